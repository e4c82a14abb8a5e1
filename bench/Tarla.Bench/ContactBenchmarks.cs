using BenchmarkDotNet.Attributes;
using System.Numerics;
using Tarla.Game.Sandbox;
using Tarla.Game;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Scenes;

namespace Tarla.Bench;

/// <summary>
/// Bodies that keep pushing against each other: two compound rigs driven nose to nose on flat ground,
/// and in the "traktor" scene tractor A driven into the side of the parked tractor B. A contact that
/// starts may allocate once (the records grow past their peak); a lasting contact must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmarks
{
    HeadlessGame game = null!;

    [Params(false, true)]
    public bool Tractors { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = Tractors ? TractorsMeeting() : RigsMeeting();
        game.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void PushingFrame() => game.Step();

    /// <summary>Two rigs 4.6 m apart, nose to nose, both rear axles driven forward.</summary>
    public static HeadlessGame RigsMeeting()
    {
        var catalogue = new SceneCatalogue().Add("contact", scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
            PhysicsTestRig.Build(scene, "Rig A", new Vector3(0, 0.5f, -4f), driven: false, visible: false);
            PhysicsTestRig.Build(scene, "Rig B", new Vector3(0, 0.5f, 4f), heading: 180, driven: false, visible: false);
        });
        var game = new HeadlessGame(catalogue, "contact", frameDelta: 0.02f);
        foreach (var name in new[] { "Rig A", "Rig B" })
            foreach (var w in game.Find(name).FindAllInChildren<PhysicsWheel>())
                if (w.Transform.LocalPosition.Z < 0) w.DriveTorque = 900f;
        return game;
    }

    /// <summary>Tractor A turned towards B (5.5 m to its right), engine started, throttle held.</summary>
    public static HeadlessGame TractorsMeeting()
    {
        var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Find("TractorA").Transform.Rotation = Quaternion.CreateFromAxisAngle(Vectors.Up, MathF.PI / 2);
        game.Tap(Key.I);
        game.Step(60);
        game.Down(Key.W);
        return game;
    }

    /// <summary>`-- contact`: bytes over the frames in which the bodies meet, then over 1,200 frames of pushing.</summary>
    public static int QuickCheck()
    {
        int status = 0;
        foreach (bool tractors in new[] { false, true })
        {
            using var game = tractors ? TractorsMeeting() : RigsMeeting();
            var physics = game.Scene.Physics;
            game.Step(30); // past the scene's start and the first steps
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(600);
            long meeting = GC.GetAllocatedBytesForCurrentThread() - before;
            int contactsMet = physics.ContactCount;
            const int frames = 1200;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Stop();
            string who = tractors ? "TractorA" : "Rig A", other = tractors ? "TractorB" : "Rig B";
            float gap = Vector3.Distance(game.Find(who).Transform.Position, game.Find(other).Transform.Position);
            Console.WriteLine($"{(tractors ? "traktor, tractor A pushing the parked tractor B" : "two rigs pushing nose to nose")}: " +
                $"{meeting} bytes over the 600 frames in which they meet ({contactsMet} contact pairs), " +
                $"{bytes} bytes over {frames} frames of pushing " +
                $"({physics.ContactCount} pairs, {clock.Elapsed.TotalMilliseconds * 1000 / frames:0} µs a frame); " +
                $"{gap:0.00} m between them");
            if (bytes != 0) status = 1;
        }
        return status;
    }
}
