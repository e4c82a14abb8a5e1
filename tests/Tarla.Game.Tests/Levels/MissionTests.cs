/*
 * Runs the mission behaviours headless: a helper or the test itself builds a small scene, the test
 * advances it by steps or seconds, and the assertions read object state and the engine's log.
 * Garden, Cargo and Zone send bodies through trigger volumes at known speeds and heights, so
 * elapsed time decides which triggers have been met. Clock puts a count-down and a timer on the
 * same engine clock, which the count-down stops when it fails. Positions, speeds and run times
 * depend on one another, so changing one means recomputing the expected values.
 */
using System.Numerics;
using Timer = Tarla.Game.Levels.Timer;
using Tarla.Game.Levels;
using Tarla.Game.Tests.Implements;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>The mission behaviours in small scenes, met by real bodies moving through real triggers.</summary>
public class MissionTests
{
    /// <summary>A sliding, weightless box carries the garden across a row of plants at x = 2, 4, 6 ...</summary>
    static HeadlessGame Garden(int needed, int plants)
    {
        return Yard.Play(s =>
        {
            var finish = s.Create("Finish");
            // Starts hidden, so finding it active later can only come from the garden's count.
            finish.Active = false;
            var row = s.Create("Plants");
            for (int i = 0; i < plants; i++)
            {
                var p = row.CreateChild("Plant" + i, new Vector3(2 + 2 * i, 1, 0));
                p.Tag = bahce.PlantTag;
                p.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.4f, 0.8f, 0.4f); });
            }
            // Stands one spacing beyond the last plant with another tag: with 3 plants it is at x
            // = 8, the plants at 2, 4 and 6.
            var stone = s.Create("Stone", new Vector3(2 + 2 * plants, 1, 0));
            stone.Tag = "kaya";
            stone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.4f, 0.8f, 0.4f); });

            var cutter = s.Create("Cutter", new Vector3(0, 1, 0));
            // Without gravity the cutter keeps its height of 1 and its 4 units a second, which is
            // what lets the tests turn run time into distance.
            cutter.Add<Body>(b => { b.Mass = 100; b.AffectedByGravity = false; b.Velocity = new Vector3(4, 0, 0); });
            cutter.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
            // The clip is long enough to outlast the few seconds a test runs, so IsPlaying still
            // holds when it is checked.
            var sound = cutter.Add<AudioSource>(a => a.Clip = new SoundClip("snip", 44100, new float[441000]));
            var dust = cutter.Add<ParticleEmitter>();
            cutter.Add<bahce>(g => { g.bitkiler = row; g.bitkisayi = needed; g.finish = finish; g.ses = sound; g.toz = dust; });
        });
    }

    [Theory]
    [InlineData(3, 5, 2, false)]   // two plants in: not yet
    [InlineData(3, 5, 3, true)]    // the third shows the finish
    [InlineData(3, 5, 5, true)]    // later plants are taken all the same
    [InlineData(0, 2, 1, true)]    // nothing needed: the first plant already finishes
    public void Garden_counts_plants_and_shows_its_finish(int needed, int plants, int reached, bool finished)
    {
        using var game = Garden(needed, plants);
        // The cutter passes plant k at x = 2 + 2k, i.e. after (2 + 2k) / 4 s; stop half-way to the next one.
        game.RunSeconds((2 + 2 * (reached - 1) + 1) / 4.0);

        Assert.Equal(finished, game.Find("Finish").Active);
        // The garden logs its count as a bare number, so lines that do not parse as an integer
        // belong to something else and are dropped.
        var lines = game.Engine.Log.Lines.Where(l => int.TryParse(l, out _)).ToList();
        // The number logged is the count before the plant is added: two plants give "0", "1". The
        // cargo area below logs from "1" instead.
        Assert.Equal(Enumerable.Range(0, reached).Select(i => i.ToString()), lines);
        // Plants are met in index order, so those below reached are gone from the scene and the
        // rest still stand.
        for (int i = 0; i < plants; i++)
            Assert.Equal(i >= reached, game.Scene.Find("Plants/Plant" + i) != null);
        Assert.NotNull(game.Scene.Find("Stone"));   // a rock in the garden is no plant
        Assert.True(game.Get<ParticleEmitter>().ParticleCount > 0);
        Assert.True(game.Get<AudioSource>().IsPlaying);
    }

    [Fact]
    public void Garden_plays_its_sound_and_dust_for_every_plant_even_past_the_count()
    {
        using var game = Garden(1, 3);
        var dust = game.Get<ParticleEmitter>();
        dust.BurstCount = 5;
        // Outlives the run, so no particle expires before the count: 3 plants with bursts of 5
        // leave exactly 15.
        dust.Lifetime = 100;
        // At 4 units a second the cutter is at x = 9, past the stone at 8 as well, so the 15
        // particles also show that the stone set off no burst.
        game.RunSeconds(2.25);   // all three plants
        Assert.Equal(15, dust.ParticleCount);
        Assert.True(game.Get<AudioSource>().IsPlaying);
        Assert.Equal(new[] { "0", "1", "2" }, game.Engine.Log.Lines.Where(l => int.TryParse(l, out _)));
    }

    /// <summary>Rocks dropped one by one into a cargo area on the ground.</summary>
    static HeadlessGame Cargo(int needed, int rocks, out List<Body> bodies)
    {
        // A lambda cannot capture an out parameter, so the rocks are gathered in a local list that
        // is handed out afterwards.
        var made = new List<Body>();
        var game = Yard.Play(s =>
        {
            var full = s.Create("Full");
            full.Active = false;
            var area = s.Create("Cargo", new Vector3(0, 1, 0));
            // Spans y from 0 to 2 and x from -2 to 2, so a rock enters from above and, if it is
            // not frozen, comes to rest inside.
            area.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 2, 4); });
            area.Add<kargo>(k => { k.kargosayisi = needed; k.myPrefab = full; k.objeyeri = area.Transform; });
            for (int i = 0; i < rocks; i++)
            {
                // Each rock starts 3 units above the one before, so they arrive one at a time in
                // index order; the sideways shift keeps them from landing on each other. Up to
                // three rocks, at x = -1, 0 and 1, fall inside the area.
                var r = s.Create("Rock" + i, new Vector3(-1 + i, 4 + 3 * i, 0));
                r.Tag = kargo.RockTag;
                made.Add(r.Add<Body>(b => b.Mass = 50));
                r.Add<SphereCollider>(c => c.Radius = 0.3f);
            }
        });
        bodies = made;
        return game;
    }

    [Fact]
    public void Cargo_of_two_freezes_two_rocks_then_leaves_the_third_alone()
    {
        // Rock 2 starts at y = 10 and needs well under two seconds to fall, so after 4 s all three
        // have arrived and settled.
        using var game = Cargo(2, 3, out var rocks);
        game.RunSeconds(4);

        Assert.True(game.Find("Full").Active);
        Assert.Equal(new[] { "1", "2" }, game.Engine.Log.Lines.Where(l => int.TryParse(l, out _)));
        for (int i = 0; i < 2; i++)
        {
            // Counting a rock makes its body kinematic and switches its collider off, so it hangs
            // where it was met and can no longer set off the trigger.
            Assert.True(rocks[i].IsKinematic);
            Assert.False(rocks[i].Object.Get<Collider>()!.Enabled);
            Assert.True(rocks[i].Transform.Position.Y > 1.5f, "frozen where it entered, above the ground");
        }
        // The load was already full when this rock arrived, so it stays an ordinary falling body
        // and rests with its centre one radius, 0.3, above the ground.
        Assert.False(rocks[2].IsKinematic);
        Assert.True(rocks[2].Object.Get<Collider>()!.Enabled);
        Assert.InRange(rocks[2].Transform.Position.Y, 0.2f, 0.4f);   // fell through the area onto the ground
    }

    [Fact]
    public void A_counted_rock_is_never_counted_again()
    {
        // Three are needed and only one rock exists, so a second count would show as 2 rather than
        // be hidden by a full load.
        using var game = Cargo(3, 1, out var rocks);
        game.RunSeconds(2);
        Assert.Equal(1, game.Get<kargo>().Counted);

        // Carried out and dropped back in: its collider is off, so it never enters again.
        rocks[0].Transform.Position = new Vector3(10, 3, 0);
        game.Step(5);
        // Counting left the body kinematic; it must be made dynamic again or it would hang in the
        // air and never fall back through the area.
        rocks[0].IsKinematic = false;
        rocks[0].Transform.Position = new Vector3(0, 3, 0);
        game.RunSeconds(2);
        Assert.Equal(1, game.Get<kargo>().Counted);
        Assert.False(game.Find("Full").Active);
    }

    [Fact]
    public void A_load_of_several_colliders_counts_once()
    {
        using var game = Yard.Play(s =>
        {
            var full = s.Create("Full");
            full.Active = false;
            var area = s.Create("Cargo", new Vector3(0, 1, 0));
            area.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 2, 4); });
            // With two needed, counting this one pallet twice would already show Full, so the
            // hidden panel below is a second check on the count.
            area.Add<kargo>(k => { k.kargosayisi = 2; k.myPrefab = full; });
            var pallet = s.Create("Pallet", new Vector3(0, 4, 0));
            pallet.Tag = kargo.RockTag;
            pallet.Add<Body>(b => b.Mass = 300);
            // The two lower boxes share a bottom edge and reach the area together, while the
            // third, whose bottom is 0.2 higher, follows. One body can thus raise several trigger
            // entries, even within one step.
            pallet.Add<BoxCollider>(c => { c.Center = new Vector3(-0.4f, 0, 0); c.Size = new Vector3(0.2f, 0.2f, 1.2f); });
            pallet.Add<BoxCollider>(c => { c.Center = new Vector3(0.4f, 0, 0); c.Size = new Vector3(0.2f, 0.2f, 1.2f); });
            pallet.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.3f, 0); c.Size = new Vector3(1f, 0.4f, 1.2f); });
        });
        game.RunSeconds(3);
        Assert.Equal(1, game.Get<kargo>().Counted);
        Assert.False(game.Find("Full").Active);
        var colliders = new List<Collider>();
        // All three must be off, not just the one that entered first: a collider left on could
        // enter the area later and count the pallet again.
        game.Find("Pallet").GetAll(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.True(game.Get<Body>("Pallet").IsKinematic);
    }

    /// <summary>A box slides through a trigger zone holding parket and gorevler.</summary>
    static HeadlessGame Zone(string tag)
    {
        return Yard.Play(s =>
        {
            var finish = s.Create("Finish");
            finish.Active = false;
            var shown = s.Create("Next");
            shown.Active = false;
            var hidden = s.Create("Old");
            // Both behaviours sit on one trigger, so each tag tests that one answers and that the
            // other stays quiet.
            var zone = s.Create("Zone", new Vector3(5, 1, 0));
            zone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
            zone.Add<parket>(p => p.finish = finish);
            zone.Add<gorevler>(g => { g.gorevne = shown; g.gorevs = hidden; });
            var mover = s.Create("Mover", new Vector3(0, 1, 0));
            mover.Tag = tag;
            mover.Add<Body>(b => { b.AffectedByGravity = false; b.Velocity = new Vector3(5, 0, 0); });
            mover.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        });
    }

    [Theory]
    [InlineData("Player", true, false)]
    [InlineData("gorev", false, true)]
    [InlineData("bitki", false, false)]   // a tag that matches neither
    [InlineData("", false, false)]
    public void Parking_spot_and_marker_answer_only_to_their_tag(string tag, bool parked, bool swapped)
    {
        using var game = Zone(tag);
        // The box starts at x = 0 and the zone begins at x = 4, so after two steps nothing can
        // have been touched yet.
        game.Step(2);
        Assert.False(game.Find("Finish").Active);
        // At 5 units a second the box covers 7.5 units, through the zone from x = 4 to 6 and out
        // on the far side; what was shown or hidden must outlast the visit.
        game.RunSeconds(1.5);
        Assert.Equal(parked, game.Find("Finish").Active);
        Assert.Equal(swapped, game.Find("Next").Active);
        Assert.Equal(!swapped, game.Find("Old").Active);
    }

    /// <summary>
    /// Builds a scene where every frame lasts exactly the given time, so the count-down's remaining
    /// time after n steps can be worked out by hand.
    /// </summary>
    static HeadlessGame Clock(float timeLeft, float frame)
    {
        var catalogue = new SceneCatalogue().Add("clock", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var count = canvas.CreateChild("Count");
            count.Add<UiRect>();
            var countText = count.Add<TextLabel>();
            var time = canvas.CreateChild("Time");
            time.Add<UiRect>();
            var timeText = time.Add<TextLabel>();
            var failed = s.Create("Failed");
            failed.Active = false;
            // The count-down gets its label and the panel it shows on failure here; the timer in
            // the same scene shows whether the clock is still moving.
            s.Create("CountDown").Add<CountDown>(c => { c.timeLeft = timeLeft; c.text = countText; c.Basarisiz = failed; });
            s.Create("Timer").Add<Timer>(t => t.timerLabel = timeText);
        });
        return new HeadlessGame(catalogue, "clock", frameDelta: frame);
    }

    static string CountText(HeadlessGame g) => g.Get<CountDown>().text!.Text;

    /// <summary>
    /// One frame of 0.25 s brings each start value to the time noted beside it. Values such as 8.75
    /// and 0.25 are exact in binary, so the result is a true half: 8.5 gives 8 while 9.5 gives 10.
    /// </summary>
    [Theory]
    [InlineData(10.65f, "Time:10")]   // 10.4 left
    [InlineData(9.75f, "Time:10")]    // 9.5 left: halves go to the even neighbour
    [InlineData(8.75f, "Time:8")]     // 8.5 left
    [InlineData(2.75f, "Time:2")]     // 2.5 left
    [InlineData(3.75f, "Time:4")]     // 3.5 left
    public void Count_down_label_rounds_half_to_even(float start, string label)
    {
        using var game = Clock(start, 0.25f);
        game.Step();
        Assert.Equal(label, CountText(game));
        Assert.False(game.Find("Failed").Active);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Count_down_left_at_zero_fails_on_the_first_frame_and_the_clock_stays_stopped()
    {
        using var game = Clock(0f, 1f / 60f);
        game.Step();
        Assert.True(game.Find("Failed").Active);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal("Time:0", CountText(game));   // never "-0"
        // The remaining time is held at zero rather than running below it by the length of the
        // frame.
        Assert.Equal(0f, game.Get<CountDown>().timeLeft);

        // Frames go on being stepped here, but with a time scale of zero they add no game time, so
        // the labels must not move.
        game.RunSeconds(2);
        Assert.Equal("Time:0", CountText(game));
        var timer = game.Get<Timer>().timerLabel!.Text;
        game.RunSeconds(1);
        Assert.Equal(timer, game.Get<Timer>().timerLabel!.Text);   // the timer stands still with the clock

        // The stopped clock outlives the scene, until the retry button starts it.
        game.Load("clock");
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.Get<CountDown>().zamanduzelt();
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // No step has run since the scene was loaded again, so the new count-down, which also
        // starts at zero, has had no frame in which to fail.
        Assert.False(game.Find("Failed").Active);
    }

    [Fact]
    public void Retry_handler_starts_the_clock_but_leaves_time_and_panel()
    {
        // The first frame is longer than the time left, 0.25 against 0.2, so a single step crosses
        // zero and fails.
        using var game = Clock(0.2f, 0.25f);
        game.Step();
        Assert.True(game.Find("Failed").Active);
        // Reaches the handler by object name and method name instead of through a typed reference.
        game.Call("CountDown", "CountDown.zamanduzelt");
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.True(game.Find("Failed").Active);
        game.Step();
        Assert.Equal(0f, game.Engine.Clock.TimeScale);   // still no time left: it fails again at once
    }

    [Theory]
    [InlineData(65.25, "01 : 05 : 25")]
    [InlineData(62 * 60 + 5.5, "62 : 05 : 50")]   // minutes are not capped at 59
    [InlineData(0, "00 : 00 : 00")]
    public void Timer_shows_minutes_seconds_and_hundredths(double elapsed, string label)
    {
        // The count-down gets a million seconds so that it cannot run out and stop the clock the
        // timer is read from.
        using var game = Clock(1e6f, 0.25f);
        // The start step takes the time of the first frame; the label shows the time since.
        game.Step((int)(elapsed / 0.25) + 1);
        Assert.Equal(label, game.Get<Timer>().timerLabel!.Text);
    }

    [Fact]
    public void Random_props_show_one_of_the_list_by_the_seed()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var catalogue = new SceneCatalogue().Add("props", s =>
            {
                var list = new SceneObject[4];
                // Hidden beforehand, so the active one found after the step is the one the
                // behaviour picked.
                for (int i = 0; i < 4; i++) { list[i] = s.Create("Prop" + i); list[i].Active = false; }
                var kept = s.Create("Kept");
                s.Create("Random").Add<randmyuk>(r => r.ObjectsList = list);
                // Has no list set, so each run also takes the behaviour through its start with
                // nothing to pick.
                s.Create("Empty").Add<randmyuk>();
            });
            using var game = new HeadlessGame(catalogue, "props", seed: seed);
            game.Step();
            var shown = Enumerable.Range(0, 4).Where(i => game.Find("Prop" + i).Active).ToList();
            Assert.Single(shown);
            seen.Add(shown[0]);
            // Not in the list, so the pick must leave it as it was.
            Assert.True(game.Find("Kept").Active);
        }
        // Twelve seeds over four props may miss one by chance, so three different picks are enough
        // to show that the seed matters.
        Assert.True(seen.Count >= 3, "the pick varies with the seed");
    }

    [Fact]
    public void Player_list_follows_the_tagged_objects()
    {
        var catalogue = new SceneCatalogue().Add("players", s =>
        {
            var a = s.Create("A"); a.Tag = "Player";
            var b = s.Create("B"); b.Tag = "Player";
            // Its parent carries no tag, so the search has to go below the root objects to find C.
            s.Create("Other").CreateChild("C").Tag = "Player";
            s.Create("Watcher").Add<deneme>();
            s.Create("Load").Add<kaldir>();
        });
        using var game = new HeadlessGame(catalogue, "players");
        game.Step();
        Assert.Equal(new[] { "A", "B", "C" }, game.Get<deneme>().objs.Select(o => o.Name));
        game.Find("B").Active = false;
        // The list is brought up to date by a frame, not at the moment B is switched off, so a
        // step has to come before the check.
        game.Step();
        Assert.Equal(new[] { "A", "C" }, game.Get<deneme>().objs.Select(o => o.Name));
    }
}
