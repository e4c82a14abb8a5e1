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

    static readonly Dictionary<(Vector3, float), Mesh> bevelled = new();

    /// <summary>A box with its edges cut off by <paramref name="bevel"/> metres, so they catch the light.</summary>
    public ModelKit Bevel(Material m, Vector3 centre, Vector3 size, float bevel, Vector3? euler = null)
    {
        Mesh? mesh;
        lock (bevelled)
            if (!bevelled.TryGetValue((size, bevel), out mesh)) bevelled[(size, bevel)] = mesh = Mesh.BevelledBox(size, bevel);
        return Add(m, mesh, centre, euler);
    }

    /// <summary>A hydraulic hose from one point to another, hanging <paramref name="sag"/> metres in the middle: four straight runs.</summary>
    public ModelKit Hose(Material m, Vector3 from, Vector3 to, float sag, float radius = 0.025f)
    {
        const int runs = 4;
        var last = from;
        for (int i = 1; i <= runs; i++)
        {
            float t = i / (float)runs;
            var at = Vector3.Lerp(from, to, t) - new Vector3(0, sag * 4f * t * (1f - t), 0);
            Bar(m, last, at, radius, 6);
            last = at;
        }
        return this;
    }

    /// <summary>
    /// A cab's upper half over its waist: a pillar at each corner, a bevelled roof, and a pane of glass in
    /// each side between the pillars, <paramref name="size"/> from the waist to the roof's top.
    /// </summary>
    public ModelKit Cab(Material frame, Material glass, Vector3 waistCentre, Vector3 size, float pillar = 0.08f)
    {
        float h = size.Y - 0.1f;
        var mid = waistCentre + new Vector3(0, h * 0.5f, 0);
        float hx = size.X * 0.5f - pillar * 0.5f, hz = size.Z * 0.5f - pillar * 0.5f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Box(frame, mid + new Vector3(sx * hx, 0, sz * hz), new Vector3(pillar, h, pillar));
        Bevel(frame, waistCentre + new Vector3(0, size.Y - 0.05f, 0), new Vector3(size.X + 0.06f, 0.1f, size.Z + 0.06f), 0.03f);
        float paneX = size.X - pillar * 2f, paneZ = size.Z - pillar * 2f;
        Box(glass, mid + new Vector3(0, 0, hz), new Vector3(paneX, h, 0.02f));
        Box(glass, mid - new Vector3(0, 0, hz), new Vector3(paneX, h, 0.02f));
        Box(glass, mid + new Vector3(hx, 0, 0), new Vector3(0.02f, h, paneZ));
        Box(glass, mid - new Vector3(hx, 0, 0), new Vector3(0.02f, h, paneZ));
        return this;
    }

    /// <summary>A wing mirror on an arm out from <paramref name="root"/>, to the side <paramref name="side"/> (−1 left, 1 right).</summary>
    public ModelKit Mirror(Material arm, Material face, Vector3 root, float side, float reach = 0.22f)
    {
        var head = root + new Vector3(side * reach, 0.05f, 0.02f);
        Bar(arm, root, head, 0.015f, 6);
        Bevel(arm, head + new Vector3(side * 0.04f, 0.08f, 0), new Vector3(0.06f, 0.2f, 0.12f), 0.015f);
        Box(face, head + new Vector3(side * 0.04f, 0.08f, -0.062f), new Vector3(0.05f, 0.17f, 0.005f));
        return this;
    }

    /// <summary>Cab glass: a tinted pane the cab's inside shows through, drawn after the solid surfaces.</summary>
    public static Material Glass(string name) => new(name, new Color(0.36f, 0.5f, 0.6f, 0.42f)) { Transparent = true };

    /// <summary>Adds one renderer per material to the object.</summary>
    public void ApplyTo(SceneObject part)
    {
        foreach (var (material, builder) in byMaterial)
        {
            var mesh = builder.Build(part.Name + " " + material.Name);
            // Glass lets light through: it casts no shadow.
            part.Add<Renderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = !material.Transparent; });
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
