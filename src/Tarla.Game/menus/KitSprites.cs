using Tarla.Runtime.Rendering;

namespace Tarla.Game.Menus;

/// <summary>Procedural sprites of the kit's menus: a five-pointed star, a rounded bar.</summary>
public static class KitSprites
{
    static Texture? star;

    /// <summary>A white five-pointed star with a soft edge; tint it with the widget's colour.</summary>
    public static Texture Star => star ??= MakeStar(96);

    static Texture MakeStar(int n)
    {
        var t = new Texture(n, n) { Name = "star", Repeat = false };
        float c = (n - 1) * 0.5f, outer = n * 0.48f, inner = outer * 0.45f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = c - y;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Fold the angle from straight up into the half-point between a tip and the next valley.
                float sector = MathF.PI / 5f;
                float a = MathF.Atan2(dx, dy);
                float u = ((a % (2f * sector)) + 2f * sector) % (2f * sector);
                if (u > sector) u = 2f * sector - u;
                // The straight edge from the tip (outer, angle 0) to the valley (inner, one half-point on).
                float ax = outer, ay = 0f, bx = inner * MathF.Cos(sector), by = inner * MathF.Sin(sector);
                float ex = bx - ax, ey = by - ay, vx = MathF.Cos(u), vy = MathF.Sin(u);
                float edge = (ax * ey - ay * ex) / (vx * ey - vy * ex);
                float alpha = Math.Clamp(edge - r + 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        return t;
    }
}
