/*
 * Paints two loading pictures of a forklift at a depot, one per light. Each entry of Loading hands
 * Depot to Paint with a light and a variant number. Depot draws back to front, ground, shed,
 * stacked pallets and then the truck, so later shapes cover earlier ones. Y grows downward, and
 * heights are subtracted from a base line.
 */
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Levels.LoadingBackgrounds;

namespace Tarla.Game.Machines;

/// <summary>The forklift mode's pictures for the picker and the loading view: the forklift at the depot by day and in the morning.</summary>
public static class ForkliftPictures
{
    public static readonly IReadOnlyList<Texture> Loading = Pictures(() => Paint("forklift day", Day, Depot, 0),
        () => Paint("forklift morning", Morning, Depot, 1));

    static void Depot(Painter p, PictureLight l, int v)
    {
        p.Rect(0, 190, Width, Height, Shade(Rgb(140, 138, 130), l.Shade));
        // The depot behind: a shed with its door and stacked pallets.
        p.Rect(250, 96, 470, 192, Shade(Rgb(170, 176, 184), l.Shade));
        p.Polygon(Shade(Rgb(130, 60, 50), l.Shade), new(240, 100), new(360, 70), new(480, 100));
        p.Rect(290, 126, 360, 192, Shade(Rgb(70, 74, 80), l.Shade));
        // The step of 26 equals a loaded pallet's height, so bases at 244, 218 and 192 stack
        // without gaps; variant 1 leaves the top one without its load.
        for (int i = 0; i < 3; i++) Pallet(p, l, 390, 244 - i * 26, v == 1 && i == 2);
        float x = v == 0 ? 90 : 130, y = 248;
        DrawForklift(p, l, x, y, 1.15f, v == 0 ? 40 : 10);
    }

    static void Pallet(Painter p, PictureLight l, float x, float y, bool open)
    {
        var wood = Shade(Rgb(170, 124, 70), l.Shade);
        p.Rect(x, y - 6, x + 60, y, wood);
        for (int k = 0; k < 3; k++) p.Rect(x + k * 26, y - 10, x + k * 26 + 8, y - 6, wood);
        if (!open) p.Rect(x + 4, y - 26, x + 56, y - 10, Shade(Rgb(200, 170, 120), l.Shade));
    }

    /// <summary>
    /// The point (x, y) is the truck's rear end at ground level; s scales about it, lift included.
    /// </summary>
    static void DrawForklift(Painter p, PictureLight l, float x, float y, float s, float lift)
    {
        var orange = Shade(Rgb(240, 130, 30), l.Shade);
        var dark = Shade(Rgb(36, 36, 40), l.Shade);
        // Counterweight, body, overhead guard, seat.
        p.Polygon(orange, new(x, y - 16 * s), new(x, y - 50 * s), new(x + 20 * s, y - 56 * s), new(x + 86 * s, y - 56 * s),
            new(x + 86 * s, y - 16 * s));
        p.Line(new(x + 24 * s, y - 56 * s), new(x + 30 * s, y - 110 * s), 4 * s, dark);
        p.Line(new(x + 78 * s, y - 56 * s), new(x + 76 * s, y - 110 * s), 4 * s, dark);
        p.Rect(x + 26 * s, y - 114 * s, x + 80 * s, y - 108 * s, dark);
        p.Rect(x + 40 * s, y - 74 * s, x + 56 * s, y - 56 * s, dark);
        p.Wheel(x + 18 * s, y - 13 * s, 13 * s, dark, Shade(Rgb(180, 180, 186), l.Shade));
        p.Wheel(x + 74 * s, y - 16 * s, 16 * s, dark, Shade(Rgb(180, 180, 186), l.Shade));
        // Mast, carriage and forks with a pallet on them.
        p.Rect(x + 92 * s, y - 124 * s, x + 98 * s, y - 6 * s, dark);
        p.Rect(x + 99 * s, y - 118 * s, x + 104 * s, y - 6 * s, Shade(Rgb(70, 70, 76), l.Shade));
        // Underside of the forks: by day 248 - 6.9 - 46 = 195.1.
        float fy = y - 6 * s - lift * s;
        p.Rect(x + 104 * s, fy - 24 * s, x + 110 * s, fy, dark);
        p.Rect(x + 104 * s, fy - 3 * s, x + 160 * s, fy, dark);
        // Pallet ignores s and stays 60 wide; at 1.15 it ends at x + 181.9, just inside the fork
        // tips at x + 184.
        Pallet(p, l, x + 106 * s, fy - 3 * s, false);
    }
}
