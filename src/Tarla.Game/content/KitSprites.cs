using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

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
                // Angle from straight up, folded into one of ten half-points.
                float a = MathF.Atan2(dx, dy);
                float sector = MathF.PI / 5f;
                float f = 1f - MathF.Abs(((a % (2f * sector)) + 2f * sector) % (2f * sector) - sector) / sector; // 0 at a point, 1 between
                float edge = outer + (inner - outer) * f;
                float alpha = Math.Clamp(edge - r + 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        return t;
    }
}
