using System.Numerics;
using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// The three surface programs (<see cref="Surface"/>): GLSL 330 where the driver offers it, with the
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
            if (Raylib.IsShaderValid(shadowed) && Raylib.IsShaderValid(lit) && Raylib.IsShaderValid(unlit))
            {
                Shadowed = new SurfaceProgram(Surface.Shadowed, shadowed);
                Lit = new SurfaceProgram(Surface.Lit, lit);
                Unlit = new SurfaceProgram(Surface.Unlit, unlit);
                return;
            }
            Raylib.UnloadShader(shadowed); Raylib.UnloadShader(lit); Raylib.UnloadShader(unlit);
            Modern = false;
            CompareSampler = false;
        }
        Lit = new SurfaceProgram(Surface.Lit, Raylib.LoadShaderFromMemory(Shaders.LitVertex100, Shaders.Fragment100(Surface.Lit)));
        Unlit = new SurfaceProgram(Surface.Unlit, Raylib.LoadShaderFromMemory(Shaders.LitVertex100, Shaders.Fragment100(Surface.Unlit)));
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

    /// <summary>The program for a surface: unlit ones without light, the rest through the shadow map while it is drawn.</summary>
    public SurfaceProgram For(bool unlit, bool shadows) => unlit ? Unlit : shadows && Shadowed != null ? Shadowed : Lit;

    public void SetLight(Vector3 sunDirection, Vector3 sun, Vector3 ambient, Vector3 fog)
    {
        Shadowed?.SetLight(sunDirection, sun, ambient, fog);
        Lit.SetLight(sunDirection, sun, ambient, fog);
        Unlit.SetLight(sunDirection, sun, ambient, fog);
    }

    public void SetEye(Vector3 eye)
    {
        Shadowed?.SetEye(eye);
        Lit.SetEye(eye);
        Unlit.SetEye(eye);
    }

    public void SetFog(Vector2 range)
    {
        Shadowed?.SetFog(range);
        Lit.SetFog(range);
        Unlit.SetFog(range);
    }

    public void Forget()
    {
        Shadowed?.Forget();
        Lit.Forget();
        Unlit.Forget();
    }

    public void Dispose()
    {
        if (Shadowed != null) Raylib.UnloadShader(Shadowed.Shader);
        Raylib.UnloadShader(Lit.Shader);
        Raylib.UnloadShader(Unlit.Shader);
    }
}
