using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// Stretches the picture a render scale draws the 3D into over the whole target, as it is. It touches every pixel
/// of the window, so it is kept to the least a software device can do for one: no blending (the picture is opaque;
/// the alpha that see-through surfaces left below one in it must not let the window's old colour through), no depth
/// test, nothing cleared under it, and a program that only reads the texel, where raylib's own multiplies it by a
/// tint and by a vertex colour, a tenth of the stretch's time. Without GLSL 330 raylib's program draws it.
/// </summary>
internal sealed class PictureCopy : IDisposable
{
    Shader program;

    public PictureCopy()
    {
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return;
        var loaded = Raylib.LoadShaderFromMemory(Shaders.CopyVertex330, Shaders.CopyFragment330);
        if (Raylib.IsShaderValid(loaded)) program = loaded;
    }

    /// <summary>True when the plain copy program draws, not raylib's own.</summary>
    public bool Plain => program.Id != 0;

    /// <summary>Draws <paramref name="picture"/> (a render texture's, stored upside down) over 0, 0 to <paramref name="width"/> ×
    /// <paramref name="height"/> of the current target; leaves the blending on, as the widgets after it expect.</summary>
    public void Draw(Texture2D picture, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        if (Plain) Raylib.BeginShaderMode(program);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (Plain) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (Plain) Raylib.UnloadShader(program);
        program = default;
    }
}
