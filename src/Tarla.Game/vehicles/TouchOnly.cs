using Tarla.Runtime.Core;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Shows its objects only while one of the touch control modes is in force. On the keyboard their
/// keys do the same work, and the buttons would only cover the view.
/// </summary>
public sealed class TouchOnly : Behaviour
{
    public SceneObject[] objects = [];

    // From the first drawn frame on, so the buttons never flash up in keyboard mode.
    protected override void Prepare() => Show();
    protected override void Tick() => Show();

    void Show()
    {
        bool touch = VehicleControls.For(Engine).IsTouch;
        foreach (var o in objects) o.Active = touch;
    }
}
