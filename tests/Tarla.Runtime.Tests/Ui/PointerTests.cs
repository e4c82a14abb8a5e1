/*
 * Drives button, hit-test and fade-group behaviour through a headless game, with simulated mouse
 * input instead of a real window. Most tests build the Panel scene, fetch widgets by path,
 * subscribe to their events, then use MoveTo, Press, Release or TapInOneFrame, which change the
 * input state and step one frame so that the widgets react. Asserts come after that step, because
 * input set without a step has not been processed. WorldClicks stands for the game behind the
 * canvas: its counter shows whether a press got past the widgets.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Tests.Ui;

/// <summary>Records what the game behind the widgets saw of the mouse.</summary>
public sealed class WorldClicks : Behaviour
{
    /// <summary>
    /// Goes up by one for a frame in which this behaviour sees the mouse button go down, so a press
    /// taken by a widget leaves it unchanged.
    /// </summary>
    public int presses;
    protected override void Tick() { if (Input.WasPressed(Key.Mouse0)) presses++; }
}

public sealed class PointerTests
{
    // At the reference size one unit is one window pixel, so positions read directly.
    static HeadlessGame Panel() => TestScenes.Game(s =>
    {
        s.Create("World").Add<WorldClicks>();
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>();
        // Back covers 100 to 500 on both axes and Front 200 to 300, so Front lies wholly inside
        // it. Front is created later and therefore on top: (250, 250) hits both and goes to Front,
        // while (150, 150) is in Back alone.
        var back = Box(canvas, "Back", new(100, 100), new(400, 400));
        var front = Box(canvas, "Front", new(200, 200), new(100, 100));
        front.Add<Button>();
        var group = canvas.CreateChild("Group");
        // The group has no image of its own, so only its Faded child, at x 1000 to 1200 and y 100
        // to 300, can be drawn or hit here.
        group.Add<FadeGroup>();
        Box(group, "Faded", new(1000, 100), new(200, 200)).Add<Button>();
        var deaf = Box(canvas, "Label", new(600, 100), new(100, 100));
        // The label still has an image at x 600 to 700, y 100 to 200. Only this flag makes a hit
        // test at (650, 150) come back empty.
        deaf.Get<ImageWidget>()!.ReceivesPointer = false;
        Box(canvas, "Held", new(1400, 100), new(200, 200)).Add<Button>();
    });

    /// <summary>A box by its top-left corner and size in window pixels.</summary>
    static SceneObject Box(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r =>
        {
            // Both anchors sit on the parent's top-left corner, since y runs up in layout space.
            // With no stretch between them, Size is the whole size of the box.
            r.AnchorLow = r.AnchorHigh = new(0, 1);
            r.Pivot = new(0, 1);
            // Window y runs down and layout y runs up, hence the sign change: a top-left of (100,
            // 100) becomes an offset of (100, -100).
            r.AnchorOffset = new(topLeft.X, -topLeft.Y);
            r.Size = size;
        });
        o.Add<ImageWidget>(i => i.Color = Color.White);
        return o;
    }

    /// <summary>
    /// The position is only stored by the assignment; the step that follows lets the widgets see
    /// it, so hover state can be asserted straight after.
    /// </summary>
    static void MoveTo(HeadlessGame g, float x, float y) { g.Engine.Input.MousePosition = new Vector2(x, y); g.Step(); }
    /// <summary>
    /// Press and Release take one frame each, so a test can check the held state between them.
    /// TapInOneFrame covers the case with no frame in between.
    /// </summary>
    static void Press(HeadlessGame g) { g.Down(Key.Mouse0); g.Step(); }
    static void Release(HeadlessGame g) { g.Up(Key.Mouse0); g.Step(); }

    [Theory]
    [InlineData(250, 250, "Front")]     // both boxes there: the later (top-most) one takes it
    [InlineData(150, 150, "Back")]
    [InlineData(650, 150, null)]        // a widget that does not take the pointer lets it through
    [InlineData(1800, 900, null)]
    public void The_pointer_reaches_the_top_most_widget(float x, float y, string? expected)
    {
        using var game = Panel();
        game.Step();
        // A miss gives null, which the null-conditional passes on as a null name to match the rows
        // that expect nothing.
        Assert.Equal(expected, game.Engine.Ui.HitTest(new Vector2(x, y))?.Object.Name);
    }

    [Fact]
    public void A_click_on_a_widget_does_not_reach_the_game_but_one_beside_it_does()
    {
        using var game = Panel();
        var world = game.Get<WorldClicks>("World");
        MoveTo(game, 250, 250);
        Press(game);
        Assert.True(game.Engine.Input.PointerOverUi);
        // WorldClicks polls the same mouse button in its own Tick, so zero here means the press
        // was withheld from behaviours and not merely handled by the button as well.
        Assert.Equal(0, world.presses);
        Release(game);
        MoveTo(game, 1800, 900);
        Press(game);
        Assert.False(game.Engine.Input.PointerOverUi);
        Assert.Equal(1, world.presses);
    }

    [Fact]
    public void A_button_fires_press_release_and_click_and_shows_its_states()
    {
        using var game = Panel();
        var button = game.Get<Button>("Canvas/Front");
        var image = game.Get<ImageWidget>("Canvas/Front");
        var events = new List<string>();
        button.Pressed += () => events.Add("pressed");
        button.Released += () => events.Add("released");
        button.Clicked += () => events.Add("clicked");

        MoveTo(game, 250, 250);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverColor, image.Tint);
        Press(game);
        Assert.True(button.IsHeld);
        Assert.Equal(button.PressedColor, image.Tint);
        // Clicked must still be missing at this point: it comes with the release, after Released,
        // as the longer list below shows.
        Assert.Equal(["pressed"], events);
        Release(game);
        Assert.False(button.IsHeld);
        Assert.Equal(["pressed", "released", "clicked"], events);
        // The pointer has to leave before the normal colour is checked, because after the release
        // it is still over the button.
        MoveTo(game, 1800, 900);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    /// <summary>A laptop's tap: the press and the release reach the same frame.</summary>
    static void TapInOneFrame(HeadlessGame g) { g.Down(Key.Mouse0); g.Up(Key.Mouse0); g.Step(); }

    [Theory]
    [InlineData(250, 250, "Canvas/Front", 1)]   // a button
    [InlineData(1500, 200, "Canvas/Held", 1)]
    [InlineData(1100, 200, "Canvas/Group/Faded", 1)]
    [InlineData(650, 150, "Canvas/Front", 0)]   // beside it: not this button's click
    public void A_press_and_release_inside_one_frame_is_a_whole_click(float x, float y, string path, int expected)
    {
        using var game = Panel();
        var button = game.Get<Button>(path);
        var events = new List<string>();
        button.Pressed += () => events.Add("pressed");
        button.Released += () => events.Add("released");
        button.Clicked += () => events.Add("clicked");
        MoveTo(game, x, y);
        TapInOneFrame(game);
        Assert.Equal(expected == 1 ? ["pressed", "released", "clicked"] : [], events);
        Assert.False(button.IsHeld);
        // Three idle frames must add nothing. A tap on the button leaves 1 * 3 = 3 events, one
        // beside it 0 * 3 = 0, so a press replayed in a later frame would break the count.
        game.Step(3);
        Assert.Equal(expected * 3, events.Count);
    }

    [Fact]
    public void A_tap_inside_one_frame_beside_the_widgets_reaches_the_game_once()
    {
        using var game = Panel();
        var world = game.Get<WorldClicks>("World");
        MoveTo(game, 1800, 900);
        TapInOneFrame(game);
        game.Step(2);
        Assert.Equal(1, world.presses);
        // The press was visible for its frame, yet the release in that same frame has already
        // ended it, so nothing stays held.
        Assert.False(game.Engine.Input.IsHeld(Key.Mouse0));
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_first_press_and_hold_the_second()
    {
        using var game = Panel();
        var front = game.Get<Button>("Canvas/Front");
        var held = game.Get<Button>("Canvas/Held");
        int frontClicks = 0, heldClicks = 0;
        front.Clicked += () => frontClicks++;
        held.Clicked += () => heldClicks++;
        MoveTo(game, 250, 250);
        Press(game);
        // The finger comes up over Front and goes down again over Held before the next frame.
        game.Engine.Input.MousePosition = new Vector2(1500, 200);
        // The order matters: up then down ends the press on Front and starts another. The frame
        // has a single pointer position, (1500, 200), so both halves are judged there, which
        // denies Front its click and gives Held the new press.
        game.Up(Key.Mouse0);
        game.Down(Key.Mouse0);
        game.Step();
        Assert.False(front.IsHeld);
        Assert.Equal(0, frontClicks);   // it came up off Front, as the frame sees it
        Assert.True(held.IsHeld);
        Assert.Equal(0, heldClicks);
        Release(game);
        Assert.Equal(1, heldClicks);
    }

    [Fact]
    public void Releasing_off_the_button_releases_without_a_click()
    {
        using var game = Panel();
        var button = game.Get<Button>("Canvas/Held");
        int clicks = 0, releases = 0;
        button.Clicked += () => clicks++;
        button.Released += () => releases++;
        MoveTo(game, 1500, 200);
        Press(game);
        MoveTo(game, 1800, 900);
        Assert.True(button.IsHeld);   // held while the finger stays down, even off the button
        Release(game);
        // The tuple reads clicks first, then releases: no click, one release.
        Assert.Equal((0, 1), (clicks, releases));
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_pointer_and_clicks()
    {
        using var game = Panel();
        var button = game.Get<Button>("Canvas/Front");
        int clicks = 0;
        button.Clicked += () => clicks++;
        button.Usable = false;
        MoveTo(game, 250, 250);
        Press(game);
        Release(game);
        // Calling Click directly skips the pointer path, so this shows that Usable gates the
        // method too.
        button.Click();
        Assert.Equal(0, clicks);
        Assert.True(game.Engine.Input.PointerOverUi);   // it still covers the game
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_other_handlers_still_run()
    {
        using var game = Panel();
        // With this off, the handler's exception is collected in Failures for the asserts below
        // instead of ending the test.
        game.ThrowOnHookFailure = false;
        var button = game.Get<Button>("Canvas/Front");
        int clicks = 0;
        // The throwing handler is subscribed first on purpose. A plain multicast invoke stops at
        // the first exception, so the second handler counts only if handlers are run one by one.
        button.Clicked += () => throw new InvalidOperationException("boom");
        button.Clicked += () => clicks++;
        button.Click();
        Assert.Single(game.Failures);
        Assert.Equal(1, clicks);
        Assert.Contains(game.Engine.Log.Lines, l => l.Contains("boom"));
    }

    /// <summary>
    /// The drawn alpha equals the group's alpha in these rows, so neither flag changes the drawing.
    /// A click needs both flags, while PointerOverUi follows the blocking flag alone.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true, 1f, true)]
    [InlineData(0.25f, true, true, 0.25f, true)]
    [InlineData(1f, false, true, 1f, false)]      // not interactable: the button is deaf, but the pointer is still held back
    [InlineData(0f, true, false, 0f, false)]      // not blocking: the pointer goes through to the game
    public void A_fade_group_fades_and_gates_its_widgets(float alpha, bool interactable, bool blocks, float drawnAlpha, bool buttonResponds)
    {
        using var game = Panel();
        var group = game.Get<FadeGroup>("Canvas/Group");
        group.Alpha = alpha; group.Usable = interactable; group.BlocksPointer = blocks;
        var button = game.Get<Button>("Canvas/Group/Faded");
        int clicks = 0;
        button.Clicked += () => clicks++;
        MoveTo(game, 1100, 200);
        Press(game);
        Release(game);
        // Single fails when nothing matches, so the widget must stay in the draw list even in the
        // row where its alpha is 0.
        var item = game.Engine.Ui.DrawList.Single(i => i.Widget.Object.Name == "Faded");
        Assert.Equal(drawnAlpha, item.Alpha, 3);
        Assert.Equal(buttonResponds ? 1 : 0, clicks);
        Assert.Equal(blocks, game.Engine.Input.PointerOverUi);
    }

    [Fact]
    public void Nested_fade_groups_multiply()
    {
        using var game = TestScenes.Game(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var outer = canvas.CreateChild("Outer");
            outer.Add<FadeGroup>(g => g.Alpha = 0.5f);
            var inner = outer.CreateChild("Inner");
            inner.Add<FadeGroup>(g => g.Alpha = 0.5f);
            Box(inner, "W", Vector2.Zero, new(10, 10));
        });
        game.Engine.Ui.Layout();
        // Alphas multiply down the tree, 0.5 * 0.5 = 0.25. W holds the only image in the scene, so
        // Single also proves that groups and canvas add no draw items.
        Assert.Equal(0.25f, game.Engine.Ui.DrawList.Single().Alpha, 4);
    }

    [Fact]
    public void HeadlessGame_click_presses_the_button_by_path()
    {
        using var game = Panel();
        var events = new List<string>();
        var b = game.Get<Button>("Canvas/Front");
        b.Pressed += () => events.Add("p"); b.Released += () => events.Add("r"); b.Clicked += () => events.Add("c");
        // One call covers the whole gesture: the test neither moves the pointer nor steps a frame,
        // yet all three events arrive in order.
        game.Click("Canvas/Front");
        Assert.Equal(["p", "r", "c"], events);
    }
}
