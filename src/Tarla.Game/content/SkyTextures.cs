using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>
/// A day sky with clouds: the sky's gradient from the zenith (row 0) down to the bottom row, as the
/// plain gradient skies have it, with soft clouds in the band above the horizon (the middle row). The texture wraps round
/// the view once, so its noise meets itself at the left and right edges.
/// </summary>
public static class SkyTextures
{
    const int Width = 256, Height = 64;

    public static Texture Cloudy(Color zenith, Color horizon)
    {
        var t = new Texture(Width, Height) { Name = "cloudy sky" };
        var cloud = new Color(0.97f, 0.97f, 0.98f);
        for (int y = 0; y < Height; y++)
        {
            float v = y / (float)(Height - 1);
            var sky = Color.Lerp(zenith, horizon, v);
            // Clouds thin out towards the zenith and sink into the haze at the horizon.
            float band = v < 0.12f || v > 0.48f ? 0f : MathF.Sin((v - 0.12f) / 0.36f * MathF.PI);
            for (int x = 0; x < Width; x++)
            {
                float n = 0.6f * Smooth(x, y, 32, 8) + 0.4f * Smooth(x + 7, y + 3, 8, 4);
                float cover = Math.Clamp((n - 0.52f) * 4f, 0f, 1f) * band;
                t.SetPixel(x, y, Color.Lerp(sky, cloud, cover * 0.85f));
            }
        }
        return t;
    }

    /// <summary>Value noise with cells of <paramref name="cellX"/> × <paramref name="cellY"/> pixels, wrapping across the width.</summary>
    static float Smooth(int x, int y, int cellX, int cellY)
    {
        int cells = Width / cellX;
        int ix = x / cellX, iy = y / cellY;
        float fx = (x % cellX + 0.5f) / cellX, fy = (y % cellY + 0.5f) / cellY;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix % cells, iy), b = Hash((ix + 1) % cells, iy), c = Hash(ix % cells, iy + 1), d = Hash((ix + 1) % cells, iy + 1);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 668265263 + y * 374761393 + 1013);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
