using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>
/// The play scenes' grounds, painted once a process and shared by every load (as the farm's is): a
/// tile of 256 pixels that repeats every <see cref="TileMetres"/> metres and meets itself at its
/// edges. Dirt with gravel and wheel ruts, concrete slabs with joints, stains and wet patches.
/// </summary>
public static class GroundTextures
{
    /// <summary>The ground one tile covers, in metres.</summary>
    public const float TileMetres = 8f;
    const int Size = 256;

    static readonly Lazy<Texture> dirt = new(() => Paint("site dirt", DirtAt));
    static readonly Lazy<Texture> quay = new(() => Paint("quay slabs", QuayAt));
    static readonly Lazy<Texture> depot = new(() => Paint("depot concrete", DepotAt));

    /// <summary>A building site's packed dirt, gravel in it and the ruts of wheels across it.</summary>
    public static Texture Dirt => dirt.Value;
    /// <summary>A quay's concrete slabs, four metres square, dark with wet where the water reaches.</summary>
    public static Texture Quay => quay.Value;
    /// <summary>A depot's smoother concrete poured in eight-metre bays, oil-stained.</summary>
    public static Texture Depot => depot.Value;

    static Texture Paint(string name, Func<int, int, Color> at) => TileNoise.Paint(name, Size, Size, at);

    static Color DirtAt(int x, int y)
    {
        float broad = Smooth(x, y, 32), mid = Smooth(x + 97, y + 31, 8), fine = Hash(x, y);
        var c = Mix(Color.FromBytes(132, 102, 68), Color.FromBytes(178, 144, 100), 0.55f * broad + 0.3f * mid + 0.15f * fine);
        // Two ruts a tile's width apart, as wheels leave them: darker, packed, fading at their edges.
        float rut = MathF.Min(Distance(x, 70), Distance(x, 118));
        if (rut < 9f) c = Mix(c, Color.FromBytes(104, 80, 56), (1f - rut / 9f) * 0.55f * (0.7f + 0.3f * mid));
        // Gravel: a stone in a few dozen pixels, lighter or darker than the dirt.
        float g = Hash(x + 311, y + 17);
        if (g > 0.965f) c = Mix(c, Color.FromBytes(196, 188, 172), 0.8f);
        else if (g < 0.03f) c = Mix(c, Color.FromBytes(84, 70, 56), 0.7f);
        return c;
    }

    static Color QuayAt(int x, int y)
    {
        // Slabs of half a tile, each its own shade; the joints dark.
        int sx = x / (Size / 2), sy = y / (Size / 2);
        float slab = Hash(sx + 5, sy + 9);
        float broad = Smooth(x, y, 24), fine = Hash(x, y);
        var c = Mix(Color.FromBytes(120, 120, 116), Color.FromBytes(156, 154, 146), 0.4f * slab + 0.4f * broad + 0.2f * fine);
        // Wet stone: patches where the broad noise is low, darker and a little blue.
        float wet = Smooth(x + 57, y + 133, 48);
        if (wet < 0.35f) c = Mix(c, Color.FromBytes(84, 90, 96), (0.35f - wet) / 0.35f * 0.7f);
        int jx = x % (Size / 2), jy = y % (Size / 2);
        if (jx < 2 || jy < 2) c = Mix(c, Color.FromBytes(60, 60, 58), 0.75f);
        return c;
    }

    static Color DepotAt(int x, int y)
    {
        float broad = Smooth(x, y, 40), mid = Smooth(x + 13, y + 71, 10), fine = Hash(x, y);
        var c = Mix(Color.FromBytes(128, 126, 118), Color.FromBytes(160, 156, 144), 0.5f * broad + 0.3f * mid + 0.2f * fine);
        float stain = Smooth(x + 201, y + 5, 20);
        if (stain > 0.78f) c = Mix(c, Color.FromBytes(70, 68, 64), (stain - 0.78f) / 0.22f * 0.6f);
        if (x < 3 || y < 3) c = Mix(c, Color.FromBytes(86, 84, 80), 0.7f);
        return c;
    }

    /// <summary>Distance in pixels across the tile's wrap.</summary>
    static float Distance(int x, int at)
    {
        int d = Math.Abs(x - at);
        return Math.Min(d, Size - d);
    }

    static float Smooth(int x, int y, int cell) => TileNoise.Smooth(x, y, cell, Size);

    static float Hash(int x, int y) => TileNoise.Hash(x, y, Size);

    static Color Mix(Color a, Color b, float t) => TileNoise.Mix(a, b, t);
}
