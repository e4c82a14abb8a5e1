using Tarla.Game.Content;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The pictures of the three dashboard cards: a map of the farm for the map card's large face, and
/// an icon for each card at rest. They carry no writing: every word on a card is a label. Each is
/// painted once and shared by every load (<see cref="ContentCache"/>).
/// </summary>
public static class PanelCards
{
    static readonly Color Paper = new(0.93f, 0.91f, 0.84f);
    static readonly Color InkDark = new(0.12f, 0.12f, 0.14f);
    static readonly Color Face = new(0.1f, 0.12f, 0.14f, 0.92f);

    public static Texture FieldMap() => ContentCache.Get("field map card", static _ => PaintFieldMap());

    /// <summary>The large faces of the keys and implements cards: paper with a dark edge.</summary>
    public static Texture CardPaper() => ContentCache.Get("card paper", static _ => PaintPaper());

    public static Texture MapIcon() => ContentCache.Get("map icon", static _ => PaintIcon(MapGlyph));
    public static Texture KeysIcon() => ContentCache.Get("keys icon", static _ => PaintIcon(KeysGlyph));
    public static Texture ImplementsIcon() => ContentCache.Get("implements icon", static _ => PaintIcon(ImplementsGlyph));

    static Texture PaintFieldMap()
    {
        const int n = 256;
        var t = FarmGround.Paint(n);
        t.Name = "field map";
        float half = TraktorLayout.Size * 0.5f;
        for (int py = 0; py < n; py++)
            for (int px = 0; px < n; px++)
            {
                float x = -half + (px + 0.5f) / n * TraktorLayout.Size;
                float z = half - (py + 0.5f) / n * TraktorLayout.Size;
                var b = TraktorLayout.Barn; var bs = TraktorLayout.BarnSize;
                if (Inside(x, z, b.X - bs.X / 2, b.X + bs.X / 2, b.Z - bs.Z / 2, b.Z + bs.Z / 2)) t.SetPixel(px, py, new Color(0.62f, 0.16f, 0.12f));
                var r = TraktorLayout.Ramp;
                if (Inside(x, z, r.X - TraktorLayout.RampWidth / 2, r.X + TraktorLayout.RampWidth / 2, r.Z - 1,
                    r.Z + TraktorLayout.RampLength * 2 + TraktorLayout.RampDeckLength))
                    t.SetPixel(px, py, new Color(0.5f, 0.5f, 0.52f));
                float sx = x - TraktorLayout.Start.X, sz = z - TraktorLayout.Start.Z;
                if (sx * sx + sz * sz < 9f) t.SetPixel(px, py, new Color(0.9f, 0.2f, 0.15f));
            }
        return t;
    }

    static Texture PaintPaper()
    {
        const int n = 64;
        var t = new Texture(n, n) { Name = "card paper", Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, x < 2 || y < 2 || x >= n - 2 || y >= n - 2 ? InkDark : Paper);
        return t;
    }

    /// <summary>A dark rounded tile with a light glyph drawn by <paramref name="glyph"/> (u, v in 0..1, v down).</summary>
    static Texture PaintIcon(Func<float, float, bool> glyph)
    {
        const int n = 96;
        var t = new Texture(n, n) { Name = "card icon", Repeat = false };
        var ink = new Color(0.95f, 0.86f, 0.45f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                // Rounded corners: outside them the tile is clear.
                float cx = MathF.Max(0f, MathF.Abs(u - 0.5f) - 0.38f), cy = MathF.Max(0f, MathF.Abs(v - 0.5f) - 0.38f);
                if (cx * cx + cy * cy > 0.12f * 0.12f) { t.SetPixel(x, y, Color.Clear); continue; }
                t.SetPixel(x, y, glyph(u, v) ? ink : Face);
            }
        return t;
    }

    /// <summary>A folded map with a pin.</summary>
    static bool MapGlyph(float u, float v)
    {
        bool frame = u > 0.2f && u < 0.8f && v > 0.25f && v < 0.75f && (u < 0.24f || u > 0.76f || v < 0.29f || v > 0.71f);
        bool folds = v > 0.25f && v < 0.75f && (MathF.Abs(u - 0.4f) < 0.015f || MathF.Abs(u - 0.6f) < 0.015f);
        float dx = u - 0.5f, dy = v - 0.45f;
        bool pin = dx * dx + dy * dy < 0.01f || (MathF.Abs(dx) < 0.02f && dy > 0 && dy < 0.15f);
        return frame || folds || pin;
    }

    /// <summary>Two keyboard keys.</summary>
    static bool KeysGlyph(float u, float v)
    {
        static bool Key(float u, float v, float x0, float y0, float s)
        {
            bool inside = u > x0 && u < x0 + s && v > y0 && v < y0 + s;
            bool rim = inside && (u < x0 + 0.04f || u > x0 + s - 0.04f || v < y0 + 0.04f || v > y0 + s - 0.04f);
            return rim;
        }
        return Key(u, v, 0.16f, 0.3f, 0.32f) || Key(u, v, 0.52f, 0.3f, 0.32f) || (v > 0.7f && v < 0.74f && u > 0.16f && u < 0.84f);
    }

    /// <summary>A loader's bucket on its arm.</summary>
    static bool ImplementsGlyph(float u, float v)
    {
        bool arm = MathF.Abs((v - 0.3f) - (u - 0.2f) * 0.6f) < 0.035f && u > 0.2f && u < 0.6f;
        bool bucket = u > 0.55f && u < 0.82f && v > 0.5f && v < 0.72f && (v > 0.68f || u < 0.59f || u > 0.78f);
        bool wheel = ((u - 0.3f) * (u - 0.3f) + (v - 0.68f) * (v - 0.68f)) is > 0.006f and < 0.012f;
        return arm || bucket || wheel;
    }

    static bool Inside(float x, float z, float minX, float maxX, float minZ, float maxZ) => FarmGround.Inside(x, z, minX, maxX, minZ, maxZ);
}
