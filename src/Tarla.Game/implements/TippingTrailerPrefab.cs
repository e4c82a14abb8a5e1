using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Implements;

/// <summary>
/// A tandem-axle tipping trailer: the box turns on a pivot at its rear edge, a tail gate hangs
/// from the top of the rear wall and one cylinder under the box lifts it. The origin is on the
/// ground under the middle of the chassis; the hitch eye is the child "Hitch". <c>beforeBody</c> may add
/// components that must come before the body (one that places the trailer when it is shown).
/// </summary>
public static class TippingTrailerPrefab
{
    public const float WheelRadius = 0.45f;
    public static readonly Vector3 HitchPoint = new(0, 0.6f, 2.9f);

    public static SceneObject Build(Scene scene, string name, Vector3 position, Vector3 euler, Material paint, SceneObject? parent = null,
        Action<SceneObject>? beforeBody = null)
    {
        var root = scene.Create(name, position, euler, parent);
        beforeBody?.Invoke(root);
        var body = root.Add<Body>(b => { b.Mass = 1100; b.AngularDamping = 0.3f; });
        var steel = ImplementPaint.Steel;

        // Chassis, drawbar, mudguards and lamps: one rigid part.
        var kit = new ModelKit();
        kit.Box(steel, new Vector3(-0.5f, 0.72f, -0.35f), new Vector3(0.14f, 0.2f, 3.9f));
        kit.Box(steel, new Vector3(0.5f, 0.72f, -0.35f), new Vector3(0.14f, 0.2f, 3.9f));
        for (int i = 0; i < 5; i++)
            kit.Box(steel, new Vector3(0, 0.74f, -2.2f + i * 0.95f), new Vector3(1.0f, 0.12f, 0.12f));
        kit.Beam(steel, new Vector3(-0.5f, 0.72f, 1.55f), HitchPoint, 0.12f, 0.14f);
        kit.Beam(steel, new Vector3(0.5f, 0.72f, 1.55f), HitchPoint, 0.12f, 0.14f);
        kit.Add(steel, Mesh.Torus(0.09f, 0.025f, 16, 8, 1), HitchPoint);
        kit.Box(steel, new Vector3(0, 0.35f, 2.2f), new Vector3(0.08f, 0.6f, 0.08f));
        kit.Box(steel, new Vector3(0, 0.06f, 2.2f), new Vector3(0.22f, 0.04f, 0.22f));
        // Axle beams, and the bracket that holds the foot of the cylinder.
        kit.Box(steel, new Vector3(0, 0.55f, -0.45f), new Vector3(2.0f, 0.1f, 0.1f));
        kit.Box(steel, new Vector3(0, 0.55f, -1.45f), new Vector3(2.0f, 0.1f, 0.1f));
        kit.Box(steel, new Vector3(0, 0.5f, -1.3f), new Vector3(0.3f, 0.35f, 0.1f));
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            kit.Box(steel, new Vector3(x, 0.76f, -2.27f), new Vector3(0.36f, 0.08f, 0.08f));
            kit.Box(ImplementPaint.Lamp, new Vector3(x, 0.76f, -2.33f), new Vector3(0.22f, 0.1f, 0.04f));
        }
        kit.ApplyTo(root);
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.74f, -0.35f); c.Size = new Vector3(1.2f, 0.22f, 3.9f); });

        root.CreateChild("Hitch", HitchPoint);
        var com = root.CreateChild("CenterOfMass", new Vector3(0, 0.8f, -0.8f));
        // The start step sets the same centre; set here already, a trailer shown in the middle of a
        // frame is not hitched with its body's centre still at the origin.
        body.CenterOfMass = com.Transform.LocalPosition;

        var wheels = new PhysicsWheel[4];
        var meshes = new Transform[4];
        int n = 0;
        foreach (float z in new[] { -0.45f, -1.45f })
            foreach (float x in new[] { -1.0f, 1.0f })
            {
                string side = x < 0 ? "L" : "R";
                string axle = z > -1f ? "1" : "2";
                (wheels[n], meshes[n]) = ModelKit.AddWheel(root, $"Wheel {axle}{side}", new Vector3(x, 0.55f, z), WheelRadius, 0.32f, 0.2f,
                    ImplementPaint.Tyre, ImplementPaint.Rim);
                n++;
            }

        // The box turns about its rear bottom edge; angle 0 is down, negative tips it.
        var pivot = root.CreateChild("Pivot", new Vector3(0, 0.95f, -2.3f));
        new ModelKit()
            .Box(paint, new Vector3(0, 0.04f, 2.1f), new Vector3(2.2f, 0.08f, 4.2f))
            .Box(paint, new Vector3(-1.07f, 0.46f, 2.1f), new Vector3(0.06f, 0.84f, 4.2f))
            .Box(paint, new Vector3(1.07f, 0.46f, 2.1f), new Vector3(0.06f, 0.84f, 4.2f))
            .Box(paint, new Vector3(0, 0.6f, 4.17f), new Vector3(2.2f, 1.12f, 0.06f))
            .Box(steel, new Vector3(-1.1f, 0.9f, 2.1f), new Vector3(0.08f, 0.06f, 4.24f))
            .Box(steel, new Vector3(1.1f, 0.9f, 2.1f), new Vector3(0.08f, 0.06f, 4.24f))
            .Box(steel, new Vector3(-0.5f, -0.03f, 2.1f), new Vector3(0.1f, 0.06f, 4.2f))
            .Box(steel, new Vector3(0.5f, -0.03f, 2.1f), new Vector3(0.1f, 0.06f, 4.2f))
            .Box(steel, new Vector3(0, -0.05f, 1.6f), new Vector3(0.2f, 0.1f, 0.12f))
            .ApplyTo(pivot);
        AddBoxCollider(pivot, "Floor", new Vector3(0, 0.04f, 2.1f), new Vector3(2.2f, 0.08f, 4.2f));
        AddBoxCollider(pivot, "Side L", new Vector3(-1.07f, 0.46f, 2.1f), new Vector3(0.06f, 0.84f, 4.2f));
        AddBoxCollider(pivot, "Side R", new Vector3(1.07f, 0.46f, 2.1f), new Vector3(0.06f, 0.84f, 4.2f));
        AddBoxCollider(pivot, "Front", new Vector3(0, 0.6f, 4.17f), new Vector3(2.2f, 1.12f, 0.06f));

        // The gate hangs from the top of the rear wall, turned to face backwards so that
        // opening swings its lower edge out behind the trailer.
        var gate = pivot.CreateChild("TailGate", new Vector3(0, 0.88f, 0f), new Vector3(0, 180, 0));
        new ModelKit()
            .Box(paint, new Vector3(0, -0.42f, 0.03f), new Vector3(2.12f, 0.82f, 0.06f))
            .Box(steel, new Vector3(0, -0.8f, 0.07f), new Vector3(2.12f, 0.06f, 0.04f))
            .Bar(steel, new Vector3(-1.0f, 0, 0), new Vector3(1.0f, 0, 0), 0.03f)
            .ApplyTo(gate);
        gate.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.42f, 0.03f); c.Size = new Vector3(2.12f, 0.82f, 0.06f); });

        // The tipping cylinder: barrel on the chassis, rod on the box; each points at the other.
        var pisA = root.CreateChild("Cylinder Barrel", new Vector3(0, 0.35f, -1.3f));
        new ModelKit().Bar(ImplementPaint.Hydraulic, new Vector3(0, 0, 0), new Vector3(0, 0, 0.95f), 0.09f, 14).ApplyTo(pisA);
        var pisB = pivot.CreateChild("Cylinder Rod", new Vector3(0, 0f, 1.6f));
        new ModelKit().Bar(ImplementPaint.Chrome, new Vector3(0, 0, 0), new Vector3(0, 0, 0.95f), 0.05f, 12).ApplyTo(pisB);

        root.Add<Trailer>(t =>
        {
            t.rbT = body;
            t.centerOffMass = com.Transform;
            t.wheelTransform = meshes;
            t.wheelCollider = wheels;
            t.Arrow_Rotate = pivot.Transform;
            t.minValue = -45;
            t.maxValue = 0;
            t.Arrow_RotateSpeed = 15;
            t.myRotAxis = RotAxis.XAxis;
            t.pisA = pisA.Transform;
            t.pisB = pisB.Transform;
            t.angelFB = 70;
            t.my_object = gate.Transform;
            t.BraceT = 3;
        });
        return root;
    }

    static void AddBoxCollider(SceneObject part, string name, Vector3 centre, Vector3 size) =>
        part.CreateChild(name, centre).Add<BoxCollider>(c => c.Size = size);
}
