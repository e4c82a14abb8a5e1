using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>The noise the painted tiles share: hashed and smoothed values that wrap with a tile of <c>size</c> pixels, so it meets itself.</summary>
internal static class TileNoise
{
    /// <summary>A value in 0-1 fixed for each pixel of the tile.</summary>
    public static float Hash(int x, int y, int size)
    {
        x = ((x % size) + size) % size; y = ((y % size) + size) % size;
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>Value noise with cells of <paramref name="cell"/> pixels (a divisor of the size) that wraps with the tile.</summary>
    public static float Smooth(int x, int y, int cell, int size)
    {
        int cells = size / cell;
        int ix = x / cell, iy = y / cell;
        float fx = (x % cell + 0.5f) / cell, fy = (y % cell + 0.5f) / cell;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix % cells, iy % cells, size), b = Hash((ix + 1) % cells, iy % cells, size);
        float c = Hash(ix % cells, (iy + 1) % cells, size), d = Hash((ix + 1) % cells, (iy + 1) % cells, size);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    public static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    /// <summary>A tile painted pixel by pixel.</summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Color> at)
    {
        var t = new Texture(width, height) { Name = name };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, at(x, y));
        return t;
    }
}
