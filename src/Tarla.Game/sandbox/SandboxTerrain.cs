using System.Numerics;
using Tarla.Game.Scenes;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Sandbox;

/// <summary>
/// The sandbox's ground: a flat yard in the middle, rolling hills and a ramp around it, fenced in.
/// Heights come from one function so that renderers and tests can ask for them.
/// </summary>
public static class SandboxTerrain
{
    public const float Size = 160f;
    public const int Cells = 64;
    const float Yard = 24f;

    /// <summary>Ground height at a point; zero in the yard.</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float rise = Math.Clamp((r - Yard) / 16f, 0f, 1f);
        float hills = 1.6f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f) + 0.9f * MathF.Sin((x + z) * 0.05f) + 1.2f;
        float ramp = z > 30 && z < 50 && MathF.Abs(x) < 6 ? (z - 30) * 0.12f : 0f;
        return rise * MathF.Max(0f, hills) + ramp * rise;
    }

    /// <summary>A grid of Cells × Cells quads over the terrain, two triangles each, facing up.</summary>
    public static void Grid(out Vector3[] vertices, out int[] triangles)
    {
        int n = Cells + 1;
        vertices = new Vector3[n * n];
        float step = Size / Cells, start = -Size / 2;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = start + i * step, z = start + j * step;
                vertices[j * n + i] = new Vector3(x, Height(x, z), z);
            }
        triangles = new int[Cells * Cells * 6];
        int t = 0;
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                // Clockwise seen from above in our left-handed axes: the face looks up.
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
    }

    /// <summary>Adds the terrain collider and the fence that keeps bodies on it.</summary>
    public static SceneObject Build(Scene scene)
    {
        var terrain = scene.Create("Terrain");
        Grid(out var vertices, out var triangles);
        terrain.Add<MeshCollider>(m => { m.Vertices = vertices; m.Triangles = triangles; });
        float half = Size / 2;
        var fence = terrain.CreateChild("Fence");
        (string name, Vector3 at, Vector3 size)[] sides =
        [
            ("North", new(0, 4, half), new(Size, 12, 1)), ("South", new(0, 4, -half), new(Size, 12, 1)),
            ("East", new(half, 4, 0), new(1, 12, Size)), ("West", new(-half, 4, 0), new(1, 12, Size)),
        ];
        foreach (var (name, at, size) in sides)
            fence.CreateChild(name, at).Add<BoxCollider>(c => c.Size = size);
        return terrain;
    }
}
