using System.Numerics;
using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// One surface kind's loaded program, its uniform locations, and the material placement and fog
/// range sent to it last, so a draw sends only what changed.
/// </summary>
internal sealed unsafe class SurfaceProgram
{
    public Shader Shader;
    public readonly Surface Kind;
    readonly int sunDir, sunColor, ambient, ground, viewPos, fogColor, fogRange, shadowTexel, lightVP, texOffset, texScale, atFar, sway;
    readonly int lampPos, lampDir, lampColor, lampCone, skyTop;
    Vector2 offset, scale, fog, swayNow;
    float far;

    public SurfaceProgram(Surface kind, Shader shader)
    {
        Kind = kind;
        Shader = shader;
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        ground = Raylib.GetShaderLocation(shader, "groundColor");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        lightVP = Raylib.GetShaderLocation(shader, "lightVP");
        texOffset = Raylib.GetShaderLocation(shader, "texOffset");
        texScale = Raylib.GetShaderLocation(shader, "texScale");
        atFar = Raylib.GetShaderLocation(shader, "atFar");
        lampPos = Raylib.GetShaderLocation(shader, "lampPos");
        lampDir = Raylib.GetShaderLocation(shader, "lampDir");
        lampColor = Raylib.GetShaderLocation(shader, "lampColor");
        lampCone = Raylib.GetShaderLocation(shader, "lampCone");
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        sway = Raylib.GetShaderLocation(shader, "sway");
        // The shadow map rides in the material's second map slot, so the device binds it with the albedo,
        // on a unit of its own from the start: a compare sampler may never share one with a plain sampler.
        int map = Raylib.GetShaderLocation(shader, "shadowMap");
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = map;
        if (map >= 0) Raylib.SetShaderValue(shader, map, 1, ShaderUniformDataType.Int);
        Forget();
    }

    /// <summary>The light in linear terms, the fog as displayed.</summary>
    public void SetLight(Vector3 sunDirection, Vector3 sun, Vector3 ambientColour, Vector3 groundColour, Vector3 fogColour)
    {
        Raylib.SetShaderValue(Shader, ground, groundColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunDir, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fogColour, ShaderUniformDataType.Vec3);
    }

    /// <summary>The head lamps: where they are, where they point, their light in linear terms and their cone's terms.</summary>
    public void SetLamp(Vector3 position, Vector3 direction, Vector3 light, Vector3 cone)
    {
        if (lampPos < 0) return;
        Raylib.SetShaderValue(Shader, lampPos, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lampDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lampColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lampCone, cone, ShaderUniformDataType.Vec3);
    }

    public void SetSkyTop(Vector3 top)
    {
        if (skyTop >= 0) Raylib.SetShaderValue(Shader, skyTop, top, ShaderUniformDataType.Vec3);
    }

    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);

    public void SetShadow(Matrix4x4 lightViewProjection, float texel)
    {
        if (lightVP < 0) return;
        Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
        Raylib.SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
    }

    public void SetFog(Vector2 range)
    {
        if (range == fog) return;
        fog = range;
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Puts the surface on the far plane (the sky) or back at its own depth.</summary>
    public void SetAtFar(bool onFarPlane)
    {
        float v = onFarPlane ? 1f : 0f;
        if (v == far) return;
        far = v;
        Raylib.SetShaderValue(Shader, atFar, v, ShaderUniformDataType.Float);
    }

    public void SetPlacement(Vector2 textureOffset, Vector2 textureScale)
    {
        if (textureOffset != offset) { offset = textureOffset; Raylib.SetShaderValue(Shader, texOffset, offset, ShaderUniformDataType.Vec2); }
        if (textureScale != scale) { scale = textureScale; Raylib.SetShaderValue(Shader, texScale, scale, ShaderUniformDataType.Vec2); }
    }

    /// <summary>The wind's lean at 10 m and its clock; a lean of 0 draws the surface where it stands.</summary>
    public void SetSway(float lean, float clock)
    {
        var v = new Vector2(lean, lean == 0f ? 0f : clock);
        if (v == swayNow || sway < 0) return;
        swayNow = v;
        Raylib.SetShaderValue(Shader, sway, v, ShaderUniformDataType.Vec2);
    }

    /// <summary>Forgets what was sent, so the next settings are sent whatever they are.</summary>
    public void Forget()
    {
        offset = scale = fog = swayNow = new Vector2(float.NaN);
        far = float.NaN;
    }
}
