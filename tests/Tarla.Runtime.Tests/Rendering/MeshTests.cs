/*
 * Checks the geometry of the built-in shapes, of MeshBuilder's merging and of meshes made from raw
 * vertices. Shape names feed the theories, and Make turns each name into a mesh with known
 * measurements. The tests then walk the index list three at a time and compare winding, normals,
 * bounds and shared edges. Winding and normals must agree, because a face is taken to point where
 * the cross product of its first two edges points.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each name here needs an arm in Make, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "box", "plane", "cylinder", "cylinder-x", "cone", "sphere", "capsule", "capsule-z", "torus", "bevelled", "bevelled-thin",
    };

    static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2, 1, 3)),
        "plane" => Mesh.Plane(4, 6, 3),
        "cylinder" => Mesh.Cylinder(0.5f, 2, 16),
        "cylinder-x" => Mesh.Cylinder(0.5f, 2, 16, axis: 0),
        "cone" => Mesh.Cone(1, 2, 12),
        "sphere" => Mesh.Sphere(1, 16, 12),
        "capsule" => Mesh.Capsule(0.5f, 3, 16),
        "capsule-z" => Mesh.Capsule(0.5f, 3, 16, axis: 2),
        "torus" => Mesh.Torus(2, 0.5f, 24, 12),
        "bevelled" => Mesh.BevelledBox(new Vector3(2, 1, 3), 0.1f),
        // A bevel wider than half the thinnest side is held just under it.
        "bevelled-thin" => Mesh.BevelledBox(new Vector3(2, 0.1f, 3), 0.5f),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_face_winds_clockwise_from_outside_along_its_normals(string shape)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // The three normals are added because on a round shape they differ from corner to
            // corner, and their sum gives the side the triangle should face. The strict comparison
            // also rejects a triangle without area, whose cross product is zero.
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{shape}: triangle {t / 3} faces inward");
        }
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Closed_shapes_have_their_normals_pointing_away_from_the_centre(string shape)
    {
        if (shape is "plane" or "torus") return;   // open, or hollow in the middle
        var m = Make(shape);
        var centre = (m.BoundsMin + m.BoundsMax) / 2;
        // The small negative margin only absorbs float rounding.
        for (int i = 0; i < m.VertexCount; i++)
            Assert.True(Vector3.Dot(m.Normals[i], m.Vertices[i] - centre) > -1e-4f, $"{shape}: vertex {i} normal points inward");
    }

    /// <summary>
    /// The numbers fix each shape's conventions: the cone stands on y = 0 and rises to its height
    /// of 2, while the others are centred on the origin. The capsule's length of 3 includes its
    /// round ends, so it reaches from -1.5 to 1.5.
    /// </summary>
    [Theory]
    [InlineData("box", -1, -0.5f, -1.5f, 1, 0.5f, 1.5f)]
    [InlineData("cylinder-x", -1, -0.5f, -0.5f, 1, 0.5f, 0.5f)]
    [InlineData("cone", -1, 0, -1, 1, 2, 1)]
    [InlineData("capsule-z", -0.5f, -0.5f, -1.5f, 0.5f, 0.5f, 1.5f)]
    [InlineData("bevelled", -1, -0.5f, -1.5f, 1, 0.5f, 1.5f)]
    [InlineData("bevelled-thin", -1, -0.05f, -1.5f, 1, 0.05f, 1.5f)]
    public void Shapes_have_the_asked_size_and_axis(string shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var m = Make(shape);
        Assert.Equal(new Vector3(x0, y0, z0), m.BoundsMin, new Vec3Tolerance(1e-3f));
        Assert.Equal(new Vector3(x1, y1, z1), m.BoundsMax, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void The_builder_merges_placed_parts_and_keeps_mirrored_faces_outward()
    {
        var box = Mesh.Box(Vector3.One);
        // A scale of -1 on one axis mirrors the box and reverses the winding of its triangles, so
        // the builder has to turn their order back. Two boxes of 24 vertices and 12 triangles give
        // the totals below.
        var merged = new MeshBuilder()
            .Append(box, new Vector3(-2, 0, 0))
            .Append(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0))
            .Build("pair");
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        Assert.Equal(new Vector3(-2.5f, -0.5f, -0.5f), merged.BoundsMin);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), merged.BoundsMax);
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            int a = merged.Indices[t], b = merged.Indices[t + 1], c = merged.Indices[t + 2];
            var face = Vector3.Cross(merged.Vertices[b] - merged.Vertices[a], merged.Vertices[c] - merged.Vertices[a]);
            // The boxes span x from -2.5 to -1.5 and from 1.5 to 2.5, so the sign of x tells which
            // one a vertex belongs to.
            var centre = merged.Vertices[a].X < 0 ? new Vector3(-2, 0, 0) : new Vector3(2, 0, 0);
            Assert.True(Vector3.Dot(face, merged.Vertices[a] - centre) > 0, $"triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(merged.Normals[a], merged.Vertices[a] - centre) > 0);
        }
    }

    [Fact]
    public void Meshes_from_vertices_get_normals_and_bad_data_is_refused()
    {
        var quad = Mesh.FromVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], [0, 1, 2, 0, 2, 3]);
        // For the first triangle the edges are (0,1,0) and (1,1,0), and their cross product is
        // (0,0,-1).
        Assert.All(quad.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));   // clockwise seen from −z: it faces −z
        // Index 2 points past the two vertices given. The next case has enough vertices, but two
        // indices do not make a triangle.
        Assert.Throws<ArgumentException>(() => Mesh.FromVertices([Vector3.Zero, Vector3.One], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => Mesh.FromVertices([Vector3.Zero, Vector3.One, Vectors.Right], [0, 1]));
    }

    [Fact]
    public void Changing_a_mesh_moves_its_version_and_bounds()
    {
        var m = Mesh.Box(Vector3.One);
        int v = m.Version;
        var verts = m.Vertices.Select(p => p * 2).ToArray();
        // The corners of a unit box lie at 0.5, so doubling them must move the upper bound to 1.
        // Bounds left over from construction would fail the check below.
        m.SetData(verts, m.Normals, m.Uvs, m.Indices);
        Assert.NotEqual(v, m.Version);
        Assert.Equal(new Vector3(1, 1, 1), m.BoundsMax);
    }

    /// <summary>
    /// Lets Assert.Equal compare vectors by distance. Vectors that count as equal may differ in
    /// their bits, so the hash is the same for all of them.
    /// </summary>
    sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// A bevelled box is closed (every edge shared by two triangles, so no light leaks through a gap) with
    /// 26 flat faces: its sides keep their size less the bevel, and a bevel of 0 is the plain box.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 3f, 0.1f)]
    [InlineData(0.3f, 0.2f, 0.05f, 0.02f)]
    [InlineData(1f, 1f, 1f, 0.45f)]
    public void A_bevelled_box_is_closed_and_keeps_its_sides(float x, float y, float z, float bevel)
    {
        var m = Mesh.BevelledBox(new Vector3(x, y, z), bevel);
        // Edges are keyed by position and not by index, since flat faces keep their own copies of
        // a corner to hold different normals. Less orders the two ends, so both directions of an
        // edge count under one key.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = m.Vertices[m.Indices[t + e]];
                var b = m.Vertices[m.Indices[t + (e + 1) % 3]];
                var key = Less(a, b) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges, e => Assert.Equal(2, e.Value));
        var normals = m.Normals.Distinct().Count();
        // 6 sides, 12 bevelled edges and 8 cut corners make 26 directions.
        Assert.Equal(26, normals);
        // The top face: its corners lie the bevel in from the edges.
        float top = y * 0.5f;
        var onTop = m.Vertices.Where((v, i) => m.Normals[i] == Vectors.Up).ToArray();
        Assert.All(onTop, v => Assert.Equal(top, v.Y, 5));
        // For a width of 2 and a bevel of 0.1 the top face must end at 1 - 0.1 = 0.9.
        Assert.Equal(x * 0.5f - bevel, onTop.Max(v => v.X), 4);
        Assert.Equal(Mesh.Box(new Vector3(x, y, z)).TriangleCount, Mesh.BevelledBox(new Vector3(x, y, z), 0f).TriangleCount);
    }

    /// <summary>
    /// Orders by X, then Y, then Z. The comparisons are exact, so corners shared between faces must
    /// have identical coordinates to meet under one edge key.
    /// </summary>
    static bool Less(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;
}
