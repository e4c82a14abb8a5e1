using Tarla.Game.Help;
using Tarla.Game.Text;
using Tarla.Runtime.Input;

namespace Tarla.Game.Machines;

/// <summary>
/// The key scheme every mode machine shares; each machine's key card, next to its prefab, tells
/// which of these it uses. Driving is the kit controller's: the "Horizontal"
/// and "Vertical" axes (W A S D and the arrows), Space to brake, F for the horn. The machines use
/// the same places for the same kind of movement: U / J raise and lower the main part, Y / I
/// tilt or swing it, K / L the third movement, N / M the fourth. H and E belong to the wallet, O and
/// P switches the paint scheme, O is the tractor's, C the camera view, F1 and F2 to the key lists, so none of them is used here.
/// </summary>
public static class MachineKeys
{
    public const Key Up = Key.U;
    public const Key Down = Key.J;
    public const Key TurnLeft = Key.Y;
    public const Key TurnRight = Key.I;
    public const Key In = Key.K;
    public const Key Out = Key.L;
    public const Key Lower = Key.N;
    public const Key Raise = Key.M;
    /// <summary>The crane's outriggers: out and down, or up and in.</summary>
    public const Key Outriggers = Key.G;
    /// <summary>The crane's hook: latch the load under it, or let the latched one go.</summary>
    public const Key Latch = Key.T;
    public const Key Help = Key.F2;
    /// <summary>The kit's own keys as its parts bind them: the controller's brake and horn, the paint switch, the recovery.</summary>
    public const Key Brake = Key.Space, Horn = Key.F, Paint = Key.P, Reset = Key.R;
    /// <summary>The camera rig's next view, as the rig binds it.</summary>
    public const Key CameraView = Vehicles.CameraViewsPrefab.NextKey;

    /// <summary>
    /// A machine's key card: driving (<paramref name="drive"/> says how this one drives), the
    /// machine's own keys, the camera and the paint.
    /// </summary>
    public static KeyGroup[] Card(Phrase drive, KeyGroup machine) =>
    [
        new(Phrase.Of("keys.group.driving"),
        [
            new(Phrase.Of("keys.drive_keys"), drive),
            new(KeyNames.Name(Brake), Phrase.Of("keys.do.brake")),
            new(KeyNames.Name(Horn), Phrase.Of("keys.do.horn")),
            new(KeyNames.Name(Reset), Phrase.Of("keys.do.reset_vehicle")),
        ]),
        machine,
        new(Phrase.Of("keys.group.camera"),
        [
            new(KeyNames.Name(CameraView), Phrase.Of("keys.do.camera_view")),
            new(Phrase.Of("keys.right_mouse_wheel"), Phrase.Of("keys.do.camera_hold")),
            new(KeyNames.Name(Key.RightShift), Phrase.Of("keys.do.camera_freeze")),
        ]),
        new(Phrase.Of("keys.group.look"), [new(KeyNames.Name(Paint), Phrase.Of("keys.do.paint_one"))]),
    ];

    /// <summary>"U / J": a pair of opposite keys.</summary>
    public static string Pair(Key a, Key b) => KeyNames.Name(a) + " / " + KeyNames.Name(b);

    /// <summary>Keys fixed elsewhere that no machine may take: the controller's, the wallet's, the paint's, the vehicle recovery's, the
    /// host's.</summary>
    public static readonly Key[] Taken =
    [
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space, Key.F,
        Key.H, Key.E, Key.O, Key.P, Key.R, Key.C, Key.RightShift, Key.F1, Key.F3, Key.F4, Key.F11, Key.F12, Key.Escape, Key.Mouse1,
    ];
}
