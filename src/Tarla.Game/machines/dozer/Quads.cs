using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// Flat faces for ground shapes (the pit, the heaps): each quad or triangle wound to face the way
/// asked, with its own corners so the shading stays flat, and texture coordinates laid on the plane
/// the face lies closest to, so the earth's grain keeps its size on walls and slopes alike.
/// </summary>
internal sealed class Quads
{
    readonly List<Vector3> corners = new();

    public Quads Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 toward)
    {
        Tri(a, b, c, toward);
        Tri(a, c, d, toward);
        return this;
    }

    public Quads Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 toward)
    {
        // The front is the side the corners run clockwise from, which is the side of this cross product.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), toward) < 0) (b, c) = (c, b);
        corners.Add(a); corners.Add(b); corners.Add(c);
        return this;
    }

    /// <summary>The faces as a mesh; texture coordinates are the plane's metres times <paramref name="uvScale"/>, plus <paramref
    /// name="uvOffset"/>.</summary>
    public Mesh Build(string name, float uvScale, Vector2 uvOffset = default)
    {
        int n = corners.Count;
        var vertices = corners.ToArray();
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var indices = new int[n];
        for (int i = 0; i < n; i += 3)
        {
            var normal = Vector3.Normalize(Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]));
            var ax = Vector3.Abs(normal);
            for (int k = i; k < i + 3; k++)
            {
                var p = vertices[k];
                normals[k] = normal;
                indices[k] = k;
                var plane = ax.Y >= ax.X && ax.Y >= ax.Z ? new Vector2(p.X, p.Z) : ax.X >= ax.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
                uvs[k] = plane * uvScale + uvOffset;
            }
        }
        return new Mesh(vertices, normals, uvs, indices) { Name = name };
    }
}
