/*
 * Drives the dozer in a simulated yard and checks that its blade carries a rock, slows the machine
 * when cutting or pushing weight, and stops at its lift and tilt limits. Yard builds the dozer at
 * the origin with one rock, which tests that do not need it place far ahead. Driving goes through
 * the Vertical and Horizontal axes and the blade through held keys. Results are read from
 * positions and joint values after a set time, so the simulated seconds are part of each check.
 */
using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Kits;

public class DozerTests
{
    /// <summary>
    /// The defaults put the rock 5 m ahead and a little off the middle.
    /// </summary>
    static HeadlessGame Yard(float rockRadius = 0.6f, float rockZ = 5f, float rockX = 0.3f) => MachineYard.Play(s =>
    {
        DozerPrefab.Build(s, Vector3.Zero, 0f);
        YardProps.Rock(s, null, "Rock", new Vector3(rockX, 0, rockZ), rockRadius);
    });

    /// <summary>
    /// Straight ahead with the blade at 0°, a rock met anywhere across the blade, the middle or out
    /// by an end plate, small or big, is pushed 15 m and stays in front of the blade: within its
    /// width, not under it, not over its top.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0f, 0.75f)]
    [InlineData(0.9f, 0.6f)]
    [InlineData(1.3f, 0.6f)]
    [InlineData(1.2f, 0.75f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(-1.0f, 0.55f)]
    [InlineData(-1.4f, 0.45f)]     // slid off the left end of the old flat blade after 4 m
    [InlineData(-1.6f, 0.55f)]
    [InlineData(0.2f, 0.4f)]
    public void The_blade_keeps_a_rock_in_front_of_it_over_fifteen_metres(float rockX, float rockRadius)
    {
        using var g = Yard(rockRadius, rockX: rockX);
        g.RunSeconds(1);
        var rock = g.Find("Rock")!.Transform;
        var dozer = g.Find(DozerPrefab.Name)!.Transform;
        var start = dozer.Position;
        float widest = 0f;
        g.SetAxis("Vertical", 1f);
        // The checks begin after 3 m and the run ends at 18 m, which gives the 15 m of pushing.
        // The rock is looked at in the dozer's own space, so the bounds hold even if the machine
        // drifts or turns.
        bool pushed = MachineYard.RunUntil(g, () =>
        {
            var l = dozer.PointToLocal(rock.Position);
            // After the first metre of contact the rock is in front of the blade at every frame.
            if (dozer.Position.Z - start.Z > 3f)
            {
                widest = MathF.Max(widest, MathF.Abs(l.X));
                Assert.True(l.Z is > 2.5f and < 4.6f, $"the rock left the blade's face: {l} from the dozer after {dozer.Position.Z - start.Z:0.0} m");
                Assert.True(l.Y < rockRadius + 0.3f, $"the rock rode up the blade: {l}");
            }
            return dozer.Position.Z - start.Z > 18f;
        }, 30);
        // Without this check a dozer that got stuck before the 3 m mark would pass, as the checks
        // in the loop would not have run.
        Assert.True(pushed, $"the dozer drove only {dozer.Position.Z - start.Z:0.0} m");
        Assert.True(widest < DozerPrefab.BladeHalfWidth,
            $"the rock came out to {widest:0.00} m from the middle of a blade {DozerPrefab.BladeHalfWidth:0.00} m each side");
        // The bowl of the blade carries it in, never out towards an end.
        float last = MathF.Abs(dozer.PointToLocal(rock.Position).X);
        // A rock may end at most 0.15 m further out than it started, and one that started inside
        // 0.6 m is treated as if at 0.6: met at 1.5 it must end within 1.65, met at 0.3 within
        // 0.75.
        Assert.True(last <= MathF.Max(MathF.Abs(rockX), 0.6f) + 0.15f, $"the rock met {rockX:0.00} m out ended {last:0.00} m out");
        MachineYard.AssertSane(g, "after the push");
    }

    [Fact]
    public void Lowered_to_its_cutting_stop_the_blade_slows_the_dozer_but_it_keeps_moving()
    {
        // Each call builds a game of its own, so the two runs start alike and differ in the blade
        // alone. The rock is 200 m away, out of reach.
        static (float slowest, float mean) Drive(bool lowered)
        {
            using var g = Yard(rockZ: 200f);
            if (lowered) { g.Down(Key.J); g.RunSeconds(1.5); g.Up(Key.J); }
            // Confirms that 1.5 seconds was enough to reach the stop; with the blade part-way down
            // the comparison would mean little.
            Assert.Equal(lowered ? -6f : 0f, g.Get<Dozer>(DozerPrefab.Name).lift.Value);
            var dozer = g.Find(DozerPrefab.Name)!.Transform;
            g.SetAxis("Vertical", 1f);
            g.RunSeconds(2);
            // Measured after two seconds of getting up to speed. The slowest of ten one-second
            // stretches shows a stall that the mean over the same time could hide.
            float slowest = float.MaxValue, from = dozer.Position.Z;
            for (int s = 0; s < 10; s++)
            {
                float before = dozer.Position.Z;
                g.RunSeconds(1);
                slowest = MathF.Min(slowest, dozer.Position.Z - before);
            }
            return (slowest, (dozer.Position.Z - from) / 10f);
        }
        var cutting = Drive(lowered: true);
        var level = Drive(lowered: false);
        Assert.True(cutting.slowest > 0.5f, $"cutting, the dozer crawled at {cutting.slowest:0.00} m/s in its slowest second");
        Assert.True(cutting.mean < level.mean * 0.6f, $"cutting it ran {cutting.mean:0.00} m/s against {level.mean:0.00} m/s with the blade up");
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
            // Six seconds bring the dozer up to the rock and into a steady push; the speed is then
            // the distance of the next two seconds halved.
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
        // Accepts a turn of at least 30 degrees either way, since a small turn the other way would
        // read near 360.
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
        // Takes a point low on the front of the blade and measures its height above the dozer's
        // origin, so the joint's value is checked against where the blade really is.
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
        // Compares points 1.6 m either side of the middle. At 9 degrees they differ by about 3.2 ×
        // sin 9° = 0.5 m, so 0.3 leaves some room.
        float right = blade.PointToWorld(new Vector3(1.6f, -0.5f, 0)).Y, left = blade.PointToWorld(new Vector3(-1.6f, -0.5f, 0)).Y;
        Assert.True(left - right > 0.3f, $"tilted right the blade's right end should drop: left {left:0.00}, right {right:0.00}");
    }
}
