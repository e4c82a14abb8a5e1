/*
 * Assembles the tractor's play scene when Build is called: the farm yard, a loose sign, the
 * tractor rig, three loader tools, four pulled implements, the camera and the dashboard. The order
 * matters, since the tractor prefab takes the sign, and the implements, camera and dashboard all
 * take parts of the finished rig. Each implement is jointed to the tractor's body, switched off
 * and stored in a slot on the tractor component.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Implements;
using Tarla.Game.Scenes.Prefabs;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Scenes;

/// <summary>
/// The tractor scene: the farm, tractor "TractorA" with its camera, dashboard and implements, the
/// three loader tools near the start, and four trailers that the tractor hitches and unhitches.
/// </summary>
public static class Traktor
{
    public const string Name = "traktor";

    public static void Build(Scene scene)
    {
        FarmYardPrefab.Build(scene);
        var materials = new TractorMaterials();
        var lable = Lable(scene);
        var rig = TractorPrefab.Build(scene, "TractorA", TraktorLayout.Start, TraktorLayout.StartYaw, materials, lable);
        var t = rig.Tractor;

        var (bucket, pallet, forks) = LoaderToolsPrefab.Build(scene, TraktorLayout.Tools, materials);
        t.Bucket_Loader = bucket;
        // The names cross here: the pallet tool fills Forklift_Forks, and the forks fill
        // Forks_for_loader.
        t.Forklift_Forks = pallet;
        t.Forks_for_loader = forks;

        t.Trailer_1 = TrailerSlot(scene, 1, rig);
        t.Trailer_2 = TrailerSlot(scene, 2, rig);
        t.Trailer_3 = TrailerSlot(scene, 3, rig);
        t.Trailer_4 = TrailerSlot(scene, 4, rig);

        // This offset runs along the world axes and is not turned by StartYaw; its 9 back equals
        // the follow distance set below.
        var camera = scene.Create("Main Camera", TraktorLayout.Start + new Vector3(0, 2.5f, -9f));
        camera.Add<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 400f; });
        camera.Add<CameraTractor>(c => { c.target_Car = rig.CameraTarget; c.distance = 9f; });

        DashboardPrefab.Build(scene, rig);
    }

    /// <summary>The trailer or pulled implement of each of the four slots; swap a prefab here.</summary>
    static SceneObject TrailerSlot(Scene scene, int slot, TractorRig rig)
    {
        // Slots 1 to 4 stand in a row 6 apart, at x = -8, -2, 4 and 10.
        var parked = new Vector3(-14f + slot * 6f, 0.1f, -22f);
        // Must name the same prefab as the switch below, because this point serves both
        // HitchOnShow and the joint; slots 2 and 3 share the default arm.
        var eye = slot switch { 1 => PlainTrailerPrefab.HitchPoint, 4 => MultiArmImplementPrefab.HitchPoint, _ => TippingTrailerPrefab.HitchPoint };
        // Placed behind the tractor before its body joins the world, each time it is shown.
        void Place(SceneObject o) => o.Add<HitchOnShow>(h => { h.hitch = rig.Hitch; h.tractorBody = rig.Body; h.eye = eye; });
        var o = slot switch
        {
            1 => PlainTrailerPrefab.Build(scene, "Trailer 1", parked, Vector3.Zero, ImplementPaint.Red, beforeBody: Place),
            2 => TippingTrailerPrefab.Build(scene, "Trailer 2", parked, Vector3.Zero, ImplementPaint.Green, beforeBody: Place),
            3 => TippingTrailerPrefab.Build(scene, "Trailer 3", parked, Vector3.Zero, ImplementPaint.Blue, beforeBody: Place),
            _ => MultiArmImplementPrefab.Build(scene, "Trailer 4", parked, Vector3.Zero, ImplementPaint.Yellow, beforeBody: Place),
        };
        // An implement without a Trailer component skips the key bindings.
        if (o.GetComponent<Trailer>() is { } tipper)
        {
            tipper.Arrow_Rotate_keyA = TraktorKeys.DirectionA;
            tipper.Arrow_Rotate_keyA_B = TraktorKeys.TrailerTip;
            tipper.Arrow_Rotate_keyB = TraktorKeys.DirectionB;
            tipper.key = TraktorKeys.TailGate;
        }
        // The eye on the implement is held to the hitch on the tractor, whose position is given
        // relative to the hitch's parent.
        o.Add<BallJoint>(j => { j.ConnectedBody = rig.Body; j.Anchor = eye; j.ConnectedAnchor = rig.Hitch.LocalPosition; });
        // Switched off last, once its components and keys are set, so the scene starts with no
        // implement shown.
        o.SetActive(false);
        return o;
    }

    /// <summary>The loose sign by the yard's gate: frozen while the tractor moves, free while it stands.</summary>
    static SceneObject Lable(Scene scene)
    {
        var at = TraktorLayout.LableAt;
        // Raised 0.65 because the foot's underside is at -0.62 - 0.03 = -0.65, which puts it level
        // with LableAt.
        var o = scene.Create("Lable", at + new Vector3(0, 0.65f, 0), new Vector3(0, 20, 0));
        o.Add<Body>(b => { b.Mass = 25f; });
        var sign = new ModelParts()
            .Box(new Vector3(0, 0.25f, 0), new Vector3(1.6f, 0.7f, 0.06f))
            .Box(new Vector3(-0.6f, -0.3f, 0), new Vector3(0.08f, 0.7f, 0.08f))
            .Box(new Vector3(0.6f, -0.3f, 0), new Vector3(0.08f, 0.7f, 0.08f))
            .Box(new Vector3(0, -0.62f, 0), new Vector3(1.6f, 0.06f, 0.5f));
        o.Add<Renderer>(r => { r.Mesh = sign.Build("sign"); r.Material = new Material("sign", Color.FromBytes(230, 222, 200)); });
        // Only the board and the foot collide; the two legs are just drawn.
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.25f, 0); c.Size = new Vector3(1.6f, 0.7f, 0.08f); });
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.62f, 0); c.Size = new Vector3(1.6f, 0.06f, 0.5f); });
        return o;
    }
}
