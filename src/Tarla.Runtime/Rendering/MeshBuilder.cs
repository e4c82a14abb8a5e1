using Tarla.Runtime.Maths;
using System.Numerics;

namespace Tarla.Runtime.Rendering;

/// <summary>
/// Merges meshes into one, each placed by a matrix: the rigid parts of a model that share a
/// material become one draw call. The pieces are noted as they are appended and merged when the
/// mesh is built, straight into arrays of the final size: growing lists piece by piece made
/// several times the merged mesh in garbage, a good part of a scene's load. A piece is read when
/// the mesh is built, so append meshes that stay as they are (as every shape and part does).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<(Mesh Mesh, Matrix4x4 Transform)> pieces = new();
    int vertexCount, indexCount;

    public int VertexCount => vertexCount;

    /// <summary>
    /// Appends <paramref name="mesh"/> transformed by <paramref name="transform"/> (row-vector convention, as Transform.LocalMatrix).
    /// </summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        pieces.Add((mesh, transform));
        vertexCount += mesh.Vertices.Length;
        indexCount += mesh.Indices.Length / 3 * 3;
        return this;
    }

    public MeshBuilder Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder Append(Mesh mesh, Vector3 position) => Append(mesh, Matrix4x4.CreateTranslation(position));

    public Mesh Build(string name = "merged")
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var (mesh, transform) in pieces)
        {
            int first = v;
            bool mirrored = transform.GetDeterminant() < 0;
            Matrix4x4.Invert(transform, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (int i = 0; i < mesh.Vertices.Length; i++, v++)
            {
                vertices[v] = Vector3.Transform(mesh.Vertices[i], transform);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vectors.Up;
                uvs[v] = mesh.Uvs[i];
            }
            var src = mesh.Indices;
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                // A mirroring matrix turns the faces inside out; swap two corners to keep them outward.
                indices[k++] = first + src[i];
                indices[k++] = first + (mirrored ? src[i + 2] : src[i + 1]);
                indices[k++] = first + (mirrored ? src[i + 1] : src[i + 2]);
            }
        }
        return new(vertices, normals, uvs, indices) { Name = name };
    }

    public void Clear() { pieces.Clear(); vertexCount = indexCount = 0; }
}
