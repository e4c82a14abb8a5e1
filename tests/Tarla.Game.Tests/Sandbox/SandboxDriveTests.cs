/*
 * Drives the sandbox rig without a window, at a fixed step of 0.02 s, and checks that the physics
 * stays finite, above the terrain and repeatable. Drive feeds the game a seeded random script of
 * axis and brake input, samples the bodies once per simulated second and returns their final
 * poses. One test plays the same script twice and compares those poses through the Bits overloads;
 * the other lets the rig settle on its wheels and then applies throttle.
 */
using System.Numerics;
using Tarla.Game.Sandbox;
using Tarla.Game.Scenes;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Sandbox;

public class SandboxDriveTests
{
    /// <summary>Ten minutes of random throttle, steering and braking over the sandbox terrain; returns every body's final pose.</summary>
    static List<(Vector3 position, Quaternion rotation)> Drive(int seed, double minutes)
    {
        // The scene seed and the frame step are fixed here, so the seed parameter changes only the
        // input script. Two calls with equal arguments must get the same scene, step and script,
        // or comparing their poses proves nothing.
        using var game = new HeadlessGame(GameCatalogue.Create(), "sandbox", seed: 3, frameDelta: 0.02f);
        var script = new Random(seed);
        var bodies = game.Scene.All<Body>();
        var rig = game.Find("Rig");
        float path = 0, highest = 0;
        var last = rig.Transform.Position;
        double next = 0;
        bool braking = false;
        // Ten minutes give 10 * 60 / 0.02 = 30000 frames. Rounding comes before the cast because
        // the division can land just under a whole number, and the cast alone would drop a frame.
        int frames = (int)Math.Round(minutes * 60 / 0.02);
        for (int f = 0; f < frames; f++)
        {
            double t = f * 0.02;
            if (t >= next)
            {
                game.SetAxis("Vertical", (float)(script.NextDouble() * 2 - 1));
                game.SetAxis("Horizontal", (float)(script.NextDouble() * 2 - 1));
                bool brake = script.Next(6) == 0;
                // Key events are sent only when the state changes, so two braking draws in a row
                // hold the key down without a second press.
                if (brake != braking) { if (brake) game.Down(Key.LeftShift); else game.Up(Key.LeftShift); braking = brake; }
                // The next input comes 0.5 to 3.5 s later, which gives the rig time to react to
                // each one.
                next = t + 0.5 + script.NextDouble() * 3;
            }
            game.Step();
            // The checks run on frames 0, 50, 100 and so on. The path is therefore a sum of
            // straight lines between samples, and can only understate the distance driven.
            if (f % 50 != 0) continue;
            path += Vector3.Distance(last, rig.Transform.Position);
            last = rig.Transform.Position;
            highest = MathF.Max(highest, SandboxTerrain.Height(last.X, last.Z));
            foreach (var b in bodies)
            {
                var p = b.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{b.Object.Path} at {p} after {t:F1} s");
                // One sum covers three components: a NaN or an infinity in one of them leaves the
                // sum non-finite.
                Assert.True(float.IsFinite(b.Velocity.X + b.Velocity.Y + b.Velocity.Z), $"{b.Object.Path} moves at {b.Velocity}");
                float ground = SandboxTerrain.Height(p.X, p.Z);
                Assert.True(p.Y > ground - 0.1f, $"{b.Object.Path} at {p} is below the ground ({ground}) after {t:F1} s");
            }
        }
        // The script really drives: far across the yard and up into the hills.
        Assert.True(path > 500f, $"the rig drove only {path} m");
        Assert.True(highest > 1f, $"the rig never left the flat (highest ground {highest} m)");
        var poses = new List<(Vector3, Quaternion)>();
        // Poses follow the order of the body list taken before the first step; the caller pairs
        // the two runs by index.
        foreach (var b in bodies) poses.Add((b.Transform.Position, b.Transform.Rotation));
        return poses;
    }

    [Fact]
    public void Ten_minutes_of_random_driving_stay_sane_and_the_same_script_gives_the_same_poses()
    {
        var first = Drive(seed: 11, minutes: 10);
        var second = Drive(seed: 11, minutes: 10);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Bits are compared instead of values, so even 0 and -0 count as different.
            Assert.Equal(Bits(first[i].position), Bits(second[i].position));
            Assert.Equal(Bits(first[i].rotation), Bits(second[i].rotation));
        }
    }

    static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
    static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y),
            BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    [Fact]
    public void The_rig_rests_on_the_yard_and_drives_off_under_throttle()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "sandbox", frameDelta: 0.02f);
        // The rig first gets 150 frames to settle, so the wheel contacts and the start position
        // are read at rest.
        game.RunSeconds(3);
        var rig = game.Find("Rig");
        foreach (var name in PhysicsTestRig.WheelNames) Assert.True(rig.Find(name)!.Get<PhysicsWheel>()!.OnGround);
        var start = rig.Transform.Position;
        game.SetAxis("Vertical", 1);
        game.RunSeconds(3);
        Assert.True(rig.Transform.Position.Z - start.Z > 3f, $"rig at {rig.Transform.Position}");
        Assert.True(game.Get<RigDriver>("Rig").Speed > 2f);
    }
}
