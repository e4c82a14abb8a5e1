using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Machines;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>
/// The loading view's pictures of the four modes, painted once and kept: the dozer at the quarry,
/// the crane at the port, the forklift at the depot, the tractor on the farm, each at two or three
/// times of day.
/// </summary>
public static class LoadingBackgrounds
{
    public const int Width = 480, Height = 270;

    // Each picture is painted the first time it is asked for: the menu's picker shows the first of
    // each mode, the loading view the rest when the mode is opened.
    public static readonly IReadOnlyList<Texture> Dozer = new Painted(() => Paint("dozer day", Day, DozerScene, 0), () => Paint("dozer evening", Evening, DozerScene, 1), () => Paint("dozer rocks", Morning, DozerScene, 2));
    public static readonly IReadOnlyList<Texture> Crane = new Painted(() => Paint("crane day", Day, CraneScene, 0), () => Paint("crane evening", Evening, CraneScene, 1));
    public static readonly IReadOnlyList<Texture> Forklift = new Painted(() => Paint("forklift day", Day, ForkliftScene, 0), () => Paint("forklift morning", Morning, ForkliftScene, 1));
    public static readonly IReadOnlyList<Texture> Tractor = new Painted(() => Paint("tractor day", Day, TractorScene, 0), () => Paint("tractor evening", Evening, TractorScene, 1), () => Paint("tractor morning", Morning, TractorScene, 2));

    sealed class Painted(params Func<Texture>[] painters) : IReadOnlyList<Texture>
    {
        readonly Texture?[] pictures = new Texture?[painters.Length];
        public int Count => painters.Length;
        public Texture this[int index] => pictures[index] ??= painters[index]();

        public IEnumerator<Texture> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    readonly record struct Light(Color SkyTop, Color SkyBottom, Color Sun, Vector2 SunAt, Color FarHill, float Shade);

    static readonly Light Day = new(C(70, 130, 210), C(196, 222, 240), C(255, 250, 220), new(390, 52), C(120, 150, 170), 1f);
    static readonly Light Morning = new(C(120, 160, 215), C(250, 220, 180), C(255, 236, 190), new(70, 80), C(150, 160, 170), 0.95f);
    static readonly Light Evening = new(C(50, 50, 110), C(250, 150, 80), C(255, 190, 110), new(110, 150), C(90, 80, 110), 0.75f);

    static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
    static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static Texture Paint(string name, Light light, Action<Painter, Light, int> scene, int variant)
    {
        var p = new Painter(Width, Height);
        p.Sky(light.SkyTop, light.SkyBottom, 0, 190);
        p.Disc(light.SunAt.X, light.SunAt.Y, 26, light.Sun with { A = 0.35f });
        p.Disc(light.SunAt.X, light.SunAt.Y, 17, light.Sun);
        p.Hills(150, 14, 46, variant * 1.7f, light.FarHill, Shade(light.FarHill, 1.1f));
        scene(p, light, variant);
        p.Vignette(0.35f);
        return p.ToTexture(name);
    }

    static void Trees(Painter p, Light l, float y, params float[] xs)
    {
        foreach (var x in xs)
        {
            p.Rect(x - 2, y - 18, x + 2, y, Shade(C(90, 64, 40), l.Shade));
            p.Disc(x, y - 26, 13, Shade(C(50, 110, 50), l.Shade));
            p.Disc(x - 6, y - 20, 9, Shade(C(60, 124, 56), l.Shade));
        }
    }

    // ---- the dozer ----

    static void DozerScene(Painter p, Light l, int v)
    {
        p.Hills(188, 6, 70, 0.5f + v, Shade(C(150, 112, 70), l.Shade), Shade(C(176, 140, 96), l.Shade));
        Trees(p, l, 180, 30, 52, 440);
        // A pile of rocks to push.
        float rx = v == 2 ? 330 : 380;
        for (int i = 0; i < 7; i++)
            p.Disc(rx + (i % 4) * 16 - (i / 4) * 6, 228 - (i / 4) * 12, 10 + (i % 3) * 2, Shade(C(128, 124, 118), l.Shade * (0.85f + 0.05f * (i % 3))));
        float x = v == 2 ? 140 : 170, y = 236, s = v == 1 ? 1.25f : 1f;
        DrawDozer(p, l, x, y, s);
    }

    static void DrawDozer(Painter p, Light l, float x, float y, float s)
    {
        var yellow = Shade(C(236, 176, 30), l.Shade);
        var dark = Shade(C(40, 40, 44), l.Shade);
        // Track: a long loop with its wheels.
        p.Disc(x, y - 14 * s, 14 * s, dark).Disc(x + 110 * s, y - 14 * s, 14 * s, dark).Rect(x, y - 28 * s, x + 110 * s, y, dark);
        for (int i = 0; i < 5; i++) p.Disc(x + 8 * s + i * 24 * s, y - 14 * s, 7 * s, Shade(C(90, 90, 96), l.Shade));
        // Body, engine hood and cab.
        p.Rect(x - 4 * s, y - 58 * s, x + 118 * s, y - 28 * s, yellow);
        p.Rect(x + 60 * s, y - 74 * s, x + 118 * s, y - 58 * s, yellow);
        p.Polygon(yellow, new(x, y - 58 * s), new(x + 8 * s, y - 108 * s), new(x + 54 * s, y - 108 * s), new(x + 56 * s, y - 58 * s));
        p.Polygon(Shade(C(150, 200, 230), l.Shade), new(x + 10 * s, y - 62 * s), new(x + 15 * s, y - 100 * s), new(x + 48 * s, y - 100 * s), new(x + 50 * s, y - 62 * s));
        p.Rect(x + 96 * s, y - 90 * s, x + 101 * s, y - 74 * s, dark);
        // Blade on its arms, ripper behind.
        p.Line(new(x + 100 * s, y - 40 * s), new(x + 140 * s, y - 20 * s), 6 * s, dark);
        p.Polygon(yellow, new(x + 136 * s, y - 64 * s), new(x + 152 * s, y - 58 * s), new(x + 156 * s, y), new(x + 134 * s, y));
        p.Rect(x + 134 * s, y - 3 * s, x + 158 * s, y, dark);
        p.Line(new(x - 2 * s, y - 40 * s), new(x - 26 * s, y - 28 * s), 5 * s, dark);
        p.Line(new(x - 26 * s, y - 28 * s), new(x - 24 * s, y + 2 * s), 5 * s, dark);
    }

    // ---- the crane ----

    static void CraneScene(Painter p, Light l, int v)
    {
        // Water and the quay.
        p.Rect(0, 176, Width, 200, Shade(C(60, 110, 150), l.Shade));
        p.Rect(0, 198, Width, Height, Shade(C(120, 120, 118), l.Shade));
        // Containers stacked on the quay.
        var colours = new[] { C(190, 60, 40), C(40, 90, 160), C(60, 140, 80), C(220, 160, 40) };
        for (int i = 0; i < 5; i++)
        {
            float cx = (v == 0 ? 300 : 20) + (i % 3) * 52, cy = 240 - (i / 3) * 24;
            p.Rect(cx, cy - 22, cx + 50, cy, Shade(colours[i % 4], l.Shade));
            for (int k = 1; k < 6; k++) p.Rect(cx + k * 8, cy - 20, cx + k * 8 + 1.5f, cy - 2, Shade(colours[i % 4], l.Shade * 0.75f));
        }
        float x = v == 0 ? 90 : 250, y = 246;
        DrawCrane(p, l, x, y, v == 0 ? 1 : 0.9f, v == 0 ? 38 : 55);
    }

    static void DrawCrane(Painter p, Light l, float x, float y, float s, float luffDegrees)
    {
        var red = Shade(C(200, 48, 36), l.Shade);
        var yellow = Shade(C(240, 190, 40), l.Shade);
        var dark = Shade(C(36, 36, 40), l.Shade);
        // Carrier truck: chassis, cab, four wheels, outriggers down.
        p.Rect(x, y - 38 * s, x + 160 * s, y - 18 * s, red);
        p.Polygon(red, new(x + 160 * s, y - 18 * s), new(x + 160 * s, y - 62 * s), new(x + 186 * s, y - 62 * s), new(x + 196 * s, y - 40 * s), new(x + 196 * s, y - 18 * s));
        p.Polygon(Shade(C(150, 200, 230), l.Shade), new(x + 166 * s, y - 44 * s), new(x + 166 * s, y - 58 * s), new(x + 184 * s, y - 58 * s), new(x + 191 * s, y - 44 * s));
        foreach (var wx in new[] { 24f, 54f, 130f, 176f }) p.Wheel(x + wx * s, y - 14 * s, 14 * s, dark, Shade(C(170, 170, 176), l.Shade));
        foreach (var ox in new[] { 10f, 150f })
        {
            p.Rect(x + ox * s - 14 * s, y - 30 * s, x + ox * s + 14 * s, y - 24 * s, dark);
            p.Rect(x + ox * s - 16 * s, y - 26 * s, x + ox * s - 10 * s, y + 2 * s, dark);
        }
        // Turret and the boom with its hook.
        p.Rect(x + 40 * s, y - 60 * s, x + 90 * s, y - 38 * s, yellow);
        float a = luffDegrees * MathF.PI / 180;
        var root = new Vector2(x + 60 * s, y - 56 * s);
        var tip = root + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 200 * s;
        p.Line(root, tip, 10 * s, yellow);
        p.Line(root + new Vector2(6, 0) * s, root + (tip - root) * 0.45f, 4 * s, Shade(C(200, 150, 30), l.Shade));
        p.Line(tip, tip + new Vector2(0, 90 * s), 1.5f * s, dark);
        p.Rect(tip.X - 5 * s, tip.Y + 88 * s, tip.X + 5 * s, tip.Y + 98 * s, dark);
        p.Rect(tip.X - 24 * s, tip.Y + 98 * s, tip.X + 24 * s, tip.Y + 118 * s, Shade(C(60, 110, 170), l.Shade));
    }

    // ---- the forklift ----

    static void ForkliftScene(Painter p, Light l, int v)
    {
        p.Rect(0, 190, Width, Height, Shade(C(140, 138, 130), l.Shade));
        // The depot behind: a shed with its door and stacked pallets.
        p.Rect(250, 96, 470, 192, Shade(C(170, 176, 184), l.Shade));
        p.Polygon(Shade(C(130, 60, 50), l.Shade), new(240, 100), new(360, 70), new(480, 100));
        p.Rect(290, 126, 360, 192, Shade(C(70, 74, 80), l.Shade));
        for (int i = 0; i < 3; i++) Pallet(p, l, 390, 244 - i * 26, v == 1 && i == 2);
        float x = v == 0 ? 90 : 130, y = 248;
        DrawForklift(p, l, x, y, 1.15f, v == 0 ? 40 : 10);
    }

    static void Pallet(Painter p, Light l, float x, float y, bool open)
    {
        var wood = Shade(C(170, 124, 70), l.Shade);
        p.Rect(x, y - 6, x + 60, y, wood);
        for (int k = 0; k < 3; k++) p.Rect(x + k * 26, y - 10, x + k * 26 + 8, y - 6, wood);
        if (!open) p.Rect(x + 4, y - 26, x + 56, y - 10, Shade(C(200, 170, 120), l.Shade));
    }

    static void DrawForklift(Painter p, Light l, float x, float y, float s, float lift)
    {
        var orange = Shade(C(240, 130, 30), l.Shade);
        var dark = Shade(C(36, 36, 40), l.Shade);
        // Counterweight, body, overhead guard, seat.
        p.Polygon(orange, new(x, y - 16 * s), new(x, y - 50 * s), new(x + 20 * s, y - 56 * s), new(x + 86 * s, y - 56 * s), new(x + 86 * s, y - 16 * s));
        p.Line(new(x + 24 * s, y - 56 * s), new(x + 30 * s, y - 110 * s), 4 * s, dark);
        p.Line(new(x + 78 * s, y - 56 * s), new(x + 76 * s, y - 110 * s), 4 * s, dark);
        p.Rect(x + 26 * s, y - 114 * s, x + 80 * s, y - 108 * s, dark);
        p.Rect(x + 40 * s, y - 74 * s, x + 56 * s, y - 56 * s, dark);
        p.Wheel(x + 18 * s, y - 13 * s, 13 * s, dark, Shade(C(180, 180, 186), l.Shade));
        p.Wheel(x + 74 * s, y - 16 * s, 16 * s, dark, Shade(C(180, 180, 186), l.Shade));
        // Mast, carriage and forks with a pallet on them.
        p.Rect(x + 92 * s, y - 124 * s, x + 98 * s, y - 6 * s, dark);
        p.Rect(x + 99 * s, y - 118 * s, x + 104 * s, y - 6 * s, Shade(C(70, 70, 76), l.Shade));
        float fy = y - 6 * s - lift * s;
        p.Rect(x + 104 * s, fy - 24 * s, x + 110 * s, fy, dark);
        p.Rect(x + 104 * s, fy - 3 * s, x + 160 * s, fy, dark);
        Pallet(p, l, x + 106 * s, fy - 3 * s, false);
    }

    // ---- the tractor ----

    static void TractorScene(Painter p, Light l, int v)
    {
        p.Hills(192, 5, 80, 1.3f + v, Shade(C(80, 140, 50), l.Shade), Shade(C(110, 170, 70), l.Shade));
        // Ploughed rows running to the hills.
        for (int i = 0; i < 9; i++)
        {
            float y0 = 200 + i * 8;
            p.Rect(0, y0, Width, y0 + 3, Shade(C(120, 92, 56), l.Shade * 0.9f) with { A = 0.6f });
        }
        Trees(p, l, 186, 20, 410, 450);
        // The barn.
        if (v != 1)
        {
            var wall = Shade(C(170, 46, 36), l.Shade);
            p.Rect(300, 130, 390, 196, wall);
            p.Polygon(Shade(C(90, 40, 30), l.Shade), new(292, 132), new(345, 100), new(398, 132));
            p.Rect(330, 156, 360, 196, Shade(C(240, 230, 210), l.Shade));
        }
        // Hay bales.
        for (int i = 0; i < 3; i++) p.Disc(410 + i * 22, 226, 12, Shade(C(220, 190, 100), l.Shade));
        float x = v == 1 ? 170 : 110, y = 244, s = v == 1 ? 1.3f : 1.1f;
        DrawTractor(p, l, x, y, s, v == 2 ? C(178, 28, 24) : C(34, 112, 48));
    }

    static void DrawTractor(Painter p, Light l, float x, float y, float s, Color paint)
    {
        var body = Shade(paint, l.Shade);
        var trim = Shade(C(236, 190, 28), l.Shade);
        var dark = Shade(C(30, 30, 32), l.Shade);
        // Bonnet, chassis and grille.
        p.Rect(x + 20 * s, y - 66 * s, x + 132 * s, y - 38 * s, body);
        p.Rect(x + 126 * s, y - 64 * s, x + 136 * s, y - 40 * s, dark);
        p.Rect(x + 40 * s, y - 40 * s, x + 120 * s, y - 30 * s, dark);
        // Cab with its windows and roof.
        p.Rect(x - 6 * s, y - 70 * s, x + 52 * s, y - 38 * s, body);
        p.Rect(x - 2 * s, y - 118 * s, x + 48 * s, y - 70 * s, Shade(C(150, 200, 230), l.Shade) with { A = 0.85f });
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
