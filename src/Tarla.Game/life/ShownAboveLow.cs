using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>Shows its renderers at every quality but Low, following the setting as it changes.</summary>
public sealed class ShownAboveLow : Behaviour
{
    public Renderer[] renderers = [];
    bool? shown;

    protected override void Tick()
    {
        bool on = Engine.Quality.Level > 0;
        if (shown == on) return;
        shown = on;
        foreach (var r in renderers) r.Enabled = on;
    }
}
