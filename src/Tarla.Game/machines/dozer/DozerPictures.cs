using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Levels.LoadingBackgrounds;

namespace Tarla.Game.Machines;

/// <summary>The dozer mode's pictures for the picker and the loading view: the dozer at the quarry by day, in the evening and by a pile of rocks in
/// the morning.</summary>
public static class DozerPictures
{
    public static readonly IReadOnlyList<Texture> Loading = Pictures(() => Paint("dozer day", Day, Quarry, 0),
        () => Paint("dozer evening", Evening, Quarry, 1), () => Paint("dozer rocks", Morning, Quarry, 2));

    static void Quarry(Painter p, PictureLight l, int v)
    {
        p.Hills(188, 6, 70, 0.5f + v, Shade(Rgb(150, 112, 70), l.Shade), Shade(Rgb(176, 140, 96), l.Shade));
        Trees(p, l, 180, 30, 52, 440);
        // A pile of rocks to push.
        float rx = v == 2 ? 330 : 380;
        for (int i = 0; i < 7; i++)
            p.Disc(rx + (i % 4) * 16 - (i / 4) * 6, 228 - (i / 4) * 12, 10 + (i % 3) * 2, Shade(Rgb(128, 124, 118),
                l.Shade * (0.85f + 0.05f * (i % 3))));
        float x = v == 2 ? 140 : 170, y = 236, s = v == 1 ? 1.25f : 1f;
        DrawDozer(p, l, x, y, s);
    }

    static void DrawDozer(Painter p, PictureLight l, float x, float y, float s)
    {
        var yellow = Shade(Rgb(236, 176, 30), l.Shade);
        var dark = Shade(Rgb(40, 40, 44), l.Shade);
        // Track: a long loop with its wheels.
        p.Disc(x, y - 14 * s, 14 * s, dark).Disc(x + 110 * s, y - 14 * s, 14 * s, dark).Rect(x, y - 28 * s, x + 110 * s, y, dark);
        for (int i = 0; i < 5; i++) p.Disc(x + 8 * s + i * 24 * s, y - 14 * s, 7 * s, Shade(Rgb(90, 90, 96), l.Shade));
        // Body, engine hood and cab.
        p.Rect(x - 4 * s, y - 58 * s, x + 118 * s, y - 28 * s, yellow);
        p.Rect(x + 60 * s, y - 74 * s, x + 118 * s, y - 58 * s, yellow);
        p.Polygon(yellow, new(x, y - 58 * s), new(x + 8 * s, y - 108 * s), new(x + 54 * s, y - 108 * s), new(x + 56 * s, y - 58 * s));
        p.Polygon(Shade(Rgb(150, 200, 230), l.Shade), new(x + 10 * s, y - 62 * s), new(x + 15 * s, y - 100 * s), new(x + 48 * s, y - 100 * s),
            new(x + 50 * s, y - 62 * s));
        p.Rect(x + 96 * s, y - 90 * s, x + 101 * s, y - 74 * s, dark);
        // Blade on its arms, ripper behind.
        p.Line(new(x + 100 * s, y - 40 * s), new(x + 140 * s, y - 20 * s), 6 * s, dark);
        p.Polygon(yellow, new(x + 136 * s, y - 64 * s), new(x + 152 * s, y - 58 * s), new(x + 156 * s, y), new(x + 134 * s, y));
        p.Rect(x + 134 * s, y - 3 * s, x + 158 * s, y, dark);
        p.Line(new(x - 2 * s, y - 40 * s), new(x - 26 * s, y - 28 * s), 5 * s, dark);
        p.Line(new(x - 26 * s, y - 28 * s), new(x - 24 * s, y + 2 * s), 5 * s, dark);
    }
}
