using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// Sways the leaves of a scene's trees on the scene's clock (<see cref="Material.SwayOffset"/>), so a
/// replay sways as its run did and a paused game holds still; none at Low.
/// </summary>
public sealed class WindSway : Behaviour
{
    public Material[] materials = [];
    /// <summary>Metres a crown 10 m up leans.</summary>
    public float lean = 0.22f;

    protected override void Tick()
    {
        float sway = Engine.Quality.Level > 0 ? lean : 0f;
        float clock = Clock.Time;
        foreach (var m in materials) { m.Sway = sway; m.SwayClock = clock; }
    }
}
