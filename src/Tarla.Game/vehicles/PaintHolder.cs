using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Sits under the player's truck and holds its paint material; at its start step it paints the
/// truck with the colour index stored for it ("TruckColor" + the truck's index): the selected
/// truck ("TruckID") unless <see cref="truck"/> names the one it paints. A mode machine's holder
/// reads its own key instead (<see cref="key"/>), so that its scheme and the road vehicle's colour
/// never mix.
/// </summary>
public sealed class PaintHolder : Behaviour
{
    public Material? paint;
    public Color[] colors = [];
    /// <summary>The index of the truck this holder paints; −1 for whichever "TruckID" selects.</summary>
    public int truck = -1;
    /// <summary>When set, the key whose stored index paints this holder, in place of "TruckColor".</summary>
    public string? key;

    protected override void Begin()
    {
        if (paint is null) return;
        // A truck never painted reads index 0, the first colour of the list.
        int index = key != null ? Prefs.ReadInt(key)
            : Prefs.ReadInt(PrefKeys.TruckColor(truck >= 0 ? truck : Prefs.ReadInt(PrefKeys.TruckID)));
        if (index >= 0 && index < colors.Length) paint.Color = colors[index];
    }
}
