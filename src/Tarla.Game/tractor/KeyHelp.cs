using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tractor;

/// <summary>Shows and hides the key card on its key.</summary>
public sealed class KeyHelp : Behaviour
{
    public SceneObject panel = null!;
    [KeyUse("tuş kartını göster / gizle")]
    public Key toggleKey;

    protected override void Tick()
    {
        if (!Input.WasPressed(toggleKey)) return;
        panel.Active = !panel.Active;
        // Over every other widget of its canvas, the buttons added after it included.
        if (panel.Active) panel.MoveToLast();
    }
}
