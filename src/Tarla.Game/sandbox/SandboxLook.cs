using System.Numerics;
using Tarla.Game.Scenes;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Sandbox;

/// <summary>Meshes, materials, textures and sounds of the sandbox yard, built once per process.</summary>
internal static class SandboxLook
{
    public static readonly Color SkyTop = Color.FromBytes(70, 128, 205);
    public static readonly Color Horizon = Color.FromBytes(196, 218, 236);
    /// <summary>The yard lamp's glow: unlit, so it shows in exactly this colour.</summary>
    public static readonly Color LampGlow = Color.FromBytes(255, 214, 40);

    static Texture? grass, wood, sky, disc, ring;
    public static Texture Disc => disc ??= Round(false);
    public static Texture Ring => ring ??= Round(true);

    /// <summary>A white disc (or a thin ring) with soft edges, for dials.</summary>
    static Texture Round(bool ringOnly)
    {
        const int n = 128;
        var t = new Texture(n, n) { Name = ringOnly ? "ring" : "disc", Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp(n / 2f - d, 0, 1);
                float a = ringOnly ? outer * Math.Clamp(d - (n / 2f - 6), 0, 1) : outer;
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return t;
    }

    public static Texture Grass => grass ??= GrassTexture();
    public static Texture Wood => wood ??= WoodTexture();
    public static Texture SkyGradient => sky ??= SkyTexture();

    static Texture GrassTexture()
    {
        var t = Texture.Noise(256, 7, Color.FromBytes(62, 112, 44), Color.FromBytes(118, 158, 70), octaves: 5, baseCells: 8);
        t.Name = "grass";
        return t;
    }

    static Texture WoodTexture()
    {
        var t = Texture.Noise(128, 11, Color.FromBytes(128, 84, 44), Color.FromBytes(178, 128, 72), octaves: 3, baseCells: 4);
        // Plank seams and a darker frame make the crates read as crates.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                bool seam = y % 32 == 0 || y % 32 == 1;
                bool frame = x < 8 || x >= t.Width - 8 || y < 8 || y >= t.Height - 8;
                if (seam || frame) t.SetPixel(x, y, t.GetPixel(x, y) * new Color(0.62f, 0.6f, 0.58f));
            }
        t.Name = "wood";
        return t;
    }

    static Texture SkyTexture()
    {
        // Row 0 is the zenith, the middle row the horizon, the bottom rows below it.
        var t = new Texture(1, 64) { Name = "sky", Repeat = false };
        for (int y = 0; y < 64; y++)
        {
            float v = y / 63f;
            var c = v < 0.5f ? Color.Lerp(SkyTop, Horizon, MathF.Pow(v / 0.5f, 1.6f))
                : Color.Lerp(Horizon, Color.FromBytes(150, 170, 150), (v - 0.5f) * 2);
            t.SetPixel(0, y, c);
        }
        return t;
    }

    public static Material GrassMaterial() => new("grass", Color.White, Grass) { TextureScale = new Vector2(12, 12) };
    public static Material FarFieldMaterial() => new("far field", Color.FromBytes(235, 240, 230), Grass) { TextureScale = new Vector2(90, 90) };
    public static Material WoodMaterial() => new("wood", Color.White, Wood);
    public static Material SkyMaterial() => new("sky", Color.White, SkyGradient) { Unlit = true };
    public static Material Paint(string name, Color c) => new(name, c);

    /// <summary>The windmill's tower: a tapering shaft, a cap and a door frame, one mesh.</summary>
    public static Mesh WindmillTower()
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Cylinder(0.8f, 5.2f, 16), Matrix4x4.CreateTranslation(0, 2.6f, 0));
        b.Append(Mesh.Cone(1.05f, 1.3f, 16), Matrix4x4.CreateTranslation(0, 5.2f, 0));
        b.Append(Mesh.Box(0.7f, 1.4f, 0.1f), Matrix4x4.CreateTranslation(0, 0.7f, -0.8f));
        return b.Build("windmill tower");
    }

    /// <summary>Hub and four sails about the rotor's z axis, one mesh.</summary>
    public static Mesh WindmillRotor()
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Cylinder(0.22f, 0.5f, 12, axis: 2), Matrix4x4.Identity);
        for (int i = 0; i < 4; i++)
        {
            var turn = Matrix4x4.CreateRotationZ(i * MathF.PI / 2);
            b.Append(Mesh.Box(0.12f, 2.6f, 0.06f), Matrix4x4.CreateTranslation(0, 1.45f, -0.1f) * turn);
            b.Append(Mesh.Box(0.55f, 2.0f, 0.03f), Matrix4x4.CreateTranslation(0.33f, 1.7f, -0.12f) * turn);
        }
        return b.Build("windmill rotor");
    }

    /// <summary>A ring of trees round the yard: all trunks in one mesh, all crowns in another.</summary>
    public static (Mesh Trunks, Mesh Crowns) Trees(int count, float radius, int seed)
    {
        var rng = new Random(seed);
        var trunks = new MeshBuilder();
        var crowns = new MeshBuilder();
        var trunk = Mesh.Cylinder(0.18f, 1.6f, 8);
        var crown = Mesh.Cone(1.2f, 3.2f, 10);
        var ball = Mesh.Sphere(1.3f, 10, 8);
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + (float)rng.NextDouble() * 0.2f;
            float r = radius + (float)rng.NextDouble() * 6f;
            float s = 0.8f + (float)rng.NextDouble() * 0.6f;
            var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            trunks.Append(trunk, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.8f * s, 0)));
            if (i % 3 == 0) crowns.Append(ball, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at + new Vector3(0, 2.4f * s, 0)));
            else crowns.Append(crown, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at + new Vector3(0, 1.2f * s, 0)));
        }
        return (trunks.Build("trunks"), crowns.Build("crowns"));
    }

    /// <summary>A soft looping whoosh for the turning sails: filtered noise that swells with each sail.</summary>
    public static SoundClip Whoosh()
    {
        const int rate = 22050;
        var s = new float[rate * 2];
        var rng = new Random(3);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            low += (((float)rng.NextDouble() * 2 - 1) - low) * 0.05f;
            float swell = 0.55f + 0.45f * MathF.Sin(MathF.Tau * 2f * i / rate);
            s[i] = low * swell * 0.9f;
        }
        // Cross-fade the ends so the loop has no seam.
        int fade = rate / 10;
        for (int i = 0; i < fade; i++) { float t = i / (float)fade; s[i] = s[i] * t + s[s.Length - fade + i] * (1 - t); }
        Array.Resize(ref s, s.Length - fade);
        return new SoundClip("whoosh", rate, s);
    }

    public static SoundClip Click() => SoundClip.Tone("click", 880, 0.06f, 22050, 0.4f);
}
