using System.Numerics;

namespace Tarla.Game.Tractor;

/// <summary>Where things are in the "traktor" scene, shared by its builder and the field map card.</summary>
public static class TraktorLayout
{
    public const float Size = 220f;            // the terrain is Size × Size metres, centred on the origin
    public static readonly Vector3 Start = new(0, 0, -6);
    public const float StartYaw = 0f;

    // The yard: flat, fenced, with the barn on its west side.
    public const float YardMinX = -34f, YardMaxX = 30f, YardMinZ = -30f, YardMaxZ = 26f;
    public static readonly Vector3 Barn = new(-24f, 0, -8f);
    public static readonly Vector3 BarnSize = new(12f, 7f, 16f);
    public static readonly Vector3 Ramp = new(16f, 0, 8f);
    /// <summary>The farmhouse in the yard's south-west corner, its door towards the yard (+x).</summary>
    public static readonly Vector3 House = new(-27f, 0, -24.5f);
    public static readonly Vector3 HouseSize = new(8f, 3.2f, 6.5f);
    /// <summary>The silo behind the barn's north end, and the stone heap by the east fence.</summary>
    public static readonly Vector3 Silo = new(-31f, 0, 5f);
    public const float SiloRadius = 2.2f, SiloHeight = 11f;
    public static readonly Vector3 StoneHeap = new(27.6f, 0, -20f);
    public const float RampLength = 9f, RampHeight = 1.6f, RampWidth = 4.5f, RampDeckLength = 5f;

    // The field north of the yard, and the hill to the east.
    public const float FieldMinX = -60f, FieldMaxX = 40f, FieldMinZ = 36f, FieldMaxZ = 100f;
    /// <summary>The crop already up in the field's west strip (x), the rest being bare rows.</summary>
    public const float CropMinX = -58f, CropMaxX = -34f;
    /// <summary>The farm track: out of the north gate up the field's east side, and out of the east gate to the hill.</summary>
    public const float TrackWidth = 4f, TrackX = 20f;
    public static readonly Vector2 HillCentre = new(72f, 10f);
    public const float HillRadius = 38f, HillHeight = 6f;

    // The loader tools stand in a row to the front left of the start, turned so that the bucket's
    // mount face looks at the start, and the rocks lie beyond them: a tractor driven straight ahead
    // passes both and leaves the yard by its north gate; the tools are picked up by steering to them.
    public static readonly Vector3 Tools = new(-8f, 0, 6f);
    public static readonly float ToolsYaw = MathF.Atan2(Tools.X - Start.X, Tools.Z - Start.Z) * 180f / MathF.PI;
    public static readonly Vector3 Rocks = new(-15f, 0, 12f);
    public static readonly Vector3 LableAt = new(4f, 0, -14f);

    /// <summary>The hedge round the farm stands this far from the centre on each side.</summary>
    public const float Hedge = 100f;

    /// <summary>Open, level ground where a vehicle is put back on its wheels (x, z): the yard, the field, the meadows around.</summary>
    public static readonly Vector2[] SafeSpots =
    [
        new(0, -6), new(-8, -20), new(12, -20), new(8, 4), new(0, 18),
        new(-10, 46), new(10, 46), new(-40, 80), new(0, 80), new(30, 80),
        new(-78, -18), new(-80, -82), new(-40, -90), new(12, -78), new(50, -90), new(84, -38), new(78, 44), new(80, 82), new(-62, 62),
    ];

    /// <summary>The ground height: flat yard and field, a gentle roll beyond, the hill to the east.</summary>
    public static float Height(float x, float z)
    {
        float h = 0f;
        float dx = x - HillCentre.X, dz = z - HillCentre.Y;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d < HillRadius) { float u = d / HillRadius; h += HillHeight * 0.5f * (1f + MathF.Cos(u * MathF.PI)); }
        // Rolling ground outside the yard and the field.
        float outside = MathF.Max(Outside(x, YardMinX - 6, YardMaxX + 6, z, YardMinZ - 6, YardMaxZ + 6),
                                  0f) * MathF.Min(1f, Outside(x, FieldMinX - 4, FieldMaxX + 4, z, FieldMinZ - 4, FieldMaxZ + 4));
        h += outside * (0.9f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 0.5f * MathF.Sin((x + z) * 0.11f));
        return h;
    }

    /// <summary>0 inside the box, rising to 1 over 10 m outside it.</summary>
    static float Outside(float x, float minX, float maxX, float z, float minZ, float maxZ)
    {
        float ox = MathF.Max(0, MathF.Max(minX - x, x - maxX));
        float oz = MathF.Max(0, MathF.Max(minZ - z, z - maxZ));
        return MathF.Min(1f, MathF.Max(ox, oz) / 10f);
    }
}
