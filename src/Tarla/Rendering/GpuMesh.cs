/*
 * Copies a runtime mesh into one or more raylib meshes and uploads them. Upload calls Load, which
 * decides how the triangles are shared out, and Build fills and uploads each part. The owner must
 * call Dispose to free the device's copies.
 */
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// A mesh on the device. The device takes 16-bit indices, so a mesh of more than 65 535 vertices
/// is split into parts by triangles.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// With 65535 vertices the highest index is 65534, which fits in a ushort.
    /// </summary>
    const int MaxPartVertices = 65535;
    public RMesh[] Parts { get; private set; } = [];
    /// <summary>Triangles of all the parts together, for the frame's counts.</summary>
    public int Triangles { get; private set; }

    public static GpuMesh Upload(Tarla.Runtime.Rendering.Mesh mesh)
    {
        var g = new GpuMesh();
        g.Load(mesh);
        return g;
    }

    void Load(Tarla.Runtime.Rendering.Mesh mesh)
    {
        var idx = mesh.Indices;
        Triangles = idx.Length / 3;
        if (mesh.VertexCount <= MaxPartVertices)
        {
            Parts = [Build(mesh, idx, 0, idx.Length, null, mesh.VertexCount)];
            return;
        }
        var parts = new List<RMesh>();
        var map = new int[mesh.VertexCount];
        var order = new List<int>();
        int start = 0;
        while (start < idx.Length)
        {
            // For the part being filled, map turns a mesh vertex into its index there, with -1 for
            // not yet taken, and order is the reverse. Starting afresh means a vertex used by two
            // parts is copied into both.
            Array.Fill(map, -1);
            order.Clear();
            int end = start;
            while (end + 2 < idx.Length)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (map[idx[end + k]] < 0) fresh++;
                // A triangle goes in whole or opens the next part: with 65534 vertices taken, one
                // new vertex still fits but two do not.
                if (order.Count + fresh > MaxPartVertices) break;
                for (int k = 0; k < 3; k++)
                    if (map[idx[end + k]] < 0) { map[idx[end + k]] = order.Count; order.Add(idx[end + k]); }
                end += 3;
            }
            parts.Add(Build(mesh, idx, start, end - start, (map, order), order.Count));
            start = end;
        }
        Parts = parts.ToArray();
    }

    static RMesh Build(Tarla.Runtime.Rendering.Mesh mesh, int[] idx, int first, int count, (int[] map, List<int> order)? remap, int vertexCount)
    {
        var m = new RMesh { VertexCount = vertexCount, TriangleCount = count / 3 };
        // Allocated with raylib's own allocator because UnloadMesh frees these arrays.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(ushort)));
        for (int i = 0; i < vertexCount; i++)
        {
            int src = remap is { } r ? r.order[i] : i;
            var p = mesh.Vertices[src]; var n = mesh.Normals[src]; var uv = mesh.Uvs[src];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int t = 0; t < count; t += 3)
        {
            int a = idx[first + t], b = idx[first + t + 1], c = idx[first + t + 2];
            if (remap is { } r) { a = r.map[a]; b = r.map[b]; c = r.map[c]; }
            // Mirroring z turns the faces round, so the corners a, b, c are stored as a, c, b.
            DeviceSpace.Triangle(a, b, c, out int da, out int db, out int dc);
            m.Indices[t] = (ushort)da; m.Indices[t + 1] = (ushort)db; m.Indices[t + 2] = (ushort)dc;
        }
        // Writes the device's buffer ids into m, so the struct must be returned after this call.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        // Emptying Parts afterwards keeps a second Dispose from freeing the same meshes again.
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts = [];
    }
}
