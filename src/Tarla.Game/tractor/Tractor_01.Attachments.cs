/*
 * Mounts and releases the front loader, front lift, shovel and rear backhoe by switching scene
 * objects active and components enabled, and passes the controls between the front tool and the
 * rear. Each front mount method first looks at the flags of the other two front tools, so only one
 * of them is mounted at a time. ControlEnd reads those same flags to find which pair of components
 * to swap, and remembers the side in keyCap_p. The backhoe has its own flag and is mounted
 * independently of the front.
 */
using Tarla.Game.Implements;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tractor;

// Attachments: mounting the front loader, front lift, shovel and backhoe, and handing the
// controls between the front tool and the rear.
public sealed partial class Tractor_01
{
    /// <summary>
    /// True while the loader is off the tractor, whatever the name suggests: LoaderCap mounts on
    /// true and releases on false. Lift_ON, Shovel_pro and Load_A read the same way.
    /// </summary>
    bool Loader_ON = true;
    public SceneObject Loader = null!;
    public SceneObject DetalLoader = null!;
    public SceneObject LiftFor = null!;
    public SceneObject Detali_LiftFor = null!;
    bool Lift_ON = true;
    [KeyUse("kumandayı ön alete ya da arkaya ver")]
    public Key keyCapture;
    /// <summary>
    /// True when the next ControlEnd will pass the controls to the rear.
    /// </summary>
    bool keyCap_p = true;
    public SceneObject Shovel_obj = null!;
    bool Shovel_pro = true;
    public SceneObject Loader_Back_B = null!;
    /// <summary>
    /// Mounting a front tool disables this and releasing one enables it again; mounting the backhoe
    /// itself does not touch it.
    /// </summary>
    public LoaderBack LodBack = null!;
    bool Load_A = true;
    public SceneObject Detali_Lift_Back0 = null!, Detali_Lift_Back1 = null!, Detali_Lift_Back2 = null!;

    /// <summary>Mounts or releases the front loader; only with the engine running.</summary>
    public void LoaderCap()
    {
        if (startT) return;
        if (!Loader_ON)
        {
            Loader.Active = false;
            DetalLoader.Active = true;
            Back_Capture.Enabled = true;
            Loader_Back.Enabled = false;
            // Both control components go off, because ControlEnd may have left either one enabled.
            Back_Loader.Enabled = false;
            Loader_ON = true;
            LodBack.Enabled = true;
            c = true;
        }
        else if (Lift_ON && Shovel_pro)
        {
            // Reached only with the lift and the shovel off; otherwise the call changes nothing.
            Loader.Active = true;
            DetalLoader.Active = false;
            Back_Capture.Enabled = false;
            Loader_Back.Enabled = true;
            LodBack.Enabled = false;
            c = false;
            Loader_ON = false;
        }
    }

    /// <summary>Mounts or releases the front lift; only with the engine running.</summary>
    public void LiftForBack()
    {
        if (startT) return;
        if (!Lift_ON)
        {
            LiftFor.Active = false;
            Detali_LiftFor.Active = true;
            Back_Capture.Enabled = true;
            For_Back_Lift.Enabled = false;
            Back_For_Lift.Enabled = false;
            LodBack.Enabled = true;
            c = true;
            Lift_ON = true;
        }
        else if (Loader_ON && Shovel_pro)
        {
            LiftFor.Active = true;
            Detali_LiftFor.Active = false;
            Back_Capture.Enabled = false;
            For_Back_Lift.Enabled = true;
            LodBack.Enabled = false;
            c = false;
            Lift_ON = false;
        }
    }

    /// <summary>Mounts or releases the shovel, whatever the engine does; the control end stays.</summary>
    public void ShovelOn()
    {
        if (Shovel_pro)
        {
            // The lift and the shovel drive the same Detali_LiftFor, For_Back_Lift and
            // Back_For_Lift, so with both mounted, releasing one would switch off the other's
            // controls.
            if (!(Lift_ON && Loader_ON)) return;
            Shovel_obj.Active = true;
            Detali_LiftFor.Active = false;
            Back_Capture.Enabled = false;
            For_Back_Lift.Enabled = true;
            LodBack.Enabled = false;
            Shovel_pro = false;
        }
        else
        {
            Shovel_obj.Active = false;
            Detali_LiftFor.Active = true;
            Back_Capture.Enabled = true;
            For_Back_Lift.Enabled = false;
            Back_For_Lift.Enabled = false;
            Shovel_pro = true;
            LodBack.Enabled = true;
        }
    }

    /// <summary>Mounts or releases the rear backhoe, at any time.</summary>
    public void LoaderBack_B()
    {
        if (Load_A)
        {
            // The three Detali_Lift_Back objects are switched opposite to the backhoe, so the four
            // lines belong together in both branches.
            Loader_Back_B.Active = true;
            Detali_Lift_Back0.Active = false;
            Detali_Lift_Back1.Active = false;
            Detali_Lift_Back2.Active = false;
            Load_A = false;
        }
        else
        {
            Loader_Back_B.Active = false;
            Detali_Lift_Back0.Active = true;
            Detali_Lift_Back1.Active = true;
            Detali_Lift_Back2.Active = true;
            Load_A = true;
        }
    }

    /// <summary>
    /// Since the front tools exclude one another, at most one of the three tests in a branch
    /// applies; with no front tool mounted only keyCap_p flips. With the loader mounted and
    /// keyCap_p true, Loader_Back goes off while Back_Loader and LodBack go on, and the next call
    /// reverses all three.
    /// </summary>
    void ControlEnd()
    {
        if (keyCap_p)
        {
            if (!Loader_ON)
            {
                Loader_Back.Enabled = false;
                Back_Loader.Enabled = true;
                LodBack.Enabled = true;
                c = true;
            }
            if (!Lift_ON)
            {
                For_Back_Lift.Enabled = false;
                Back_For_Lift.Enabled = true;
                LodBack.Enabled = true;
                c = true;
            }
            if (!Shovel_pro)
            {
                For_Back_Lift.Enabled = false;
                Back_For_Lift.Enabled = true;
                LodBack.Enabled = true;
                // The shovel also has a behaviour on the tool itself, paused here and resumed by
                // the other branch.
                ShovelBehaviour.Enabled = false;
            }
            keyCap_p = false;
        }
        else
        {
            if (!Loader_ON)
            {
                Loader_Back.Enabled = true;
                Back_Loader.Enabled = false;
                LodBack.Enabled = false;
                c = false;
            }
            if (!Lift_ON)
            {
                For_Back_Lift.Enabled = true;
                Back_For_Lift.Enabled = false;
                LodBack.Enabled = false;
                c = false;
            }
            if (!Shovel_pro)
            {
                For_Back_Lift.Enabled = true;
                Back_For_Lift.Enabled = false;
                LodBack.Enabled = false;
                ShovelBehaviour.Enabled = true;
            }
            keyCap_p = true;
        }
    }

    /// <summary>
    /// Looked up on each read. The ! checks nothing, so Shovel_obj must carry a Shovel before
    /// ControlEnd runs with the shovel mounted.
    /// </summary>
    Shovel ShovelBehaviour => Shovel_obj.Get<Shovel>()!;

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal bool ControlEndGivesRearNext => keyCap_p;
}
