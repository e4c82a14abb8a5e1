using StbImageSharp;

namespace Tarla.Desktop.Tests;

/// <summary>
/// Each play scene drawn for real at its chase view, day, High: the ground beside the vehicle must
/// not be flat. Both figures are measured over the same region (a tenth of the width right of the
/// vehicle, the lower middle of the height) and must exceed what the flat-coloured grounds gave.
/// </summary>
public sealed class GroundLookTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-look-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    // The floors: the share of distinct colours and the luminance's standard deviation that the
    // same region had with one noise texture of two colours a ground and the light without tone
    // mapping (the farm's with its older yard), each rounded up.
    [DisplayTheory]
    [InlineData("leveller", 0.0019, 3.3)]
    [InlineData("vinc", 0.0032, 16.9)]
    [InlineData("forklift", 0.0019, 2.9)]
    [InlineData("traktor", 0.0203, 23.0)]
    public void The_ground_beside_the_vehicle_has_texture_and_light(string scene, double distinctFloor, double spreadFloor)
    {
        string file = Path.Combine(dir, scene + ".png");
        var (status, output) = Display.RunTarla(dir, TimeSpan.FromSeconds(90),
            "--scene", scene, "--quality", "2", "--render-scale", "100", "--screenshot-at", "3", file, "--quit-after", "3.5",
            "--data-dir", Path.Combine(dir, "data-" + scene));
        Assert.True(status == 0, $"tarla exited with {status}:\n{output}");
        Assert.True(File.Exists(file), "no screenshot was written:\n" + output);
        var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        var (distinct, spread) = Measure(img.Data, img.Width, img.Height);
        Assert.True(distinct > distinctFloor,
            $"{scene}: {distinct:0.0000} of the ground's pixels have a colour of their own, no more than {distinctFloor}");
        Assert.True(spread > spreadFloor, $"{scene}: the ground's luminance spreads {spread:0.00}, no more than {spreadFloor}");
    }

    /// <summary>Over x 60-70 % and y 56-80 % of the picture: distinct colours a pixel, and the luminance's standard deviation (0-255).</summary>
    internal static (double Distinct, double Spread) Measure(byte[] rgba, int width, int height)
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        int n = 0;
        for (int y = (int)(0.56 * height); y < (int)(0.80 * height); y++)
            for (int x = (int)(0.60 * width); x < (int)(0.70 * width); x++)
            {
                int i = (y * width + x) * 4;
                int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                colours.Add(r << 16 | g << 8 | b);
                double l = 0.2126 * r + 0.7152 * g + 0.0722 * b;
                sum += l; sumSquares += l * l; n++;
            }
        double mean = sum / n;
        return (colours.Count / (double)n, Math.Sqrt(Math.Max(0, sumSquares / n - mean * mean)));
    }

    [Fact]
    public void A_flat_picture_measures_no_spread_and_one_colour()
    {
        var flat = new byte[100 * 100 * 4];
        for (int i = 0; i < flat.Length; i++) flat[i] = 120;
        var (distinct, spread) = Measure(flat, 100, 100);
        Assert.Equal(1.0 / (10 * 24), distinct, 6);
        Assert.Equal(0, spread, 6);
    }
}
