using StbImageSharp;

namespace Tarla.Desktop.Tests;

/// <summary>
/// The painted surfaces drawn for real at the start view, day, High: the dozer's and the forklift's
/// worn paint and the depot hall's sheet cladding show more distinct colours than the same regions
/// drawn in flat colour gave (the floors: main's figures before the surfaces, rounded up).
/// </summary>
public sealed class SurfaceLookTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-surfaces-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>Distinct colours a pixel over a region given in shares of the picture's width and height.</summary>
    internal static double Distinct(ImageResult img, double x0, double x1, double y0, double y1)
    {
        var colours = new HashSet<int>();
        int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
            {
                int i = (y * img.Width + x) * 4;
                colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
                n++;
            }
        return colours.Count / (double)n;
    }

    [DisplayTheory]
    [InlineData("leveller", "the dozer's back", 0.45, 0.55, 0.62, 0.75, 0.0098)]
    [InlineData("forklift", "the forklift's counterweight", 0.46, 0.54, 0.66, 0.78, 0.0191)]
    [InlineData("forklift", "the depot hall", 0.40, 0.58, 0.155, 0.24, 0.0013)]
    public void A_painted_surface_shows_more_than_its_flat_colour(string scene, string what, double x0, double x1, double y0, double y1,
        double floor)
    {
        string file = Path.Combine(dir, scene + ".png");
        var (status, output) = Display.RunTarlaOnScreen("1280x720", dir, TimeSpan.FromSeconds(90),
            "--scene", scene, "--quality", "2", "--width", "1280", "--height", "720", "--render-scale", "100",
            "--screenshot-at", "3", file, "--quit-after", "3.5", "--data-dir", Path.Combine(dir, "data-" + scene));
        Assert.True(status == 0, $"tarla exited with {status}:\n{output}");
        Assert.True(File.Exists(file), "no screenshot was written:\n" + output);
        var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        double distinct = Distinct(img, x0, x1, y0, y1);
        Assert.True(distinct > floor * 1.5, $"{scene}: {what} has {distinct:0.0000} distinct colours a pixel, no more than flat colour's {floor}");
    }
}
