using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Modes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// A tractor's camera rig. Object <c>name</c> is the orbit camera, <see cref="CameraTractor"/> with its
/// camera, which the tractor switch turns on and off; the rig on it (<see cref="CameraViews"/>) adds
/// the chase, cab and work views on a second camera, <c>name + " Views"</c>, one depth above, that
/// draws instead while one of those is chosen. The cycle: chase, orbit, cab, the front tool, the rear.
/// </summary>
public static class TractorCameraPrefab
{
    public const string FrontWork = "Work", RearWork = "WorkRear";

    /// <param name="shown">Whether this tractor is the one driven at the start (its camera on).</param>
    /// <param name="dashboard">The tractor's dashboard, where the KAMERA button and the view's name go.</param>
    public static CameraViews Build(Scene scene, string name, TractorRig rig, TractorTrailers.Set trailers, SceneObject dashboard, float distance,
        bool shown = true, SceneObject? parent = null)
    {
        var start = rig.Root.Transform.Position + Vector3.Transform(new Vector3(0, 2.5f, -9f), rig.Root.Transform.Rotation);
        var main = parent is null ? scene.Create(name, start) : parent.CreateChild(name, start);
        var camera = CameraViewsPrefab.Camera(main, shown);
        var orbit = main.Add<CameraTractor>(c => { c.target_Car = rig.CameraTarget; c.distance = distance; });
        var orbitView = main.Add<TractorOrbitView>(o => { o.orbit = orbit; o.caption = CameraViewsPrefab.Orbit; });

        var other = parent is null ? scene.Create(name + " Views", start) : parent.CreateChild(name + " Views", start);
        CameraViewsPrefab.Camera(other, enabled: false, depth: camera.Depth + 1f);
        var chase = other.Add<VehicleCamera>(c =>
        {
            c.target = rig.CameraTarget;
            c.caption = CameraViewsPrefab.Chase;
            c.distance = 8f;
            c.minDistance = 4f;
            c.maxDistance = 20f;
            c.pitch = 14f;
            c.lift = 1.1f;
        });
        var cab = other.Add<CabView>(c => { c.seat = rig.DriverEye; c.caption = CameraViewsPrefab.Cab; });
        var t = rig.Tractor;
        var front = other.Add<WorkView>(w =>
        {
            w.key = FrontWork;
            w.caption = CameraViewsPrefab.FrontWork;
            w.frame = rig.Root.Transform;
            // The loader's tool plate, else the shovel's blade or the front lift, else the nose.
            var nose = rig.Root.CreateChild("Front Work Point", new Vector3(0, 1.0f, 2.4f)).Transform;
            w.tools = [t.plate, rig.Shovel.Arrow_Rotate, t.my_object_For, nose];
            w.yaw = 140f; w.pitch = 22f; w.distance = 6.5f;
            w.clearFrom = rig.DriverEye;
        });
        var rear = other.Add<WorkView>(w =>
        {
            w.key = RearWork;
            w.caption = CameraViewsPrefab.RearWork;
            w.frame = rig.Root.Transform;
            // The backhoe's grab, else the hitched implement or trailer, else the rear lift.
            w.tools = [rig.Backhoe.Arrow_3FL, trailers.MultiArm.Arrow_Rotate_4, trailers.Tipper1.Arrow_Rotate, trailers.Tipper2.Arrow_Rotate,
                trailers.Plain.Transform, t.my_object2];
            w.yaw = 30f; w.pitch = 28f; w.distance = 8f;
            w.clearFrom = rig.DriverEye;
        });

        var views = CameraViewsPrefab.Rig(main, rig.Root.Transform, [rig.Body], GameModes.Tractor.ViewKey, dashboard,
            chase, orbitView, cab, front, rear);
        views.towing = t;
        views.handover = camera;
        return views;
    }

    /// <summary>The orbit camera of a built rig: the one the tractor switch turns on and off.</summary>
    public static Camera OrbitCamera(CameraViews views) => views.Object.Get<Camera>()!;
}
