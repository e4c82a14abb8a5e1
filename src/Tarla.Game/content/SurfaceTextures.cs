using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>
/// The materials' surfaces, painted once a process and shared as the grounds are: near-white tiles
/// that a material's colour tints, so a livery or a paint scheme keeps its colour and gains its
/// grain. Each face of a box takes a whole tile, so what a tile has at its edges (worn paint, a
/// plank's end) shows at the edges of every face.
/// </summary>
public static class SurfaceTextures
{
    const int Size = 128;

    static readonly Lazy<Texture> wood = new(() => TileNoise.Paint("wood planks", Size, Size, WoodAt));
    static readonly Lazy<Texture> corrugated = new(() => TileNoise.Paint("corrugated metal", Size, Size, CorrugatedAt));
    static readonly Lazy<Texture> wornPaint = new(() => TileNoise.Paint("worn paint", Size, Size, WornPaintAt));
    static readonly Lazy<Texture> tread = new(() => TileNoise.Paint("tyre rubber", Size, Size, TreadAt));
    static readonly Lazy<Texture> rim = new(() => TileNoise.Paint("wheel rim", Size, Size, RimAt));

    /// <summary>Four sawn planks across the face, their grain along it, dark gaps between them and a knot here and there.</summary>
    public static Texture Wood => wood.Value;
    /// <summary>Sheet metal in ridges up the face, streaked darker towards its foot.</summary>
    public static Texture Corrugated => corrugated.Value;
    /// <summary>Paint on steel: a little mottled, worn through at the edges and scratched, dirtier low down.</summary>
    public static Texture WornPaint => wornPaint.Value;
    /// <summary>A tyre's rubber: tread blocks between grooves across its face, the raised band of the wall's lettering round its middle.</summary>
    public static Texture Tread => tread.Value;
    /// <summary>A wheel's disc as its face is mapped (the tile's middle is the hub): nuts, the holes between spokes and the rim's lip.</summary>
    public static Texture Rim => rim.Value;

    /// <summary>Makes every tile now (the game does it ahead, while the menu shows).</summary>
    public static void PaintAll()
    {
        _ = Wood; _ = Corrugated; _ = WornPaint; _ = Tread; _ = Rim;
    }

    static Color Grey(float v) => new(v, v, v);

    static Color WoodAt(int x, int y)
    {
        const int plank = Size / 4;
        int index = y / plank, within = y % plank;
        float shade = 0.84f + 0.14f * TileNoise.Hash(index, 7, Size);
        // The grain: streaks along the plank that wander with a slow noise, finer ones over them.
        float wander = TileNoise.Smooth(x, y + index * 37, 16, Size);
        float grain = 0.5f + 0.5f * MathF.Sin((within + wander * 9f) * 1.3f + index * 2f);
        float v = shade * (0.9f + 0.08f * grain + 0.04f * TileNoise.Hash(x, y, Size));
        // A knot on some planks: a dark ring with a darker heart.
        float kx = 20 + 80 * TileNoise.Hash(index, 3, Size), ky = plank * 0.5f;
        float d = MathF.Sqrt((x - kx) * (x - kx) * 0.5f + (within - ky) * (within - ky));
        if (TileNoise.Hash(index, 11, Size) > 0.4f && d < 5f) v *= 0.68f + 0.06f * d;
        if (within < 2 || within >= plank - 1) v *= 0.45f;
        // Nails near the plank's ends.
        if ((x is >= 5 and < 7 || x is >= Size - 7 and < Size - 5) && within is >= 14 and < 16) v *= 0.5f;
        return new Color(v, v * 0.97f, v * 0.93f);
    }

    static Color CorrugatedAt(int x, int y)
    {
        const int ridges = 12;
        float wave = MathF.Sin((x + 0.5f) / Size * ridges * MathF.Tau);
        // Light falls on one slope of each ridge more than the other.
        float v = 0.82f + 0.12f * wave + 0.05f * MathF.Max(0f, MathF.Cos((x + 0.5f) / Size * ridges * MathF.Tau));
        // Rain streaks: each column darker to a depth of its own towards the foot of the sheet.
        float streak = TileNoise.Smooth(x, 0, 8, Size) * 0.6f + 0.4f * TileNoise.Hash(x, 1, Size);
        float foot = MathF.Max(0f, y / (float)Size - 0.45f) / 0.55f;
        v *= 1f - 0.22f * foot * streak;
        // A rust spot or two.
        float rust = TileNoise.Smooth(x + 50, y + 90, 16, Size);
        var c = Grey(v * (0.96f + 0.04f * TileNoise.Hash(x, y, Size)));
        if (rust > 0.8f) c = TileNoise.Mix(c, new Color(0.62f, 0.42f, 0.3f), (rust - 0.8f) * 3f);
        // The sheet's lapped edges.
        if (y < 2 || y >= Size - 2) c = Grey(v * 0.6f);
        return c;
    }

    static Color WornPaintAt(int x, int y)
    {
        float v = 0.93f + 0.05f * TileNoise.Smooth(x, y, 16, Size) + 0.02f * TileNoise.Hash(x, y, Size);
        // Worn through at the edges, where hands, boots and the weather reach: the wear ragged by noise.
        float edge = MathF.Min(MathF.Min(x, Size - 1 - x), MathF.Min(y, Size - 1 - y));
        float rag = TileNoise.Smooth(x + 17, y + 61, 8, Size);
        if (edge < 2f + 6f * rag && rag > 0.35f) v = 0.62f + 0.1f * TileNoise.Hash(x + 3, y, Size);
        // A few scratches, thin and slanting.
        for (int s = 0; s < 3; s++)
        {
            float x0 = 20 + 90 * TileNoise.Hash(s, 41, Size), y0 = 20 + 90 * TileNoise.Hash(s, 43, Size);
            float along = (x - x0) * 0.8f + (y - y0) * 0.6f, off = -(x - x0) * 0.6f + (y - y0) * 0.8f;
            if (MathF.Abs(off) < 0.6f && MathF.Abs(along) < 14f) v *= 0.8f;
        }
        // Dirt thrown up from the ground on the lower part of a face.
        float low = MathF.Max(0f, y / (float)Size - 0.7f) / 0.3f;
        v *= 1f - 0.12f * low * TileNoise.Smooth(x, y + 5, 8, Size);
        return Grey(v);
    }

    static Color TreadAt(int x, int y)
    {
        // Grooves across the face, zig-zagging, every eighth of a block row; blocks between them.
        float zig = MathF.Abs((y % 16) - 8f) * 0.5f;
        int across = (int)(x + zig) % 16;
        float v = 0.62f + 0.12f * TileNoise.Hash(x, y, Size);
        if (across < 3) v = 0.3f;
        else if (across == 3) v = 0.85f;
        if (y % 32 < 2) v = 0.34f;
        // The wall's raised band (the middle of a wall's face): dashes of lettering round it.
        float dx = (x + 0.5f) / Size - 0.5f, dy = (y + 0.5f) / Size - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        if (r is > 0.7f and < 0.74f) v = 0.8f;
        if (r is > 0.78f and < 0.86f && ((int)((MathF.Atan2(dy, dx) + MathF.PI) * 30f) % 3 != 0)) v = 0.78f;
        return Grey(v);
    }

    static Color RimAt(int x, int y)
    {
        float dx = (x + 0.5f) / Size - 0.5f, dy = (y + 0.5f) / Size - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy) * 2f, a = MathF.Atan2(dy, dx);
        float v = 0.86f;
        if (r < 0.2f) v = 0.98f;
        // Five nuts round the hub.
        for (int i = 0; i < 5; i++)
        {
            float na = i * MathF.Tau / 5f, nx = MathF.Cos(na) * 0.14f - dx * 2f, ny = MathF.Sin(na) * 0.14f - dy * 2f;
            if (nx * nx + ny * ny < 0.035f * 0.035f) v = 0.5f;
        }
        // Six holes between the spokes, dark where the tyre's inside shows.
        float sector = (a + MathF.PI) / MathF.Tau * 6f;
        float mid = MathF.Abs(sector - MathF.Floor(sector) - 0.5f);
        if (r is > 0.36f and < 0.62f && mid < 0.26f) v = 0.22f;
        // The lip: a groove, then the bright edge.
        if (r is > 0.74f and < 0.78f) v = 0.55f;
        if (r is >= 0.86f and < 1.0f) v = 1f;
        return Grey(v * (0.97f + 0.03f * TileNoise.Hash(x, y, Size)));
    }
}
