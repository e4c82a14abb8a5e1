using StbImageSharp;

namespace Tarla.Desktop.Tests;

/// <summary>
/// The sandbox drawn for real: where things land on the screen and what colour they are, with the
/// 3D view drawn at the window's size and at half of it (stretched over the window, the widgets sharp on top).
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-desktop-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    sealed record Shot(int Width, int Height, byte[] Rgba)
    {
        public (int R, int G, int B) At(int x, int y) { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2]); }
    }

    static readonly Dictionary<string, Shot> cached = new();
    static readonly object gate = new();

    /// <summary>One run of the program a render scale for all the checks: it takes a few seconds.</summary>
    Shot Take(string scale)
    {
        lock (gate)
        {
            if (cached.TryGetValue(scale, out var known)) return known;
            var (status, output) = Display.RunTarla(dir, TimeSpan.FromSeconds(90),
                "--scene", "sandbox", "--render-scale", scale, "--screenshot-at", "2", "shot.png", "--quit-after", "2.5", "--data-dir",
                    Path.Combine(dir, "data"));
            Assert.True(status == 0, $"tarla exited with {status}:\n{output}");
            string file = Path.Combine(dir, "shot.png");
            Assert.True(File.Exists(file), "no screenshot was written:\n" + output);
            var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            return cached[scale] = new Shot(img.Width, img.Height, img.Data);
        }
    }

    [DisplayTheory]
    [InlineData("100")]
    [InlineData("50")]
    public void The_screenshot_has_the_window_size(string scale)
    {
        var shot = Take(scale);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }

    [DisplayTheory]
    [InlineData("100")]
    [InlineData("50")]
    public void An_object_at_positive_x_is_drawn_on_the_right_half(string scale)
    {
        // The yard lamp stands at x = +3.5 and glows unlit in a colour nothing else in the yard has.
        var shot = Take(scale);
        long sumX = 0, n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.At(x, y);
                if (Math.Abs(r - 255) < 12 && Math.Abs(g - 214) < 14 && b < 70) { sumX += x; n++; }
            }
        Assert.True(n > 100, $"the lamp's glow is not on the screen ({n} pixels)");
        Assert.True(sumX / n > shot.Width / 2, $"the lamp is drawn at x {sumX / n}, left of the centre");
    }

    [DisplayTheory]
    [InlineData("100")]
    [InlineData("50")]
    public void The_red_widget_at_the_top_left_is_red(string scale)
    {
        var shot = Take(scale);
        // The badge: 64 reference units square, 36 in from the top-left corner; at 1280 × 720 that is 24 to 67 pixels.
        foreach (var (x, y) in new[] { (30, 30), (45, 45), (60, 60) })
        {
            var (r, g, b) = shot.At(x, y);
            Assert.True(r > 180 && g < 70 && b < 70, $"pixel ({x}, {y}) is ({r}, {g}, {b}), not red");
        }
    }

    [DisplayTheory]
    [InlineData("100")]
    [InlineData("50")]
    public void The_scene_is_lit_with_sky_above_and_grass_below(string scale)
    {
        var shot = Take(scale);
        var (sr, sg, sb) = shot.At(640, 20);
        Assert.True(sb > sr && sb > 150, $"the sky at the top is ({sr}, {sg}, {sb})");
        var (gr, gg, gb) = shot.At(640, 650);
        Assert.True(gg > gr && gg > gb, $"the ground at the bottom is ({gr}, {gg}, {gb})");
    }
}
