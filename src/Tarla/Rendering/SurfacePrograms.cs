using System.Numerics;
using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// The four surface programs (<see cref="Surface"/>): GLSL 330 where the driver offers it, with the
/// shadow map read through a compare sampler where the device can; GLSL 100 without shadows elsewhere.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    public SurfacePrograms()
    {
        Modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        if (Modern)
        {
            var shadowed = Load330(Surface.Shadowed, DeviceSync.CanCompare);
            CompareSampler = DeviceSync.CanCompare && Raylib.IsShaderValid(shadowed);
            if (!CompareSampler) { Raylib.UnloadShader(shadowed); shadowed = Load330(Surface.Shadowed, false); }
            var lit = Load330(Surface.Lit, false);
            var unlit = Load330(Surface.Unlit, false);
            var sky = Load330(Surface.Sky, false);
            if (Raylib.IsShaderValid(shadowed) && Raylib.IsShaderValid(lit) && Raylib.IsShaderValid(unlit) && Raylib.IsShaderValid(sky))
            {
                Shadowed = new SurfaceProgram(Surface.Shadowed, shadowed);
                Lit = new SurfaceProgram(Surface.Lit, lit);
                Unlit = new SurfaceProgram(Surface.Unlit, unlit);
                Sky = new SurfaceProgram(Surface.Sky, sky);
                return;
            }
            Raylib.UnloadShader(shadowed); Raylib.UnloadShader(lit); Raylib.UnloadShader(unlit); Raylib.UnloadShader(sky);
            Modern = false;
            CompareSampler = false;
        }
        Lit = new SurfaceProgram(Surface.Lit, Raylib.LoadShaderFromMemory(Shaders.LitVertex100, Shaders.Fragment100(Surface.Lit)));
        Unlit = new SurfaceProgram(Surface.Unlit, Raylib.LoadShaderFromMemory(Shaders.LitVertex100, Shaders.Fragment100(Surface.Unlit)));
        Sky = new SurfaceProgram(Surface.Sky, Raylib.LoadShaderFromMemory(Shaders.LitVertex100, Shaders.Fragment100(Surface.Sky)));
    }

    static Shader Load330(Surface kind, bool compare) => Raylib.LoadShaderFromMemory(Shaders.LitVertex330, Shaders.Fragment330(kind, compare));

    /// <summary>GLSL 330: shadows can be drawn.</summary>
    public bool Modern { get; }
    /// <summary>True when the shadow map is read through the device's compare sampler.</summary>
    public bool CompareSampler { get; }
    /// <summary>Null without GLSL 330.</summary>
    public SurfaceProgram? Shadowed { get; }
    public SurfaceProgram Lit { get; }
    public SurfaceProgram Unlit { get; }
    public SurfaceProgram Sky { get; }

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
        Shadowed?.SetLight(sunDirection, sunLinear, ambientLinear, ground, fog);
        Lit.SetLight(sunDirection, sunLinear, ambientLinear, ground, fog);
        Unlit.SetLight(sunDirection, sunLinear, ambientLinear, ground, fog);
        Sky.SetLight(sunDirection, sunLinear, ambientLinear, ground, fog);
    }

    /// <summary>The share of the sky's light the ground sends back up, per channel: warm, as soil and stone are.</summary>
    static readonly Vector3 GroundBounce = new(0.55f, 0.47f, 0.38f);

    /// <summary>An intensity-scaled colour, set for the eye, in linear terms.</summary>
    internal static Vector3 Linear(Vector3 c) => c * c;

    public void SetEye(Vector3 eye)
    {
        Shadowed?.SetEye(eye);
        Lit.SetEye(eye);
        Unlit.SetEye(eye);
        Sky.SetEye(eye);
    }

    public void SetFog(Vector2 range)
    {
        Shadowed?.SetFog(range);
        Lit.SetFog(range);
        Unlit.SetFog(range);
        Sky.SetFog(range);
    }

    public void Forget()
    {
        Shadowed?.Forget();
        Lit.Forget();
        Unlit.Forget();
        Sky.Forget();
    }

    public void Dispose()
    {
        if (Shadowed != null) Raylib.UnloadShader(Shadowed.Shader);
        Raylib.UnloadShader(Lit.Shader);
        Raylib.UnloadShader(Unlit.Shader);
        Raylib.UnloadShader(Sky.Shader);
    }
}
