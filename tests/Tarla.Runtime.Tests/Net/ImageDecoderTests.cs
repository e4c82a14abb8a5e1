/*
 * Checks that encoded image bytes become a texture of the right size and colour, that empty input
 * gives null, and that unreadable or oversized input throws InvalidDataException. Valid input is
 * encoded in memory by Png, so no image files are needed.
 */
using System.Text;
using StbImageWriteSharp;
using Tarla.Runtime.Net;

namespace Tarla.Runtime.Tests.Net;

public class ImageDecoderTests
{
    /// <summary>
    /// Every pixel gets the same opaque colour, four bytes each in RGBA order, so the colour check
    /// does not depend on row order.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 1] = 10; px[i + 2] = 20; px[i + 3] = 255; }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(px, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    [Fact]
    public void A_png_becomes_a_texture_of_its_own_size()
    {
        var t = ImageDecoder.DecodeTexture(Png(12, 7));
        Assert.NotNull(t);
        Assert.Equal((12, 7), (t.Width, t.Height));
        Assert.Equal(Tarla.Runtime.Rendering.Color.FromBytes(200, 10, 20), t.GetPixel(3, 3));
    }

    [Fact]
    public void No_bytes_give_no_texture() => Assert.Null(ImageDecoder.DecodeTexture([]));

    [Fact]
    public void Bytes_that_are_not_an_image_are_refused()
    {
        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.DecodeTexture(Encoding.UTF8.GetBytes("<html></html>")));
        Assert.Equal("the data is not an image in a known format", e.Message);
    }

    [Fact]
    public void A_picture_larger_than_the_limit_is_refused()
    {
        // One side a single pixel over the limit is enough, and a height of 1 keeps the picture
        // small.
        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(Png(ImageDecoder.MaxSide + 1, 1)));
        Assert.Contains("at most 4096 a side", e.Message);
    }
}
