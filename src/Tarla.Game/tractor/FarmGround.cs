using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The farm's ground painted into one texture over the whole terrain: grass, the dirt yard and the
/// field's rows. One textured ground costs one pass over the screen, where a yard and a field laid
/// over the grass would cost three. Row 0 is the north edge (+z).
/// </summary>
public static class FarmGround
{
    /// <summary>
    /// The ground of the farm scene at 1024 × 1024, painted once and shared by every load: a million
    /// pixels cost more than the rest of the scene's build. Nothing draws on it afterwards. Painted once
    /// whoever asks first (<see cref="SharedContent.PrepareAhead"/> does as the game starts).
    /// </summary>
    public static Texture Ground => ground.Value;
    static readonly Lazy<Texture> ground = new(() => Paint(1024));

    /// <summary>A fresh painting of the ground, <paramref name="size"/> pixels square, for whoever draws over it.</summary>
    public static Texture Paint(int size)
    {
        var t = new Texture(size, size) { Name = "farm ground" };
        float half = TraktorLayout.Size * 0.5f, cell = TraktorLayout.Size / size;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float x = -half + (px + 0.5f) * cell;
                float z = half - (py + 0.5f) * cell;
                float n = Noise(px, py);
                t.SetPixel(px, py, At(x, z, n));
            }
        return t;
    }

    static Color At(float x, float z, float n)
    {
        if (Inside(x, z, TraktorLayout.YardMinX, TraktorLayout.YardMaxX, TraktorLayout.YardMinZ, TraktorLayout.YardMaxZ))
        {
            var yard = Mix(new Color(0.64f, 0.53f, 0.4f), new Color(0.46f, 0.38f, 0.29f), n);
            // Gravel trodden into the yard: a pale or dark stone every few dozen pixels.
            float g = Hash((int)(x * 4.3f) + 911, (int)(z * 4.3f) + 37);
            if (g > 0.95f) return Mix(yard, new Color(0.78f, 0.74f, 0.68f), 0.8f);
            if (g < 0.04f) return Mix(yard, new Color(0.3f, 0.25f, 0.2f), 0.7f);
            return yard;
        }
        if (OnTrack(x, z, out float across))
        {
            // Two wheel ruts in the packed dirt, grass down the middle.
            float rut = MathF.Abs(MathF.Abs(across) - TraktorLayout.TrackWidth * 0.3f);
            if (MathF.Abs(across) < 0.35f) return Mix(new Color(0.4f, 0.55f, 0.24f), new Color(0.36f, 0.5f, 0.22f), n);
            return rut < 0.35f ? Mix(new Color(0.46f, 0.38f, 0.28f), new Color(0.4f, 0.33f, 0.24f), n)
                               : Mix(new Color(0.58f, 0.49f, 0.36f), new Color(0.52f, 0.44f, 0.33f), n);
        }
        if (Inside(x, z, TraktorLayout.FieldMinX, TraktorLayout.FieldMaxX, TraktorLayout.FieldMinZ, TraktorLayout.FieldMaxZ))
        {
            float row = (x - TraktorLayout.FieldMinX) / 2.5f;
            float t = (row - MathF.Floor(row)) * 2f;
            if (t < 1f)
            {
                // A ridge of ploughed soil: its crest catches the light, the furrows either side lie dark.
                var soil = Mix(new Color(0.45f, 0.33f, 0.22f), new Color(0.38f, 0.28f, 0.19f), n);
                float crest = MathF.Sin(t * MathF.PI);
                float k = 0.78f + 0.3f * crest;
                return new Color(soil.R * k, soil.G * k, soil.B * k);
            }
            // The crop in its row, plant after plant along it with soil showing between.
            var crop = Mix(new Color(0.36f, 0.58f, 0.2f), new Color(0.3f, 0.5f, 0.17f), n);
            float along = z / 0.55f;
            float plant = MathF.Sin((t - 1f) * MathF.PI) * (0.6f + 0.4f * MathF.Cos((along - MathF.Floor(along)) * MathF.Tau));
            return Mix(new Color(0.36f, 0.27f, 0.18f), crop, Math.Clamp(plant * 1.6f, 0f, 1f));
        }
        float h = TraktorLayout.Height(x, z);
        var grass = Mix(new Color(0.34f, 0.52f, 0.23f), new Color(0.45f, 0.62f, 0.27f), n);
        return new Color(grass.R + h * 0.01f, grass.G + h * 0.012f, grass.B);
    }

    /// <summary>Value noise of two octaves, steady for a pixel.</summary>
    static float Noise(int x, int y) => 0.6f * Smooth(x / 6f, y / 6f) + 0.4f * Hash(x, y);

    static float Smooth(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    /// <summary>True on the yard, the track and the field: bare earth, not grass.</summary>
    public static bool IsDirt(float x, float z) =>
        Inside(x, z, TraktorLayout.YardMinX, TraktorLayout.YardMaxX, TraktorLayout.YardMinZ, TraktorLayout.YardMaxZ) || OnTrack(x, z, out _)
        || Inside(x, z, TraktorLayout.FieldMinX, TraktorLayout.FieldMaxX, TraktorLayout.FieldMinZ, TraktorLayout.FieldMaxZ);

    internal static bool Inside(float x, float z, float minX, float maxX, float minZ, float maxZ) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    /// <summary>
    /// The farm track: from the north gate up to the field's edge, then up the field's east side; and
    /// out of the east gate towards the hill. <paramref name="across"/> is the signed distance from its middle line.
    /// </summary>
    internal static bool OnTrack(float x, float z, out float across)
    {
        float half = TraktorLayout.TrackWidth * 0.5f;
        // North gate to the field, along x = 0.
        if (z > TraktorLayout.YardMaxZ && z < TraktorLayout.FieldMinZ && MathF.Abs(x) < half) { across = x; return true; }
        // Along the field's edge to the east side, then north beside it.
        if (MathF.Abs(z - (TraktorLayout.FieldMinZ - 3f)) < half && x > -half
            && x < TraktorLayout.TrackX + half) { across = z - (TraktorLayout.FieldMinZ - 3f); return true; }
        if (MathF.Abs(x - TraktorLayout.TrackX) < half && z > TraktorLayout.FieldMinZ - 3f
            && z < TraktorLayout.FieldMaxZ) { across = x - TraktorLayout.TrackX; return true; }
        // East gate towards the hill, along z = 0.
        if (x > TraktorLayout.YardMaxX && x < TraktorLayout.HillCentre.X - TraktorLayout.HillRadius * 0.6f && MathF.Abs(z) < half) { across = z;
            return true; }
        across = 0f;
        return false;
    }
}
