using System.Numerics;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>
/// Collects the primitive pieces of one rigid part of a model into a single mesh, so that a part
/// of one material costs one draw call however many pieces make it up.
/// </summary>
public sealed class ModelParts
{
    readonly MeshBuilder builder = new();
    static readonly Dictionary<(float, float, int, int), Mesh> cylinders = new();
    static readonly Mesh unitBox = Tarla.Runtime.Rendering.Mesh.Box(Vector3.One);

    public bool IsEmpty => builder.VertexCount == 0;

    public ModelParts Box(Vector3 centre, Vector3 size, Vector3? euler = null)
    {
        var r = euler is { } e ? Euler.ToRotation(e) : Quaternion.Identity;
        builder.Append(unitBox, centre, r, size);
        return this;
    }

    static readonly Dictionary<(Vector3, float), Mesh> bevelled = new();

    /// <summary>A box with its edges cut off by <paramref name="bevel"/> metres, so they catch the light.</summary>
    public ModelParts Bevel(Vector3 centre, Vector3 size, float bevel, Vector3? euler = null)
    {
        Mesh? mesh;
        lock (bevelled)
            if (!bevelled.TryGetValue((size, bevel), out mesh))
                bevelled[(size, bevel)] = mesh = Tarla.Runtime.Rendering.Mesh.BevelledBox(size, bevel);
        var r = euler is { } e ? Euler.ToRotation(e) : Quaternion.Identity;
        builder.Append(mesh, centre, r, Vector3.One);
        return this;
    }

    /// <summary>A box of the given cross-section from one point to another.</summary>
    public ModelParts Beam(Vector3 from, Vector3 to, float width, float height)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return this;
        var r = Rotations.Facing(d / len, MathF.Abs(d.Y / len) > 0.95f ? Vectors.Forward : Vectors.Up);
        builder.Append(unitBox, (from + to) * 0.5f, r, new Vector3(width, height, len));
        return this;
    }

    /// <summary>A round bar of the given radius from one point to another.</summary>
    public ModelParts Rod(Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return this;
        var r = Rotations.Facing(d / len, MathF.Abs(d.Y / len) > 0.95f ? Vectors.Forward : Vectors.Up);
        builder.Append(Cylinder(radius, 1f, segments, 2), (from + to) * 0.5f, r, new Vector3(1, 1, len));
        return this;
    }

    /// <summary>A cylinder along a local axis (0 x, 1 y, 2 z).</summary>
    public ModelParts Cyl(Vector3 centre, float radius, float length, int axis, int segments = 16, Vector3? euler = null)
    {
        var r = euler is { } e ? Euler.ToRotation(e) : Quaternion.Identity;
        builder.Append(Cylinder(radius, length, segments, axis), centre, r, Vector3.One);
        return this;
    }

    public ModelParts Sphere(Vector3 centre, Vector3 radii)
    {
        builder.Append(Tarla.Runtime.Rendering.Mesh.Sphere(1f, 12, 8), centre, Quaternion.Identity, radii);
        return this;
    }

    public ModelParts Add(Mesh mesh, Matrix4x4 transform)
    {
        builder.Append(mesh, transform);
        return this;
    }

    /// <summary>An arc of boxes about an axis parallel to x: a mudguard, a bent beam.</summary>
    public ModelParts ArcX(Vector3 centre, float radius, float fromDeg, float toDeg, int pieces, float width, float thickness)
    {
        float step = (toDeg - fromDeg) / pieces;
        for (int i = 0; i < pieces; i++)
        {
            float a0 = (fromDeg + step * i) * MathF.PI / 180f, a1 = (fromDeg + step * (i + 1)) * MathF.PI / 180f;
            // Angles from +z (forward) towards +y (up).
            var p0 = centre + new Vector3(0, MathF.Sin(a0), MathF.Cos(a0)) * radius;
            var p1 = centre + new Vector3(0, MathF.Sin(a1), MathF.Cos(a1)) * radius;
            Vector3 d = p1 - p0;
            float len = d.Length() * 1.04f;
            var r = Rotations.Facing(d, Vector3.Normalize(((p0 + p1) * 0.5f) - centre));
            builder.Append(unitBox, (p0 + p1) * 0.5f, r, new Vector3(width, thickness, len));
        }
        return this;
    }

    public Mesh Build(string name) => builder.Build(name);

    static Mesh Cylinder(float radius, float length, int segments, int axis)
    {
        lock (cylinders)
        {
            var key = (radius, length, segments, axis);
            if (!cylinders.TryGetValue(key, out var m)) cylinders[key] = m = Tarla.Runtime.Rendering.Mesh.Cylinder(radius, length, segments, axis);
            return m;
        }
    }
}
