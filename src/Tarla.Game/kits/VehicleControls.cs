using Tarla.Runtime.Core;

namespace Tarla.Game.Kits;

/// <summary>
/// The vehicle package's mobile control mode, one for the whole game: 0 touch buttons, 1 tilt,
/// 2 steering wheel. It applies at once and is not stored, so every run starts with buttons.
/// </summary>
public sealed class VehicleControls
{
    public const int TouchButtons = 0, Tilt = 1, SteeringWheel = 2;

    public int Mode { get; private set; } = TouchButtons;
    public event Action<int>? ModeChanged;

    public static VehicleControls For(Engine engine)
    {
        var c = engine.GetService<VehicleControls>();
        if (c is null) engine.SetService(c = new VehicleControls());
        return c;
    }

    /// <summary>Selects a mode; anything but 0, 1 or 2 is refused and changes nothing.</summary>
    public void SetMode(int mode)
    {
        if (mode is < TouchButtons or > SteeringWheel) throw new ArgumentOutOfRangeException(nameof(mode), mode, "the control mode is 0 (buttons), 1 (tilt) or 2 (steering wheel)");
        if (mode == Mode) return;
        Mode = mode;
        ModeChanged?.Invoke(mode);
    }
}
