using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>Runs a one-step operation every frame while its on-screen button is held.</summary>
public sealed class HoldRepeat : Behaviour
{
    public Button button = null!;
    public Action? whileHeld;

    protected override void Tick()
    {
        if (button.IsHeld) whileHeld?.Invoke();
    }
}
