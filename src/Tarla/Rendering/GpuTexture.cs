using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>Uploads a game RGBA texture to the device, with mipmaps where it repeats and is bilinear; <see cref="DeviceResources"/> keeps the copies.</summary>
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

    static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;
}
