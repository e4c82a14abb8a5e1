using Tarla.Runtime.Maths;
using System.Numerics;

namespace Tarla.Runtime.Rendering;

/// <summary>
/// Triangles in an object's local space. Front faces wind clockwise seen from outside (the
/// left-handed world's convention). Change the arrays, then call <see cref="MarkChanged"/> so the
/// renderer uploads the mesh again.
/// </summary>
public sealed partial class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public int[] Indices { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
        Validate();
        ComputeBounds();
    }

    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
        Validate();
        MarkChanged();
    }

    public void MarkChanged()
    {
        ComputeBounds();
        Version++;
    }

    void Validate()
    {
        if (Normals.Length != Vertices.Length || Uvs.Length != Vertices.Length)
            throw new ArgumentException($"mesh '{Name}': {Vertices.Length} vertices but {Normals.Length} normals and {Uvs.Length} uvs");
        if (Indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {Indices.Length} indices is not a whole number of triangles");
        for (int i = 0; i < Indices.Length; i++)
            if ((uint)Indices[i] >= (uint)Vertices.Length)
                throw new ArgumentException($"mesh '{Name}': index {Indices[i]} at {i} is outside its {Vertices.Length} vertices");
    }

    void ComputeBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++) { min = Vector3.Min(min, Vertices[i]); max = Vector3.Max(max, Vertices[i]); }
        BoundsMin = min; BoundsMax = max;
    }

    /// <summary>A mesh from positions and triangles; missing normals are computed (smooth, area weighted), missing uvs are zero.</summary>
    public static Mesh FromVertices(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        uvs ??= new Vector2[vertices.Length];
        normals ??= ComputeNormals(vertices, indices);
        return new Mesh(vertices, normals, uvs, indices) { Name = "custom" };
    }

    /// <summary>Smooth normals for clockwise-front triangles.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            // Clockwise seen from the front in a left-handed frame: (b-a) x (c-a) points out of the front.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vectors.Up;
        return n;
    }
}
