using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Game.Vehicles;

/// <summary>A machine's paint schemes on a key: each press repaints it with the next colour of its paint holder.</summary>
public sealed class PaintSwitch : Behaviour
{
    public PaintHolder holder = null!;
    [KeyUse("boya düzenini değiştir")]
    public Key paintKey = Key.P;

    public int Scheme { get; private set; } = -1;

    protected override void Tick()
    {
        if (!Input.WasPressed(paintKey) || holder.paint is null || holder.colors.Length == 0) return;
        if (Scheme < 0) Scheme = Array.IndexOf(holder.colors, holder.paint.Color);
        Scheme = (Scheme + 1) % holder.colors.Length;
        holder.paint.Color = holder.colors[Scheme];
    }
}
