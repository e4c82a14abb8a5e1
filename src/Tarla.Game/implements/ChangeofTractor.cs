using System.Collections;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Implements;

/// <summary>
/// Tab swaps the driven tractor: the camera and the implements' keys move at once, the
/// on-screen controls and the engines follow over 0.9 s.
/// </summary>
public sealed class ChangeofTractor : Behaviour
{
    public SceneObject Tractor_A = null!;
    public SceneObject Tractor_B = null!;
    /// <summary>
    /// True while A is the driven tractor; it flips at the key press, before the routine has
    /// finished.
    /// </summary>
    bool CH = true;
    public SceneObject Canvas_Tractor_A = null!;
    public SceneObject Canvas_Tractor_B = null!;
    public Camera CamTractor_A = null!;
    public Camera CamTractor_B = null!;
    /// <summary>
    /// Must be the same component as the one on Tractor_A: Tick tests startT here, while the
    /// routines write it through Tractor_A.
    /// </summary>
    public Tractor_01 TR_A = null!;
    bool dopOff_pro = true;
    public SceneObject Loader_Back_Tractor_A = null!;
    public SceneObject Shovel_For_Tractor_A = null!;
    public SceneObject Trailer_1_Tractor_A = null!;
    public SceneObject Trailer_2_Tractor_A = null!;
    public SceneObject Trailer_3_Tractor_A = null!;
    public SceneObject Loader_Back_Tractor_B = null!;
    public SceneObject Shovel_For_Tractor_B = null!;
    public SceneObject Trailer_1_Tractor_B = null!;
    public SceneObject Trailer_2_Tractor_B = null!;
    public SceneObject Trailer_3_Tractor_B = null!;

    protected override void Tick()
    {
        // Leaving A needs A's engine running; coming back needs A's flag to say off, which the
        // routine sets half a second into a switch from A.
        if (Input.WasPressed(Key.Tab) && CH && !TR_A.startT)
        {
            // Started by name, so renaming the method without changing this string still compiles.
            StartRoutine("SMTractorA");
            CamTractor_A.Enabled = false;
            CamTractor_B.Enabled = true;
            CamTractor_B.Object.Get<CameraTractor>()!.distance = 6;
            DopOff();
            CH = false;
        }
        else if (Input.WasPressed(Key.Tab) && !CH && TR_A.startT)
        {
            StartRoutine("SMTractorB");
            CamTractor_A.Enabled = true;
            CamTractor_B.Enabled = false;
            CamTractor_A.Object.Get<CameraTractor>()!.distance = 6;
            DopOff();
            CH = true;
        }
    }

    /// <summary>Gives the implement keys to the other tractor's set.</summary>
    public void DopOff()
    {
        // On the first call p is true: A's five go off, B's five go on, and the flag turns false
        // so that the next call does the reverse. A missing component throws before the flag
        // flips.
        bool p = dopOff_pro;
        Loader_Back_Tractor_A.Get<LoaderBack>()!.Enabled = !p;
        Shovel_For_Tractor_A.Get<Shovel>()!.Enabled = !p;
        Trailer_1_Tractor_A.Get<Trailer_5>()!.Enabled = !p;
        Trailer_2_Tractor_A.Get<Trailer>()!.Enabled = !p;
        Trailer_3_Tractor_A.Get<Trailer>()!.Enabled = !p;
        Loader_Back_Tractor_B.Get<LoaderBack>()!.Enabled = p;
        Shovel_For_Tractor_B.Get<Shovel>()!.Enabled = p;
        Trailer_1_Tractor_B.Get<Trailer_5>()!.Enabled = p;
        Trailer_2_Tractor_B.Get<Trailer>()!.Enabled = p;
        Trailer_3_Tractor_B.Get<Trailer>()!.Enabled = p;
        dopOff_pro = !p;
    }

    /// <summary>
    /// Counted from the key press: a's start-stop call at 0 s, a disabled and the canvases
    /// exchanged at 0.5, b enabled at 0.8, b's start-stop call at 0.9. Each startT is written after
    /// its call, so the value left does not depend on that call.
    /// </summary>
    IEnumerator SMTractorA()
    {
        var a = Tractor_A.Get<Tractor_01>()!;
        var b = Tractor_B.Get<Tractor_01>()!;
        a.StartStop_Tractor();
        yield return Wait.Seconds(0.5f);
        a.startT = true;
        a.Enabled = false;
        Canvas_Tractor_A.Active = false;
        Canvas_Tractor_B.Active = true;
        yield return Wait.Seconds(0.3f);
        b.Enabled = true;
        yield return Wait.Seconds(0.1f);
        b.StartStop_Tractor();
        b.startT = false;
    }

    /// <summary>
    /// Mirrors SMTractorA; the false in a.startT that Tick needs before leaving A again is written
    /// at 0.9 s.
    /// </summary>
    IEnumerator SMTractorB()
    {
        var a = Tractor_A.Get<Tractor_01>()!;
        var b = Tractor_B.Get<Tractor_01>()!;
        b.StartStop_Tractor();
        yield return Wait.Seconds(0.5f);
        b.startT = true;
        b.Enabled = false;
        Canvas_Tractor_A.Active = true;
        Canvas_Tractor_B.Active = false;
        yield return Wait.Seconds(0.3f);
        a.Enabled = true;
        yield return Wait.Seconds(0.1f);
        a.StartStop_Tractor();
        a.startT = false;
    }

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal bool TractorAHasControls => CH;
}
