using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>Meshes of the tractor's round and shaped parts: treaded tyres, rims, the loader tools.</summary>
public static class TractorModel
{
    /// <summary>A tyre around the y axis (the wheel meshes turn it onto the axle): a core with chevron lugs.</summary>
    public static Mesh Tyre(float radius, float width, int lugs, float lugDepth)
    {
        var p = new ModelParts();
        float core = radius - lugDepth;
        p.Cyl(Vector3.Zero, core, width, 1, 28);
        // Rounded shoulders on both sides.
        p.Cyl(new Vector3(0, width * 0.5f, 0), core - lugDepth * 0.6f, lugDepth * 1.2f, 1, 28);
        p.Cyl(new Vector3(0, -width * 0.5f, 0), core - lugDepth * 0.6f, lugDepth * 1.2f, 1, 28);
        for (int i = 0; i < lugs; i++)
        {
            float a = i * 360f / lugs;
            for (int side = -1; side <= 1; side += 2)
            {
                float rad = (a + side * 4f) * MathF.PI / 180f;
                var dir = new Vector3(MathF.Cos(rad), 0, MathF.Sin(rad));
                var centre = dir * (core + lugDepth * 0.5f) + new Vector3(0, side * width * 0.25f, 0);
                // Each half of the chevron leans across the tread.
                float yaw = -a + 90f;
                p.Box(centre, new Vector3(width * 0.16f, width * 0.5f, lugDepth), new Vector3(0, yaw, side * 28f));
            }
        }
        return p.Build("tyre");
    }

    /// <summary>A rim on the outer face of a wheel: a dished disc, a hub and wheel nuts. outward is +1 or −1 along y.</summary>
    public static Mesh Rim(float radius, float width, float outward)
    {
        var p = new ModelParts();
        // Just proud of the tyre's wall and shoulder, so that it shows from the side.
        float face = outward * (width * 0.5f + 0.05f);
        p.Cyl(new Vector3(0, face, 0), radius, 0.03f, 1, 24);
        p.Cyl(new Vector3(0, face + outward * 0.03f, 0), radius * 0.35f, 0.05f, 1, 16);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            p.Cyl(new Vector3(MathF.Cos(a) * radius * 0.24f, face + outward * 0.065f, MathF.Sin(a) * radius * 0.24f), radius * 0.035f, 0.03f, 1, 6);
        }
        // The dished centre and the inner ring that shows through the tread.
        p.Cyl(new Vector3(0, face * 0.5f, 0), radius * 0.8f, width * 0.5f, 1, 20);
        p.Cyl(new Vector3(0, -face * 0.9f, 0), radius * 0.9f, 0.03f, 1, 24);
        return p.Build("rim");
    }

    /// <summary>A loader bucket with its mount face at the origin and its mouth forward (+z).</summary>
    public static Mesh Bucket(out Mesh teeth)
    {
        var p = new ModelParts();
        const float w = 1.9f;
        p.Box(new Vector3(0, 0.05f, 0.04f), new Vector3(w, 0.75f, 0.06f));                       // back
        p.Box(new Vector3(0, -0.33f, 0.45f), new Vector3(w, 0.06f, 0.85f));                        // floor
        p.Box(new Vector3(0, 0.43f, 0.25f), new Vector3(w, 0.06f, 0.42f), new Vector3(-12, 0, 0)); // top lip
        for (int s = -1; s <= 1; s += 2)
            p.Box(new Vector3(s * (w * 0.5f - 0.03f), 0.02f, 0.42f), new Vector3(0.06f, 0.7f, 0.8f)); // sides
        p.Box(new Vector3(0, -0.1f, -0.04f), new Vector3(0.7f, 0.3f, 0.1f));                       // coupler
        var t = new ModelParts();
        t.Box(new Vector3(0, -0.34f, 0.9f), new Vector3(w, 0.05f, 0.1f));
        for (int i = 0; i < 9; i++) t.Box(new Vector3(-w * 0.45f + i * w * 0.9f / 8f, -0.34f, 0.98f), new Vector3(0.07f, 0.05f, 0.14f));
        teeth = t.Build("bucket-teeth");
        return p.Build("bucket");
    }

    /// <summary>Pallet forks: a frame with two tines forward.</summary>
    public static Mesh PalletForks()
    {
        var p = new ModelParts();
        p.Box(new Vector3(0, 0.3f, 0.04f), new Vector3(1.5f, 0.08f, 0.08f));
        p.Box(new Vector3(0, -0.3f, 0.04f), new Vector3(1.5f, 0.08f, 0.08f));
        for (int s = -1; s <= 1; s += 2)
        {
            p.Box(new Vector3(s * 0.72f, 0, 0.04f), new Vector3(0.08f, 0.68f, 0.08f));
            p.Box(new Vector3(s * 0.35f, 0, 0.1f), new Vector3(0.12f, 0.7f, 0.06f));
            p.Box(new Vector3(s * 0.35f, -0.33f, 0.65f), new Vector3(0.12f, 0.05f, 1.1f));
        }
        p.Box(new Vector3(0, 0.05f, 0.08f), new Vector3(0.3f, 0.5f, 0.06f));
        return p.Build("pallet-forks");
    }

    /// <summary>Manure forks: a toothed comb under a guard grid.</summary>
    public static Mesh LoaderForks()
    {
        var p = new ModelParts();
        const float w = 1.7f;
        p.Box(new Vector3(0, -0.3f, 0.06f), new Vector3(w, 0.1f, 0.12f));
        p.Box(new Vector3(0, 0.35f, 0.04f), new Vector3(w, 0.06f, 0.06f));
        for (int s = -1; s <= 1; s += 2) p.Box(new Vector3(s * w * 0.5f, 0.02f, 0.05f), new Vector3(0.06f, 0.7f, 0.08f));
        for (int i = 0; i < 7; i++) p.Box(new Vector3(-w * 0.45f + i * w * 0.9f / 6f, 0.03f, 0.04f), new Vector3(0.04f, 0.64f, 0.04f));
        for (int i = 0; i < 11; i++)
        {
            float x = -w * 0.47f + i * w * 0.94f / 10f;
            p.Rod(new Vector3(x, -0.3f, 0.1f), new Vector3(x, -0.27f, 1.05f), 0.025f, 6);
        }
        p.Box(new Vector3(0, -0.05f, -0.02f), new Vector3(0.6f, 0.3f, 0.08f));
        return p.Build("loader-forks");
    }

    /// <summary>A hydraulic cylinder half along +z: the barrel (thick) or the rod (thin).</summary>
    public static Mesh PistonHalf(float length, bool barrel, float spread = 0f)
    {
        var p = new ModelParts();
        float r = barrel ? 0.055f : 0.03f;
        for (int s = spread > 0 ? -1 : 1; s <= 1; s += 2)
        {
            float x = spread > 0 ? s * spread : 0f;
            p.Cyl(new Vector3(x, 0, length * 0.5f), r, length, 2, 10);
            p.Cyl(new Vector3(x, 0, 0), r * 1.3f, r * 2.2f, 0, 8);
        }
        return p.Build(barrel ? "piston-barrel" : "piston-rod");
    }
}
