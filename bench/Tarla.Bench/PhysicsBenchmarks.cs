using BenchmarkDotNet.Attributes;
using System.Numerics;
using Tarla.Game.Sandbox;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Scenes;

namespace Tarla.Bench;

/// <summary>
/// One physics tick (step and event dispatch) of a yard with two four-wheel rigs driving circles at
/// about 4 m/s and 40 loose boxes in and around their paths; the goals are under 1 ms and 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    HeadlessGame game = null!;
    PhysicsWorld physics = null!;
    readonly List<(Body body, PhysicsWheel[] driven)> rigs = new();
    readonly List<Body> boxes = new();

    /// <summary>Flat: a box for ground. Terrain: the sandbox's triangle-mesh hills and fence.</summary>
    [Params(false, true)]
    public bool Terrain { get; set; }

    /// <summary>False: boxes that come to rest fall asleep, as in play. True: every box is kept awake (the worst case).</summary>
    [Params(false, true)]
    public bool AllAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new SceneCatalogue().Add("physics", Build);
        game = new HeadlessGame(catalogue, "physics", frameDelta: 0.02f);
        physics = game.Scene.Physics;
        foreach (var name in new[] { "Rig A", "Rig B" })
        {
            var root = game.Find(name);
            var wheels = root.FindAllInChildren<PhysicsWheel>();
            foreach (var w in wheels) if (w.Transform.LocalPosition.Z > 0) w.SteeringAngle = 20f;
            rigs.Add((root.Get<Body>()!, wheels.FindAll(w => w.Transform.LocalPosition.Z < 0).ToArray()));
        }
        for (int i = 0; i < 40; i++) boxes.Add(game.Get<Body>($"Box {i}"));
        for (int i = 0; i < 1500; i++) Tick(); // settled, warmed up, every buffer at its size
    }

    void Build(Scene scene)
    {
        if (Terrain) SandboxTerrain.Build(scene);
        else scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        PhysicsTestRig.Build(scene, "Rig A", new Vector3(-8, 0.5f, 0), driven: false, visible: false);
        PhysicsTestRig.Build(scene, "Rig B", new Vector3(8, 0.5f, 0), heading: 180, driven: false, visible: false);
        for (int i = 0; i < 40; i++)
        {
            // Half on the rigs' circles (they get knocked about), half stacked in the middle.
            var at = i < 20
                ? new Vector3((i % 2 == 0 ? -8 : 8) + 6 * MathF.Cos(i * 0.6f), 0.3f, 6 * MathF.Sin(i * 0.6f))
                : new Vector3((i % 5) * 0.7f - 1.4f, 0.3f + (i - 20) / 5 * 0.6f, 0);
            var box = scene.Create($"Box {i}", at);
            box.Add<Body>(b => b.Mass = 30);
            box.Add<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.6f, 0.6f));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Tick()
    {
        for (int r = 0; r < rigs.Count; r++)
        {
            var (body, driven) = rigs[r];
            float speed = Vector3.Dot(body.Velocity, body.Transform.Forward);
            float torque = Math.Clamp((4f - speed) * 800f, -1000f, 1000f);
            for (int i = 0; i < driven.Length; i++) driven[i].DriveTorque = torque;
        }
        if (AllAwake) for (int i = 0; i < boxes.Count; i++) boxes[i].Wake();
        physics.Step(0.02f);
        physics.DispatchEvents();
    }
}
