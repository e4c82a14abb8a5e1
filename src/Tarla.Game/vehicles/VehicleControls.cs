using Tarla.Runtime.Core;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The vehicle package's control mode, one for the whole game: 0 touch buttons, 1 tilt, 2 steering
/// wheel (the three mobile modes), and 3 the keyboard, which shows no driving buttons at all. It
/// applies at once and is not stored; every run starts with the keyboard, the desktop's own way.
/// </summary>
public sealed class VehicleControls
{
    public const int TouchButtons = 0, Tilt = 1, SteeringWheel = 2, Keyboard = 3;
    public const int Default = Keyboard;

    public int Mode { get; private set; } = Default;
    /// <summary>True in the three mobile modes, whose sets are drawn on the screen.</summary>
    public bool IsTouch => Mode != Keyboard;
    public event Action<int>? ModeChanged;

    public static VehicleControls For(Engine engine)
    {
        var c = engine.GetService<VehicleControls>();
        if (c is null) engine.SetService(c = new VehicleControls());
        return c;
    }

    /// <summary>Selects a mode; anything but 0 to 3 is refused and changes nothing.</summary>
    public void SetMode(int mode)
    {
        if (mode is < TouchButtons or > Keyboard) throw new ArgumentOutOfRangeException(nameof(mode), mode, "the control mode is 0 (buttons), 1 (tilt), 2 (steering wheel) or 3 (keyboard)");
        if (mode == Mode) return;
        Mode = mode;
        ModeChanged?.Invoke(mode);
    }
}
