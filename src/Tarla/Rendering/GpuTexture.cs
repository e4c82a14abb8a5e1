using Raylib_cs;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// Uploads a game RGBA texture to the device, with mipmaps where it repeats and is bilinear;
/// <see cref="DeviceResources"/> keeps the copies. The mipmaps are averaged here, two by two texels,
/// as the device would: a software device makes them by drawing each level, which costs a shader
/// compiled on the spot (tens of milliseconds for a texture of a few thousand texels).
/// </summary>
internal static unsafe class GpuTexture
{
    public static Texture2D Upload(Tarla.Runtime.Rendering.Texture t)
    {
        bool mips = t.Bilinear && t.Repeat && IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height);
        int levels = 1;
        byte[] data = mips ? WithMipmaps(t.Pixels, t.Width, t.Height, out levels) : t.Pixels;
        Texture2D tex;
        fixed (byte* pixels = data)
        {
            var img = new Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, !t.Bilinear ? TextureFilter.Point : mips ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The texels followed by every smaller level down to one texel, each the mean of the four texels above it (rounded to
    /// nearest).</summary>
    internal static byte[] WithMipmaps(byte[] top, int width, int height, out int levels)
    {
        levels = 1;
        int total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        var data = new byte[total];
        Buffer.BlockCopy(top, 0, data, 0, width * height * 4);
        int src = 0, dst = width * height * 4, sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw; sh = dh;
        }
        return data;
    }

    static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;
}
