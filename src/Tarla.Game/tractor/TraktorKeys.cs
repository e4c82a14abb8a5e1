using Tarla.Game.Help;
using Tarla.Game.Implements;
using Tarla.Game.Text;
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
    // F1 lists every key of the scene; this card is the tractor's.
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

    /// <summary>The scheme as the key card shows it, grouped by what the keys do: key names, the player's words.</summary>
    public static readonly KeyGroup[] Card =
    [
        new(Phrase.Of("keys.group.driving"),
        [
            new(Phrase.Of("keys.drive_keys"), Phrase.Of("keys.do.drive")),
            new(N(Engine), Phrase.Of("keys.do.engine")),
            new(N(Boost), Phrase.Of("keys.do.boost")),
            new(N(Brake), Phrase.Of("keys.do.brake")),
            new(N(SwitchTractor), Phrase.Of("keys.do.switch_tractor")),
            new(N(ResetVehicle), Phrase.Of("keys.do.reset_tractor")),
        ]),
        new(Phrase.Of("keys.group.loader"),
        [
            new(N(ControlEnd), Phrase.Of("keys.do.control_end")),
            new(N(Lift), Phrase.Of("keys.do.lift")),
            new(N(AttachTool), Phrase.Of("keys.do.attach_tool")),
            new(With(LoaderArm), Phrase.Of("keys.do.loader_arm")),
            new(With(LoaderPlate), Phrase.Of("keys.do.tool_plate")),
            new(With(ForksRotator), Phrase.Of("keys.do.forks_rotator")),
        ]),
        new(Phrase.Of("keys.group.backhoe"),
        [
            new(With(PawLeft, PawRight), Phrase.Of("keys.do.backhoe_paws")),
            new(With(Swing), Phrase.Of("keys.do.backhoe_swing")),
            new(With(Boom, Stick), Phrase.Of("keys.do.backhoe_boom")),
            new(With(Grab), Phrase.Of("keys.do.backhoe_grab")),
            new(With(Shovel), Phrase.Of("keys.do.shovel")),
        ]),
        new(Phrase.Of("keys.group.trailer"),
        [
            new(With(TrailerTip), Phrase.Of("keys.do.tipper")),
            new(N(TailGate), Phrase.Of("keys.do.tail_gate")),
        ]),
        new(Phrase.Of("keys.group.multiarm"),
        [
            new(WithAll(" ", CraneColumn, CraneBoom, CraneJib, CraneTelescope), Phrase.Of("keys.do.multiarm_arms")),
            new(WithAll(" ", CraneHead, CraneGrab, CraneRotator), Phrase.Of("keys.do.multiarm_head")),
            new(WithAll(" ", OutriggerLeft, OutriggerRight, FootLeft, FootRight), Phrase.Of("keys.do.multiarm_legs")),
        ]),
        new(Phrase.Of("keys.group.camera"),
        [
            new(N(CameraView), Phrase.Of("keys.do.camera_tractor")),
            new(Phrase.Of("keys.mouse_wheel"), Phrase.Of("keys.do.camera")),
            new(N(CameraFreeze), Phrase.Of("keys.do.camera_freeze")),
        ]),
        new(Phrase.Of("keys.group.look"),
        [
            new(N(PaintA) + ", " + N(PaintB), Phrase.Of("keys.do.paint")),
        ]),
    ];

    /// <summary>A key as the card writes it: its name, or the sign printed on it for the punctuation keys.</summary>
    static string N(Key key) => key switch
    {
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Quote => "'",
        _ => KeyNames.Name(key),
    };

    /// <summary>"1, 2 + Z / X": selector keys held with the two direction keys.</summary>
    static string With(params Key[] selectors) => WithAll(", ", selectors);

    static string WithAll(string between, params Key[] selectors)
    {
        var names = new string[selectors.Length];
        for (int i = 0; i < selectors.Length; i++) names[i] = N(selectors[i]);
        return string.Join(between, names) + " + " + N(DirectionA) + " / " + N(DirectionB);
    }
}
