using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>
/// A static triangle mesh (terrain, ramps) in the object's local space. It is always static scenery,
/// even under a body; moving its object moves the mesh. Triangles are one-sided: their front is the
/// side from which the corners run clockwise (as for renderer meshes); rays from behind pass through.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] triangles = Array.Empty<int>();
    internal TriangleMesh? Mesh;

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? throw new ArgumentNullException(nameof(value)); Reshape(); } }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get => triangles; set { triangles = value ?? throw new ArgumentNullException(nameof(value)); Reshape(); } }

    internal override bool StaticOnly => true;

    /// <summary>Why the mesh cannot be built, or null when it can.</summary>
    internal string? Problem()
    {
        if (triangles.Length == 0) return "it has no triangles";
        if (triangles.Length % 3 != 0) return $"its {triangles.Length} triangle indices are not a multiple of three";
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length) return $"triangle index {triangles[i]} is outside its {vertices.Length} vertices";
        for (int i = 0; i < vertices.Length; i++)
            if (!JitterMath.Finite(vertices[i])) return $"vertex {i} is not finite";
        return null;
    }

    /// <summary>Builds the triangles in the object's space scaled, ready for a static body at the object's pose.</summary>
    internal IEnumerable<TriangleShape> CreateTriangles()
    {
        var scale = Transform.WorldScale;
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = JitterMath.J((vertices[i] + Center) * scale);
        Mesh = new TriangleMesh(v, triangles, true);
        return TriangleShape.CreateAllShapes(Mesh);
    }

    internal override RigidBodyShape? CreateShape(Vector3 absScale) => null;

    internal override void AddOutline(List<DebugLine> lines, Color color)
    {
        if (Problem() != null) return;
        var m = Transform.LocalToWorld;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Vector3.Transform(vertices[triangles[i]] + Center, m);
            var b = Vector3.Transform(vertices[triangles[i + 1]] + Center, m);
            var c = Vector3.Transform(vertices[triangles[i + 2]] + Center, m);
            lines.Add(new DebugLine(a, b, color));
            lines.Add(new DebugLine(b, c, color));
            lines.Add(new DebugLine(c, a, color));
        }
    }
}
