using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Machines;

/// <summary>
/// A mode machine's hydraulic lever: a key or an on-screen button each way, read as +1, -1 or 0
/// (nothing held, or both ways at once).
/// </summary>
public static class MachineLever
{
    public static float Read(InputState input, Key plus, Button? plusButton, Key minus, Button? minusButton)
    {
        float d = 0f;
        if (input.IsHeld(plus) || plusButton is { IsHeld: true }) d += 1f;
        if (input.IsHeld(minus) || minusButton is { IsHeld: true }) d -= 1f;
        return d;
    }
}
