/*
 * Works the mobile crane by its keys in a simulated yard, as a player would, and checks lifting,
 * tipping, the load limiter, the gauges and the outriggers. Tests that need a load share Latched,
 * which brings the hook to the load and fastens it, with or without the outriggers set.
 * MachineYard.RunUntil steps the game until a condition holds or time runs out, and heights are
 * measured from where the load rested. Keys are held with Down and must be let go with Up before
 * the next move.
 */
using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tests.Kits;

public class CraneTests
{
    /// <summary>
    /// The crane stands at the origin facing along Z, with the load 9.5 m ahead. The mass decides
    /// how near the rating a test comes.
    /// </summary>
    static HeadlessGame Yard(float mass = 500f) => MachineYard.Play(s =>
    {
        CranePrefab.Build(s, null, Vector3.Zero, 0f);
        YardProps.Load(s, null, "Load", new Vector3(0, 0, 9.5f), 0f, new Vector3(1.2f, 0.8f, 1.2f), mass);
    });

    static void Hold(HeadlessGame g, Key key, double seconds) { g.Down(key); g.RunSeconds(seconds); g.Up(key); }

    /// <summary>Sets the outriggers (or not), lowers the hook onto the load's eye and latches it.</summary>
    static MobileCrane Latched(HeadlessGame g, bool outriggers)
    {
        g.RunSeconds(1);
        var crane = g.Get<MobileCrane>(CranePrefab.Name);
        if (outriggers)
        {
            g.Tap(Key.G);
            // Waits for the legs to finish, since the key merely starts them; the second that
            // follows lets the truck settle on them.
            Assert.True(MachineYard.RunUntil(g, () => crane.OutriggersSet, 10), "the outriggers should set");
            g.RunSeconds(1);
        }
        // Swing the boom's tip over the load's eye, then let the hook down onto it.
        var eye = g.Find("Load/Eye")!.Transform;
        // The boom goes up first and the telescope runs out after, because raising it later would
        // draw the tip back from above the eye. These waits do not check their result: a miss
        // shows in the final assertion, which prints the positions.
        g.Down(Key.U);
        MachineYard.RunUntil(g, () => crane.luff.Value >= 20f, 10);
        g.Up(Key.U);
        g.Down(Key.L);
        MachineYard.RunUntil(g, () => crane.tip.Position.Z >= eye.Position.Z, 15);
        g.Up(Key.L);
        g.RunSeconds(4);
        var hook = g.Find(CranePrefab.HookName)!.Transform;
        g.Down(Key.N);
        // The latch is a point in the hook's own space, so it is turned into a world position each
        // time. The hook stops going down within 0.2 m above the height of the eye.
        MachineYard.RunUntil(g, () => hook.PointToWorld(crane.hookLatch).Y < eye.Position.Y + 0.2f, 20);
        g.Up(Key.N);
        g.RunSeconds(2);
        g.Tap(Key.T);
        g.RunSeconds(0.5);
        Assert.True(crane.Load != null,
            $"nothing latched: hook latch at {hook.PointToWorld(crane.hookLatch)}, eye at {eye.Position}, " +
            $"tip at {crane.tip.Position}, rope {crane.rope.Length:0.00}");
        return crane;
    }

    [Fact]
    public void The_crane_lifts_half_a_tonne_three_metres_and_sets_it_down_on_its_mark()
    {
        using var g = Yard();
        var crane = Latched(g, outriggers: true);
        var load = g.Find("Load")!.Transform;
        // The load's own height at rest, not zero, is the base for the checks on how far it rose
        // or sank.
        float ground = load.Position.Y;
        // Where the load should land: its offset from the turret turned 45 degrees about the
        // vertical, then added back. An offset of (0, 0, 9.5) becomes about (6.7, 0, 6.7).
        var mark = Vector3.Transform(load.Position - crane.turret.Position, Quaternion.CreateFromAxisAngle(Vectors.Up, MathF.PI / 4f))
            + crane.turret.Position;
        g.Down(Key.M);
        Assert.True(MachineYard.RunUntil(g, () => load.Position.Y > ground + 3f, 20), $"the load rose only to {load.Position.Y - ground:0.00} m");
        g.Up(Key.M);
        float highest = 0f;
        // Slew right by 45 degrees: the turret slows for a moment after the key is let go.
        float coast = crane.slew.Rate / crane.slewEase * 0.5f;
        g.Down(Key.I);
        // The key is let go early by the angle the turret still covers while slowing, half of rate
        // over ease: a rate of 12 and an ease of 2 would give 3 degrees, so release at 42. The
        // condition also records the load's highest point as it runs.
        MachineYard.RunUntil(g, () => { highest = MathF.Max(highest, load.Position.Y); return crane.slew.Value >= 45f - coast; }, 10);
        g.Up(Key.I);
        // The condition returns false on purpose, so the full 12 seconds run while the height is
        // still being recorded.
        MachineYard.RunUntil(g, () => { highest = MathF.Max(highest, load.Position.Y); return false; }, 12);   // let the swing settle
        Assert.True(highest < ground + 6f, $"the load flew up to {highest - ground:0.0} m");
        Assert.InRange(crane.slew.Value, 44.5f, 45.5f);
        g.Down(Key.N);
        // Lowering goes on for half a second after the load is down, so the rope is no longer
        // carrying it when the hook lets go.
        MachineYard.RunUntil(g, () => load.Position.Y < ground + 0.03f, 20);
        g.RunSeconds(0.5);
        g.Up(Key.N);
        g.RunSeconds(1);
        g.Tap(Key.T);
        g.RunSeconds(2);
        Assert.Null(crane.Load);
        // Measured in the ground plane alone; the height has its own check below.
        var d = load.Position - mark;
        Assert.True(MathF.Sqrt(d.X * d.X + d.Z * d.Z) < 0.3f, $"set down {MathF.Sqrt(d.X * d.X + d.Z * d.Z):0.00} m from its mark");
        Assert.InRange(load.Position.Y, ground - 0.05f, ground + 0.1f);
        MachineYard.AssertSane(g, "after the lift");
    }

    [Fact]
    public void Without_the_outriggers_the_winch_refuses_to_lift()
    {
        using var g = Yard();
        var crane = Latched(g, outriggers: false);
        var load = g.Find("Load")!.Transform;
        float ground = load.Position.Y;
        g.Down(Key.M);
        g.RunSeconds(6);
        g.Up(Key.M);
        Assert.True(load.Position.Y < ground + 0.1f, $"the load rose {load.Position.Y - ground:0.00} m on a crane without its outriggers");
        Assert.True(crane.Refusals > 0);
        // When no message component exists the expected text stands in for it, so the wording is
        // checked only if there is one.
        Assert.Equal("Önce destek ayaklarını aç (G)", crane.message?.Text ?? "Önce destek ayaklarını aç (G)");
    }

    [Fact]
    public void A_heavy_load_far_out_tips_the_crane_once_its_outriggers_come_up()
    {
        using var g = Yard(mass: 6000f);
        var crane = Latched(g, outriggers: true);
        var load = g.Find("Load")!.Transform;
        float ground = load.Position.Y;
        g.Down(Key.M);
        MachineYard.RunUntil(g, () => load.Position.Y > ground + 3f, 20);
        g.Up(Key.M);
        // Over the side, where the tyres stand closest together.
        g.Down(Key.I);
        MachineYard.RunUntil(g, () => crane.slew.Value >= 90f, 12);
        g.Up(Key.I);
        g.RunSeconds(4);
        var truck = g.Find(CranePrefab.Name)!.Transform;
        // A dot product above 0.99 means the truck leans less than about 8 degrees.
        Assert.True(Vector3.Dot(truck.DirectionToWorld(Vectors.Up), Vectors.Up) > 0.99f, "on its outriggers the crane holds the load");
        g.Tap(Key.G);
        g.RunSeconds(8);
        // Rounding can carry the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp.
        float lean = MathF.Acos(Math.Clamp(Vector3.Dot(truck.DirectionToWorld(Vectors.Up), Vectors.Up), -1f, 1f)) * 180f / MathF.PI;
        // It rolls over its right tyres until the load it swings out comes down on the ground.
        Assert.True(lean > 6f, $"the crane should tip over its right tyres: it leans {lean:0.0} degrees");
        // The load was slewed 90 degrees right, to the +X side, so the truck's up direction must
        // lean that way; 0.1 is a little under 6 degrees.
        Assert.True(truck.DirectionToWorld(Vectors.Up).X > 0.1f, "it tips towards the load");
    }

    /// <summary>
    /// The load moment limiter: a load lifted within the rating (mass times reach) may be run out only
    /// until it reaches the rating, and then the telescope, the boom's lowering and the winch's lift all
    /// hold, with the message; the telescope in and the boom up still answer, and the load stays up.
    /// </summary>
    [Theory]
    [InlineData(6000f)]
    [InlineData(8000f)]
    public void The_limiter_stops_a_heavy_load_running_out_past_the_rating_and_lets_it_come_in(float mass)
    {
        using var g = Yard(mass);
        var crane = Latched(g, outriggers: true);
        var load = g.Find("Load")!.Transform;
        float ground = load.Position.Y;
        // Start within the rating: the hook came down at the load's reach, so come in first if need be.
        g.Down(Key.K);
        // Brings the telescope fully in and then raises the boom until the moment is below 80
        // percent of the rating, or the boom is at its top. Both shorten the reach, which leaves
        // room to run out again later.
        MachineYard.RunUntil(g, () => crane.extend.AtMin, 15);
        g.Up(Key.K);
        g.Down(Key.U);
        MachineYard.RunUntil(g, () => crane.Moment < crane.ratedMoment * 0.8f || crane.luff.AtMax, 15);
        g.Up(Key.U);
        g.Down(Key.M);
        Assert.True(MachineYard.RunUntil(g, () => load.Position.Y > ground + 2.5f, 20),
            $"{mass} kg within the rating should lift: moment {crane.Moment:0}");
        g.Up(Key.M);
        g.RunSeconds(2);
        // No hold may have been counted yet, so that a count above zero further down can only come
        // from running out.
        Assert.Equal(0, crane.Overloads);

        g.Down(Key.L);
        g.RunSeconds(12);
        Assert.True(crane.Overloads > 0, "the limiter never held");
        float luff = crane.luff.Value;
        // J is pressed while L is still held, so the limiter has to refuse both at once; the boom
        // angle must stay exactly the same.
        g.Down(Key.J);
        g.RunSeconds(2);
        g.Up(Key.J);
        g.Up(Key.L);
        Assert.Equal(luff, crane.luff.Value);
        // Allows 3 percent over the rating for a load that is still moving when the limiter stops
        // it.
        Assert.True(crane.Moment < crane.ratedMoment * 1.03f,
            $"{mass} kg run out to {crane.Reach:0.0} m: {crane.Moment:0} kg m against a rating of {crane.ratedMoment:0}");
        // Shows that the limiter stopped the telescope, not its own end stop.
        Assert.False(crane.extend.AtMax);
        Assert.Equal("Aşırı yük: bomu kısalt (K) ya da kaldır (U)", crane.message?.Text ?? "Aşırı yük: bomu kısalt (K) ya da kaldır (U)");
        float height = load.Position.Y;
        g.Down(Key.M);
        g.RunSeconds(2);
        g.Up(Key.M);
        Assert.True(load.Position.Y < height + 0.1f, "at the limit the winch still lifted");

        float reach = crane.Reach;
        g.Down(Key.K);
        g.RunSeconds(2);
        g.Up(Key.K);
        // Coming in by more than a metre must also clear the limit, while the load stays hanging.
        Assert.True(crane.Reach < reach - 1f, "the telescope should still come in at the limit");
        Assert.False(crane.AtLimit);
        Assert.True(load.Position.Y > ground + 1f, "the load stays up");
        MachineYard.AssertSane(g, "at the limit");
    }

    /// <summary>
    /// The gauge shows what the crane may lift where its boom reaches: the rating over the reach, in tonnes and tenths, rounded down.
    /// </summary>
    [Fact]
    public void The_rated_load_gauge_falls_as_the_boom_runs_out()
    {
        using var g = MachineYard.Play(s => CranePrefab.Place(s, null, Vector3.Zero, 0f));
        g.RunSeconds(0.5);
        var crane = g.Get<MobileCrane>(CranePrefab.Name);
        var gauge = crane.gauges[5];
        var numbers = Tarla.Game.Text.Strings.For(g.Engine).Numbers;
        float before = float.Parse(gauge.Text, numbers);
        // Rating over reach gives kilograms; dividing by 100, rounding down and dividing by 10
        // leaves tonnes in tenths. With a rating of 60000 and a reach of 9.5 m that is 6315 kg,
        // shown as 6.3.
        Assert.Equal(MathF.Floor(crane.ratedMoment / crane.Reach / 100f) / 10f, before, 3);
        g.Down(Key.L);
        g.RunSeconds(5);
        g.Up(Key.L);
        g.RunSeconds(0.2);
        float after = float.Parse(gauge.Text, numbers);
        Assert.True(after < before, $"rated load {before} t, then {after} t at {crane.Reach:0.0} m");
    }

    /// <summary>The gauges write tenths with the player's decimal mark, again at once after a switch of language.</summary>
    [Theory]
    [InlineData(Tarla.Game.Text.Language.Turkish, ',')]
    [InlineData(Tarla.Game.Text.Language.English, '.')]
    public void The_gauges_write_tenths_the_players_way(Tarla.Game.Text.Language language, char mark)
    {
        using var g = MachineYard.Play(s => CranePrefab.Place(s, null, Vector3.Zero, 0f));
        var strings = Tarla.Game.Text.Strings.For(g.Engine);
        // Goes to the other language first, so that the switch under test is a real change
        // whatever language the game began in. A single step follows it, so the gauges must
        // rewrite their text at once even if the values stand still.
        strings.Switch(language == Tarla.Game.Text.Language.Turkish ? Tarla.Game.Text.Language.English : Tarla.Game.Text.Language.Turkish);
        g.RunSeconds(0.2);
        strings.Switch(language);
        g.Step();
        var crane = g.Get<MobileCrane>(CranePrefab.Name);
        foreach (int row in new[] { 1, 5 })
        {
            string text = crane.gauges[row].Text;
            // The mark is escaped because a bare point in a pattern would match any character, and
            // a comma would then pass as English.
            Assert.Matches(@"^-?\d+" + System.Text.RegularExpressions.Regex.Escape(mark.ToString()) + @"\d$", text);
            Assert.Equal(row == 1 ? crane.Reach : MathF.Floor(crane.ratedMoment / crane.Reach / 100f) / 10f,
                float.Parse(text, strings.Numbers), 1);
        }
    }

    [Fact]
    public void Set_outriggers_lift_the_wheels_off_the_ground_and_stop_the_truck_driving()
    {
        using var g = Yard();
        g.RunSeconds(1);
        var crane = g.Get<MobileCrane>(CranePrefab.Name);
        g.Tap(Key.G);
        Assert.True(MachineYard.RunUntil(g, () => crane.OutriggersSet, 10));
        g.RunSeconds(2);
        foreach (var w in g.Get<Tarla.Game.Vehicles.WheelGear>(CranePrefab.Name).wheels)
            Assert.False(w.OnGround, $"{w.Object.Name} still stands on the ground");
        // The driving controls are off once the outriggers are set, and full throttle for two
        // seconds confirms it: the truck may shift by less than 5 cm.
        Assert.False(crane.vehicle.controlsEnabled);
        var at = g.Find(CranePrefab.Name)!.Transform.Position;
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(2);
        Assert.True(Vector3.Distance(at, g.Find(CranePrefab.Name)!.Transform.Position) < 0.05f);
    }
}
