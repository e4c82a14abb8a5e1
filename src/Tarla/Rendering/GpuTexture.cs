using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>Uploads the game's RGBA textures to the device, once, and again when they change.</summary>
internal static unsafe class GpuTexture
{
    public static Texture2D Upload(Tarla.Runtime.Rendering.Texture t)
    {
        Texture2D tex;
        fixed (byte* data = t.Pixels)
        {
            var img = new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        bool mips = t.Bilinear && t.Repeat && IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height);
        if (mips) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, !t.Bilinear ? TextureFilter.Point : mips ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The device texture of a game texture, uploading it first if new or changed.</summary>
    public static Texture2D Get(Tarla.Runtime.Rendering.Texture t)
    {
        if (t.DeviceHandle is Holder h && t.DeviceVersion == t.Version) return h.Texture;
        if (t.DeviceHandle is Holder old) Raylib.UnloadTexture(old.Texture);
        var tex = Upload(t);
        t.DeviceHandle = new Holder(tex);
        t.DeviceVersion = t.Version;
        return tex;
    }

    public static void Free(Tarla.Runtime.Rendering.Texture t)
    {
        if (t.DeviceHandle is Holder h) Raylib.UnloadTexture(h.Texture);
        t.DeviceHandle = null;
        t.DeviceVersion = -1;
    }

    static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;

    sealed record Holder(Texture2D Texture);
}
