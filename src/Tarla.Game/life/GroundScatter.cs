using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// Grass tufts and small stones strewn round a play area (<see cref="ScatterSite"/>), merged into two
/// meshes for each square of ground, so the whole strew costs a few draws; shown above Low. It keeps
/// where it put them, for the checks that they are never on a road or in a collider.
/// </summary>
public sealed class GroundScatter : Component
{
    public Vector3[] tufts = [];
    public Vector3[] stones = [];

    /// <summary>Metres kept between a tuft or stone and a collider's box.</summary>
    public const float Margin = 0.4f;
    /// <summary>Colliders wider than this are grounds (the terrain, the quay, the harbour floor): strewn on, not kept from.</summary>
    const float GroundWidth = 60f;
    /// <summary>The side of a square of ground whose tufts make one mesh, in metres.</summary>
    const float Square = 40f;

    /// <summary>Strews the site under "Ground Life", after every level's props and goals are built.</summary>
    public static GroundScatter Build(Scene scene, ScatterSite site)
    {
        var (keep, hug) = Obstacles(scene);
        var rng = new Random(site.Seed);
        var tuftList = new List<Vector3>(site.Tufts);
        var stoneList = new List<Vector3>(site.Stones);
        Strew(site, keep, hug, rng, site.Tufts, tuftList);
        Strew(site, keep, hug, rng, site.Stones, stoneList);

        var root = scene.Create("Ground Life");
        var scatter = root.Add<GroundScatter>(g => { g.tufts = tuftList.ToArray(); g.stones = stoneList.ToArray(); });
        var grass = new Material("tufts", Color.White, Texture.Noise(32, site.Seed, site.GrassA, site.GrassB));
        var stone = new Material("stones", Color.White, Texture.Noise(32, site.Seed + 1, site.StoneA, site.StoneB));
        var renderers = new List<Renderer>();
        var squares = new Dictionary<(int, int), (TuftMesh Tufts, MeshBuilder Stones)>();
        var pebbles = new Mesh[6];
        for (int k = 0; k < pebbles.Length; k++) pebbles[k] = Pebble(k / (float)pebbles.Length);
        var shapes = new Random(site.Seed + 7);
        foreach (var p in scatter.tufts) SquareOf(squares, p).Item1.Add(p, shapes);
        foreach (var p in scatter.stones)
        {
            var size = new Vector3(0.08f + (float)shapes.NextDouble() * 0.16f, 0.06f + (float)shapes.NextDouble() * 0.1f,
                0.08f + (float)shapes.NextDouble() * 0.14f);
            var turn = Quaternion.CreateFromYawPitchRoll((float)shapes.NextDouble() * MathF.Tau, 0, 0);
            SquareOf(squares, p).Item2.Append(pebbles[shapes.Next(pebbles.Length)], p - new Vector3(0, size.Y * 0.2f, 0), turn, size);
        }
        foreach (var ((i, j), (tuftMesh, stoneMesh)) in squares)
        {
            var square = root.CreateChild("Square " + i + " " + j);
            if (tuftMesh.Count > 0)
                renderers.Add(square.Add<Renderer>(r => { r.Mesh = tuftMesh.Build("tufts"); r.Material = grass; r.CastShadows = false; }));
            if (stoneMesh.VertexCount > 0)
            {
                var stones = square.CreateChild("Stones");
                renderers.Add(stones.Add<Renderer>(r => { r.Mesh = stoneMesh.Build("stones"); r.Material = stone; r.CastShadows = false; }));
            }
        }
        root.Add<ShownAboveLow>(s => s.renderers = renderers.ToArray());
        return scatter;
    }

    /// <summary>
    /// A stone's top, all that shows of it: four faces up to a point, coloured from the place <paramref name="shade"/>
    /// of the stones' texture. Four triangles, where a ball took 48: a few hundred stones cost the rasteriser more in
    /// triangles than in pixels.
    /// </summary>
    static Mesh Pebble(float shade)
    {
        Vector3[] v =
        [
            new(-1, 0, -0.7f), new(1, 0, -0.8f), new(0.9f, 0, 0.8f), new(-0.8f, 0, 0.9f), new(0.15f, 1, 0.05f),
        ];
        int[] i = [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0];
        var uv = new Vector2[v.Length];
        for (int k = 0; k < uv.Length; k++) uv[k] = new Vector2(shade + k * 0.03f, shade * 0.7f + 0.1f);
        return Mesh.FromVertices(v, i, uvs: uv);
    }

    static (TuftMesh, MeshBuilder) SquareOf(Dictionary<(int, int), (TuftMesh, MeshBuilder)> squares, Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / Square), (int)MathF.Floor(p.Z / Square));
        if (!squares.TryGetValue(key, out var s)) squares[key] = s = (new TuftMesh(), new MeshBuilder());
        return s;
    }

    static void Strew(ScatterSite site, List<Vector4> keep, List<Vector4> hug, Random rng, int count, List<Vector3> into)
    {
        // Tries enough points for a crowded site, and gives up on the rest rather than loop.
        for (int tries = 0; tries < count * 40 && into.Count < count; tries++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = site.Radius * MathF.Sqrt((float)rng.NextDouble());
            float x = site.Centre.X + MathF.Cos(a) * r, z = site.Centre.Y + MathF.Sin(a) * r;
            if (!Allowed(site, keep, hug, x, z)) continue;
            into.Add(new Vector3(x, site.Height(x, z), z));
            // Tufts grow in clumps: a few more close by.
            int clump = rng.Next(0, 4);
            for (int k = 0; k < clump && into.Count < count; k++)
            {
                float cx = x + ((float)rng.NextDouble() - 0.5f) * 1.6f, cz = z + ((float)rng.NextDouble() - 0.5f) * 1.6f;
                if (Allowed(site, keep, hug, cx, cz)) into.Add(new Vector3(cx, site.Height(cx, cz), cz));
            }
        }
    }

    /// <summary>
    /// True where a tuft may stand: on the site's ground, off its roads, clear of every obstacle (a goal's
    /// trigger by more), and, when the site hugs them, at the foot of a piece of standing scenery.
    /// </summary>
    static bool Allowed(ScatterSite site, List<Vector4> keep, List<Vector4> hug, float x, float z)
    {
        if (site.Ground is { } ground && !ground(x, z)) return false;
        if (site.OnRoad(x, z)) return false;
        foreach (var k in keep)
            if (x >= k.X && x <= k.Z && z >= k.Y && z <= k.W) return false;
        if (site.HugObstacles <= 0f) return true;
        float h = site.HugObstacles;
        foreach (var k in hug)
            if (x >= k.X - h && x <= k.Z + h && z >= k.Y - h && z <= k.W + h) return true;
        return false;
    }

    /// <summary>Metres kept between a tuft and a goal's trigger: the floor round a goal is driven on.</summary>
    public const float GoalMargin = 2f;

    /// <summary>
    /// The footprints (min x, min z, max x, max z) of every collider and trigger in the scene, in every level,
    /// but the grounds, grown by the margins to keep; and apart, the standing scenery that tufts may grow at
    /// the foot of: no level's own pieces (the floor round them is driven on in every other level), no goal,
    /// nothing that moves.
    /// </summary>
    public static (List<Vector4> Keep, List<Vector4> Hug) Obstacles(Scene scene)
    {
        var keep = new List<Vector4>();
        var hug = new List<Vector4>();
        foreach (var c in scene.All<Collider>())
        {
            if (!Footprint(c, out var box)) continue;
            if (box.Z - box.X > GroundWidth || box.W - box.Y > GroundWidth) continue;
            float m = c.IsTrigger ? GoalMargin : Margin;
            keep.Add(box + new Vector4(-m, -m, m, m));
            if (!c.IsTrigger && c.Object.FindInParents<Body>() is null && c.Object.Root.Name != LevelsRoot) hug.Add(box);
        }
        return (keep, hug);
    }

    /// <summary>The play scene's parent of every level root.</summary>
    const string LevelsRoot = "Levels";

    /// <summary>A collider's box seen from above, in world terms.</summary>
    public static bool Footprint(Collider c, out Vector4 box)
    {
        Vector3 half;
        switch (c)
        {
            case BoxCollider b: half = b.Size * 0.5f; break;
            case SphereCollider s: half = new Vector3(s.Radius); break;
            case CylinderCollider y: half = Round(y.Radius, y.Height * 0.5f, y.Axis); break;
            case CapsuleCollider p: half = Round(p.Radius, p.Height * 0.5f, p.Axis); break;
            case MeshCollider m when m.Vertices.Length > 0:
                {
                    var world = c.Object.Transform.LocalToWorld;
                    Vector2 min = new(float.MaxValue), max = new(float.MinValue);
                    foreach (var v in m.Vertices)
                    {
                        var w = Vector3.Transform(v, world);
                        min = Vector2.Min(min, new Vector2(w.X, w.Z));
                        max = Vector2.Max(max, new Vector2(w.X, w.Z));
                    }
                    box = new Vector4(min.X, min.Y, max.X, max.Y);
                    return true;
                }
            default: box = default; return false;
        }
        var toWorld = c.Object.Transform.LocalToWorld;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = c.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, toWorld);
            lo = Vector2.Min(lo, new Vector2(w.X, w.Z));
            hi = Vector2.Max(hi, new Vector2(w.X, w.Z));
        }
        box = new Vector4(lo.X, lo.Y, hi.X, hi.Y);
        return true;
    }

    static Vector3 Round(float radius, float halfLength, ShapeAxis axis) => axis switch
    {
        ShapeAxis.X => new Vector3(halfLength + radius, radius, radius),
        ShapeAxis.Z => new Vector3(radius, radius, halfLength + radius),
        _ => new Vector3(radius, halfLength + radius, radius),
    };
}
