using StbImageWriteSharp;

namespace Tarla.Game.Content;

/// <summary>
/// The game's icon, painted by code at any size: a red tractor with a big rear wheel on a green
/// field under a yellow sky, in a rounded square. The window wears it, and the desktop's
/// application menu finds it in the set <see cref="WriteSet"/> writes.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop's icon theme looks for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>RGBA rows, top first, <paramref name="size"/> pixels square; each pixel is sampled four times, so small sizes stay smooth.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    float u = (x + 0.25f + 0.5f * (s & 1)) / size, v = (y + 0.25f + 0.5f * (s >> 1)) / size;
                    var (cr, cg, cb, ca) = Sample(u, v);
                    r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
                }
                int i = (y * size + x) * 4;
                if (a > 0) { px[i] = (byte)(r / a); px[i + 1] = (byte)(g / a); px[i + 2] = (byte)(b / a); }
                px[i + 3] = (byte)(a / 4 * 255);
            }
        return px;
    }

    public static byte[] Png(int size)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(Paint(size), size, size, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes the icon at every size in the freedesktop layout under <paramref name="folder"/>
    /// (hicolor/SIZExSIZE/apps/tarla.png), and returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteSet(string folder)
    {
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            string dir = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            string file = Path.Combine(dir, "tarla.png");
            File.WriteAllBytes(file, Png(size));
            written.Add(file);
        }
        return written;
    }

    /// <summary>The colour at (u, v) in the unit square, v down; alpha 0 outside the rounded square.</summary>
    static (float R, float G, float B, float A) Sample(float u, float v)
    {
        const float corner = 0.18f;
        float dx = MathF.Max(MathF.Max(corner - u, u - (1 - corner)), 0), dy = MathF.Max(MathF.Max(corner - v, v - (1 - corner)), 0);
        if (dx * dx + dy * dy > corner * corner) return (0, 0, 0, 0);
        // Sky to the horizon, then furrows.
        (float, float, float, float) c = v < 0.58f
            ? Mix((255, 214, 90), (250, 240, 190), v / 0.58f)
            : ((int)((u * 9 + v * 4) % 2) == 0 ? (88f, 150f, 50f, 1f) : (112f, 172f, 62f, 1f));
        if (Circle(u, v, 0.76f, 0.22f, 0.11f)) c = (250, 250, 235, 1);                  // the sun
        if (Box(u, v, 0.22f, 0.56f, 0.78f, 0.72f)) c = (205, 42, 36, 1);                 // the body and bonnet
        if (Box(u, v, 0.26f, 0.30f, 0.52f, 0.57f)) c = (205, 42, 36, 1);                 // the cab
        if (Box(u, v, 0.30f, 0.34f, 0.48f, 0.50f)) c = (170, 215, 240, 1);               // its window
        if (Box(u, v, 0.66f, 0.40f, 0.70f, 0.57f)) c = (50, 50, 50, 1);                  // the exhaust
        if (Circle(u, v, 0.34f, 0.74f, 0.19f)) c = Circle(u, v, 0.34f, 0.74f, 0.08f) ? (200f, 200f, 190f, 1f) : (34f, 34f, 34f, 1f);   // rear wheel
        if (Circle(u, v, 0.72f, 0.80f, 0.12f)) c = Circle(u, v, 0.72f, 0.80f, 0.045f) ? (200f, 200f, 190f, 1f) : (34f, 34f, 34f, 1f); // front wheel
        return c;
    }

    static bool Box(float u, float v, float left, float top, float right, float bottom) => u >= left && u < right && v >= top && v < bottom;

    static bool Circle(float u, float v, float cu, float cv, float radius) => (u - cu) * (u - cu) + (v - cv) * (v - cv) <= radius * radius;

    static (float, float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) b, float t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1);
}
