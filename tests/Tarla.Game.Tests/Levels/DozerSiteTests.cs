using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// What makes the dozer's levels need the machine, in the real scene: boulders set in hard ground
/// that only the lowered ripper breaks out, the water main that the blade must be raised to cross,
/// the heap whose ramp a low blade digs into, and the pit that counts what falls in.
/// </summary>
public class DozerSiteTests
{
    static HeadlessGame Level(int id)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(Leveller.LevelKey, id);
        game.Load(Leveller.Name);
        game.Step(2);
        return game;
    }

    static Transform Dozer(HeadlessGame g) => g.Scene.FindTagged("Player")!.Transform;

    /// <summary>Sets the dozer down at rest at (x, z) facing north.</summary>
    static void Put(HeadlessGame g, float x, float z)
    {
        var body = Dozer(g).Object.Get<Body>()!;
        Dozer(g).SetPose(new Vector3(x, 0.05f, z), Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        g.RunSeconds(0.5);
    }

    /// <summary>Holds each key for its travel to the stop (the blade up 22°, the ripper down 35°).</summary>
    static void Work(HeadlessGame g, params Key[] keys)
    {
        foreach (var k in keys) g.Down(k);
        g.RunSeconds(2.2);
        foreach (var k in keys) g.Up(k);
    }

    [Fact]
    public void A_boulder_set_in_hard_ground_stops_the_blade_and_does_not_move()
    {
        using var g = Level(3);
        var boulder = g.Find("Levels/Level 3/Boulder 2");
        var at = boulder.Transform.Position;
        Put(g, at.X, at.Z - 6f);
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(5);
        Assert.True(Vector3.Distance(at, boulder.Transform.Position) < 0.01f, $"the set boulder moved from {at} to {boulder.Transform.Position}");
        Assert.True(boulder.Get<Body>()!.IsKinematic);
        Assert.True(Dozer(g).Position.Z < at.Z - 2.5f, $"the dozer reached {Dozer(g).Position} through the boulder at {at}");
    }

    /// <summary>
    /// Driven over a set boulder with the blade raised clear, only a ripper let down breaks it out: it
    /// comes up loose once the dozer has gone on, and lies on the ground to be pushed.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_lowered_ripper_drawn_past_a_set_boulder_breaks_it_out(bool ripperDown, bool loosened)
    {
        using var g = Level(3);
        var boulder = g.Find("Levels/Level 3/Boulder 2");
        var ground = g.Get<HardGround>("Levels/Level 3/Hard Ground");
        var at = boulder.Transform.Position;
        Put(g, at.X, at.Z - 6f);
        if (ripperDown) Work(g, Key.U, Key.N);
        else Work(g, Key.U);
        g.SetAxis("Vertical", 0.75f);
        g.RunSeconds(9);
        g.SetAxis("Vertical", 0f);
        g.RunSeconds(2);
        Assert.True(Dozer(g).Position.Z > at.Z + 3.6f, $"the dozer only reached {Dozer(g).Position}");
        Assert.Equal(loosened, ground.Loosened >= 1);
        Assert.Equal(!loosened, boulder.Get<Body>()!.IsKinematic);
        if (loosened)
        {
            // Up out of its bed and resting on the ground, not under it.
            Assert.True(boulder.Transform.Position.Y > at.Y + 0.3f, $"the boulder lies at {boulder.Transform.Position}, set at {at}");
            Assert.InRange(boulder.Get<Body>()!.WorldCentreOfMass.Y, 0.2f, 0.8f);
        }
        else Assert.True(Vector3.Distance(at, boulder.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_water_main_stops_a_low_blade_and_a_raised_one_crosses_it(bool raised, bool crosses)
    {
        using var g = Level(2);
        var pipe = g.Find("Levels/Level 2/Pipeline").Transform.Position.Z;
        if (raised) Work(g, Key.U);
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(8);
        float z = Dozer(g).Position.Z;
        if (crosses) Assert.True(z > pipe + 3f, $"with the blade raised the dozer stopped at z {z}, the pipe at {pipe}");
        else Assert.True(z < pipe - 2f, $"with the blade at rest the dozer reached z {z}, over the pipe at {pipe}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_heap_is_climbed_up_its_ramp_only_with_the_blade_raised(bool raised, bool climbs)
    {
        using var g = Level(4);
        var foot = DozerSite.RampFoot;
        Put(g, foot.X, foot.Z - 5f);
        if (raised) Work(g, Key.U);
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(7);
        g.SetAxis("Vertical", 0f);
        float y = Dozer(g).Position.Y;
        if (climbs) Assert.True(y > DozerSite.HeapHeight - 0.3f, $"with the blade raised the dozer stands {y:0.00} m up");
        else Assert.True(y < 0.6f, $"with the blade at rest the dozer climbed {y:0.00} m");
    }

    [Fact]
    public void A_rock_dropped_into_the_pit_counts_and_one_beside_it_does_not()
    {
        using var g = Level(8);
        var pit = g.Get<kargo>("Levels/Level 8/Cargo Area");
        var rock = g.Find("Levels/Level 8/Rock 1");
        var beside = g.Find("Levels/Level 8/Boulder 1");
        beside.Get<Body>()!.IsKinematic = false;
        beside.Transform.Position = DozerSite.PitCentre + new Vector3(0, 0.6f, -DozerSite.PitSize.Y * 0.5f - 1.5f);
        rock.Transform.Position = DozerSite.PitCentre + new Vector3(0, 0.8f, 0);
        g.RunSeconds(2);
        Assert.Equal(1, pit.Counted);
        Assert.True(rock.Transform.Position.Y < -DozerSite.PitDepth + 1f,
            $"the rock was held at {rock.Transform.Position}, not down on the pit's floor");
        Assert.True(beside.Get<Collider>()!.Enabled);
    }
}
