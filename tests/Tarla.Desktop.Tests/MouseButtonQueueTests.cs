/*
 * Feeds button events into MouseButtonQueue by hand and checks what the game's input makes of
 * them, then checks ElfSymbols, which looks up function names in a native library. Record stores
 * an event, ReportTo passes the stored ones to the input, and the next Step lets the game act on
 * them. The queue is static, so it outlives each test's game, and a test must report what it
 * records or the next one receives it.
 */
using System.Numerics;
using Tarla.Desktop.Input;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests;

/// <summary>
/// A quick click reaches the game from the window's button events, not from the button's state,
/// which a press and release inside one poll of the window never change.
/// </summary>
[Collection(nameof(MouseButtonQueueTests))]
public sealed class MouseButtonQueueTests
{
    /// <summary>
    /// The button hangs from the canvas's top left corner and covers x 100 to 300 and y 100 to 200
    /// in window pixels, whatever the screen's height. A pointer at (150, 150) is inside it.
    /// </summary>
    static HeadlessGame OneButton() => new(new SceneCatalogue().Add("b", s =>
    {
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>();
        var o = canvas.CreateChild("Button");
        o.Add<UiRect>(r => { r.AnchorLow = r.AnchorHigh = new(0, 1); r.Pivot = new(0, 1); r.AnchorOffset = new(100, -100); r.Size = new(200, 100); });
        o.Add<ImageWidget>(i => i.Color = Color.White);
        o.Add<Button>();
    }), "b");

    [Fact]
    public void A_press_and_release_queued_between_two_frames_click_the_button_in_the_next()
    {
        using var game = OneButton();
        int clicks = 0;
        game.Get<Button>("Canvas/Button").Clicked += () => clicks++;
        game.Engine.Input.MousePosition = new Vector2(150, 150);
        game.Step();
        MouseButtonQueue.Record(0, 1);
        // Both events wait before anything is reported, so the button's final state is the same as
        // before the press; only the queued events can produce the click.
        MouseButtonQueue.Record(0, 0);
        MouseButtonQueue.ReportTo(game.Engine.Input);
        game.Step();
        Assert.Equal(1, clicks);
        Assert.False(game.Engine.Input.IsHeld(Key.Mouse0));
        MouseButtonQueue.ReportTo(game.Engine.Input);   // drained: nothing more
        game.Step(2);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1, Key.Mouse1)]
    [InlineData(2, Key.Mouse2)]
    public void The_other_buttons_keep_their_own_keys(int button, Key key)
    {
        using var game = OneButton();
        MouseButtonQueue.Record(button, 1);
        // Only the press has been reported, so the key must stay held until the release is
        // recorded and reported in turn.
        MouseButtonQueue.ReportTo(game.Engine.Input);
        game.Step();
        Assert.True(game.Engine.Input.IsHeld(key));
        Assert.False(game.Engine.Input.IsHeld(Key.Mouse0));
        MouseButtonQueue.Record(button, 0);
        MouseButtonQueue.ReportTo(game.Engine.Input);
        game.Step();
        Assert.False(game.Engine.Input.IsHeld(key));
    }

    [Fact]
    public void The_shipped_raylib_library_names_the_window_librarys_button_callback_setter()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = ElfSymbols.Read(library);
        Assert.NotEqual(0UL, symbols.FunctionValue("glfwSetMouseButtonCallback"));
        Assert.NotEqual(0UL, symbols.FunctionValue("InitWindow"));
        // An unknown name gives zero, which is what makes the non-zero checks above meaningful.
        Assert.Equal(0UL, symbols.FunctionValue("noSuchFunction"));
    }

    [Fact]
    public void A_file_that_is_no_library_has_no_symbols()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The file starts as an ELF file does but ends after 8 bytes, long before a full
            // header. Reading it must give an empty table rather than throw, and so must a missing
            // path.
            File.WriteAllBytes(file, [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0]);
            Assert.Equal(0, ElfSymbols.Read(file).Count);
            Assert.Equal(0, ElfSymbols.Read(file + ".missing").Count);
        }
        finally { File.Delete(file); }
    }
}
