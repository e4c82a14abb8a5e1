/*
 * Builds the rear backhoe as a chain of nested objects, so that turning one joint carries what
 * hangs from it: the swing holds the boom, the boom the stick, and the stick the two grab halves,
 * while the paws hang from the frame beside the swing. Cylinder halves are then placed on either
 * side of the joints, and a LoaderBack component receives the transforms, angle limits, speeds and
 * keys. Build in the same class calls this once and hands both results to Tractor_01.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Implements;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

// The rear backhoe: subframe, paws, swing, boom, stick and grab.
public static partial class TractorPrefab
{
    /// <summary>
    /// Returns the implement's root object and, through the out parameter, the LoaderBack that
    /// drives it. The tractor's body and the label object are passed straight on to that component.
    /// </summary>
    static SceneObject BuildBackhoe(SceneObject root, TractorMaterials m, Body tractorBody, SceneObject lable, out LoaderBack backhoe)
    {
        var obj = root.CreateChild("Backhoe");
        // Comes to -1.8, behind the rear axle at -1.05. Frame, paws and swing are measured from
        // it, so changing it shifts the whole backhoe; boom, stick and grab follow through their
        // parents.
        const float z = RearZ - 0.75f;
        Part(obj, "Subframe", Vector3.Zero, new ModelParts()
            .Box(new Vector3(0, 0.95f, z + 0.15f), new Vector3(1.5f, 0.35f, 0.35f))
            .Box(new Vector3(0, 0.75f, z + 0.45f), new Vector3(0.5f, 0.3f, 0.6f))
            .Box(new Vector3(0, 1.3f, z + 0.3f), new Vector3(0.4f, 0.08f, 0.3f)).Build("backhoe-frame"), m.Implement);

        // The pivot is at the bottom of the mesh and the foot plate at the far end. The shape is
        // symmetrical in x, so both paws share it without mirroring.
        var pawMesh = new ModelParts().Box(new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1.05f, 0.18f))
            .Box(new Vector3(0, 1.04f, 0), new Vector3(0.35f, 0.05f, 0.3f)).Build("paw");
        var pawL = Part(obj, "Paw Left", new Vector3(-0.78f, 0.9f, z + 0.1f), pawMesh, m.Implement);
        var pawR = Part(obj, "Paw Right", new Vector3(0.78f, 0.9f, z + 0.1f), pawMesh, m.Implement);

        var swing = obj.CreateChild("Swing", new Vector3(0, 1.05f, z - 0.1f));
        Render(swing, new ModelParts().Cyl(Vector3.Zero, 0.16f, 0.45f, 1)
            .Box(new Vector3(0, 0.1f, -0.15f), new Vector3(0.3f, 0.3f, 0.3f)).Build("swing"), m.Dark);
        var boom = swing.CreateChild("Boom", new Vector3(0, 0.15f, -0.2f));
        // Used both as the end of the boom's beam and as the stick's origin, which keeps the joint
        // on the tip when the boom is reshaped.
        var boomEnd = new Vector3(0, 1.05f, -1.55f);
        Render(boom, new ModelParts().Beam(Vector3.Zero, new Vector3(0, 1.15f, -0.7f), 0.2f, 0.26f)
            .Beam(new Vector3(0, 1.15f, -0.7f), boomEnd, 0.2f, 0.24f).Build("boom"), m.Implement);
        var stick = boom.CreateChild("Stick", boomEnd);
        // The grab's pivot. At rest it lies 0.8 above the ground (1.05 + 0.15 + 1.05 - 1.45) and
        // at z = -3.95.
        var stickEnd = new Vector3(0, -1.45f, -0.3f);
        Render(stick, new ModelParts().Beam(new Vector3(0, 0.25f, 0.05f), stickEnd, 0.16f, 0.2f).Build("stick"), m.Implement);
        var grabMesh = new ModelParts().Box(new Vector3(0, -0.28f, 0), new Vector3(0.06f, 0.56f, 0.55f))
            .Box(new Vector3(0.12f, -0.55f, 0), new Vector3(0.25f, 0.05f, 0.55f)).Build("grab-half");
        var grabL = Part(stick, "Grab Left", stickEnd + new Vector3(-0.05f, 0, 0), grabMesh, m.Dark, new Vector3(0, 0, 0));
        var grabR = Part(stick, "Grab Right", stickEnd + new Vector3(0.05f, 0, 0), grabMesh, m.Dark);
        // The shared mesh has its lip towards +x, as the left half needs it; a scale of -1 in x
        // mirrors it for the right half.
        grabR.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Sits on the left half and turns with it. In the stick's space it spans x from -0.1 to
        // 0.2 at rest, across both halves.
        grabL.Add<BoxCollider>(c => { c.Center = new Vector3(0.1f, -0.35f, 0); c.Size = new Vector3(0.3f, 0.5f, 0.55f); });

        var barrel = TractorModel.PistonHalf(0.4f, true);
        var rod = TractorModel.PistonHalf(0.45f, false);
        Transform P(SceneObject parent, string n, Vector3 at, bool isBarrel) =>
            Small(parent, n, at, isBarrel ? barrel : rod, isBarrel ? m.Dark : m.Chrome).Transform;
        // The pairs are numbered as LoaderBack takes them: 1 left paw, 2 right paw, 3 boom, 4
        // stick, 5 grab, 6 swing. A hangs on the part before the joint and B on the part that
        // turns, so the distance between them changes with the angle. Swapping parents would break
        // that.
        var a1 = P(obj, "Paw Cylinder L A", new Vector3(-0.45f, 1.25f, z + 0.1f), true);
        var b1 = P(pawL, "Paw Cylinder L B", new Vector3(0, 0.7f, 0), false);
        var a2 = P(obj, "Paw Cylinder R A", new Vector3(0.45f, 1.25f, z + 0.1f), true);
        var b2 = P(pawR, "Paw Cylinder R B", new Vector3(0, 0.7f, 0), false);
        var a3 = P(swing, "Boom Cylinder A", new Vector3(0, 0.05f, -0.3f), true);
        var b3 = P(boom, "Boom Cylinder B", new Vector3(0, 0.95f, -0.35f), false);
        var a4 = P(boom, "Stick Cylinder A", new Vector3(0, 1.35f, -0.7f), true);
        var b4 = P(stick, "Stick Cylinder B", new Vector3(0, 0.3f, 0.08f), false);
        var a5 = P(stick, "Grab Cylinder A", new Vector3(0, -0.4f, 0.05f), true);
        var b5 = P(grabL, "Grab Cylinder B", new Vector3(0.05f, -0.2f, 0), false);
        var a6 = P(obj, "Swing Cylinder A", new Vector3(-0.5f, 1.05f, z + 0.1f), true);
        var b6 = P(swing, "Swing Cylinder B", new Vector3(-0.15f, 0.05f, 0), false);

        backhoe = obj.Add<LoaderBack>(b =>
        {
            b.PisLod_A1 = a1; b.PisLod_B1 = b1; b.PisLod_A2 = a2; b.PisLod_B2 = b2;
            b.PisLod_A3 = a3; b.PisLod_B3 = b3; b.PisLod_A4 = a4; b.PisLod_B4 = b4;
            b.PisLod_A5 = a5; b.PisLod_B5 = b5; b.PisLod_A6 = a6; b.PisLod_B6 = b6;
            // Angle 0 is stowed, pointing up; the paws fold out and down as mirror images.
            b.Paw_FL = pawL.Transform;
            b.minValuePaw_FL = 0f;
            // At 140° the foot, 1.04 from the pivot at height 0.9, comes down to about 0.9 - 0.8 =
            // 0.1 above the ground.
            b.maxValuePaw_FL = 140f;
            b.Speed_Paw = 45f;
            b.Arrow_Rotate_keyA_Paw_FL = TraktorKeys.DirectionA;
            b.Arrow_Rotate_keyA_B_Paw_FL = TraktorKeys.PawLeft;
            b.Arrow_Rotate_keyB_Paw_FL = TraktorKeys.DirectionB;
            b.Paw_FR = pawR.Transform;
            // The left paw's range with its sign turned, since the right one folds out the other
            // way; change both together.
            b.minValuePaw_FR = -140f;
            b.maxValuePaw_FR = 0f;
            b.Arrow_Rotate_keyA_B_Paw_FR = TraktorKeys.PawRight;
            b.Arrow_0 = swing.Transform;
            b.SpeedRot = 30f;
            b.Arrow_Rotate0_key = TraktorKeys.Swing;
            b.Arrow_1 = boom.Transform;
            b.SpeedRot_Arrow = 25f;
            b.Arrow_Rotate_1_key = TraktorKeys.Boom;
            b.minValueArrow_1 = -40f;
            b.maxValueArrow_1 = 30f;
            b.Arrow_2 = stick.Transform;
            b.Arrow_Rotate_2_key = TraktorKeys.Stick;
            b.minValueArrow_2 = -45f;
            b.maxValueArrow_2 = 60f;
            b.Arrow_3FL = grabL.Transform;
            b.Arrow_3FR = grabR.Transform;
            b.Arrow_Rotate_3_key = TraktorKeys.Grab;
            // The two halves have mirrored ranges, -40 to 4 here and -4 to 40 on the right, so a
            // new opening angle has to be set with both signs.
            b.minValueArrow_3FL = -40f;
            b.maxValueArrow_3FL = 4f;
            b.minValueArrow_3FR = -4f;
            b.maxValueArrow_3FR = 40f;
            b.rig_Tractor = tractorBody;
            b.Lable = lable;
        });
        // Starts switched off; Build passes the object to Tractor_01 as Loader_Back_B.
        obj.Active = false;
        return obj;
    }
}
