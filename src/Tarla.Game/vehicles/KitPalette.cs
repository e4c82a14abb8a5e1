using Tarla.Runtime.Rendering;

namespace Tarla.Game.Vehicles;

/// <summary>The paint colours by colour index: the colour buttons of the menu and the garage, and every paint holder, use this list.</summary>
public static class KitPalette
{
    public static readonly Color[] Colors =
    [
        Color.FromBytes(200, 40, 36), Color.FromBytes(40, 110, 200), Color.FromBytes(60, 150, 60),
        Color.FromBytes(240, 190, 30), Color.FromBytes(235, 235, 235), Color.FromBytes(35, 35, 35),
    ];
}
