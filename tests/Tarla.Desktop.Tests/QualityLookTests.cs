using StbImageSharp;

namespace Tarla.Desktop.Tests;

/// <summary>
/// The quality levels drawn for real, each scene at its start view on a screen of its own: Low,
/// Medium and High give pictures that differ; the quay's water moves with the scene's clock at High
/// and holds still at Low; at night the driven vehicle's lamps light the ground ahead of it.
/// </summary>
public sealed class QualityLookTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-quality-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    ImageResult Shot(string scene, int quality, string sky, double at)
    {
        string name = FormattableString.Invariant($"{scene}-{quality}-{sky}-{at}");
        string file = Path.Combine(dir, name + ".png");
        var (status, output) = Display.RunTarlaOnScreen("1280x720", dir, TimeSpan.FromSeconds(90),
            "--scene", scene, "--quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--sky", sky,
            "--width", "1280", "--height", "720", "--render-scale", "100",
            "--screenshot-at", at.ToString(System.Globalization.CultureInfo.InvariantCulture), file,
            "--quit-after", (at + 0.5).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data-" + name));
        Assert.True(status == 0, $"tarla exited with {status}:\n{output}");
        Assert.True(File.Exists(file), "no screenshot was written:\n" + output);
        return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>A region of the picture in shares of its width and height.</summary>
    internal readonly record struct Region(double X0, double X1, double Y0, double Y1);

    static readonly Region Whole = new(0, 1, 0, 1);

    /// <summary>The mean absolute difference of two pictures' channels over a region, 0-255.</summary>
    internal static double Difference(ImageResult a, ImageResult b, Region r)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double sum = 0;
        long n = 0;
        for (int y = (int)(r.Y0 * a.Height); y < (int)(r.Y1 * a.Height); y++)
            for (int x = (int)(r.X0 * a.Width); x < (int)(r.X1 * a.Width); x++)
            {
                int i = (y * a.Width + x) * 4;
                for (int c = 0; c < 3; c++) sum += Math.Abs(a.Data[i + c] - b.Data[i + c]);
                n += 3;
            }
        return sum / n;
    }

    /// <summary>The mean luminance over a region, 0-255.</summary>
    internal static double Luminance(ImageResult a, Region r)
    {
        double sum = 0;
        long n = 0;
        for (int y = (int)(r.Y0 * a.Height); y < (int)(r.Y1 * a.Height); y++)
            for (int x = (int)(r.X0 * a.Width); x < (int)(r.X1 * a.Width); x++)
            {
                int i = (y * a.Width + x) * 4;
                sum += 0.2126 * a.Data[i] + 0.7152 * a.Data[i + 1] + 0.0722 * a.Data[i + 2];
                n++;
            }
        return sum / n;
    }

    [DisplayTheory]
    [InlineData("leveller")]
    [InlineData("vinc")]
    [InlineData("forklift")]
    [InlineData("traktor")]
    public void Low_Medium_and_High_draw_different_pictures(string scene)
    {
        var low = Shot(scene, 0, "day", 3);
        var medium = Shot(scene, 1, "day", 3);
        var high = Shot(scene, 2, "day", 3);
        // The widgets are the same at every level: the differences are the 3D view's.
        double lowMedium = Difference(low, medium, Whole), mediumHigh = Difference(medium, high, Whole);
        Assert.True(lowMedium > 1.0, $"{scene}: Low and Medium differ by {lowMedium:0.00} a channel");
        Assert.True(mediumHigh > 0.3, $"{scene}: Medium and High differ by {mediumHigh:0.00} a channel");
    }

    /// <summary>The harbour beyond the quay's edge in the crane's start view.</summary>
    static readonly Region Harbour = new(0.78, 0.98, 0.3, 0.55);

    [DisplayFact]
    public void The_water_moves_with_the_scene_clock_at_High_and_holds_still_at_Low()
    {
        double high = Difference(Shot("vinc", 2, "day", 3), Shot("vinc", 2, "day", 4.5), Harbour);
        double low = Difference(Shot("vinc", 0, "day", 3), Shot("vinc", 0, "day", 4.5), Harbour);
        Assert.True(high > 2.0, $"the water at High changed by {high:0.00} a channel in 1.5 s");
        Assert.True(low < 0.5, $"the water at Low changed by {low:0.00} a channel in 1.5 s");
    }

    /// <summary>The ground a few metres ahead of the dozer in its chase view, and the same band of ground off to the side.</summary>
    static readonly Region AheadOfTheDozer = new(0.45, 0.55, 0.42, 0.5), BesideIt = new(0.05, 0.15, 0.42, 0.5);

    [DisplayFact]
    public void At_night_the_lamps_light_the_ground_ahead_and_not_in_the_day()
    {
        var night = Shot("leveller", 2, "night", 3);
        double ahead = Luminance(night, AheadOfTheDozer), beside = Luminance(night, BesideIt);
        Assert.True(ahead > beside * 2 + 20, $"at night the ground ahead reads {ahead:0.0}, beside the dozer {beside:0.0}");
        var day = Shot("leveller", 2, "day", 3);
        double dayAhead = Luminance(day, AheadOfTheDozer), dayBeside = Luminance(day, BesideIt);
        Assert.True(Math.Abs(dayAhead - dayBeside) < 25, $"in the day the ground ahead reads {dayAhead:0.0}, beside {dayBeside:0.0}");
    }
}
