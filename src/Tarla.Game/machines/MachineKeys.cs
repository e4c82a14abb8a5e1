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

    /// <summary>Keys fixed elsewhere that no machine may take: the controller's, the wallet's, the paint's, the vehicle recovery's, the
    /// host's.</summary>
    public static readonly Key[] Taken =
    [
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space, Key.F,
        Key.H, Key.E, Key.O, Key.P, Key.R, Key.C, Key.RightShift, Key.F1, Key.F3, Key.F4, Key.F11, Key.F12, Key.Escape, Key.Mouse1,
    ];
}
