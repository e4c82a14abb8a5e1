using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Kits;

/// <summary>
/// Sits under the player's truck and holds its paint material; at its start step it paints the
/// truck with the colour index stored for the selected truck ("TruckColor" + "TruckID").
/// </summary>
public sealed class PaintHolder : Behaviour
{
    public Material? paint;
    public Color[] colors = [];

    protected override void Begin()
    {
        if (paint is null) return;
        // A truck never painted reads index 0, the first colour of the list.
        int index = Prefs.GetInt(PrefKeys.TruckColor(Prefs.GetInt(PrefKeys.TruckID)));
        if (index >= 0 && index < colors.Length) paint.Color = colors[index];
    }
}
