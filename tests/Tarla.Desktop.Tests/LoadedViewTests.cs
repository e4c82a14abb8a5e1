using StbImageSharp;

namespace Tarla.Desktop.Tests;

/// <summary>
/// A play scene reached as a player reaches it, through the mode picker and the loading view, where the scene is
/// built, uploaded and drawn once into pictures a few pixels wide before it is shown: its frames afterwards fill the
/// window (no viewport, target or mask of that drawing is left behind), at the window's size and at half of it, with
/// and without shadows.
/// </summary>
public sealed class LoadedViewTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-loaded-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [DisplayTheory]
    [InlineData("100", 0)]
    [InlineData("50", 0)]
    [InlineData("100", 2)]
    [InlineData("50", 2)]
    public void The_scene_shown_after_the_loading_view_fills_the_window(string scale, int quality)
    {
        string script = Path.Combine(dir, "load.txt");
        File.WriteAllLines(script,
        [
            "at 0.3 pref int TruckLevelNumforklift 11",
            "at 1.0 click Canvas/MainButtons/Play",
            "at 1.6 click \"Canvas/ModePicker/Forklift/Level 0\"",
        ]);
        string shot = Path.Combine(dir, "shot.png");
        var (status, output) = Display.RunTarla(dir, TimeSpan.FromSeconds(120),
            "--input", script, "--quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--render-scale", scale,
            "--screenshot-at", "9", shot, "--quit-after", "9.5", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(status == 0, $"tarla exited with {status}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        string log = File.ReadAllText(Path.Combine(dir, "data", "tarla.log"));
        Assert.Contains("forklift built behind the loading view", log);

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Each quarter of the window shows the yard: a view drawn into a corner would leave the rest one cleared colour.
        for (int qy = 0; qy < 2; qy++)
            for (int qx = 0; qx < 2; qx++)
            {
                var counts = new Dictionary<int, int>();
                for (int y = qy * 360; y < qy * 360 + 360; y++)
                    for (int x = qx * 640; x < qx * 640 + 640; x++)
                    {
                        int i = (y * 1280 + x) * 4;
                        int c = img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2];
                        counts[c] = counts.GetValueOrDefault(c) + 1;
                    }
                int most = counts.Values.Max();
                Assert.True(most < 640 * 360 / 4,
                    $"one colour covers {most} of the {640 * 360} pixels of quarter ({qx}, {qy}) at {scale} %, quality {quality}");
            }
    }
}
