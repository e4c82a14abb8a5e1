using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Kits;

public class DozerTests
{
    static HeadlessGame Yard(float rockRadius = 0.6f, float rockZ = 5f) => MachineYard.Play(s =>
    {
        DozerPrefab.Build(s, Vector3.Zero, 0f);
        YardProps.Rock(s, null, "Rock", new Vector3(0.3f, 0, rockZ), rockRadius);
    });

    [Fact]
    public void The_blade_pushes_a_rock_ten_metres_and_the_rock_stays_ahead_of_it()
    {
        using var g = Yard();
        g.RunSeconds(1);
        var rock = g.Find("Rock")!.Transform;
        var dozer = g.Find(DozerPrefab.Name)!.Transform;
        var start = rock.Position;
        g.SetAxis("Vertical", 1f);
        bool pushed = MachineYard.RunUntil(g, () => { if (g.Frames % 30 == 0) Console.WriteLine($"dbg rock {dozer.PointToLocal(rock.Position)} yaw {dozer.WorldEuler}"); return rock.Position.Z - start.Z > 10f; }, 30);
        var local = dozer.PointToLocal(rock.Position);
        Assert.True(pushed, $"the rock moved only {rock.Position.Z - start.Z:0.0} m; it is at {local} from the dozer");
        Assert.InRange(local.Z, 2.5f, 4.5f);       // just ahead of the blade, not under or over it
        Assert.InRange(local.X, -1.6f, 1.6f);
        g.RunSeconds(3);
        local = dozer.PointToLocal(rock.Position);
        Assert.InRange(local.Z, 2.5f, 4.5f);
        MachineYard.AssertSane(g, "after the push");
    }

    [Fact]
    public void A_heavy_rock_slows_the_dozer()
    {
        static float SpeedWith(float mass)
        {
            using var g = MachineYard.Play(s =>
            {
                DozerPrefab.Build(s, Vector3.Zero, 0f);
                YardProps.Rock(s, null, "Rock", new Vector3(0, 0, 4.2f), 0.7f, mass);
            });
            g.RunSeconds(1);
            g.SetAxis("Vertical", 1f);
            g.RunSeconds(6);
            var before = g.Find(DozerPrefab.Name)!.Transform.Position.Z;
            g.RunSeconds(2);
            return (g.Find(DozerPrefab.Name)!.Transform.Position.Z - before) / 2f;
        }
        float light = SpeedWith(200f), heavy = SpeedWith(9000f);
        Assert.True(heavy < light * 0.85f, $"pushing 9 t it ran {heavy:0.00} m/s, pushing 200 kg {light:0.00} m/s");
        Assert.True(heavy > 0.2f, "it should still push the heavy rock");
    }

    [Fact]
    public void Turning_with_the_throttle_at_rest_spins_the_dozer_on_the_spot()
    {
        using var g = Yard(rockZ: 40f);
        g.RunSeconds(1);
        var dozer = g.Find(DozerPrefab.Name)!.Transform;
        var start = dozer.Position;
        g.SetAxis("Horizontal", 1f);
        g.RunSeconds(4);
        float yaw = dozer.WorldEuler.Y;
        Assert.InRange(yaw, 30f, 330f);
        Assert.True(Vector3.Distance(start, dozer.Position) < 1.5f, $"it wandered {Vector3.Distance(start, dozer.Position):0.00} m while turning");
    }

    [Theory]
    [InlineData(Key.U, 22f)]
    [InlineData(Key.J, -6f)]
    public void The_blade_stops_at_its_limits(Key key, float stop)
    {
        using var g = Yard(rockZ: 40f);
        g.Down(key);
        g.RunSeconds(4);
        var dozer = g.Get<Dozer>(DozerPrefab.Name);
        Assert.Equal(stop, dozer.lift.Value);
        var blade = g.Find(DozerPrefab.Name + "/Blade Arms/Blade")!.Transform;
        float edge = blade.PointToWorld(new Vector3(0, -0.5f, 0.14f)).Y - g.Find(DozerPrefab.Name)!.Transform.Position.Y;
        if (stop > 0) Assert.True(edge > 0.8f, $"the raised blade's edge is only {edge:0.00} m up");
        else Assert.True(edge < 0.05f, $"the lowered blade's edge is {edge:0.00} m up");
    }

    [Fact]
    public void The_blade_tilts_on_its_own_joint_within_its_limits()
    {
        using var g = Yard(rockZ: 40f);
        g.Down(Key.I);
        g.RunSeconds(4);
        var dozer = g.Get<Dozer>(DozerPrefab.Name);
        Assert.Equal(9f, dozer.tilt.Value);
        var blade = g.Find(DozerPrefab.Name + "/Blade Arms/Blade")!.Transform;
        float right = blade.PointToWorld(new Vector3(1.6f, -0.5f, 0)).Y, left = blade.PointToWorld(new Vector3(-1.6f, -0.5f, 0)).Y;
        Assert.True(left - right > 0.3f, $"tilted right the blade's right end should drop: left {left:0.00}, right {right:0.00}");
    }
}
