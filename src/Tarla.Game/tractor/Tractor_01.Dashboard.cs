/*
 * Holds the dashboard's widgets and the rotations its two needles ease towards. StartStop_Tractor
 * turns those targets by angle_S_3 and angle_S_4, or back by the same angles, and LateTick moves
 * the drawn needles after them. PanelONCapture toggles the button row on its own flag.
 */
using System.Numerics;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

// Dashboard: the engine light and needles, brake and boost lights, and the row of implement
// buttons.
public sealed partial class Tractor_01
{
    public ImageWidget startDV = null!;
    public ImageWidget Strelca_A = null!, Strelca_B = null!;
    float smooth_S_3 = 0.3f;
    public float angle_S_3, angle_S_4;
    Quaternion strelca_A_rot = Quaternion.Identity, strelca_B_rot = Quaternion.Identity;
    public ImageWidget Brake_Tractor = null!;
    public ImageWidget Power_increase_IM = null!;
    public ImageWidget KeyButtonON = null!, LoaderButton = null!;
    bool BottonControl = true;
    public ImageWidget LiftFor_Botton = null!;
    public ImageWidget For_Back_Lift = null!;
    public ImageWidget Back_For_Lift = null!;
    /// <summary>
    /// Also read as a condition: OnContactBegin marks a loader tool as in reach only while this is
    /// enabled.
    /// </summary>
    public ImageWidget Loader_Back = null!;
    public ImageWidget Back_Loader = null!;
    public ImageWidget Back_Capture = null!;
    public ImageWidget Shovel_Im = null!;
    public ImageWidget OnTriggerLoader = null!;
    public ImageWidget Trailer_1Im = null!, Trailer_2Im = null!, Trailer_3Im = null!, Trailer_4Im = null!;
    public ImageWidget Loader_Back_2 = null!;

    /// <summary>Shows or hides the dashboard's row of implement buttons; only with the engine running.</summary>
    public void PanelONCapture()
    {
        // startT is true while the engine is off. Returning before the flip at the end leaves
        // BottonControl, the state the next call applies, unchanged.
        if (startT) return;
        bool show = BottonControl;
        KeyButtonON.Enabled = show;
        LoaderButton.Enabled = show;
        LiftFor_Botton.Enabled = show;
        Shovel_Im.Enabled = show;
        Trailer_1Im.Enabled = show;
        Trailer_2Im.Enabled = show;
        Trailer_3Im.Enabled = show;
        Trailer_4Im.Enabled = show;
        Loader_Back_2.Enabled = show;
        BottonControl = !BottonControl;
    }
}
