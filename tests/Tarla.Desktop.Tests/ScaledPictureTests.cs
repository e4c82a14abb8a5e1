using StbImageSharp;

namespace Tarla.Desktop.Tests;

/// <summary>
/// The 3D drawn at a render scale and stretched over the window shows the picture the window's own size shows:
/// the same rows top to bottom (not upside down, not in a corner, not darker or tinted), widgets and all.
/// </summary>
public sealed class ScaledPictureTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-scaled-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    const int Bands = 12;

    /// <summary>The mean red, green and blue of each band of rows, top first, and of each band of columns, left first.</summary>
    double[] Profile(string scale)
    {
        string shot = Path.Combine(dir, $"shot-{scale}.png");
        var (status, output) = Display.RunTarla(dir, TimeSpan.FromSeconds(120),
            "--scene", "Garage", "--quality", "2", "--render-scale", scale, "--screenshot-at", "4", shot, "--quit-after", "4.5",
            "--data-dir", Path.Combine(dir, "data-" + scale));
        Assert.True(status == 0, $"tarla exited with {status}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var sums = new double[2 * Bands * 3];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 4, row = y * Bands / img.Height, column = Bands + x * Bands / img.Width;
                for (int c = 0; c < 3; c++)
                {
                    sums[row * 3 + c] += img.Data[i + c];
                    sums[column * 3 + c] += img.Data[i + c];
                }
            }
        for (int b = 0; b < Bands; b++)
            for (int c = 0; c < 3; c++)
            {
                sums[b * 3 + c] /= img.Width * (img.Height / (double)Bands);
                sums[(Bands + b) * 3 + c] /= img.Height * (img.Width / (double)Bands);
            }
        return sums;
    }

    static double Distance(double[] a, double[] b)
    {
        double worst = 0;
        for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        return worst;
    }

    /// <summary>The profile with its rows in the other order: what a picture stretched upside down would show.</summary>
    static double[] Flipped(double[] p)
    {
        var f = (double[])p.Clone();
        for (int b = 0; b < Bands; b++)
            for (int c = 0; c < 3; c++) f[b * 3 + c] = p[(Bands - 1 - b) * 3 + c];
        return f;
    }

    [DisplayTheory]
    [InlineData("50")]
    [InlineData("75")]
    public void The_stretched_picture_shows_the_full_size_one(string scale)
    {
        var full = Profile("100");
        var scaled = Profile(scale);
        double upsideDown = Distance(full, Flipped(full));
        // The garage's top and bottom differ enough for the check to see a picture turned over.
        Assert.True(upsideDown > 30, $"the full-size picture reads much the same upside down ({upsideDown:0.0})");
        double d = Distance(full, scaled);
        Assert.True(d < 12, $"at {scale} % a band's mean colour is {d:0.0} off the full-size picture's (upside down: {upsideDown:0.0})");
    }
}
