/*
 * Assembles a four-wheeled physics body from colliders and wheel components, with no renderers of
 * its own. The Body sits on the root and the colliders and wheels hang from it as children, so the
 * root is the object to move or keep.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Scenes;

/// <summary>The physics test rig: a 2,000 kg body on four wheels (wheelbase 2.5 m, track 1.6 m), rear-driven.</summary>
public static class PhysicsTestRig
{
    public const float Mass = 2000f;
    public static readonly string[] WheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];

    /// <summary>
    /// With driven false the rig gets no RigDriver and is left to the physics alone.
    /// </summary>
    public static SceneObject Build(Scene scene, string name, Vector3 position, float heading = 0f, bool driven = true)
    {
        var root = scene.Create(name, position, new Vector3(0, heading, 0));
        var body = root.Add<Body>(b => b.Mass = Mass);
        root.CreateChild("Chassis", new Vector3(0, 0.25f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(1.4f, 0.4f, 3.4f));
        root.CreateChild("Cab", new Vector3(0, 0.85f, -0.6f)).Add<BoxCollider>(c => c.Size = new Vector3(1.2f, 0.8f, 1.2f));
        for (int i = 0; i < 4; i++)
        {
            // Even indices go left and the first two go to the front, +Z, matching WheelNames: 0
            // is at (-0.8, 0, 1.25) and 3 at (0.8, 0, -1.25).
            var at = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, i < 2 ? 1.25f : -1.25f);
            root.CreateChild(WheelNames[i], at).Add<PhysicsWheel>(w =>
            {
                w.Radius = 0.4f;
                w.SuspensionDistance = 0.3f;
                w.Spring = 50000f;
                w.Damper = 6000f;
                w.TargetPosition = 0.5f;
                w.Mass = 20f;
            });
        }
        if (driven) root.Add<RigDriver>(d => d.body = body);
        return root;
    }
}
