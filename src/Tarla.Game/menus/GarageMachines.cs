using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Sandbox;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Menus;

/// <summary>
/// The mode machines of the garage, in the order of their tabs after the road vehicles: the dozer,
/// the mobile crane and the forklift, each the vehicle of its mode. Each comes with its mode and
/// is not sold; the garage shows its figures and paints it.
/// </summary>
public static class GarageMachines
{
    public static readonly GarageMachine[] All =
    [
        new() { Mode = "DOZER", Data = DozerPrefab.Data, Schemes = DozerPrefab.Paint, PaintKey = PrefKeys.DozerColor, DisplayScale = 0.85f,
            Build = (s, parent) => DozerPrefab.Build(s, parent.Transform.Position, 0f) },
        new() { Mode = "VİNÇ", Data = CranePrefab.Data, Schemes = CranePrefab.Paint, PaintKey = PrefKeys.CraneColor, DisplayScale = 0.55f,
            Build = (s, parent) => CranePrefab.Build(s, parent, parent.Transform.Position, 0f) },
        new() { Mode = "FORKLİFT", Data = ForkliftPrefab.Data, Schemes = ForkliftPrefab.Paint, PaintKey = PrefKeys.ForkliftColor,
            Build = (s, parent) => ForkliftPrefab.Build(s, parent.Transform.Position, 0f) },
    ];

    /// <summary>
    /// Machine <paramref name="index"/> as a display model: object "Machine " + its mode's index under
    /// <paramref name="turntable"/>, holding the machine and its loose parts, all kinematic and still,
    /// its working keys and paint key off.
    /// </summary>
    public static SceneObject Display(Scene scene, int index, SceneObject turntable, out PaintHolder paint)
    {
        var stand = turntable.CreateChild("Machine " + index);
        var rig = All[index].Build(scene, stand);
        rig.Root.Transform.AttachTo(stand.Transform);
        rig.Controller.controlsEnabled = false;
        // The working parts stay at rest: the keys that move them in a level do nothing here.
        foreach (var b in rig.Root.FindAllInChildren<Behaviour>(includeInactive: true))
            if (b is Dozer or MobileCrane or Forklift or PaintSwitch) b.Enabled = false;
        foreach (var f in rig.Root.FindAllInChildren<WheelPoseFollower>(includeInactive: true)) f.Enabled = false;
        foreach (var body in stand.FindAllInChildren<Body>(includeInactive: true)) body.IsKinematic = true;
        var crane = rig.Root.Get<MobileCrane>();
        if (crane?.ropeView != null)
        {
            // The rope hangs straight from the boom's tip to the hook, posed once.
            var top = crane.tip.Position;
            var bottom = crane.hook.Transform.Position;
            float len = Vector3.Distance(top, bottom);
            crane.ropeView.Position = (top + bottom) * 0.5f;
            crane.ropeView.Rotation = Rotations.Facing(Vectors.Down, Vectors.Forward);
            crane.ropeView.LocalScale = new Vector3(1, 1, len);
        }
        // Scaled last, rope and hook with it: the stand holds every part of the machine.
        stand.Transform.LocalScale = new Vector3(All[index].DisplayScale);
        paint = rig.Paint;
        return stand;
    }
}
