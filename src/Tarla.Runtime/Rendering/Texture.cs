/*
 * Holds images as byte arrays in memory, makes plain, checkered, gradient and noise ones, and
 * decodes image files through StbImageSharp. Each route ends in the constructor that takes the
 * bytes, so its size checks cover them all. The generators fill a blank texture through SetPixel,
 * and Noise first sums its octaves in a float buffer. Editing pixels leaves Version alone; only
 * MarkChanged raises it, so call that after a batch of edits.
 */
using StbImageSharp;

namespace Tarla.Runtime.Rendering;

/// <summary>An RGBA image, row 0 at the top. Change <see cref="Pixels"/>, then <see cref="MarkChanged"/> to upload again.</summary>
public sealed class Texture
{
    public string Name { get; set; } = "texture";
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes, RGBA, rows top to bottom.</summary>
    public byte[] Pixels { get; }
    /// <summary>Smooth sampling between texels; off for crisp pixel art.</summary>
    public bool Bilinear { get; set; } = true;
    /// <summary>Repeat beyond 0..1 (ground tiling, scrolling); off clamps to the edge (sprites).</summary>
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public Texture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}×{height} is not positive");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"a {width}×{height} texture needs {width * height * 4} bytes, not {rgba.Length}");
        // The array is kept, not copied: later writes to the caller's array change this texture
        // too.
        Width = width; Height = height; Pixels = rgba;
    }

    /// <summary>
    /// The clamp lets a size such as -1×4 get past the allocation, so the chained constructor
    /// rejects it with its own message.
    /// </summary>
    public Texture(int width, int height) : this(width, height, new byte[Math.Max(0, width * height * 4)]) { }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Neither coordinate is checked against the size: keep x below Width, or the offset lands in
    /// the next row. In a texture 4 wide, (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public static Texture Solid(Color c, int size = 4)
    {
        var t = new Texture(size, size) { Name = "solid" };
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) t.SetPixel(x, y, c);
        return t;
    }

    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture(size, size) { Name = "checker" };
        // Whole pixels per square, at least 1. The division drops the remainder, so size 10 with 4
        // cells gives 2-pixel squares, five across.
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return t;
    }

    /// <summary>Top colour at row 0 blending to the bottom colour at the last row: skies, fades.</summary>
    public static Texture VerticalGradient(int height, Color top, Color bottom)
    {
        var t = new Texture(1, height) { Name = "gradient", Repeat = false };
        // Dividing by height - 1 makes the last row exactly the bottom colour; a single row gets
        // the top colour.
        for (int y = 0; y < height; y++) t.SetPixel(0, y, Color.Lerp(top, bottom, y / (float)Math.Max(1, height - 1)));
        return t;
    }

    /// <summary>Smooth value noise between two colours that tiles seamlessly: grass, dirt, gravel.</summary>
    public static Texture Noise(int size, int seed, Color a, Color b, int octaves = 4, int baseCells = 4)
    {
        var t = new Texture(size, size) { Name = "noise" };
        var rng = new Random(seed);
        // Cells double each octave, so the buffer is sized for the finest: 4 base cells and 4
        // octaves need 32 × 32. Coarser octaves use only its start.
        int maxCells = baseCells << Math.Max(0, octaves - 1);
        var lattice = new float[maxCells * maxCells];
        var acc = new float[size * size];
        float total = 0, amp = 1;
        for (int o = 0, cells = baseCells; o < octaves; o++, cells *= 2, amp *= 0.5f)
        {
            // The number of draws does not depend on size, so one seed gives the same pattern at
            // different resolutions.
            for (int i = 0; i < cells * cells; i++) lattice[i] = (float)rng.NextDouble();
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float fx = x * cells / (float)size, fy = y * cells / (float)size;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                    // Wrapping the far corner to cell 0 makes opposite edges meet, which is what
                    // lets the result tile.
                    int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
                    float top = Lerp(lattice[y0 * cells + x0], lattice[y0 * cells + x1], tx);
                    float bot = Lerp(lattice[y1 * cells + x0], lattice[y1 * cells + x1], tx);
                    acc[y * size + x] += Lerp(top, bot, ty) * amp;
                }
            total += amp;
        }
        // Dividing by the summed amplitudes (1.875 for four octaves) brings the noise back to 0..1
        // for the blend.
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) t.SetPixel(x, y, Color.Lerp(a, b, acc[y * size + x] / total));
        return t;
    }

    /// <summary>
    /// Flat at both 0 and 1, so the noise shows no creases along lattice lines; 0.25 becomes
    /// 0.15625.
    /// </summary>
    static float Smooth(float t) => t * t * (3 - 2 * t);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Decodes a PNG, JPEG, BMP, TGA or GIF image; false with a reason when the bytes are not one.</summary>
    public static bool TryDecode(byte[] data, out Texture? texture, out string error)
    {
        texture = null;
        try
        {
            // Four channels are requested whatever the file stores, to match the constructor's
            // length check.
            var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            texture = new Texture(img.Width, img.Height, img.Data) { Name = "image", Repeat = false };
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
