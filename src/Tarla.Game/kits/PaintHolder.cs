using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Kits;

/// <summary>
/// Sits under the player's truck and holds its paint material; at its start step it paints the
/// truck with the colour index stored for it ("TruckColor" + the truck's index): the selected
/// truck ("TruckID") unless <see cref="truck"/> names the one it paints.
/// </summary>
public sealed class PaintHolder : Behaviour
{
    public Material? paint;
    public Color[] colors = [];
    /// <summary>The index of the truck this holder paints; −1 for whichever "TruckID" selects.</summary>
    public int truck = -1;

    protected override void Begin()
    {
        if (paint is null) return;
        int which = truck >= 0 ? truck : Prefs.GetInt(PrefKeys.TruckID);
        // A truck never painted reads index 0, the first colour of the list.
        int index = Prefs.GetInt(PrefKeys.TruckColor(which));
        if (index >= 0 && index < colors.Length) paint.Color = colors[index];
    }
}
