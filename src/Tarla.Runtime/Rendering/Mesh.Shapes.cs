using System.Numerics;
using Tarla.Runtime.Maths;

namespace Tarla.Runtime.Rendering;

// Procedural shapes. Every shape is centred on its object unless said otherwise; round shapes
// along an axis take 0 = x, 1 = y, 2 = z, like the colliders.
public sealed partial class Mesh
{
    public static Mesh Box(Vector3 size)
    {
        var b = new ShapeBuilder(24, 36);
        Vector3 h = size * 0.5f;
        b.Quad(new Vector3(0, 0, -h.Z), -Vectors.Forward, Vectors.Up, h.X, h.Y);
        b.Quad(new Vector3(0, 0, h.Z), Vectors.Forward, Vectors.Up, h.X, h.Y);
        b.Quad(new Vector3(-h.X, 0, 0), -Vectors.Right, Vectors.Up, h.Z, h.Y);
        b.Quad(new Vector3(h.X, 0, 0), Vectors.Right, Vectors.Up, h.Z, h.Y);
        b.Quad(new Vector3(0, h.Y, 0), Vectors.Up, Vectors.Forward, h.X, h.Z);
        b.Quad(new Vector3(0, -h.Y, 0), -Vectors.Up, -Vectors.Forward, h.X, h.Z);
        return b.Build("box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>
    /// A box with its edges and corners cut off by <paramref name="bevel"/> metres (at most nearly half its
    /// smallest side): the cut faces catch the light along the edges, which a plain box's sharp ones never do.
    /// Flat faces, 26 of them; a bevel of 0 gives the plain box.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel)
    {
        Vector3 h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        if (b <= 0f) return Box(size);
        Vector3 e = h - new Vector3(b);
        var sb = new ShapeBuilder(6 * 4 + 12 * 4 + 8 * 3, 6 * 6 + 12 * 6 + 8 * 3);
        Span<Vector3> p = stackalloc Vector3[4];
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    var d = new Vector3(dx, dy, dz);
                    int nonZero = (dx != 0 ? 1 : 0) + (dy != 0 ? 1 : 0) + (dz != 0 ? 1 : 0);
                    if (nonZero == 0) continue;
                    int count = BevelFace(d, nonZero, h, e, p);
                    var normal = Vector3.Normalize(d);
                    int k = sb.Vertex(p[0], normal, new Vector2(0, 0));
                    sb.Vertex(p[1], normal, new Vector2(0, 1));
                    sb.Vertex(p[2], normal, new Vector2(1, 1));
                    if (count == 4) sb.Vertex(p[3], normal, new Vector2(1, 0));
                    sb.Triangle(k, k + 1, k + 2);
                    if (count == 4) sb.Triangle(k, k + 2, k + 3);
                }
        return sb.Build("bevelled box");
    }

    /// <summary>The corners of one face of a bevelled box, in order round it: a side, an edge's strip or a corner's triangle.</summary>
    static int BevelFace(Vector3 d, int nonZero, Vector3 h, Vector3 e, Span<Vector3> p)
    {
        // Per axis: on a face the full half size, along it the inner one.
        Vector3 full = d * h, inner = d * e;
        if (nonZero == 1)
        {
            // The two axes the side spans.
            Vector3 u = d.X != 0 ? Vectors.Up : Vectors.Right, v = d.Z != 0 ? Vectors.Up : Vectors.Forward;
            if (d.Y != 0) { u = Vectors.Right; v = Vectors.Forward; }
            Vector3 eu = u * e, ev = v * e;
            p[0] = full - eu - ev; p[1] = full - eu + ev; p[2] = full + eu + ev; p[3] = full + eu - ev;
            return 4;
        }
        if (nonZero == 2)
        {
            // The strip runs along the axis the direction leaves out, between the two sides it joins.
            Vector3 along = d.X == 0 ? Vectors.Right : d.Y == 0 ? Vectors.Up : Vectors.Forward;
            Vector3 a = d.X != 0 ? Vectors.Right : Vectors.Up;
            Vector3 c = d.Z != 0 ? Vectors.Forward : Vectors.Up;
            Vector3 first = full * a + inner * c, second = inner * a + full * c, run = along * e;
            p[0] = first - run; p[1] = first + run; p[2] = second + run; p[3] = second - run;
            return 4;
        }
        p[0] = new Vector3(full.X, inner.Y, inner.Z);
        p[1] = new Vector3(inner.X, full.Y, inner.Z);
        p[2] = new Vector3(inner.X, inner.Y, full.Z);
        return 3;
    }

    /// <summary>A flat ground plane in x-z facing up, split into <paramref name="subdivisions"/> squares a side; uvs span 0 to 1.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        int n = Math.Max(1, subdivisions);
        // n squares need n + 1 vertices a side: n = 2 gives 9 vertices and 24 indices.
        var b = new ShapeBuilder((n + 1) * (n + 1), n * n * 6);
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n, v = j / (float)n;
                // v is flipped so that the image's top row lies along the +z edge.
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vectors.Up, new Vector2(u, 1 - v));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // a + n + 1 is the same column one row on: with n = 2, i = 1, j = 0 the triangles
                // are 1, 2, 5 and 1, 5, 4.
                int a = j * (n + 1) + i;
                b.Triangle(a, a + 1, a + n + 2);
                b.Triangle(a, a + n + 2, a + n + 1);
            }
        return b.Build("plane");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24, int axis = 1)
    {
        int s = Math.Max(3, segments);
        // The caps have vertices of their own because their normals differ from the side's. With s
        // = 24 this comes to 102 vertices and 288 indices.
        var b = new ShapeBuilder((s + 1) * 2 + (s + 2) * 2, s * 12);
        float h = height * 0.5f;
        // Running to s inclusive repeats the first position with u = 1; sharing column 0 instead
        // would squeeze the whole texture backwards into the last segment.
        for (int i = 0; i <= s; i++)
        {
            float a = i * MathF.Tau / s;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(dir * radius + new Vector3(0, -h, 0), dir, new Vector2(i / (float)s, 1));
            b.Vertex(dir * radius + new Vector3(0, h, 0), dir, new Vector2(i / (float)s, 0));
        }
        // Bottom vertices have even indices and top ones odd, so k + 2 and k + 3 are the next
        // column.
        for (int i = 0; i < s; i++) { int k = i * 2; b.Triangle(k, k + 1, k + 3); b.Triangle(k, k + 3, k + 2); }
        Cap(b, radius, h, s, Vectors.Up);
        Cap(b, radius, -h, s, -Vectors.Up);
        return b.Build("cylinder", axis);
    }

    static void Cap(ShapeBuilder b, float radius, float y, int s, Vector3 normal)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= s; i++)
        {
            float a = i * MathF.Tau / s;
            b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal,
                new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f - MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < s; i++) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
    }

    /// <summary>A cone with its base at y = 0 and its tip at y = <paramref name="height"/> (before turning to <paramref name="axis"/>).</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, int axis = 1)
    {
        int s = Math.Max(3, segments);
        var b = new ShapeBuilder(s * 2 + 2 + s + 2, s * 6);
        // The side's normal rises by radius / height for each unit outward: radius 1 and height 2
        // give 0.5. The lower limit avoids dividing by a zero height.
        float slope = radius / MathF.Max(height, 1e-6f);
        for (int i = 0; i <= s; i++)
        {
            float a = i * MathF.Tau / s, am = (i + 0.5f) * MathF.Tau / s;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(new Vector3(MathF.Cos(a), slope, MathF.Sin(a)));
            // The tip has no single normal, so each segment gets a tip vertex whose normal points
            // midway between its two base corners.
            var nTip = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            b.Vertex(dir * radius, n, new Vector2(i / (float)s, 1));
            b.Vertex(new Vector3(0, height, 0), nTip, new Vector2((i + 0.5f) / s, 0));
        }
        for (int i = 0; i < s; i++) { int k = i * 2; b.Triangle(k, k + 1, k + 2); }
        Cap(b, radius, 0, s, -Vectors.Up);
        return b.Build("cone", axis);
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        int s = Math.Max(3, segments), r = Math.Max(2, rings);
        var b = new ShapeBuilder((s + 1) * (r + 1), s * r * 6);
        for (int j = 0; j <= r; j++)
        {
            float phi = MathF.PI * j / r; // 0 at the top
            for (int i = 0; i <= s; i++)
            {
                float a = i * MathF.Tau / s;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                b.Vertex(n * radius, n, new Vector2(i / (float)s, j / (float)r));
            }
        }
        // In the rows touching the poles one triangle of each pair has almost no area, and
        // Triangle drops it when it falls under its limit.
        Grid(b, 0, s, r);
        return b.Build("sphere");
    }

    /// <summary>A capsule whose total length along <paramref name="axis"/> is <paramref name="height"/> (at least two radii).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int axis = 1)
    {
        int s = Math.Max(3, segments), half = Math.Max(2, segments / 4);
        // A height under two radii leaves no straight part, so the result is a sphere of the given
        // radius.
        float straight = MathF.Max(0, height * 0.5f - radius);
        int rows = half * 2 + 1; // top hemisphere rows, then the bottom one shifted down
        var b = new ShapeBuilder((s + 1) * (rows + 1), s * rows * 6);
        for (int j = 0; j <= rows; j++)
        {
            // The equator is made twice, once for each hemisphere, and the band between the two
            // rows is the straight wall. With 24 segments half is 6, so rows 6 and 7 both have phi
            // at 90 degrees.
            float phi = j <= half ? MathF.PI * 0.5f * j / half : MathF.PI * 0.5f * (j - 1) / half;
            float offset = j <= half ? straight : -straight;
            for (int i = 0; i <= s; i++)
            {
                float a = i * MathF.Tau / s;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                b.Vertex(n * radius + new Vector3(0, offset, 0), n, new Vector2(i / (float)s, j / (float)rows));
            }
        }
        Grid(b, 0, s, rows);
        return b.Build("capsule", axis);
    }

    /// <summary>A ring around the y axis (before turning to <paramref name="axis"/>).</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 12, int axis = 1)
    {
        int s = Math.Max(3, majorSegments), m = Math.Max(3, minorSegments);
        var b = new ShapeBuilder((s + 1) * (m + 1), s * m * 6);
        // Both loops repeat their first position at the end, closing the ring and the tube while
        // the uvs still reach 1.
        for (int j = 0; j <= m; j++)
        {
            float t = j * MathF.Tau / m;
            for (int i = 0; i <= s; i++)
            {
                float a = i * MathF.Tau / s;
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // t goes round the tube: 0 is the outermost point and a quarter turn is the top.
                var n = radial * MathF.Cos(t) + Vectors.Up * MathF.Sin(t);
                b.Vertex(radial * majorRadius + n * minorRadius, n, new Vector2(i / (float)s, j / (float)m));
            }
        }
        Grid(b, 0, s, m);
        return b.Build("torus", axis);
    }

    /// <summary>
    /// Joins rows + 1 rows of s + 1 vertices, stored row by row from first. With s = 3, row 1 and
    /// column 0 give a = 4 and c = 8.
    /// </summary>
    static void Grid(ShapeBuilder b, int first, int s, int rows)
    {
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < s; i++)
            {
                int a = first + j * (s + 1) + i, c = a + s + 1;
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
    }

    /// <summary>
    /// Collects a shape's vertices; triangles are turned to face along their vertices' normals, so generators need not track winding.
    /// </summary>
    sealed class ShapeBuilder(int vertexCapacity, int indexCapacity)
    {
        readonly List<Vector3> v = new(vertexCapacity);
        readonly List<Vector3> n = new(vertexCapacity);
        readonly List<Vector2> uv = new(vertexCapacity);
        readonly List<int> idx = new(indexCapacity);

        public int Vertex(Vector3 p, Vector3 normal, Vector2 t) { v.Add(p); n.Add(normal); uv.Add(t); return v.Count - 1; }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (face.LengthSquared() < 1e-14f) return; // a degenerate sliver at a pole
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
            idx.Add(a); idx.Add(b); idx.Add(c);
        }

        /// <summary>A square face: <paramref name="up"/> is its up direction seen from outside, half sizes across and up.</summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float halfAcross, float halfUp)
        {
            var right = Vector3.Cross(normal, up);
            int k = Vertex(centre - right * halfAcross - up * halfUp, normal, new Vector2(0, 1));
            Vertex(centre - right * halfAcross + up * halfUp, normal, new Vector2(0, 0));
            Vertex(centre + right * halfAcross + up * halfUp, normal, new Vector2(1, 0));
            Vertex(centre + right * halfAcross - up * halfUp, normal, new Vector2(1, 1));
            Triangle(k, k + 1, k + 2);
            Triangle(k, k + 2, k + 3);
        }

        public Mesh Build(string name, int axis = 1)
        {
            var verts = v.ToArray();
            var norms = n.ToArray();
            if (axis != 1)
            {
                var turn = axis == 0 ? Matrix4x4.CreateRotationZ(-MathF.PI / 2) : Matrix4x4.CreateRotationX(MathF.PI / 2);
                for (int i = 0; i < verts.Length; i++)
                {
                    verts[i] = Vector3.Transform(verts[i], turn);
                    norms[i] = Vector3.TransformNormal(norms[i], turn);
                }
            }
            return new Mesh(verts, norms, uv.ToArray(), idx.ToArray()) { Name = name };
        }
    }
}
