using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Implements;

/// <summary>
/// A knuckle-boom crane on a single-axle trailer: a column that swivels on the chassis, a boom
/// and a jib with a telescopic end, a free rotator carrying a tilting head with two grab jaws,
/// and two outriggers whose beams slide out and whose feet slide down. Every joint rests at
/// zero, so the first step of a joint does not jump. The origin is on the ground under the
/// chassis; the hitch eye is the child "Hitch". <c>beforeBody</c> may add components that must
/// come before the body (one that places the trailer when it is shown).
/// </summary>
public static class MultiArmImplementPrefab
{
    public const float WheelRadius = 0.45f;
    public static readonly Vector3 HitchPoint = new(0, 0.6f, 2.3f);

    public static SceneObject Build(Scene scene, string name, Vector3 position, Vector3 euler, Material paint, SceneObject? parent = null,
        Action<SceneObject>? beforeBody = null)
    {
        var root = scene.Create(name, position, euler, parent);
        beforeBody?.Invoke(root);
        var body = root.Add<Body>(b => { b.Mass = 1100; b.AngularDamping = 0.4f; });
        var steel = ImplementPaint.Steel;
        var oil = ImplementPaint.Hydraulic;
        var chrome = ImplementPaint.Chrome;

        new ModelKit()
            .Box(paint, new Vector3(0, 0.72f, -0.4f), new Vector3(1.5f, 0.24f, 2.8f))
            .Box(steel, new Vector3(0, 0.62f, -1.6f), new Vector3(1.7f, 0.2f, 0.22f))
            .Beam(steel, new Vector3(-0.4f, 0.68f, 0.95f), HitchPoint, 0.12f, 0.14f)
            .Beam(steel, new Vector3(0.4f, 0.68f, 0.95f), HitchPoint, 0.12f, 0.14f)
            .Add(steel, Mesh.Torus(0.09f, 0.025f, 16, 8, 1), HitchPoint)
            .Box(steel, new Vector3(0, 0.55f, -0.9f), new Vector3(2.0f, 0.1f, 0.1f))
            .Add(steel, Mesh.Cylinder(0.42f, 0.12f, 24, 1), new Vector3(0, 0.9f, 0.3f))
            .Box(paint, new Vector3(-1.0f, 1.02f, -0.9f), new Vector3(0.34f, 0.04f, 1.0f))
            .Box(paint, new Vector3(1.0f, 1.02f, -0.9f), new Vector3(0.34f, 0.04f, 1.0f))
            .Box(ImplementPaint.Lamp, new Vector3(-0.6f, 0.72f, -1.82f), new Vector3(0.2f, 0.1f, 0.04f))
            .Box(ImplementPaint.Lamp, new Vector3(0.6f, 0.72f, -1.82f), new Vector3(0.2f, 0.1f, 0.04f))
            .ApplyTo(root);
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.72f, -0.4f); c.Size = new Vector3(1.5f, 0.24f, 2.8f); });

        root.CreateChild("Hitch", HitchPoint);
        var com = root.CreateChild("CenterOfMass", new Vector3(0, 0.9f, -0.2f));
        // The start step sets the same centre; set here already, a trailer shown in the middle of a
        // frame is not hitched with its body's centre still at the origin.
        body.CenterOfMass = com.Transform.LocalPosition;

        var wheels = new PhysicsWheel[2];
        var meshes = new Transform[2];
        (wheels[0], meshes[0]) = ModelKit.AddWheel(root, "Wheel L", new Vector3(-1.0f, 0.55f, -0.9f), WheelRadius, 0.3f, 0.2f, ImplementPaint.Tyre,
            ImplementPaint.Rim);
        (wheels[1], meshes[1]) = ModelKit.AddWheel(root, "Wheel R", new Vector3(1.0f, 0.55f, -0.9f), WheelRadius, 0.3f, 0.2f, ImplementPaint.Tyre,
            ImplementPaint.Rim);

        // Outriggers: the beam slides out sideways from the rear cross member, the foot slides down.
        var beamL = Outrigger(root, "Outrigger L", -1f, paint, out var footL);
        var beamR = Outrigger(root, "Outrigger R", 1f, paint, out var footR);

        // Column: swivels about its upright axis.
        var column = root.CreateChild("Column", new Vector3(0, 0.96f, 0.3f));
        new ModelKit()
            .Add(paint, Mesh.Cylinder(0.36f, 0.14f, 24, 1), new Vector3(0, 0.07f, 0))
            .Box(paint, new Vector3(0, 0.85f, 0), new Vector3(0.38f, 1.6f, 0.38f))
            .Box(steel, new Vector3(0, 1.62f, 0), new Vector3(0.5f, 0.2f, 0.3f))
            .Box(steel, new Vector3(0, 0.6f, -0.15f), new Vector3(0.56f, 0.14f, 0.14f))
            .ApplyTo(column);

        // Boom: out backwards from the column top; raising it increases its angle.
        var boom = column.CreateChild("Boom", new Vector3(0, 1.62f, 0));
        new ModelKit()
            .Box(paint, new Vector3(0, 0, -1.2f), new Vector3(0.3f, 0.34f, 2.5f))
            .Bar(steel, new Vector3(-0.22f, 0, 0), new Vector3(0.22f, 0, 0), 0.06f)
            .Box(steel, new Vector3(0, -0.15f, -0.9f), new Vector3(0.56f, 0.1f, 0.12f))
            .Box(steel, new Vector3(0, 0.2f, -1.6f), new Vector3(0.14f, 0.1f, 0.14f))
            .ApplyTo(boom);

        // Jib: hangs down from the boom tip; a larger angle swings its end out behind.
        var jib = boom.CreateChild("Jib", new Vector3(0, 0, -2.4f));
        new ModelKit()
            .Box(paint, new Vector3(0, -0.7f, 0), new Vector3(0.26f, 1.45f, 0.26f))
            .Bar(steel, new Vector3(-0.18f, 0, 0), new Vector3(0.18f, 0, 0), 0.06f)
            .Box(steel, new Vector3(0, -0.5f, 0.15f), new Vector3(0.12f, 0.1f, 0.1f))
            .ApplyTo(jib);

        // Telescope: slides out of the jib's lower end.
        var tele = jib.CreateChild("Telescope", new Vector3(0, -1.4f, 0));
        new ModelKit()
            .Box(steel, new Vector3(0, 0.55f, 0), new Vector3(0.18f, 1.1f, 0.18f))
            .Box(paint, new Vector3(0, -0.02f, 0), new Vector3(0.24f, 0.06f, 0.24f))
            .ApplyTo(tele);

        // Rotator: turns freely about the telescope's axis.
        var rotator = tele.CreateChild("Rotator", new Vector3(0, -0.05f, 0));
        new ModelKit()
            .Add(oil, Mesh.Cylinder(0.11f, 0.12f, 16, 1), new Vector3(0, -0.06f, 0))
            .Box(steel, new Vector3(0, 0.0f, 0.18f), new Vector3(0.08f, 0.08f, 0.3f))
            .ApplyTo(rotator);

        // Head: tilts about its cross axis and carries the jaws.
        var head = rotator.CreateChild("Head", new Vector3(0, -0.15f, 0));
        new ModelKit()
            .Box(paint, new Vector3(0, -0.03f, 0), new Vector3(0.5f, 0.12f, 0.3f))
            .Box(steel, new Vector3(0, 0f, 0.22f), new Vector3(0.08f, 0.08f, 0.1f))
            .ApplyTo(head);

        var jawL = head.CreateChild("Jaw L", new Vector3(0, -0.08f, 0.1f));
        var jawR = head.CreateChild("Jaw R", new Vector3(0, -0.08f, -0.1f));
        Jaw(jawL, steel, -1f);
        Jaw(jawR, steel, 1f);

        // Cylinders: two lift the boom, one folds the jib, one tilts the head.
        var pisA0 = Barrel(column, "Boom Cylinder L Barrel", new Vector3(-0.22f, 0.6f, -0.15f), 0.95f, 0.08f, oil);
        var pisB0 = Barrel(boom, "Boom Cylinder L Rod", new Vector3(-0.22f, -0.15f, -0.9f), 0.95f, 0.045f, chrome);
        var pisA1 = Barrel(column, "Boom Cylinder R Barrel", new Vector3(0.22f, 0.6f, -0.15f), 0.95f, 0.08f, oil);
        var pisB1 = Barrel(boom, "Boom Cylinder R Rod", new Vector3(0.22f, -0.15f, -0.9f), 0.95f, 0.045f, chrome);
        var pisA2 = Barrel(boom, "Jib Cylinder Barrel", new Vector3(0, 0.2f, -1.6f), 0.72f, 0.07f, oil);
        var pisB2 = Barrel(jib, "Jib Cylinder Rod", new Vector3(0, -0.5f, 0.15f), 0.72f, 0.04f, chrome);
        var pisA3 = Barrel(rotator, "Head Cylinder Barrel", new Vector3(0, 0.0f, 0.3f), 0.2f, 0.04f, oil);
        var pisB3 = Barrel(head, "Head Cylinder Rod", new Vector3(0, 0f, 0.24f), 0.2f, 0.022f, chrome);

        root.Add<Trailer_5>(t =>
        {
            t.pisA0 = pisA0; t.pisB0 = pisB0; t.pisA1 = pisA1; t.pisB1 = pisB1;
            t.pisA2 = pisA2; t.pisB2 = pisB2; t.pisA3 = pisA3; t.pisB3 = pisB3;
            t.Arrow_Rotate = column.Transform; t.minValue = -150; t.maxValue = 150;
            t.Arrow_RotateSpeed = 25;
            t.Arrow_Rotate_1 = boom.Transform; t.minValue_1 = -10; t.maxValue_1 = 70;
            t.Arrow_Rotate_2 = jib.Transform; t.minValue_2 = -30; t.maxValue_2 = 100;
            t.target = tele.Transform; t.speed = 0.5f;
            t.rearPos = new Vector3(0, -1.4f, 0); t.forwardPos = new Vector3(0, -2.3f, 0);
            t.Arrow_Rotate_4 = head.Transform; t.minValue_4 = -40; t.maxValue_4 = 40;
            t.Arrow_Rotate_5L = jawL.Transform; t.minValue_5L = -35; t.maxValue_5L = 5;
            t.Arrow_Rotate_5R = jawR.Transform; t.minValue_5R = -5; t.maxValue_5R = 35;
            t.targetRot = rotator.Transform; t.SpeedRot = 45;
            t.speed_Laopa = 0.4f;
            t.targetL = beamL; t.rearPosL = beamL.LocalPosition; t.forwardPosL = beamL.LocalPosition + new Vector3(-0.8f, 0, 0);
            t.targetR = beamR; t.rearPosR = beamR.LocalPosition; t.forwardPosR = beamR.LocalPosition + new Vector3(0.8f, 0, 0);
            t.targetL_up = footL; t.rearPosL_up = footL.LocalPosition; t.forwardPosL_up = footL.LocalPosition + new Vector3(0, -0.32f, 0);
            t.targetR_up = footR; t.rearPosR_up = footR.LocalPosition; t.forwardPosR_up = footR.LocalPosition + new Vector3(0, -0.32f, 0);
            t.rbT = body;
            t.centerOffMass = com.Transform;
            t.wheelTransform = meshes;
            t.wheelCollider = wheels;
            t.BraceT = 3;
        });
        return root;
    }

    static Transform Outrigger(SceneObject root, string name, float side, Material paint, out Transform foot)
    {
        var beam = root.CreateChild(name, new Vector3(side * 0.3f, 0.62f, -1.6f));
        new ModelKit()
            .Box(ImplementPaint.Steel, new Vector3(side * 0.25f, 0, 0), new Vector3(1.0f, 0.13f, 0.13f))
            .ApplyTo(beam);
        var f = beam.CreateChild(name + " Foot", new Vector3(side * 0.78f, 0, 0));
        new ModelKit()
            .Box(paint, new Vector3(0, -0.05f, 0), new Vector3(0.14f, 0.5f, 0.14f))
            .Box(ImplementPaint.Steel, new Vector3(0, -0.3f, 0), new Vector3(0.3f, 0.04f, 0.3f))
            .ApplyTo(f);
        foot = f.Transform;
        return beam.Transform;
    }

    static void Jaw(SceneObject jaw, Material m, float closingSide)
    {
        // Two tines that curve in under the head, toward the other jaw.
        var kit = new ModelKit();
        foreach (float x in new[] { -0.16f, 0.16f })
        {
            kit.Beam(m, new Vector3(x, 0, 0), new Vector3(x, -0.4f, -closingSide * 0.12f), 0.07f, 0.05f);
            kit.Beam(m, new Vector3(x, -0.4f, -closingSide * 0.12f), new Vector3(x, -0.55f, closingSide * 0.05f), 0.07f, 0.05f);
        }
        kit.Bar(m, new Vector3(-0.2f, 0, 0), new Vector3(0.2f, 0, 0), 0.03f);
        kit.ApplyTo(jaw);
    }

    static Transform Barrel(SceneObject parent, string name, Vector3 at, float length, float radius, Material m)
    {
        var o = parent.CreateChild(name, at);
        new ModelKit().Bar(m, Vector3.Zero, new Vector3(0, 0, length), radius, 12).ApplyTo(o);
        return o.Transform;
    }
}
