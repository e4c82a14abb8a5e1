using StbImageSharp;

namespace Tarla.Desktop.Tests;

/// <summary>
/// The sun's shadows drawn for real: the sandbox at the same moment with shadows (High) and without (Low), at
/// the window's size and at half of it, where the shadow map is drawn smaller too. The sun darkens a patch of
/// the ground beside what stands on it, and never the whole view.
/// </summary>
public sealed class ShadowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-shadow-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    static readonly Dictionary<(string, int), byte[]> cached = new();
    static readonly object gate = new();

    byte[] Take(string scale, int quality)
    {
        lock (gate)
        {
            if (cached.TryGetValue((scale, quality), out var known)) return known;
            string name = $"shot-{scale}-{quality}.png";
            var (status, output) = Display.RunTarla(dir, TimeSpan.FromSeconds(90),
                "--scene", "sandbox", "--quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--render-scale", scale,
                "--screenshot-at", "2", name, "--quit-after", "2.5", "--data-dir", Path.Combine(dir, $"data-{scale}-{quality}"));
            Assert.True(status == 0, $"tarla exited with {status}:\n{output}");
            string file = Path.Combine(dir, name);
            Assert.True(File.Exists(file), "no screenshot was written:\n" + output);
            var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            return cached[(scale, quality)] = img.Data;
        }
    }

    [Theory]
    [InlineData(2, 100, 1024)]
    [InlineData(2, 75, 768)]
    [InlineData(2, 50, 512)]
    [InlineData(1, 50, 256)]
    [InlineData(3, 75, 1536)]
    [InlineData(1, 10, 64)]      // never below one step
    [InlineData(0, 50, 0)]       // Low draws none at any scale
    [InlineData(2, 150, 1024)]   // never above the quality's own map
    public void The_shadow_map_shrinks_with_the_render_scale_in_whole_steps(int quality, int percent, int size)
    {
        Assert.Equal(size, Tarla.Desktop.Rendering.SceneRenderer.ShadowMapSize(quality, percent));
    }

    static float Luma(byte[] rgba, int i) => 0.3f * rgba[i] + 0.59f * rgba[i + 1] + 0.11f * rgba[i + 2];

    [DisplayTheory]
    [InlineData("100")]
    [InlineData("50")]
    public void The_sun_darkens_a_patch_of_the_ground_and_not_the_whole_view(string scale)
    {
        var lit = Take(scale, 2);
        var flat = Take(scale, 0);
        // The lower half is ground and what stands on it; fog, which Low leaves out, only lightens the far ground.
        int darker = 0, pixels = 0;
        for (int y = 360; y < 720; y++)
            for (int x = 0; x < 1280; x++)
            {
                int i = (y * 1280 + x) * 4;
                pixels++;
                if (Luma(lit, i) < Luma(flat, i) * 0.8f) darker++;
            }
        Assert.True(darker > 2000, $"only {darker} of {pixels} pixels of the lower half are in shadow at {scale} %");
        Assert.True(darker < pixels / 2, $"{darker} of {pixels} pixels of the lower half are in shadow at {scale} %");
    }
}
