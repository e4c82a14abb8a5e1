using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// Where a scene's grass tufts and stones go: within <see cref="Radius"/> of the play area's centre, on
/// ground <see cref="Ground"/> allows, off every road of <see cref="Roads"/>, and clear of every
/// collider and trigger the scene holds (walls, props, the levels' goal areas). With
/// <see cref="HugObstacles"/> they keep to the feet of walls and props, where nothing drives.
/// </summary>
public sealed class ScatterSite
{
    public Vector2 Centre { get; init; }
    public float Radius { get; init; } = 60f;
    /// <summary>The ground's height at a point (x, z).</summary>
    public Func<float, float, float> Height { get; init; } = static (_, _) => 0f;
    /// <summary>True where the ground takes tufts and stones; null for everywhere.</summary>
    public Func<float, float, bool>? Ground { get; init; }
    /// <summary>Rectangles (min x, min z, max x, max z) that are roads and lanes: kept clear.</summary>
    public Vector4[] Roads { get; init; } = [];
    /// <summary>Only within this many metres of a wall's or a prop's foot; 0 for anywhere.</summary>
    public float HugObstacles { get; init; }
    public int Tufts { get; init; } = 900;
    public int Stones { get; init; } = 300;
    public int Seed { get; init; } = 1;
    public Color GrassA { get; init; } = Color.FromBytes(70, 112, 44);
    public Color GrassB { get; init; } = Color.FromBytes(128, 150, 62);
    public Color StoneA { get; init; } = Color.FromBytes(120, 116, 108);
    public Color StoneB { get; init; } = Color.FromBytes(168, 160, 146);
    /// <summary>The height the birds circle at, above the centre.</summary>
    public float BirdHeight { get; init; } = 28f;

    /// <summary>True when a point lies on one of the site's roads.</summary>
    public bool OnRoad(float x, float z)
    {
        foreach (var r in Roads)
            if (x >= r.X && x <= r.Z && z >= r.Y && z <= r.W) return true;
        return false;
    }
}
