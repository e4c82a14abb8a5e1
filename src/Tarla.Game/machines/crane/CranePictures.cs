/*
 * Draws two pictures of a mobile crane on a quay, one by day and one in the evening, for Loading
 * to hold. Each entry passes Paint a light, the Quay scene and a variant number, 0 or 1. Quay lays
 * down water, ground and containers, then calls DrawCrane over them, so later shapes cover earlier
 * ones. The variant sets the layout, while the light's shade dims the colours.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Levels.LoadingBackgrounds;

namespace Tarla.Game.Machines;

/// <summary>The crane mode's pictures for the picker and the loading view: the mobile crane on the quay by day and in the evening.</summary>
public static class CranePictures
{
    public static readonly IReadOnlyList<Texture> Loading = Pictures(() => Paint("crane day", Day, Quay, 0),
        () => Paint("crane evening", Evening, Quay, 1));

    static void Quay(Painter p, PictureLight l, int v)
    {
        // Water and the quay.
        p.Rect(0, 176, Width, 200, Shade(Rgb(60, 110, 150), l.Shade));
        p.Rect(0, 198, Width, Height, Shade(Rgb(120, 120, 118), l.Shade));
        // Containers stacked on the quay.
        var colours = new[] { Rgb(190, 60, 40), Rgb(40, 90, 160), Rgb(60, 140, 80), Rgb(220, 160, 40) };
        for (int i = 0; i < 5; i++)
        {
            // Integer division puts three boxes in the bottom row and two 24 higher; i = 4 lands
            // in column 1 of the upper row.
            float cx = (v == 0 ? 300 : 20) + (i % 3) * 52, cy = 240 - (i / 3) * 24;
            p.Rect(cx, cy - 22, cx + 50, cy, Shade(colours[i % 4], l.Shade));
            for (int k = 1; k < 6; k++) p.Rect(cx + k * 8, cy - 20, cx + k * 8 + 1.5f, cy - 2, Shade(colours[i % 4], l.Shade * 0.75f));
        }
        // The crane stands clear of the containers: by day it starts at 90 and they start at 300,
        // in the evening 250 against 20.
        float x = v == 0 ? 90 : 250, y = 246;
        DrawCrane(p, l, x, y, v == 0 ? 1 : 0.9f, v == 0 ? 38 : 55);
    }

    /// <summary>
    /// The point x, y is the chassis's left end at ground level; offsets are multiplied by s, so
    /// the crane keeps its proportions at 0.9.
    /// </summary>
    static void DrawCrane(Painter p, PictureLight l, float x, float y, float s, float luffDegrees)
    {
        var red = Shade(Rgb(200, 48, 36), l.Shade);
        var yellow = Shade(Rgb(240, 190, 40), l.Shade);
        var dark = Shade(Rgb(36, 36, 40), l.Shade);
        // Carrier truck: chassis, cab, four wheels, outriggers down.
        p.Rect(x, y - 38 * s, x + 160 * s, y - 18 * s, red);
        p.Polygon(red, new(x + 160 * s, y - 18 * s), new(x + 160 * s, y - 62 * s), new(x + 186 * s, y - 62 * s), new(x + 196 * s, y - 40 * s),
            new(x + 196 * s, y - 18 * s));
        p.Polygon(Shade(Rgb(150, 200, 230), l.Shade), new(x + 166 * s, y - 44 * s), new(x + 166 * s, y - 58 * s), new(x + 184 * s, y - 58 * s),
            new(x + 191 * s, y - 44 * s));
        foreach (var wx in new[] { 24f, 54f, 130f, 176f }) p.Wheel(x + wx * s, y - 14 * s, 14 * s, dark, Shade(Rgb(170, 170, 176), l.Shade));
        foreach (var ox in new[] { 10f, 150f })
        {
            p.Rect(x + ox * s - 14 * s, y - 30 * s, x + ox * s + 14 * s, y - 24 * s, dark);
            p.Rect(x + ox * s - 16 * s, y - 26 * s, x + ox * s - 10 * s, y + 2 * s, dark);
        }
        // Turret and the boom with its hook.
        p.Rect(x + 40 * s, y - 60 * s, x + 90 * s, y - 38 * s, yellow);
        float a = luffDegrees * MathF.PI / 180;
        var root = new Vector2(x + 60 * s, y - 56 * s);
        // Y grows downwards, hence the negated sine: at 38 degrees and scale 1 the tip is about
        // 158 right of the root and 123 above.
        var tip = root + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 200 * s;
        p.Line(root, tip, 10 * s, yellow);
        p.Line(root + new Vector2(6, 0) * s, root + (tip - root) * 0.45f, 4 * s, Shade(Rgb(200, 150, 30), l.Shade));
        // The rope hangs from the tip and overlaps the hook block by 2 * s, leaving no gap.
        p.Line(tip, tip + new Vector2(0, 90 * s), 1.5f * s, dark);
        p.Rect(tip.X - 5 * s, tip.Y + 88 * s, tip.X + 5 * s, tip.Y + 98 * s, dark);
        p.Rect(tip.X - 24 * s, tip.Y + 98 * s, tip.X + 24 * s, tip.Y + 118 * s, Shade(Rgb(60, 110, 170), l.Shade));
    }
}
