using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>The loading view's sprites: the activity circle, the progress ring, the clouds strip and a soft shade.</summary>
public static class LoadingSprites
{
    static Texture? activity, ring, clouds, shade;

    /// <summary>A ring with a fading tail, so its turning reads at a glance.</summary>
    public static Texture Activity => activity ??= Ring("activity", 96, 0.72f, tail: true);
    public static Texture ProgressRing => ring ??= Ring("progress ring", 160, 0.8f, tail: false);

    static Texture Ring(string name, int n, float inner, bool tail)
    {
        var t = new Texture(n, n) { Name = name, Repeat = false };
        float c = (n - 1) * 0.5f, outerR = n * 0.5f - 1, innerR = outerR * inner;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp(outerR - d + 0.5f, 0, 1) * Math.Clamp(d - innerR + 0.5f, 0, 1);
                if (tail)
                {
                    // Brightest at the top, fading round the circle.
                    float a = (MathF.Atan2(dx, -dy) / MathF.Tau + 1f) % 1f;
                    cover *= a;
                }
                t.SetPixel(x, y, Color.White with { A = cover });
            }
        return t;
    }

    /// <summary>A strip of soft clouds that tiles side by side, for a slow scroll.</summary>
    public static Texture Clouds
    {
        get
        {
            if (clouds != null) return clouds;
            const int w = 512, h = 96;
            var t = new Texture(w, h) { Name = "clouds", Repeat = true };
            var rnd = new Random(5);
            var puffs = new List<(float x, float y, float r)>();
            for (int i = 0; i < 22; i++) puffs.Add((rnd.NextSingle() * w, 40 + rnd.NextSingle() * 30, 10 + rnd.NextSingle() * 22));
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float a = 0;
                    foreach (var (px, py, r) in puffs)
                    {
                        // Wrapped across the strip's edges so that it tiles.
                        float dx = MathF.Abs(x - px); dx = MathF.Min(dx, w - dx);
                        float dy = (y - py) * 1.6f;
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        a = MathF.Max(a, Math.Clamp((r - d) / 8f, 0, 1));
                    }
                    t.SetPixel(x, y, Color.White with { A = a * 0.8f });
                }
            return clouds = t;
        }
    }

    /// <summary>Clear at the top to dark at the bottom: under the texts of the view.</summary>
    public static Texture Shade
    {
        get
        {
            if (shade != null) return shade;
            var t = Texture.VerticalGradient(64, new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.85f));
            return shade = t;
        }
    }
}
