using System.Numerics;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>
/// Builds the look of one rigid part: boxes, cylinders and the like placed in the part's frame,
/// merged into one mesh per material so the part costs one draw call per material.
/// </summary>
internal sealed class ModelKit
{
    readonly Dictionary<Material, MeshBuilder> byMaterial = new();

    public ModelKit Add(Material material, Mesh mesh, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        if (!byMaterial.TryGetValue(material, out var b)) byMaterial[material] = b = new MeshBuilder();
        b.Append(mesh, position, euler is { } e ? Euler.ToRotation(e) : Quaternion.Identity, scale ?? Vector3.One);
        return this;
    }

    public ModelKit Box(Material m, Vector3 centre, Vector3 size, Vector3? euler = null) => Add(m, Mesh.Box(size), centre, euler);

    /// <summary>A round bar between two points of the part's frame.</summary>
    public ModelKit Bar(Material m, Vector3 from, Vector3 to, float radius, int segments = 12)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return this;
        var rot = Rotations.Facing(d, MathF.Abs(d.Y) > 0.99f * len ? Vectors.Forward : Vectors.Up);
        if (!byMaterial.TryGetValue(m, out var b)) byMaterial[m] = b = new MeshBuilder();
        b.Append(Mesh.Cylinder(radius, len, segments, 2), (from + to) * 0.5f, rot, Vector3.One);
        return this;
    }

    /// <summary>A square beam between two points.</summary>
    public ModelKit Beam(Material m, Vector3 from, Vector3 to, float width, float height)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return this;
        var rot = Rotations.Facing(d, MathF.Abs(d.Y) > 0.99f * len ? Vectors.Forward : Vectors.Up);
        if (!byMaterial.TryGetValue(m, out var b)) byMaterial[m] = b = new MeshBuilder();
        b.Append(Mesh.Box(new Vector3(width, height, len)), (from + to) * 0.5f, rot, Vector3.One);
        return this;
    }

    /// <summary>Adds one renderer per material to the object.</summary>
    public void ApplyTo(SceneObject part)
    {
        foreach (var (material, builder) in byMaterial)
        {
            var mesh = builder.Build(part.Name + " " + material.Name);
            part.Add<Renderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
        byMaterial.Clear();
    }

    /// <summary>A tyre with tread blocks and a rim, turning about its x axis.</summary>
    public static void Wheel(SceneObject wheel, float radius, float width, Material tyre, Material rim, bool outerOnRight)
    {
        var kit = new ModelKit();
        kit.Add(tyre, Mesh.Cylinder(radius * 0.93f, width, 28, 0), Vector3.Zero);
        const int lugs = 18;
        for (int i = 0; i < lugs; i++)
        {
            float a = i * 360f / lugs;
            float rad = a * MathF.PI / 180f;
            var at = new Vector3(0, MathF.Sin(rad), MathF.Cos(rad)) * (radius * 0.955f);
            kit.Add(tyre, Mesh.Box(new Vector3(width * 0.9f, radius * 0.09f, radius * 0.16f)), at, new Vector3(-a, 0, 0));
        }
        float side = outerOnRight ? 1f : -1f;
        kit.Add(rim, Mesh.Cylinder(radius * 0.58f, width * 1.02f, 20, 0), Vector3.Zero);
        kit.Add(rim, Mesh.Cylinder(radius * 0.2f, width * 0.25f, 12, 0), new Vector3(side * width * 0.55f, 0, 0));
        kit.ApplyTo(wheel);
    }

    /// <summary>Physics wheel on its own object, plus the visible wheel beside it, both children of the trailer.</summary>
    public static (PhysicsWheel collider, Transform mesh) AddWheel(SceneObject trailer, string name, Vector3 localPosition,
        float radius, float width, float suspension, Material tyre, Material rim)
    {
        var wc = trailer.CreateChild(name + " Collider", localPosition);
        var wheel = wc.Add<PhysicsWheel>(w =>
        {
            w.Radius = radius;
            w.SuspensionTravel = suspension;
            w.SpringRate = 45000;
            w.DamperRate = 4500;
            w.Mass = 25;
            w.RollingResistance = TractorTuning.DirtRollingResistance;
        });
        var mesh = trailer.CreateChild(name, localPosition);
        Wheel(mesh, radius, width, tyre, rim, localPosition.X > 0);
        return (wheel, mesh.Transform);
    }
}
