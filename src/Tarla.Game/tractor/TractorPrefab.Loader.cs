/*
 * Builds the two lifting devices at the tractor's nose, the loader with its arm, tool plate and
 * rotator, and the smaller front lift. Both methods create the geometry at its rest angles and
 * give the moving transforms back through out parameters; Build passes these to Tractor_01
 * together with speeds and limits. Children are nested in the order of the joints, so the plate
 * follows the arm and the rotator follows the plate. Both devices are returned switched off.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

// The front loader (arm, tool plate, forks rotator and pistons) and the front lift.
public static partial class TractorPrefab
{
    /// <summary>
    /// The out transforms are the pivots that Tractor_01 turns, the two tool points and the
    /// cylinder halves: pA and pB for the lift, pA1 and pB1 for the tilt.
    /// </summary>
    static SceneObject BuildLoader(SceneObject root, TractorMaterials m, out Transform arm, out Transform plate, out Transform rotator,
        out Transform enter, out Transform exit, out Transform pA, out Transform pB, out Transform pA1, out Transform pB1)
    {
        var loader = root.CreateChild("Loader");
        // Half the distance between the two arms. Masts, arms, cross tubes and cylinder spacing
        // derive from it, so the loader widens as a whole.
        const float x = 0.66f;
        var masts = new ModelParts();
        for (int s = -1; s <= 1; s += 2)
        {
            // Reaches up to 1.975, just over the arm's pivot at 1.95, so the arm appears to hang
            // in the mast.
            masts.Box(new Vector3(s * x, 1.45f, 0.15f), new Vector3(0.1f, 1.05f, 0.22f));
            masts.Box(new Vector3(s * (x - 0.1f), 0.95f, 0.2f), new Vector3(0.22f, 0.2f, 0.5f));
        }
        Part(loader, "Masts", Vector3.Zero, masts.Build("loader-masts"), m.Implement);

        // At rest (0°) the tool plate is just off the ground ahead of the front wheels.
        var armObj = loader.CreateChild("Arm", new Vector3(0, 1.95f, 0.15f));
        var armMesh = new ModelParts();
        var bend = new Vector3(0, -0.35f, 1.45f);
        // Puts the plate's pivot at height 0.39 and z = 2.35, half a metre ahead of the front
        // tyres (1.35 + 0.5). Turned about x to the -55° limit set in Build, it rises to about
        // 2.86.
        var end = new Vector3(0, -1.56f, 2.2f);
        for (int s = -1; s <= 1; s += 2)
        {
            var o = new Vector3(s * x, 0, 0);
            armMesh.Beam(o, o + bend, 0.1f, 0.2f);
            armMesh.Beam(o + bend, o + end, 0.1f, 0.18f);
        }
        // Ties the two arms together near the bend; being part of the arm's mesh, it costs no
        // object of its own.
        armMesh.Rod(new Vector3(-x, bend.Y + 0.05f, bend.Z - 0.1f), new Vector3(x, bend.Y + 0.05f, bend.Z - 0.1f), 0.06f);
        Render(armObj, armMesh.Build("loader-arm"), m.Implement);
        arm = armObj.Transform;

        // Placed at the end of the beams, so the plate tilts about the arm's tip.
        var plateObj = armObj.CreateChild("Tool Plate", end);
        Render(plateObj, new ModelParts()
            .Box(new Vector3(0, 0, 0.02f), new Vector3(1.45f, 0.5f, 0.06f))
            .Rod(new Vector3(-x - 0.05f, 0, 0), new Vector3(x + 0.05f, 0, 0), 0.04f).Build("tool-plate"), m.Implement);
        // Belongs to the plate and tilts with it; 0.2 deep, it covers both the plate and the
        // rotator's disc.
        plateObj.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0, 0.08f); c.Size = new Vector3(1.6f, 0.55f, 0.2f); });
        plate = plateObj.Transform;
        var rot = plateObj.CreateChild("Rotator", new Vector3(0, 0, 0.07f));
        Render(rot, new ModelParts().Cyl(Vector3.Zero, 0.2f, 0.06f, 2, 16).Build("rotator"), m.Dark);
        rotator = rot.Transform;
        // A child of the rotator, so this point turns with it, while the exit point below hangs on
        // the plate and keeps still when the rotator turns.
        enter = rot.CreateChild("PointLoaderEnter", new Vector3(0, 0, 0.05f)).Transform;
        exit = plateObj.CreateChild("PointLoaderExit", new Vector3(0, 0.15f, 0.55f)).Transform;

        // Lift cylinders from the masts to the arm; tilt cylinders from the arm to the plate.
        pA = Small(loader, "Lift Cylinder A", new Vector3(0, 1.15f, 0.35f), TractorModel.PistonHalf(0.55f, true, x - 0.1f), m.Dark).Transform;
        pB = Small(armObj, "Lift Cylinder B", new Vector3(0, -0.55f, 1.25f), TractorModel.PistonHalf(0.6f, false, x - 0.1f), m.Chrome).Transform;
        pA1 = Small(armObj, "Tilt Cylinder A", new Vector3(0, -0.1f, 1.0f), TractorModel.PistonHalf(0.5f, true, x - 0.12f), m.Dark).Transform;
        pB1 = Small(plateObj, "Tilt Cylinder B", new Vector3(0, 0.28f, 0.02f), TractorModel.PistonHalf(0.5f, false, x - 0.12f), m.Chrome).Transform;
        // Build gives this object to Tractor_01 as Loader, with the front weights as its
        // DetalLoader.
        loader.Active = false;
        return loader;
    }

    // ---- front lift ----

    static SceneObject BuildFrontLift(SceneObject root, TractorMaterials m, out Transform arm, out Transform pA, out Transform pB)
    {
        var lift = root.CreateChild("Front Lift");
        Part(lift, "Frame", Vector3.Zero, new ModelParts()
            .Box(new Vector3(0, 0.85f, 2.05f), new Vector3(0.8f, 0.5f, 0.2f))
            .Box(new Vector3(0, 1.2f, 2.0f), new Vector3(0.5f, 0.2f, 0.2f)).Build("front-lift-frame"), m.Dark);
        // The arms' pivot at the frame's front; the mesh runs forward from it, with the cross bar
        // 0.6 ahead.
        var armObj = lift.CreateChild("Front Arms", new Vector3(0, 0.7f, 2.12f));
        Render(armObj, new ModelParts()
            .Box(new Vector3(-0.32f, 0, 0.3f), new Vector3(0.07f, 0.08f, 0.62f))
            .Box(new Vector3(0.32f, 0, 0.3f), new Vector3(0.07f, 0.08f, 0.62f))
            .Box(new Vector3(0, 0.05f, 0.6f), new Vector3(0.75f, 0.1f, 0.08f)).Build("front-arms"), m.Implement);
        arm = armObj.Transform;
        pA = Small(lift, "Front Cylinder A", new Vector3(0, 1.25f, 2.1f), TractorModel.PistonHalf(0.25f, true, 0.25f), m.Dark).Transform;
        pB = Small(armObj, "Front Cylinder B", new Vector3(0, 0.05f, 0.45f), TractorModel.PistonHalf(0.3f, false, 0.25f), m.Chrome).Transform;
        lift.Active = false;
        return lift;
    }
}
