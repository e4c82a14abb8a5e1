using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>What the mode machines share in their building: road wheels without a tyre of their own, their sounds, paint and camera, and putting a
/// built machine in a level.</summary>
public static class MachineParts
{
    /// <summary>
    /// A road wheel under a track or a working machine's tyre: a kit wheel sprung for
    /// <paramref name="load"/> newtons, damped harder (half of critical) and heavier (60 kg) than a car's.
    /// </summary>
    public static PhysicsWheel Wheel(SceneObject root, string name, Vector3 groundCentre, float radius, float travel, float load) =>
        KitVehicles.SprungWheel(root, name, groundCentre, radius, travel, load, 0.5f, 60f);

    /// <summary>The hiss of the machine's hydraulics, at <paramref name="at"/> in its frame.</summary>
    public static AudioSource HydraulicSound(SceneObject root, Vector3 at) =>
        root.CreateChild("Hydraulic Sound", at).Add<AudioSource>(a => { a.Clip = MachineSounds.Hydraulic; a.Volume = 0.3f; a.Spatial = true; });

    /// <summary>The beeper that sounds while the machine backs up, at <paramref name="at"/> in its frame.</summary>
    public static AudioSource ReverseBeeper(SceneObject root, Vector3 at) =>
        root.CreateChild("Reverse Beeper", at).Add<AudioSource>(a => { a.Clip = MachineSounds.ReverseBeep; a.Volume = 0.5f; a.Spatial = true; });

    /// <summary>
    /// Rounds off a built machine: its paint schemes on <paramref name="paint"/>, switched by the
    /// paint key, starting on the scheme chosen in the garage (stored under <paramref name="paintKey"/>),
    /// the point its camera follows, <paramref name="cameraTarget"/> in its frame, and the driver's eye,
    /// <paramref name="seat"/>, where the cab view looks out from.
    /// </summary>
    public static VehicleRig Rig(VehicleController controller, Material paint, Color[] schemes, string paintKey, Vector3 cameraTarget, Vector3 seat)
    {
        var root = controller.Object;
        var holder = root.CreateChild("Paint").Add<PaintHolder>(p => { p.paint = paint; p.colors = schemes; p.key = paintKey; });
        holder.Object.Add<PaintSwitch>(p => p.holder = holder);
        var target = root.CreateChild("Camera Target", cameraTarget).Transform;
        var eye = root.CreateChild("Driver Eye", seat).Transform;
        return new VehicleRig { Root = root, Controller = controller, Paint = holder, CameraTarget = target, Seat = eye };
    }

    /// <summary>
    /// Equips a built machine to be driven (its camera, speed gauge, horn and touch controls), the
    /// chase camera <paramref name="distance"/> metres behind and <paramref name="pitch"/> degrees down,
    /// zooming out to <paramref name="maxDistance"/>, the orbit as far; then its work view,
    /// <paramref name="work"/>, last in the cycle. <paramref name="ownBodies"/> are the machine's bodies
    /// beside its hull (a hook, a fork carriage), which its camera sees through.
    /// </summary>
    public static void Equip(Scene scene, VehicleRig rig, string viewKey, float distance, float pitch, float maxDistance, Action<WorkView> work,
        params Body[] ownBodies)
    {
        KitVehicles.Equip(scene, rig, viewKey);
        rig.Follow!.distance = distance;
        rig.Follow.pitch = pitch;
        rig.Follow.maxDistance = maxDistance;
        var camera = rig.Camera!.Object;
        var orbit = camera.Get<FreeOrbitView>()!;
        orbit.distance = distance;
        orbit.maxDistance = maxDistance;
        var view = camera.Add<WorkView>(w =>
        {
            w.frame = rig.Root.Transform;
            w.caption = CameraViewsPrefab.Work;
            work(w);
            // A tool's point is often inside what it works (a pallet on the forks, a rock at the blade): the driver's seat is clear.
            if (!w.pivotOnFrame) w.clearFrom ??= rig.Seat;
        });
        var views = rig.Views!;
        views.views = [.. views.views, view];
        views.vehicleBodies = [.. views.vehicleBodies, .. ownBodies];
    }

    /// <summary>
    /// Puts a machine placed with its camera and screens under a level root, so that it shows only
    /// with its level; with no root everything stays at the top of the scene.
    /// </summary>
    public static void Adopt(SceneObject? parent, VehicleRig rig, MachineHud hud)
    {
        if (parent is null) return;
        rig.Root.Transform.AttachTo(parent.Transform);
        rig.Camera?.Object.Transform.AttachTo(parent.Transform);
        rig.Gauge?.Object.Parent?.Transform.AttachTo(parent.Transform, false);
        rig.Controls?.Object.Transform.AttachTo(parent.Transform, false);
        hud.Canvas.Transform.AttachTo(parent.Transform, false);
    }
}
