using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Levels.LoadingBackgrounds;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor mode's pictures for the picker and the loading view: the tractor on the farm by day, in the evening and in the morning.
/// </summary>
public static class TractorPictures
{
    public static readonly IReadOnlyList<Texture> Loading = Pictures(
        () => Paint("tractor day", Day, Farm, 0),
        () => Paint("tractor evening", Evening, Farm, 1),
        () => Paint("tractor morning", Morning, Farm, 2));

    static void Farm(Painter p, PictureLight l, int v)
    {
        p.Hills(192, 5, 80, 1.3f + v, Shade(Rgb(80, 140, 50), l.Shade), Shade(Rgb(110, 170, 70), l.Shade));
        // Ploughed rows running to the hills.
        for (int i = 0; i < 9; i++)
        {
            float y0 = 200 + i * 8;
            p.Rect(0, y0, Width, y0 + 3, Shade(Rgb(120, 92, 56), l.Shade * 0.9f) with { A = 0.6f });
        }
        Trees(p, l, 186, 20, 410, 450);
        // The barn.
        if (v != 1)
        {
            var wall = Shade(Rgb(170, 46, 36), l.Shade);
            p.Rect(300, 130, 390, 196, wall);
            p.Polygon(Shade(Rgb(90, 40, 30), l.Shade), new(292, 132), new(345, 100), new(398, 132));
            p.Rect(330, 156, 360, 196, Shade(Rgb(240, 230, 210), l.Shade));
        }
        // Hay bales.
        for (int i = 0; i < 3; i++) p.Disc(410 + i * 22, 226, 12, Shade(Rgb(220, 190, 100), l.Shade));
        float x = v == 1 ? 170 : 110, y = 244, s = v == 1 ? 1.3f : 1.1f;
        DrawTractor(p, l, x, y, s, v == 2 ? Rgb(178, 28, 24) : Rgb(34, 112, 48));
    }

    static void DrawTractor(Painter p, PictureLight l, float x, float y, float s, Color paint)
    {
        var body = Shade(paint, l.Shade);
        var trim = Shade(Rgb(236, 190, 28), l.Shade);
        var dark = Shade(Rgb(30, 30, 32), l.Shade);
        // Bonnet, chassis and grille.
        p.Rect(x + 20 * s, y - 66 * s, x + 132 * s, y - 38 * s, body);
        p.Rect(x + 126 * s, y - 64 * s, x + 136 * s, y - 40 * s, dark);
        p.Rect(x + 40 * s, y - 40 * s, x + 120 * s, y - 30 * s, dark);
        // Cab with its windows and roof.
        p.Rect(x - 6 * s, y - 70 * s, x + 52 * s, y - 38 * s, body);
        p.Rect(x - 2 * s, y - 118 * s, x + 48 * s, y - 70 * s, Shade(Rgb(150, 200, 230), l.Shade) with { A = 0.85f });
        p.Rect(x - 4 * s, y - 118 * s, x + 2 * s, y - 70 * s, body);
        p.Rect(x + 44 * s, y - 118 * s, x + 50 * s, y - 70 * s, body);
        p.Rect(x - 10 * s, y - 124 * s, x + 56 * s, y - 116 * s, body);
        p.Rect(x + 100 * s, y - 96 * s, x + 104 * s, y - 66 * s, dark);
        p.Rect(x + 20 * s, y - 46 * s, x + 132 * s, y - 42 * s, trim);
        // Wheels: the big rear and the small front, rims in the trim colour.
        p.Wheel(x + 14 * s, y - 36 * s, 36 * s, dark, trim);
        p.Wheel(x + 112 * s, y - 20 * s, 20 * s, dark, trim);
    }
}
