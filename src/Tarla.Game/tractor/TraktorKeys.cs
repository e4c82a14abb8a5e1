using Tarla.Game.Implements;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tractor;

/// <summary>
/// The one key scheme of the tractor scenes. Every key field of the scene takes its key from
/// here, so a new implement can pick keys that clash with nothing already bound. Z and X are
/// the two direction keys of every jointed part; a number key selects which part answers, and
/// the control end (K) decides whether the front tool or the rear implement listens.
/// </summary>
public static class TraktorKeys
{
    // Driving: the "Horizontal" and "Vertical" axes (W A S D and the arrows).
    public const Key Engine = Key.I;
    public const Key Boost = Key.B;
    public const Key Brake = Key.LeftShift;          // fixed by the tractor and trailers
    public const Key CameraFreeze = Key.RightShift;  // fixed by the camera
    public const Key PaintA = Key.O;                 // fixed by the paint swap
    public const Key PaintB = Key.P;                 // fixed by the paint swap
    public const Key SwitchTractor = Key.Tab;        // fixed by the tractor switch
    /// <summary>The next camera view: chase, orbit, cab, front tool, rear (every mode's camera takes C).</summary>
    public const Key CameraView = Key.C;

    public const Key Lift = Key.L;
    public const Key ControlEnd = Key.K;
    public const Key AttachTool = Key.G;
    /// <summary>Puts the driven tractor back on its wheels at the nearest open spot.</summary>
    public const Key ResetVehicle = Key.R;
    // F1 is the desktop's own list of bound keys; this card explains them.
    public const Key Help = Key.F2;

    // The two direction keys shared by every jointed part.
    public const Key DirectionA = Key.Z;
    public const Key DirectionB = Key.X;

    // Selectors, held with Z or X. Loader (front end has the controls):
    public const Key LoaderArm = Key.Digit1;
    public const Key LoaderPlate = Key.Digit2;
    public const Key ForksRotator = Key.Digit3;
    // Backhoe (rear end has the controls):
    public const Key PawLeft = Key.Digit4;
    public const Key PawRight = Key.Digit5;
    public const Key Swing = Key.Digit6;
    public const Key Boom = Key.Digit7;
    public const Key Stick = Key.Digit8;
    public const Key Grab = Key.Digit9;
    // Shovel (front end has the controls):
    public const Key Shovel = Key.Digit0;

    // Trailers: the tipping body with its selector and Z / X, the tail gate on its own key.
    public const Key TrailerTip = Key.T;
    public const Key TailGate = Key.Y;
    // Multi-arm implement (trailer 1), letters because it is hitched while the backhoe's and the
    // loader's numbers still answer; X raises, extends and closes, Z the opposite. C is the camera's.
    public const Key CraneColumn = Key.F;
    public const Key CraneBoom = Key.V;
    public const Key CraneJib = Key.N;
    public const Key CraneTelescope = Key.M;
    public const Key CraneHead = Key.J;
    public const Key CraneGrab = Key.U;
    public const Key CraneRotator = Key.Q;
    public const Key OutriggerLeft = Key.LeftBracket;
    public const Key OutriggerRight = Key.RightBracket;
    public const Key FootLeft = Key.Semicolon;
    public const Key FootRight = Key.Quote;

    /// <summary>Keys the wallet already answers to (H and E, its developer keys), so no tractor scene may bind them.</summary>
    public static readonly Key[] Reserved = [Key.H, Key.E];

    /// <summary>The scheme as the help card and the README show it: key, what it does.</summary>
    public static readonly (string Keys, string Does)[] Card =
    [
        ("W A S D / arrows", "drive and steer"),
        ("I", "start / stop the engine"),
        ("B", "power boost (engine running)"),
        ("Left Shift", "brake"),
        ("L", "raise / lower the lift at the end that has the controls"),
        ("K", "give the controls to the front tool or the rear"),
        ("G", "attach the loader tool in reach / put the attached one down"),
        ("1 + Z / X", "loader arm: lower / raise"),
        ("2 + Z / X", "loader tool plate: tip / curl"),
        ("3 + Z / X", "loader forks rotator"),
        ("4, 5 + Z / X", "backhoe left, right paw"),
        ("6 + Z / X", "backhoe swing"),
        ("7, 8 + Z / X", "backhoe boom, stick"),
        ("9 + Z / X", "backhoe grab: open / close"),
        ("0 + Z / X", "shovel"),
        ("T + Z / X", "tipping trailer body"),
        ("Y", "tipping trailer tail gate"),
        ("F V N M + Z / X", "multi-arm column, boom, jib, telescope"),
        ("J U Q + Z / X", "multi-arm head tilt, grab, rotator"),
        ("[ ] ; ' + Z / X", "multi-arm outriggers, feet"),
        ("Tab", "change tractor (engine running)"),
        ("R", "put the tractor back on its wheels"),
        ("O, P", "paint schemes"),
        ("C", "camera: chase / orbit / cab / front tool / rear"),
        ("Mouse, wheel", "orbit and zoom (chase, cab, tools: right button held)"),
        ("Right Shift", "hold to freeze the camera orbit"),
        ("F2", "show / hide this card (F1: every bound key)"),
    ];
}
