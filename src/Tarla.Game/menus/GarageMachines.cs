using System.Numerics;
using Tarla.Game.Modes;
using Tarla.Game.Sandbox;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Menus;

/// <summary>
/// The mode machines of the garage, in the order of their tabs after the road vehicles: the
/// machine of each mode that has one, in the order of the table of modes. Each comes with its mode
/// and is not sold; the garage shows its figures and paints it.
/// </summary>
public static class GarageMachines
{
    /// <summary>The machines of the game's own modes.</summary>
    public static readonly GarageMachine[] All = Of(GameModes.All);

    /// <summary>The machines of <paramref name="modes"/>, in the table's order.</summary>
    public static GarageMachine[] Of(GameModes modes)
    {
        var machines = new List<GarageMachine>();
        foreach (var mode in modes)
        {
            if (mode.Machine is not { } m) continue;
            machines.Add(new GarageMachine { Mode = mode.Caption, Data = m.Data, Schemes = m.Schemes, PaintKey = mode.PaintKey!,
                DisplayScale = m.DisplayScale, Build = m.ForShow });
        }
        return [.. machines];
    }

    /// <summary>
    /// <paramref name="machine"/> as a display model: object "Machine " + <paramref name="index"/>
    /// under <paramref name="turntable"/>, holding the machine and its loose parts, all kinematic
    /// and still, its working keys and paint key off.
    /// </summary>
    public static SceneObject Display(Scene scene, GarageMachine machine, int index, SceneObject turntable, out PaintHolder paint)
    {
        var stand = turntable.CreateChild("Machine " + index);
        var rig = machine.Build(scene, stand);
        rig.Root.Transform.AttachTo(stand.Transform);
        rig.Controller.controlsEnabled = false;
        // The paint key does nothing here: the scheme buttons paint the machine.
        foreach (var p in rig.Root.FindAllInChildren<PaintSwitch>(includeInactive: true)) p.Enabled = false;
        foreach (var f in rig.Root.FindAllInChildren<WheelPoseFollower>(includeInactive: true)) f.Enabled = false;
        foreach (var body in stand.FindAllInChildren<Body>(includeInactive: true)) body.IsKinematic = true;
        // Scaled last, rope and hook with it: the stand holds every part of the machine.
        stand.Transform.LocalScale = new Vector3(machine.DisplayScale);
        paint = rig.Paint;
        return stand;
    }
}
