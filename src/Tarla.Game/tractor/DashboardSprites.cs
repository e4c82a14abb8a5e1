using Tarla.Game.Content;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// Procedural sprites of the dashboard: dial faces whose scale matches their needle's sweep, needles,
/// panels. Each is painted once for its arguments and shared by every load (<see cref="ContentCache"/>):
/// draw on a copy, never on what these return.
/// </summary>
public static class DashboardSprites
{
    /// <summary>
    /// A round dial with a tick arc from one needle angle to the other. Angles are the needle's
    /// z rotation in degrees (anticlockwise, y up); <paramref name="needleUp"/> tells whether the
    /// needle at 0° points up (else down).
    /// </summary>
    /// <param name="divisions">Major ticks across the sweep (need not be whole: a km/h scale that ends between two marks); a minor tick halves
    /// each.</param>
    /// <param name="redFrom">Share of the sweep where the red zone begins.</param>
    public static Texture Dial(int size, float fromDeg, float toDeg, bool needleUp, Color face, Color ticks, Color redZone, float divisions = 10f,
        float redFrom = 0.8f) =>
        ContentCache.Get(("dial", size, fromDeg, toDeg, needleUp, face, ticks, redZone, divisions, redFrom),
            static k => PaintDial(k.Item2, k.Item3, k.Item4, k.Item5, k.Item6, k.Item7, k.Item8, k.Item9, k.Item10));

    static Texture PaintDial(int size, float fromDeg, float toDeg, bool needleUp, Color face, Color ticks, Color redZone, float divisions,
        float redFrom)
    {
        var t = new Texture(size, size) { Name = "dial" };
        float c = (size - 1) * 0.5f, r = size * 0.5f - 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = c - y;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) { t.SetPixel(x, y, Color.Clear); continue; }
                var col = d > r - size * 0.035f ? new Color(0.75f, 0.76f, 0.78f) : face;
                // Angle of this pixel as a needle angle.
                float a = MathF.Atan2(dy, dx) * 180f / MathF.PI;
                float needle = needleUp ? a - 90f : a + 90f;
                needle = Wrap(needle);
                float lo = MathF.Min(fromDeg, toDeg), hi = MathF.Max(fromDeg, toDeg);
                if (needle >= lo && needle <= hi && d > r * 0.72f && d < r * 0.9f)
                {
                    float u = (needle - fromDeg) / (toDeg - fromDeg);
                    // Marks as thin on every scale: a share of the sweep, not of the division.
                    float wMajor = 0.006f * divisions, wMinor = 0.008f * divisions;
                    bool major = Frac(u * divisions) < wMajor || Frac(u * divisions) > 1f - wMajor;
                    bool minor = Frac(u * divisions * 2f) < wMinor || Frac(u * divisions * 2f) > 1f - wMinor;
                    if (u > redFrom && d < r * 0.78f) col = redZone;
                    if (major || (minor && d > r * 0.8f)) col = ticks;
                }
                if (d < size * 0.05f) col = new Color(0.2f, 0.2f, 0.22f);
                t.SetPixel(x, y, col);
            }
        return t;
    }

    /// <summary>A needle pointing up its texture, tapered, with a counterweight below its pivot.</summary>
    public static Texture Needle(int width, int height, Color colour) =>
        ContentCache.Get(("needle", width, height, colour), static k => PaintNeedle(k.Item2, k.Item3, k.Item4));

    static Texture PaintNeedle(int width, int height, Color colour)
    {
        var t = new Texture(width, height) { Name = "needle" };
        float c = (width - 1) * 0.5f;
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)(height - 1); // 0 at the top of the image row order
            float up = 1f - v;
            float half = up > 0.12f ? c * (1f - (up - 0.12f) / 0.88f * 0.8f) : c * 0.9f;
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, MathF.Abs(x - c) <= half ? colour : Color.Clear);
        }
        return t;
    }

    /// <summary>A rounded panel for buttons and indicators.</summary>
    public static Texture Panel(int width, int height, int radius, Color fill, Color edge) =>
        ContentCache.Get(("panel", width, height, radius, fill, edge), static k => PaintPanel(k.Item2, k.Item3, k.Item4, k.Item5, k.Item6));

    static Texture PaintPanel(int width, int height, int radius, Color fill, Color edge)
    {
        var t = new Texture(width, height) { Name = "panel" };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float dx = MathF.Max(0, MathF.Max(radius - x, x - (width - 1 - radius)));
                float dy = MathF.Max(0, MathF.Max(radius - y, y - (height - 1 - radius)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > radius) t.SetPixel(x, y, Color.Clear);
                else if (d > radius - 2 || x < 2 || y < 2 || x > width - 3 || y > height - 3) t.SetPixel(x, y, edge);
                else t.SetPixel(x, y, fill);
            }
        return t;
    }

    static float Wrap(float a) { a %= 360f; if (a > 180f) a -= 360f; if (a < -180f) a += 360f; return a; }
    static float Frac(float v) => v - MathF.Floor(v);
}
