/*
 * Keeps a picture as three floats a pixel and lays shapes over it in the order of the calls, so a
 * later shape covers an earlier one. Each shape works out how much of a pixel it fills and leaves
 * the writing to Blend. The shape methods return the painter, so calls can be chained, and
 * ToTexture at the end turns the floats into bytes.
 */
using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>
/// Paints pictures into a texture with a few filled shapes (rectangles, discs, polygons, sky and
/// hills), each edge softened over a pixel so the picture holds up when it is scaled to the screen.
/// Coordinates are in pixels, y down.
/// </summary>
internal sealed class Painter
{
    readonly float[] rgb;
    public int Width { get; }
    public int Height { get; }

    public Painter(int width, int height)
    {
        Width = width; Height = height;
        // The floats start at zero, so whatever no shape reaches comes out black.
        rgb = new float[width * height * 3];
    }

    /// <summary>
    /// Moves a pixel towards c by alpha times cover: a channel at 0.2 under 1.0 with a at 0.5
    /// becomes 0.6. Pixels off the picture are dropped here, so shapes may loop past its edges.
    /// </summary>
    void Blend(int x, int y, Color c, float cover)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || cover <= 0) return;
        float a = c.A * MathF.Min(cover, 1f);
        int i = (y * Width + x) * 3;
        rgb[i] += (c.R - rgb[i]) * a;
        rgb[i + 1] += (c.G - rgb[i + 1]) * a;
        rgb[i + 2] += (c.B - rgb[i + 2]) * a;
    }

    /// <summary>A vertical gradient over rows <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public Painter Sky(Color top, Color bottom, float from = 0, float to = -1)
    {
        if (to < 0) to = Height;
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, (y - from) / MathF.Max(1, to - from));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1);
        }
        return this;
    }

    /// <summary>Ground below a rolling line: height at x is <paramref name="baseline"/> plus a sum of waves.</summary>
    public Painter Hills(float baseline, float amplitude, float wavelength, float phase, Color near, Color far)
    {
        for (int x = 0; x < Width; x++)
        {
            float h = baseline + amplitude * (MathF.Sin(x / wavelength + phase) + 0.4f * MathF.Sin(x / (wavelength * 0.37f) + phase * 2.1f));
            for (int y = (int)h; y < Height; y++)
            {
                // The top row is covered only by its part below the line: h at 100.25 gives row
                // 100 a cover of 0.75.
                float cover = y == (int)h ? 1 - (h - (int)h) : 1;
                Blend(x, y, Color.Lerp(far, near, (y - h) / MathF.Max(1, Height - h)), cover);
            }
        }
        return this;
    }

    public Painter Rect(float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)MathF.Floor(y0); y < (int)MathF.Ceiling(y1); y++)
        {
            // Cover is the overlap in height times the overlap in width: x0 at 2.25 and x1 at 4.5
            // fill columns 2, 3 and 4 by 0.75, 1 and 0.5.
            float cy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            for (int x = (int)MathF.Floor(x0); x < (int)MathF.Ceiling(x1); x++)
                Blend(x, y, c, cy * (MathF.Min(x + 1, x1) - MathF.Max(x, x0)));
        }
        return this;
    }

    public Painter Disc(float cx, float cy, float r, Color c, float inner = 0)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Measured from the pixel's centre, the edge fades over one pixel: with r at 10, a
                // distance of 9.5 gives 1, 10 gives 0.5 and 10.5 gives 0.
                float cover = Math.Clamp(r - d + 0.5f, 0, 1);
                // Skipped for a full disc, as an inner of 0 would leave a pixel at the very centre
                // half covered.
                if (inner > 0) cover = MathF.Min(cover, Math.Clamp(d - inner + 0.5f, 0, 1));
                Blend(x, y, c, cover);
            }
        return this;
    }

    /// <summary>A wheel: tyre, rim and hub.</summary>
    public Painter Wheel(float cx, float cy, float r, Color tyre, Color rim)
    {
        Disc(cx, cy, r, tyre);
        Disc(cx, cy, r * 0.58f, rim);
        Disc(cx, cy, r * 0.2f, new Color(tyre.R * 0.8f, tyre.G * 0.8f, tyre.B * 0.8f));
        return this;
    }

    /// <summary>A filled polygon (any winding), four samples a pixel row for soft top and bottom edges.</summary>
    public Painter Polygon(Color c, params Vector2[] p)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in p) { minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y); }
        var xs = new List<float>();
        const int samples = 4;
        for (int y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
            for (int s = 0; s < samples; s++)
            {
                float sy = y + (s + 0.5f) / samples;
                xs.Clear();
                for (int i = 0; i < p.Length; i++)
                {
                    var a = p[i]; var b = p[(i + 1) % p.Length];
                    // Taking in only the upper end of an edge counts a corner once where the
                    // outline passes through it, so crossings pair up. A level edge never matches,
                    // which keeps the divisor below from being zero.
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                        xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                xs.Sort();
                for (int k = 0; k + 1 < xs.Count; k += 2)
                {
                    float x0 = xs[k], x1 = xs[k + 1];
                    for (int x = (int)MathF.Floor(x0); x < (int)MathF.Ceiling(x1); x++)
                        Blend(x, y, c, (MathF.Min(x + 1, x1) - MathF.Max(x, x0)) / samples * 1.0001f);
                }
            }
        return this;
    }

    /// <summary>A thick straight line.</summary>
    public Painter Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        // From (0, 0) to (10, 0) with a width of 4, n is (0, 2) and the corners lie at y 2 and -2,
        // with square ends.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        return Polygon(c, a + n, b + n, b - n, a - n);
    }

    /// <summary>Darkens towards the corners, to settle the picture behind text.</summary>
    public Painter Vignette(float strength)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = x / (float)Width - 0.5f, dy = y / (float)Height - 0.5f;
                // The squared distance is 0.5 in a corner, so 2.2 takes it just past 1 and to full
                // strength; the middle of a side gets 0.55 of it.
                Blend(x, y, Color.Black, strength * MathF.Min(1, (dx * dx + dy * dy) * 2.2f));
            }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(Width, Height) { Name = name, Repeat = false };
        var px = t.Pixels;
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            // Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 128.
            px[j] = (byte)Math.Clamp((int)(rgb[i] * 255 + 0.5f), 0, 255);
            px[j + 1] = (byte)Math.Clamp((int)(rgb[i + 1] * 255 + 0.5f), 0, 255);
            px[j + 2] = (byte)Math.Clamp((int)(rgb[i + 2] * 255 + 0.5f), 0, 255);
            px[j + 3] = 255;
        }
        return t;
    }
}
