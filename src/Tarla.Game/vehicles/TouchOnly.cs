using Tarla.Runtime.Core;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Shows its objects only while the on-screen buttons for the keys are wanted (the touch modes and the
/// gamepad's). On the keyboard their keys do the same work, and the buttons would only cover the view.
/// </summary>
public sealed class TouchOnly : Behaviour
{
    public SceneObject[] objects = [];

    // From the first drawn frame on, so the buttons never flash up in keyboard mode.
    protected override void Prepare() => Show();
    protected override void Tick() => Show();

    void Show()
    {
        bool touch = VehicleControls.For(Engine).ShowsKeyButtons;
        foreach (var o in objects) o.Active = touch;
    }
}
