using Tarla.Desktop.Rendering;

namespace Tarla.Desktop.Tests;

public sealed class MipmapTests
{
    static byte[] Texels(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> at)
    {
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = at(x, y);
                int i = (y * w + x) * 4;
                data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
            }
        return data;
    }

    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(128, 128, 8, 87380)]
    [InlineData(8, 2, 4, 64 + 16 + 8 + 4)]     // a narrow texture goes on halving its width once its height is one
    [InlineData(1, 4, 3, 16 + 8 + 4)]
    public void The_chain_runs_down_to_one_texel(int w, int h, int levels, int bytes)
    {
        var data = GpuTexture.WithMipmaps(new byte[w * h * 4], w, h, out int made);
        Assert.Equal(levels, made);
        Assert.Equal(bytes, data.Length);
    }

    [Fact]
    public void Each_texel_below_is_the_rounded_mean_of_the_four_above_it_and_the_top_is_kept()
    {
        // A 4 × 2 checker of black and white in red, a ramp in green, alpha all but one texel opaque.
        var top = Texels(4, 2, (x, y) => ((byte)((x + y) % 2 == 0 ? 0 : 255), (byte)(x * 60 + y), 7, (byte)(x == 3 && y == 1 ? 0 : 255)));
        var data = GpuTexture.WithMipmaps(top, 4, 2, out int levels);
        Assert.Equal(3, levels);
        Assert.Equal(top, data[..32]);
        // Level 1 (2 × 1): texel 0 from x 0-1, texel 1 from x 2-3.
        Assert.Equal(new byte[] { 128, (0 + 1 + 60 + 61 + 2) / 4, 7, 255 }, data[32..36]);
        Assert.Equal(new byte[] { 128, (120 + 121 + 180 + 181 + 2) / 4, 7, (255 * 3 + 2) / 4 }, data[36..40]);
        // Level 2 (1 × 1): the two texels of level 1, each counted twice.
        Assert.Equal(new byte[] { 128, (byte)((data[33] * 2 + data[37] * 2 + 2) / 4), 7, (byte)((255 * 2 + data[39] * 2 + 2) / 4) }, data[40..44]);
    }
}
