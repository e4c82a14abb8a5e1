/*
 * Assembles a four-wheeled vehicle out of scene objects for physics trials. Build creates a root
 * that carries the Body, hangs the chassis and cab colliders and four wheel mounts beneath it, and
 * adds meshes and a RigDriver on request. The driver later finds the wheels under the root by
 * their position, so where a mount is placed decides whether its wheel steers or drives.
 */
using System.Numerics;
using Tarla.Game.Scenes;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Sandbox;

/// <summary>The physics test rig: a 2,000 kg body on four wheels (wheelbase 2.5 m, track 1.6 m), rear-driven.</summary>
public static class PhysicsTestRig
{
    public const float Mass = 2000f;
    /// <summary>
    /// Build derives each corner from the index here, so the order matters: even entries sit on the
    /// left, the first two in front.
    /// </summary>
    public static readonly string[] WheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];

    /// <param name="visible">Adds plain meshes for the body and wheels (the headless benchmark leaves them out).</param>
    public static SceneObject Build(Scene scene, string name, Vector3 position, float heading = 0f, bool driven = true, bool visible = true)
    {
        var root = scene.Create(name, position, new Vector3(0, heading, 0));
        var body = root.Add<Body>(b => b.Mass = Mass);
        var chassisSize = new Vector3(1.4f, 0.4f, 3.4f);
        var cabSize = new Vector3(1.2f, 0.8f, 1.2f);
        var chassis = root.CreateChild("Chassis", new Vector3(0, 0.25f, 0));
        chassis.Add<BoxCollider>(c => c.Size = chassisSize);
        var cab = root.CreateChild("Cab", new Vector3(0, 0.85f, -0.6f));
        cab.Add<BoxCollider>(c => c.Size = cabSize);
        Material? paint = null, rubber = null;
        Mesh? tyre = null;
        if (visible)
        {
            paint = new Material("rig paint", Color.FromBytes(200, 120, 30));
            rubber = new Material("rig tyre", Color.FromBytes(30, 30, 32));
            // The radius repeats the 0.4 given to each PhysicsWheel below; change both together,
            // or the drawn tyres no longer match the simulated ones.
            tyre = Mesh.Cylinder(0.4f, 0.3f, 20, axis: 0);
            chassis.Add<Renderer>(r => { r.Mesh = Mesh.Box(chassisSize); r.Material = paint; });
            cab.Add<Renderer>(r => { r.Mesh = Mesh.Box(cabSize); r.Material = paint; });
        }
        for (int i = 0; i < 4; i++)
        {
            // Index 2 gives x = -0.8 and z = -1.25, the rear left. RigDriver takes a positive z as
            // a front wheel.
            var at = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, i < 2 ? 1.25f : -1.25f);
            var mount = root.CreateChild(WheelNames[i], at);
            var wheel = mount.Add<PhysicsWheel>(w =>
            {
                w.Radius = 0.4f;
                w.SuspensionTravel = 0.3f;
                w.SpringRate = 50000f;
                w.DamperRate = 6000f;
                w.RestFraction = 0.5f;
                w.Mass = 20f;
            });
            if (visible)
                root.CreateChild(WheelNames[i] + " Tyre", at).Add<Renderer>(r => { r.Mesh = tyre; r.Material = rubber; })
                    .Object.Add<WheelPoseFollower>(f => f.wheel = wheel);
        }
        if (driven) root.Add<RigDriver>(d => d.body = body);
        return root;
    }
}
