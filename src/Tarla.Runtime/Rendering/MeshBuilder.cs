using Tarla.Runtime.Maths;
using System.Numerics;

namespace Tarla.Runtime.Rendering;

/// <summary>
/// Merges meshes into one, each placed by a matrix: the rigid parts of a model that share a
/// material become one draw call.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    /// <summary>Appends <paramref name="mesh"/> transformed by <paramref name="transform"/> (row-vector convention, as Transform.LocalMatrix).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        int first = vertices.Count;
        bool mirrored = transform.GetDeterminant() < 0;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vectors.Up);
            uvs.Add(mesh.Uvs[i]);
        }
        var src = mesh.Indices;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            // A mirroring matrix turns the faces inside out; swap two corners to keep them outward.
            indices.Add(first + src[i]);
            indices.Add(first + (mirrored ? src[i + 2] : src[i + 1]));
            indices.Add(first + (mirrored ? src[i + 1] : src[i + 2]));
        }
        return this;
    }

    public MeshBuilder Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder Append(Mesh mesh, Vector3 position) => Append(mesh, Matrix4x4.CreateTranslation(position));

    public Mesh Build(string name = "merged") =>
        new(vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray()) { Name = name };

    public void Clear() { vertices.Clear(); normals.Clear(); uvs.Clear(); indices.Clear(); }
}
