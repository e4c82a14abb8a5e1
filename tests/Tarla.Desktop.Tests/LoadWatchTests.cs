/*
 * Drives LoadWatch with made-up frame times and reads what it writes to the engine's log. Each
 * test steps the game and then reports that frame's length in seconds, in that order, so the watch
 * sees the scene state the frame left behind. No real time passes, which keeps the expected
 * milliseconds exact.
 */
using Tarla.Runtime.Headless;
using Tarla.Runtime.Scenes;

namespace Tarla.Desktop.Tests;

public sealed class LoadWatchTests
{
    static HeadlessGame Game() => new(new SceneCatalogue().Add("menu", s => s.Create("Menu")).Add("level", s => s.Create("Level")), "menu");

    static List<string> Lines(HeadlessGame game) => game.Engine.Log.Lines.Where(l => l.Contains("desktop:")).ToList();

    [Fact]
    public void A_load_behind_the_loading_view_tells_its_build_frame_its_first_frame_and_its_worst_in_five_seconds()
    {
        using var game = Game();
        var watch = new LoadWatch(game.Engine);
        var op = game.Engine.Scenes.LoadAsync("level");
        // Holds the built level back, so its build frame and its first shown frame are reported
        // separately.
        op.AllowActivation = false;
        game.Step();
        watch.Frame(0.120);                 // the frame that built the level
        game.Step();
        watch.Frame(0.016);
        op.AllowActivation = true;
        game.Step();
        watch.Frame(0.045);                 // the level's first frame
        for (int i = 0; i < 100; i++) watch.Frame(i == 50 ? 0.060 : 0.016);
        // The frames since showing now add up to 0.045 + 99 × 0.016 + 0.060 + 250 × 0.016, about
        // 5.7 s, which is past the five-second window.
        for (int i = 0; i < 250; i++) watch.Frame(0.016);
        var lines = Lines(game);
        Assert.Contains("desktop: level built behind the loading view in a frame of 120.0 ms", lines);
        var shown = Assert.Single(lines, l => l.StartsWith("desktop: level shown:"));
        // Only the part before the bracket is compared; the details after it are left open.
        Assert.Equal("desktop: level shown: first frame 45.0 ms, worst frame 60.0 ms in its first 5 s", shown[..shown.IndexOf(" (",
            StringComparison.Ordinal)]);
    }

    [Fact]
    public void An_immediate_load_has_no_build_line_and_a_later_frame_after_five_seconds_is_not_its_worst()
    {
        using var game = Game();
        var watch = new LoadWatch(game.Engine);
        game.Engine.Scenes.Load("level");
        game.Step();
        watch.Frame(0.090);
        for (int i = 0; i < 320; i++) watch.Frame(0.016);
        // The frames before this one add up to 0.090 + 320 × 0.016 = 5.21 s, so it falls outside
        // the window and the first frame stays the worst.
        watch.Frame(0.500);
        var lines = Lines(game);
        Assert.DoesNotContain(lines, l => l.Contains("built behind"));
        Assert.Contains(lines, l => l.StartsWith("desktop: level shown: first frame 90.0 ms, worst frame 90.0 ms"));
    }
}
