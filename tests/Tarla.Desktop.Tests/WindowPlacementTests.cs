using Tarla.Runtime.Platform;
using Tarla.Runtime.Storage;
using Area = Tarla.Desktop.WindowPlacement.Area;

namespace Tarla.Desktop.Tests;

/// <summary>Where and how large the window opens when the command line does not say.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1920, 1080, 1440, 810)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(1366, 768, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(3840, 1080, 2880, 810)]
    public void The_first_window_is_the_larger_of_1280x720_and_three_quarters_of_the_screen(int sw, int sh, int w, int h) =>
        Assert.Equal((w, h), WindowPlacement.FirstSize(sw, sh));

    static PreferenceStore Prefs() => PreferenceStore.InMemory(new DebugLog(null, false));

    [Fact]
    public void The_size_and_place_kept_at_the_close_come_back_and_nonsense_is_not_taken()
    {
        var prefs = Prefs();
        Assert.Null(WindowPlacement.Remembered(prefs));
        WindowPlacement.Remember(prefs, new Area(100, 80, 1500, 900));
        Assert.Equal(new Area(100, 80, 1500, 900), WindowPlacement.Remembered(prefs));
        prefs.WriteInt(WindowPlacement.WidthKey, 10);
        Assert.Null(WindowPlacement.Remembered(prefs));
        prefs.WriteInt(WindowPlacement.WidthKey, 100000);
        Assert.Null(WindowPlacement.Remembered(prefs));
    }

    static readonly Area Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 2560, 1440);

    [Theory]
    [InlineData(100, 80, true, 100, 80)]            // on the first screen: where it was
    [InlineData(2200, 300, true, 2200, 300)]        // on the second screen
    [InlineData(5000, 300, true, 240, 135)]         // the screen it was on is gone: the middle
    [InlineData(-1300, 20, true, -1300, 20)]        // mostly off the left edge, its top still there to grab
    [InlineData(-1400, 1060, true, 240, 135)]       // its top below the foot of the screen
    [InlineData(100, -30, true, 240, 135)]          // its top above the screen, out of reach
    [InlineData(100, -2000, true, 240, 135)]        // far above every screen
    [InlineData(0, 0, false, 240, 135)]             // nothing kept: the middle
    public void The_window_goes_back_where_it_was_while_that_is_on_a_screen_else_to_the_middle(int x, int y, bool kept, int px, int py) =>
        Assert.Equal((px, py), WindowPlacement.Place(new Area(x, y, 1440, 810), kept, [Left, Right], Left));
}

/// <summary>The window on a screen of its own: three quarters of a 1920 × 1080 screen, then as it last was.</summary>
public sealed class WindowOpeningTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-window-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [DisplayFact]
    public void On_a_1920x1080_screen_the_window_opens_at_three_quarters_of_it_and_the_next_start_as_it_last_was()
    {
        if (Display.XvfbRun is null) return;   // a screen of a known size needs Xvfb
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "shot.png");
        var (status, output) = Display.RunTarlaOnScreen("1920x1080", dir, TimeSpan.FromSeconds(90),
            "--scene", "sandbox", "--screenshot-at", "1.5", shot, "--quit-after", "2", "--data-dir", data);
        Assert.True(status == 0, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot));
        Assert.Equal((1440, 810), (image.Width, image.Height));
        string log = File.ReadAllText(Path.Combine(data, "tarla.log"));
        Assert.Contains("the window opens at 1440 by 810 at 240, 135", log);

        (status, output) = Display.RunTarlaOnScreen("1920x1080", dir, TimeSpan.FromSeconds(90),
            "--scene", "sandbox", "--quit-after", "1.5", "--data-dir", data);
        Assert.True(status == 0, output);
        Assert.Contains("the window opens at 1440 by 810 at 240, 135, as it last was", File.ReadAllText(Path.Combine(data, "tarla.log")));

        // A size asked for on the command line wins.
        (status, output) = Display.RunTarlaOnScreen("1920x1080", dir, TimeSpan.FromSeconds(90),
            "--scene", "sandbox", "--width", "1280", "--height", "720", "--screenshot-at", "1", shot, "--quit-after", "1.5", "--data-dir", data);
        Assert.True(status == 0, output);
        image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }
}
