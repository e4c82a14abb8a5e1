using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Implements;

/// <summary>
/// A single-axle flatbed with low side boards and two round bales strapped on. The origin is on
/// the ground under the axle area; the hitch eye is the child "Hitch". <c>beforeBody</c> may add
/// components that must come before the body (one that places the trailer when it is shown).
/// </summary>
public static class PlainTrailerPrefab
{
    public const float WheelRadius = 0.42f;
    public static readonly Vector3 HitchPoint = new(0, 0.6f, 2.6f);

    public static SceneObject Build(Scene scene, string name, Vector3 position, Vector3 euler, Material paint, SceneObject? parent = null,
        Action<SceneObject>? beforeBody = null)
    {
        var root = scene.Create(name, position, euler, parent);
        beforeBody?.Invoke(root);
        var body = root.Add<Body>(b => { b.Mass = 700; b.AngularDamping = 0.3f; });
        var steel = ImplementPaint.Steel;

        var kit = new ModelKit();
        kit.Box(steel, new Vector3(-0.45f, 0.7f, -0.2f), new Vector3(0.12f, 0.16f, 3.4f));
        kit.Box(steel, new Vector3(0.45f, 0.7f, -0.2f), new Vector3(0.12f, 0.16f, 3.4f));
        kit.Box(ImplementPaint.Wood, new Vector3(0, 0.82f, -0.3f), new Vector3(2.0f, 0.08f, 3.6f));
        kit.Box(paint, new Vector3(-0.98f, 0.98f, -0.3f), new Vector3(0.04f, 0.26f, 3.6f));
        kit.Box(paint, new Vector3(0.98f, 0.98f, -0.3f), new Vector3(0.04f, 0.26f, 3.6f));
        kit.Box(paint, new Vector3(0, 0.98f, -2.08f), new Vector3(2.0f, 0.26f, 0.04f));
        kit.Box(paint, new Vector3(0, 1.1f, 1.48f), new Vector3(2.0f, 0.5f, 0.04f));
        kit.Beam(steel, new Vector3(-0.45f, 0.7f, 1.4f), HitchPoint, 0.1f, 0.12f);
        kit.Beam(steel, new Vector3(0.45f, 0.7f, 1.4f), HitchPoint, 0.1f, 0.12f);
        kit.Add(steel, Mesh.Torus(0.08f, 0.022f, 16, 8, 1), HitchPoint);
        kit.Box(steel, new Vector3(0, 0.52f, -0.6f), new Vector3(2.2f, 0.09f, 0.09f));
        foreach (float x in new[] { -1.12f, 1.12f })
        {
            kit.Box(paint, new Vector3(x, 0.98f, -0.6f), new Vector3(0.34f, 0.04f, 1.1f));
            kit.Box(ImplementPaint.Lamp, new Vector3(x * 0.78f, 0.72f, -2.12f), new Vector3(0.2f, 0.1f, 0.04f));
        }
        kit.ApplyTo(root);

        var bales = new ModelKit();
        var straw = new Material("straw", Color.FromBytes(214, 186, 96));
        bales.Add(straw, Mesh.Cylinder(0.6f, 1.2f, 24, 0), new Vector3(0, 1.46f, 0.4f));
        bales.Add(straw, Mesh.Cylinder(0.6f, 1.2f, 24, 0), new Vector3(0, 1.46f, -1.05f));
        var load = root.CreateChild("Bales");
        bales.ApplyTo(load);

        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.8f, -0.3f); c.Size = new Vector3(2.0f, 0.24f, 3.6f); });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.46f, -0.33f); c.Size = new Vector3(1.2f, 1.2f, 2.6f); });

        root.CreateChild("Hitch", HitchPoint);
        var com = root.CreateChild("CenterOfMass", new Vector3(0, 0.85f, -0.4f));
        // The start step sets the same centre; set here already, a trailer shown in the middle of a
        // frame is not hitched with its body's centre still at the origin.
        body.CenterOfMass = com.Transform.LocalPosition;

        var wheels = new PhysicsWheel[2];
        var meshes = new Transform[2];
        (wheels[0], meshes[0]) = ModelKit.AddWheel(root, "Wheel L", new Vector3(-1.12f, 0.52f, -0.6f), WheelRadius, 0.3f, 0.2f, ImplementPaint.Tyre,
            ImplementPaint.Rim);
        (wheels[1], meshes[1]) = ModelKit.AddWheel(root, "Wheel R", new Vector3(1.12f, 0.52f, -0.6f), WheelRadius, 0.3f, 0.2f, ImplementPaint.Tyre,
            ImplementPaint.Rim);

        root.Add<TrailerNull>(t =>
        {
            t.rbT = body;
            t.centerOffMass = com.Transform;
            t.wheelTransform = meshes;
            t.wheelCollider = wheels;
            t.BraceT = 3;
        });
        return root;
    }
}
