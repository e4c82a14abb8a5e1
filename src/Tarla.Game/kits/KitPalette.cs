using Tarla.Runtime.Rendering;

namespace Tarla.Game.Kits;

/// <summary>The paint colours of the kit's vehicles, by colour index: the garage's colour buttons and every paint holder use this list.</summary>
public static class KitPalette
{
    public static readonly string[] Names = ["Red", "Blue", "Green", "Yellow", "White", "Black", "Orange", "Purple"];

    public static Color[] Colors => [
        Color.FromBytes(190, 30, 35), Color.FromBytes(30, 80, 180), Color.FromBytes(40, 130, 55), Color.FromBytes(235, 190, 30),
        Color.FromBytes(235, 235, 230), Color.FromBytes(35, 35, 38), Color.FromBytes(230, 110, 25), Color.FromBytes(110, 45, 140),
    ];
}
