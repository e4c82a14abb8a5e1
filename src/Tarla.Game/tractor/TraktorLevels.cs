using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Game.Scenes.Play;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor scene's levels. The farm and the two tractors serve every level: each level puts
/// tractor A at its own start and adds what the level needs. Level 0 is free play: the whole farm,
/// no goal. Levels 1 and 2 teach the drive and the goal; from level 3 on each needs the tractor's
/// own work, and none is won by driving alone: stones too small for the tractor's nose, herded with
/// the shovel; the loaded tipper tipped out; pallets lifted on the loader's pallet forks onto a
/// dock, onto another pallet and into the barn's narrow bays; spots dug with the backhoe over a
/// fence; a route of flags with the tipper in tow; two kinds of load sorted to two places; and the
/// clock against the last. After the levels come the shop's two bonus tracks, free play on a course
/// laid out over the farm, opened from the garage once bought.
/// </summary>
public static class TraktorLevels
{
    static readonly Action<PlayScene, Farm>[] levels =
    [
        FreePlay, ToTheField, Seedlings, StonesWithTheShovel, RocksByTipper, FeedOnTheDock, DigThePlot, StackTwoHigh,
        GatesWithTheTipper, SortTheLoads, BarnAgainstTheClock,
    ];

    /// <summary>A stone the tractor's body clears: only a blade or a bucket moves it.</summary>
    const float StoneRadius = 0.28f;
    /// <summary>Higher than the tractor's nose: a load goes up onto the dock on the forks, never pushed.</summary>
    const float DockHeight = 1.2f;
    /// <summary>A cargo trigger this low counts a load once it is let down, not while the forks carry it over.</summary>
    const float SetDown = 0.06f;

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the first id: the whole farm, no goal.</summary>
    public const int FreePlayLevel = 0;

    /// <summary>The shop's bonus tracks, each named and told of in the string table (track.N.name, track.N.about).</summary>
    public const int TrackCount = 2;

    /// <summary>The level id of bonus track 0 or 1: the tracks follow the levels.</summary>
    public static int TrackLevel(int track) => levels.Length + track;

    /// <summary>The tractor's first-time hint: the engine and the drive, then the keys of each tool the levels need.</summary>
    public static Phrase[] Hint(InputState input)
    {
        string dir = GoalHint.Pair(TraktorKeys.DirectionA, TraktorKeys.DirectionB);
        // Short lines, each within the box's width: the tools come from the implements row, as the tasks say.
        return
        [
            Phrase.Of("hint.tractor.drive", KeyNames.Name(TraktorKeys.Engine), GoalHint.DriveKeys(input), KeyNames.Name(TraktorKeys.Brake)),
            Phrase.Of("hint.tractor.shovel", KeyNames.Name(TraktorKeys.Shovel), dir, KeyNames.Name(TraktorKeys.TailGate),
                KeyNames.Name(TraktorKeys.TrailerTip), KeyNames.Name(TraktorKeys.DirectionB)),
            Phrase.Of("hint.tractor.loader", KeyNames.Name(TraktorKeys.AttachTool), KeyNames.Name(TraktorKeys.LoaderArm),
                KeyNames.Name(TraktorKeys.LoaderPlate), dir),
            Phrase.Of("hint.tractor.backhoe", KeyNames.Name(TraktorKeys.Swing), KeyNames.Name(TraktorKeys.Boom), KeyNames.Name(TraktorKeys.Stick),
                dir),
            Phrase.Of("hint.tractor.map", Phrase.Of("map.open"), KeyNames.Name(TraktorKeys.Help)),
        ];
    }

    /// <summary>The clocks sit below the dashboard's row of implement buttons and its hint line.</summary>
    const float ClockTop = Content.HudLayout.ClockTop;

    /// <summary>What every level of the farm shares: tractor A and the trailers that move with it.</summary>
    sealed record Farm(TractorRig Tractor, Transform[] Trailers)
    {
        public Tractor_01 A => Tractor.Tractor;
    }

    /// <param name="trailers">Tractor A's trailers, which move with it to each level's start.</param>
    public static PlayScene Build(Scene scene, TractorRig tractor, TractorTrailers.Set trailers, string levelKey, string progressKey)
    {
        var play = PlayScene.WithoutWorld(scene, levelKey, progressKey, continues: false);
        var farm = new Farm(tractor, [trailers.MultiArm.Transform, trailers.Tipper1.Transform, trailers.Tipper2.Transform, trailers.Plain.Transform]);
        for (int i = 0; i < levels.Length; i++) levels[i](play, farm);
        for (int t = 0; t < TrackCount; t++)
            Track(play.AddLevel(Phrase.Of("task.track", Phrase.Of($"track.{t}.name"), Phrase.Of($"track.{t}.about")), null), t);
        play.Hint = Hint(scene.Engine.Input);
        // Over the dashboard's dials, lamps and control-end label at the bottom left.
        play.HintBottom = 470;
        // The tracks are played from the garage, not in turn: the last level offers no Continue, nor do they.
        play.Complete(levels.Length);
        return play;
    }

    static void FreePlay(PlayScene play, Farm farm)
    {
        var level = play.AddLevel(LevelParts.FreePlayTask(Phrase.Of("task.tractor.free")), null);
        // Its clock below the implement row and the hint line, where the other levels have theirs.
        level.Find("Screen/Clock")!.Get<Runtime.Ui.UiRect>()!.AnchorOffset = new Vector2(0, -ClockTop);
    }

    /// <summary>Out of the north gate and into the bay at the edge of the field.</summary>
    static void ToTheField(PlayScene play, Farm farm)
    {
        var bay = new Vector3(0, 0, 46);
        var level = Level(play, farm, Phrase.Of("task.tractor.to_the_field"), bay, new Vector3(0, 0, 20), 0, [13, 21], 1400);
        LevelParts.ParkingSpot(level, bay, 0, FinishOf(play, level));
    }

    /// <summary>A short row of seedlings straight ahead in the field.</summary>
    static void Seedlings(PlayScene play, Farm farm)
    {
        var bed = new Vector3(-10, 0, 48);
        var level = Level(play, farm, Phrase.Of("task.tractor.seedlings", 6), bed + new Vector3(0, 0, 7), new Vector3(-10, 0, 40), 0, [13, 19], 1500);
        LevelParts.Garden(level, farm.Tractor.Root, 6, FinishOf(play, level), new LevelParts.Bed(bed, 0, 6, 2.8f));
    }

    /// <summary>Small stones about the yard's east side: they pass under the tractor, so only the shovel's blade herds them to the heap.</summary>
    static void StonesWithTheShovel(PlayScene play, Farm farm)
    {
        var heap = new Vector3(22, 0, -20);
        var level = Level(play, farm, Phrase.Of("task.tractor.stones", Phrase.Of("tractor.side.implements"), Phrase.Of("tractor.row.shovel")),
            heap, new Vector3(4, 0, -20), 90, [40, 70], 1600, new Vector3(2, 0, -27));
        var stones = Holder(level, "Stones");
        LevelParts.Rocks(stones, StoneRadius, new Vector3(12, 0, -20.5f), new Vector3(15.5f, 0, -20),
            new Vector3(12.6f, 0, -14.5f), new Vector3(15.2f, 0, -16.1f));
        Fetch(LevelParts.CargoArea(level, heap, new Vector2(6, 6), 4, FinishOf(play, level), noun: "Taş"), stones);
    }

    /// <summary>
    /// Tractor A's loaded tipper hitched, the six rocks towed out of the north gate and tipped
    /// out, gate open, onto the yellow area at the edge of the field.
    /// </summary>
    static void RocksByTipper(PlayScene play, Farm farm)
    {
        var area = new Vector3(0, 0, 34);
        var level = Level(play, farm, Phrase.Of("task.tractor.rocks", Phrase.Of("tractor.row.trailer", 2), KeyNames.Name(TraktorKeys.TailGate),
                KeyNames.Name(TraktorKeys.TrailerTip), KeyNames.Name(TraktorKeys.DirectionB)),
            area, new Vector3(0, 0, 16), 0, [25, 41], 1800);
        // A low trigger: a rock tipped out counts once it is down on the ground, not in mid-fall.
        LevelParts.CargoArea(level, area, new Vector2(8, 8), 4, FinishOf(play, level), 0.35f);
    }

    /// <summary>
    /// A pallet of feed sacks taken up on the loader's pallet forks and set down on the loading dock, higher than the tractor's nose.
    /// </summary>
    static void FeedOnTheDock(PlayScene play, Farm farm)
    {
        var start = new Vector3(9, 0, 1);
        var dock = new Vector3(9, 0, 19);
        var task = Phrase.Of("task.tractor.feed_on_the_dock", Phrase.Of("tractor.row.loader"), Phrase.Of("tractor.side.pallet_forks"),
            KeyNames.Name(TraktorKeys.AttachTool));
        var level = Level(play, farm, task,
            dock, start, 0, [45, 75], 2000, new Vector3(2, 0, 4));
        ToolAhead(level, farm.A.Forklift_Forks, start, 0);
        var pallets = Holder(level, "Pallets");
        FarmLevelParts.Pallet(pallets, "Pallet 1", new Vector3(9, 0, 12), 0);
        OnForks(DockArea(level, dock, FinishOf(play, level)), pallets, farm);
    }

    /// <summary>Three spots in a fenced plot behind the tractor, dug one after the other with the backhoe reaching over the fence.</summary>
    static void DigThePlot(PlayScene play, Farm farm)
    {
        var plot = new Vector3(-8, 0, -25);
        var level = Level(play, farm, Phrase.Of("task.tractor.dig", Phrase.Of("tractor.side.implements"), Phrase.Of("tractor.row.backhoe")),
            plot, new Vector3(-8, 0, -17.5f), 0, [28, 55], 2200, new Vector3(-16, 0, -20));
        FarmLevelParts.DigPlot(level, farm.Tractor.Root, plot, new Vector2(3.5f, 2f), () => FinishOf(play, level),
            new Vector3(-8, 0, -24.8f), new Vector3(-10, 0, -25.2f), new Vector3(-6, 0, -25.2f));
    }

    /// <summary>A pallet lifted onto another that stands by the barn: two high, set down square on the one below.</summary>
    static void StackTwoHigh(PlayScene play, Farm farm)
    {
        var start = new Vector3(6, 0, -19);
        var stack = new Vector3(-11, 0, -19);
        var level = Level(play, farm, Phrase.Of("task.tractor.stack_two_high", Phrase.Of("tractor.side.pallet_forks")),
            stack, start, 270, [32, 60], 2400, new Vector3(10, 0, -26));
        ToolAhead(level, farm.A.Forklift_Forks, start, 270);
        var pallets = Holder(level, "Pallets");
        FarmLevelParts.Pallet(pallets, "Pallet 1", new Vector3(-5, 0, -19), 270);
        FarmLevelParts.StandingPallet(level, stack, 270);
        var onTop = LevelParts.CargoArea(level, stack + new Vector3(0, FarmLevelParts.PalletHeight, 0), new Vector2(1.6f, 1.6f), 1,
            FinishOf(play, level), SetDown, "Palet");
        OnForks(onTop, pallets, farm);
    }

    /// <summary>The loaded tipper towed through three flags in turn out in the field, then tipped onto the area the last flag opens.</summary>
    static void GatesWithTheTipper(PlayScene play, Farm farm)
    {
        var area = new Vector3(2, 0, 82);
        var level = Level(play, farm, Phrase.Of("task.tractor.gates", Phrase.Of("tractor.row.trailer", 2)),
            new Vector3(-6, 0, 44), new Vector3(0, 0, 16), 0, [65, 100], 2600);
        FarmLevelParts.Flags(level, farm.Tractor.Root, () =>
        {
            var tip = level.CreateChild("Tip Area");
            LevelParts.CargoArea(tip, area, new Vector2(8, 8), 4, FinishOf(play, level), 0.35f);
            tip.Active = false;
            return tip;
        }, new Vector3(-6, 0, 44), new Vector3(6, 0, 56), new Vector3(-4, 0, 68));
    }

    /// <summary>
    /// Two kinds of load to two places: first the stones to the heap with the shovel, then, the
    /// shovel off and the loader on, the feed pallet up onto the dock.
    /// </summary>
    static void SortTheLoads(PlayScene play, Farm farm)
    {
        var heap = new Vector3(22, 0, -20);
        var dock = new Vector3(14, 0, 4.5f);
        var level = Level(play, farm, Phrase.Of("task.tractor.sort_the_loads", Phrase.Of("tractor.row.shovel")),
            heap, new Vector3(4, 0, -20), 90, [85, 130], 2800, new Vector3(2, 0, -27));
        var stones = Holder(level, "Stones");
        LevelParts.Rocks(stones, StoneRadius, new Vector3(12, 0, -20.5f), new Vector3(15.5f, 0, -20));
        var heapArea = LevelParts.CargoArea(level, heap, new Vector2(6, 6), 2, level, noun: "Taş");
        Fetch(heapArea, stones);
        // The dock waits for the stones; made after the heap, so the counter reads in the order of the work.
        var second = level.CreateChild("Dock Stage");
        heapArea.myPrefab = second;
        ToolAhead(level, farm.A.Forklift_Forks, new Vector3(14, 0, -14), 0);
        var pallets = Holder(level, "Pallets");
        FarmLevelParts.Pallet(pallets, "Pallet 1", new Vector3(14, 0, -3), 0);
        OnForks(DockArea(second, dock, FinishOf(play, level)), pallets, farm);
        second.Active = false;
    }

    /// <summary>
    /// Two pallets into the two narrow stalls of the feed store in the yard's north-west, each set
    /// down on its plinth between the walls, before the clock runs out. The stalls have no roof, so
    /// the orbit camera keeps the work in sight.
    /// </summary>
    static void BarnAgainstTheClock(PlayScene play, Farm farm)
    {
        var start = new Vector3(4, 0, 16.5f);
        var bayA = new Vector3(-26.5f, 0, 16.5f);
        var bayB = new Vector3(-26.5f, 0, 20.9f);
        var level = Level(play, farm, Phrase.Of("task.tractor.barn"),
            bayA, start, 270, [115, 145], 3000, new Vector3(6, 0, 23));
        ToolAhead(level, farm.A.Forklift_Forks, start, 270);
        var pallets = Holder(level, "Pallets");
        FarmLevelParts.Pallet(pallets, "Pallet 1", new Vector3(-10, 0, 16.5f), 270);
        FarmLevelParts.Pallet(pallets, "Pallet 2", new Vector3(-6, 0, 20.9f), 270);
        var second = level.CreateChild("Second Bay");
        // The area keeps back from the stall's open edge: a pallet shoved against the plinth is not in.
        var onPlinth = new Vector3(-0.15f, FarmLevelParts.BayPlinth, 0);
        var inside = new Vector2(1.2f, FarmLevelParts.BayInner - 0.3f);
        FarmLevelParts.Bay(level, bayA, 270);
        FarmLevelParts.Bay(level, bayB, 270);
        OnForks(LevelParts.CargoArea(level, bayA + onPlinth, inside, 1, second, SetDown, "Palet"), pallets, farm);
        OnForks(LevelParts.CargoArea(second, bayB + onPlinth, inside, 1, FinishOf(play, level), SetDown, "Palet"), pallets, farm);
        second.Active = false;
        LevelParts.CountDown(level, 150, ClockTop + 58);
    }

    /// <summary>The loading dock with its cargo area on top, which counts a pallet once it is set down there.</summary>
    static kargo DockArea(SceneObject parent, Vector3 dock, SceneObject full)
    {
        FarmLevelParts.Dock(parent, dock, new Vector3(4, DockHeight, 3));
        return LevelParts.CargoArea(parent, dock + new Vector3(0, DockHeight, 0), new Vector2(4, 3), 1, full, SetDown, "Palet");
    }

    /// <summary>The goal step of <paramref name="cargo"/> fetches only the loads under <paramref name="loads"/>, pushed before the shovel.</summary>
    static void Fetch(kargo cargo, SceneObject loads) => cargo.Get<GoalStage>()!.loadsUnder = loads;

    /// <summary>
    /// The goal step of <paramref name="cargo"/> fetches the pallets under <paramref name="pallets"/> on
    /// the loader's forks: one is in hand once it rides just before the mount, lifted off the ground.
    /// </summary>
    static void OnForks(kargo cargo, SceneObject pallets, Farm farm)
    {
        var step = cargo.Get<GoalStage>()!;
        step.loadsUnder = pallets;
        step.carrier = farm.A.PointLoaderEnter;
        step.reach = 1.6f;
        step.liftAbove = 0.2f;
        step.ahead = 0f;
    }

    /// <summary>An empty object under the level that holds one kind of its loads, so that each goal looks among its own.</summary>
    static SceneObject Holder(SceneObject level, string name) => level.CreateChild(name);

    /// <summary>A level root with its task, helper, star times, reward, timer and the tractor's start.</summary>
    /// <param name="stars">Seconds for three stars and for two; a slower win earns one.</param>
    /// <param name="props">Where the farm's everyday clutter stands; beside the start, to its front left, when not given.</param>
    static SceneObject Level(PlayScene play, Farm farm, Phrase task, Vector3 goal, Vector3 start, float yaw, float[] stars, int reward,
        Vector3? props = null)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        // Something of the farm's everyday clutter, different from one try to the next.
        var clutter = props ?? start + Vector3.Transform(new Vector3(-6f, 0, 2f), Runtime.Maths.Euler.ToRotation(new Vector3(0, yaw, 0)));
        LevelParts.RandomProps(level, clutter, yaw + 90);
        level.Add<StartPose>(s => { s.vehicle = farm.Tractor.Root.Transform; s.position = start; s.yaw = yaw; s.followers = farm.Trailers; });
        LevelParts.TimerLabel(level, ClockTop);
        return level;
    }

    /// <summary>The loader tool the level needs, set down ahead of the tractor's start with its mount face towards it.</summary>
    static void ToolAhead(SceneObject level, SceneObject tool, Vector3 start, float yaw, float ahead = 6f)
    {
        var at = start + Vector3.Transform(new Vector3(0, 0, ahead), Runtime.Maths.Euler.ToRotation(new Vector3(0, yaw, 0)));
        level.CreateChild("Tool Place").Add<StartPose>(s => { s.vehicle = tool.Transform; s.position = at + new Vector3(0, 0.4f, 0); s.yaw = yaw; });
    }

    static SceneObject FinishOf(PlayScene play, SceneObject level) => LevelParts.FinishOf(play, level);

    /// <summary>A bonus track: its course of posts and bales.</summary>
    static void Track(SceneObject root, int track)
    {

        var posts = new ModelParts();
        var bales = new ModelParts();
        var course = root.CreateChild("Course");
        if (track == 0)
        {
            // Posts in pairs across the field, each gate a little to the side of the one before.
            for (int g = 0; g < 8; g++)
            {
                float z = 42f + g * 7.5f, x = (g % 2 == 0 ? -8f : 8f) - 10f;
                for (int side = -1; side <= 1; side += 2) Post(course, posts, new Vector3(x + side * 3f, TraktorLayout.Height(x + side * 3f, z), z));
            }
        }
        else
        {
            // A ring of bales round the hill with posts marking the way in and out.
            var hill = TraktorLayout.HillCentre;
            for (int i = 0; i < 14; i++)
            {
                float a = i / 14f * MathF.Tau;
                float r = TraktorLayout.HillRadius + 6f;
                float x = hill.X + MathF.Cos(a) * r, z = hill.Y + MathF.Sin(a) * r;
                if (MathF.Abs(x) > TraktorLayout.Size * 0.5f - 4f || MathF.Abs(z) > TraktorLayout.Size * 0.5f - 4f) continue;
                Bale(course, bales, new Vector3(x, TraktorLayout.Height(x, z), z), a * 180f / MathF.PI);
            }
            for (int i = 0; i < 4; i++) Post(course, posts, new Vector3(31f + i * 3f, 0f, -2f + (i % 2) * 8f));
        }
        if (!posts.IsEmpty)
            Render(course.CreateChild("Posts"), posts.Build("track posts"), new Material("track post", Color.FromBytes(240, 120, 30)));
        if (!bales.IsEmpty)
            Render(course.CreateChild("Bales"), bales.Build("track bales"), new Material("hay", Color.FromBytes(214, 180, 90)));
    }

    static void Post(SceneObject course, ModelParts mesh, Vector3 at)
    {
        mesh.Cyl(at + new Vector3(0, 0.8f, 0), 0.12f, 1.6f, 1, 8).Box(at + new Vector3(0, 1.45f, 0), new Vector3(0.3f, 0.2f, 0.3f));
        course.CreateChild("Post", at)
            .Add<Runtime.Physics.BoxCollider>(c => { c.Center = new Vector3(0, 0.8f, 0); c.Size = new Vector3(0.25f, 1.6f, 0.25f); });
    }

    static void Bale(SceneObject course, ModelParts mesh, Vector3 at, float yaw)
    {
        mesh.Cyl(at + new Vector3(0, 0.65f, 0), 0.65f, 1.2f, 0, 16, new Vector3(0, -yaw, 0));
        course.CreateChild("Bale", at, new Vector3(0, -yaw, 0))
            .Add<Runtime.Physics.BoxCollider>(c => { c.Center = new Vector3(0, 0.65f, 0); c.Size = new Vector3(1.2f, 1.3f, 1.3f); });
    }
}
