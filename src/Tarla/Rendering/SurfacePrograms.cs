using System.Numerics;
using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// The surface programs, one a <see cref="Surface"/>: GLSL 330 where the driver offers it, with the
/// shadow map read through a compare sampler where the device can; GLSL 100 without shadows elsewhere.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    static readonly Surface[] Kinds = Enum.GetValues<Surface>();
    readonly SurfaceProgram?[] all = new SurfaceProgram?[Kinds.Length];

    public SurfacePrograms()
    {
        Modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        if (Modern)
        {
            var loaded = new Shader[Kinds.Length];
            var shadowed = Load330(Surface.Shadowed, DeviceSync.CanCompare);
            CompareSampler = DeviceSync.CanCompare && Raylib.IsShaderValid(shadowed);
            if (!CompareSampler) { Raylib.UnloadShader(shadowed); shadowed = Load330(Surface.Shadowed, false); }
            bool valid = true;
            foreach (var kind in Kinds)
            {
                loaded[(int)kind] = kind == Surface.Shadowed ? shadowed : Load330(kind, CompareSampler);
                valid &= Raylib.IsShaderValid(loaded[(int)kind]);
            }
            if (valid)
            {
                foreach (var kind in Kinds) all[(int)kind] = new SurfaceProgram(kind, loaded[(int)kind]);
                return;
            }
            foreach (var shader in loaded) Raylib.UnloadShader(shader);
            Modern = false;
            CompareSampler = false;
        }
        foreach (var kind in Kinds)
        {
            if (kind is Surface.Shadowed or Surface.ShadowedLamp) continue;
            all[(int)kind] = new SurfaceProgram(kind, Raylib.LoadShaderFromMemory(Shaders.Vertex100(kind), Shaders.Fragment100(kind)));
        }
    }

    static Shader Load330(Surface kind, bool compare) => Raylib.LoadShaderFromMemory(Shaders.Vertex330(kind), Shaders.Fragment330(kind, compare));

    /// <summary>GLSL 330: shadows can be drawn.</summary>
    public bool Modern { get; }
    /// <summary>True when the shadow map is read through the device's compare sampler.</summary>
    public bool CompareSampler { get; }
    /// <summary>Null without GLSL 330.</summary>
    public SurfaceProgram? Shadowed => all[(int)Surface.Shadowed];
    public SurfaceProgram Lit => all[(int)Surface.Lit]!;
    public SurfaceProgram Unlit => all[(int)Surface.Unlit]!;
    public SurfaceProgram Sky => all[(int)Surface.Sky]!;

    /// <summary>The program of a kind, or the nearest one this driver has (a shadowed kind without GLSL 330 is drawn lit).</summary>
    public SurfaceProgram Of(Surface kind) => all[(int)kind] ?? all[(int)(kind == Surface.ShadowedLamp ? Surface.LitLamp : Surface.Lit)]!;

    /// <summary>The program for a surface: unlit ones without light, the rest through the shadow map while it is drawn.</summary>
    public SurfaceProgram For(bool unlit, bool shadows) => unlit ? Unlit : shadows && Shadowed != null ? Shadowed : Lit;

    /// <summary>
    /// Sends the light as the scene gives it (colours times intensities, as displayed): the programs take
    /// the sun and the sky's ambient in linear terms, and the ground's bounce as the ambient reflected by
    /// an earthy ground.
    /// </summary>
    public void SetLight(Vector3 sunDirection, Vector3 sun, Vector3 ambient, Vector3 fog)
    {
        var sunLinear = Linear(sun);
        var ambientLinear = Linear(ambient);
        var ground = ambientLinear * GroundBounce;
        foreach (var p in all) p?.SetLight(sunDirection, sunLinear, ambientLinear, ground, fog);
    }

    /// <summary>The head lamps' cone in device space, its light as displayed; a black light puts it out.</summary>
    public void SetLamp(Vector3 position, Vector3 direction, Vector3 light, float coneDegrees, float reach)
    {
        float outer = MathF.Cos(coneDegrees * (MathF.PI / 360f)), inner = MathF.Cos(coneDegrees * (MathF.PI / 360f) * 0.6f);
        var cone = new Vector3(outer, 1f / MathF.Max(inner - outer, 1e-4f), 1f / MathF.Max(reach * reach, 1e-4f));
        all[(int)Surface.LitLamp]?.SetLamp(position, direction, Linear(light), cone);
        all[(int)Surface.ShadowedLamp]?.SetLamp(position, direction, Linear(light), cone);
    }

    /// <summary>The colour at the top of the sky, as displayed, which water reflects looking up.</summary>
    public void SetSkyTop(Vector3 top)
    {
        all[(int)Surface.Water]?.SetSkyTop(top);
        all[(int)Surface.CalmWater]?.SetSkyTop(top);
    }

    /// <summary>The share of the sky's light the ground sends back up, per channel: warm, as soil and stone are.</summary>
    static readonly Vector3 GroundBounce = new(0.55f, 0.47f, 0.38f);

    /// <summary>An intensity-scaled colour, set for the eye, in linear terms.</summary>
    internal static Vector3 Linear(Vector3 c) => c * c;

    public void SetEye(Vector3 eye)
    {
        foreach (var p in all) p?.SetEye(eye);
    }

    public void SetFog(Vector2 range)
    {
        foreach (var p in all) p?.SetFog(range);
    }

    public void SetShadow(Matrix4x4 lightViewProjection, float texel)
    {
        all[(int)Surface.Shadowed]?.SetShadow(lightViewProjection, texel);
        all[(int)Surface.ShadowedLamp]?.SetShadow(lightViewProjection, texel);
    }

    public void Forget()
    {
        foreach (var p in all) p?.Forget();
    }

    public void Dispose()
    {
        foreach (var p in all) if (p != null) Raylib.UnloadShader(p.Shader);
    }
}
