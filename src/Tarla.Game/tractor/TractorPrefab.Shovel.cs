/*
 * Builds the front shovel: a fixed frame, a joint that carries blade and collider, and a Shovel
 * component that turns the joint within set limits by key. It hangs directly on the tractor's root
 * with its own pivot, so the front lift's arms do not move it. Build passes the object and the
 * component on to Tractor_01 and the TractorRig.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Implements;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

// The shovel on the front lift.
public static partial class TractorPrefab
{
    /// <summary>
    /// Returns the implement's object, switched off, and its component through the out parameter.
    /// </summary>
    static SceneObject BuildShovel(SceneObject root, TractorMaterials m, out Shovel shovel)
    {
        var obj = root.CreateChild("Shovel");
        Part(obj, "Frame", Vector3.Zero, new ModelParts()
            .Box(new Vector3(-0.5f, 0.75f, 1.95f), new Vector3(0.1f, 0.3f, 0.4f))
            .Box(new Vector3(0.5f, 0.75f, 1.95f), new Vector3(0.1f, 0.3f, 0.4f))
            .Box(new Vector3(0, 0.85f, 2.05f), new Vector3(1.1f, 0.12f, 0.12f)).Build("shovel-frame"), m.Dark);
        var joint = obj.CreateChild("Shovel Joint", new Vector3(0, 0.85f, 2.1f));
        // Modelled round the joint, so the whole blade swings about it. The curved sheet ends near
        // y = -0.82, where the cutting edge at -0.83 takes over.
        var blade = new ModelParts()
            .ArcX(new Vector3(0, -0.4f, 0.8f), 0.45f, 100f, 250f, 7, 2.3f, 0.05f)
            .Box(new Vector3(0, -0.83f, 0.78f), new Vector3(2.3f, 0.05f, 0.16f))
            .Box(new Vector3(-0.5f, -0.2f, 0.35f), new Vector3(0.08f, 0.12f, 0.8f), new Vector3(25, 0, 0))
            .Box(new Vector3(0.5f, -0.2f, 0.35f), new Vector3(0.08f, 0.12f, 0.8f), new Vector3(25, 0, 0));
        // End plates at half the blade's width of 2.3; change the two together.
        for (int s = -1; s <= 1; s += 2) blade.Box(new Vector3(s * 1.15f, -0.4f, 0.72f), new Vector3(0.05f, 0.85f, 0.35f));
        Render(joint, blade.Build("shovel-blade"), m.Implement);
        // Hangs on the joint to turn with the blade. Its underside is 0.85 below the joint, which
        // is ground level at rest.
        joint.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.45f, 0.72f); c.Size = new Vector3(2.3f, 0.8f, 0.25f); });
        var pisA = Small(obj, "Shovel Cylinder A", new Vector3(0, 1.3f, 1.98f), TractorModel.PistonHalf(0.35f, true), m.Dark);
        var pisB = Small(joint, "Shovel Cylinder B", new Vector3(0, -0.1f, 0.55f), TractorModel.PistonHalf(0.4f, false), m.Chrome);
        shovel = obj.Add<Shovel>(s =>
        {
            s.Arrow_Rotate = joint.Transform;
            // Angles as the runtime reports them: 0 at rest; lower by turning positive, raise negative.
            s.minValue = -25f;
            // With the joint at height 0.85, the cutting edge lies about 0.02 above the ground at
            // 0°, 0.06 below it at 6° and 0.43 above it at -25°.
            s.maxValue = 6f;
            s.Arrow_RotateSpeed = 18f;
            s.Arrow_Rotate_keyA = TraktorKeys.DirectionA;
            s.Arrow_Rotate_keyA_B = TraktorKeys.Shovel;
            s.Arrow_Rotate_keyB = TraktorKeys.DirectionB;
            // The x axis runs along the blade's width, so the turn lifts or lowers the edge.
            s.myRotAxis = RotAxis.XAxis;
            s.pisA = pisA.Transform;
            s.pisB = pisB.Transform;
        });
        obj.Active = false;
        return obj;
    }
}
