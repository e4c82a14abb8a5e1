using Tarla.Runtime.Core;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The vehicle package's control mode, one for the whole game: 0 touch buttons, 1 tilt, 2 steering
/// wheel (the three touch modes, for touch screens and tests), 3 the keyboard, which shows no driving
/// buttons at all, and 4 the gamepad: its stick drives and its buttons work the scene's main keys, and
/// the on-screen buttons of the implements show, since a pad has too few buttons for them. It applies
/// at once and is not stored; every run starts with the keyboard, the desktop's own way.
/// </summary>
public sealed class VehicleControls
{
    public const int TouchButtons = 0, Tilt = 1, SteeringWheel = 2, Keyboard = 3, Gamepad = 4;
    public const int Default = Keyboard;

    public int Mode { get; private set; } = Default;
    /// <summary>True in the three touch modes, whose driving sets are drawn on the screen.</summary>
    public bool IsTouch => Mode <= SteeringWheel;
    /// <summary>True unless the keyboard does all the work: the on-screen buttons for the keys show.</summary>
    public bool ShowsKeyButtons => Mode != Keyboard;
    public event Action<int>? ModeChanged;

    public static VehicleControls For(Engine engine)
    {
        var c = engine.GetService<VehicleControls>();
        if (c is null) engine.SetService(c = new VehicleControls());
        return c;
    }

    /// <summary>Selects a mode; anything but 0 to 4 is refused and changes nothing.</summary>
    public void SetMode(int mode)
    {
        if (mode is < TouchButtons or > Gamepad) throw new ArgumentOutOfRangeException(nameof(mode), mode,
            "the control mode is 0 (buttons), 1 (tilt), 2 (steering wheel), 3 (keyboard) or 4 (gamepad)");
        if (mode == Mode) return;
        Mode = mode;
        ModeChanged?.Invoke(mode);
    }
}
