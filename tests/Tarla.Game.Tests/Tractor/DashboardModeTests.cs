/*
 * Checks what the driver sees on screen: which buttons each control mode shows, what the hint line
 * says when an action is refused, which panels must not overlap and which one gives way to
 * another. Most of it runs in the farm scene, through the Traktor helper or through a HeadlessGame
 * built by hand where a level or screen size has to be set before loading. Widgets are looked up
 * by scene path, so renaming an object breaks these tests. A click is followed by a Step before
 * its result is read, because the view catches up within a frame.
 */
using Tarla.Game.Content;
using Tarla.Game.Economy;
using Tarla.Game.Implements;
using Tarla.Game.Menus;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Tractor;

/// <summary>What the dashboard shows a driver: by control mode, by the engine, by the tools fitted.</summary>
public class DashboardModeTests
{
    /// <summary>
    /// Buttons whose action also has a key: hidden in keyboard mode, shown in both touch modes. The
    /// Implements Button is kept out of this list because it has to show in all three.
    /// </summary>
    static readonly string[] KeyCopies = ["Dashboard/Engine Button", "Dashboard/Boost Button", "Dashboard/Rear Lift Button",
        "Dashboard/Front Lift Arms Button", "Dashboard/More Button"];
    /// <summary>
    /// In keyboard mode these depend on a hitched tipper; in a touch mode they show without one.
    /// </summary>
    static readonly string[] TipperButtons = ["Dashboard/Tip Hold", "Dashboard/Lower Hold", "Dashboard/Gate Open", "Dashboard/Gate Shut"];

    [Fact]
    public void A_new_run_drives_with_the_keyboard_and_the_first_frame_shows_no_touch_set()
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        Assert.Equal(VehicleControls.Keyboard, VehicleControls.For(game.Engine).Mode);
        // The bare class default is checked apart from the instance that For hands out for an
        // engine, so the two cannot drift apart.
        Assert.Equal(VehicleControls.Keyboard, new VehicleControls().Mode);
        game.Load("traktor");
        // Before any frame has run: only what the mode shows is up.
        foreach (var set in new[] { "MobileControls/Arrows", "MobileControls/Tilt", "MobileControls/Wheel", "MobileControls/Pedals" })
            Assert.False(game.Find(set).ActiveInScene, set);
        // The same four sets are read again after one frame, which catches start-up code that
        // switches one of them on.
        game.Step();
        foreach (var set in new[] { "MobileControls/Arrows", "MobileControls/Tilt", "MobileControls/Wheel", "MobileControls/Pedals" })
            Assert.False(game.Find(set).ActiveInScene, set);
    }

    [Theory]
    [InlineData(VehicleControls.Keyboard, false)]
    [InlineData(VehicleControls.TouchButtons, true)]
    [InlineData(VehicleControls.SteeringWheel, true)]
    public void The_keyboard_mode_leaves_out_the_buttons_that_repeat_a_key(int mode, bool shown)
    {
        using var s = new Traktor();
        // The scene is already loaded at this point, so the dashboard has to follow a change of
        // mode while running, within one frame.
        VehicleControls.For(s.Game.Engine).SetMode(mode);
        s.Step();
        foreach (var b in KeyCopies) Assert.Equal(shown, s.Game.Find(b).ActiveInScene);
        Assert.True(s.Game.Find("Dashboard/Implements Button").ActiveInScene);
    }

    [Fact]
    public void With_the_keyboard_the_tippers_buttons_join_the_bar_only_while_a_tipper_is_hitched()
    {
        using var s = new Traktor();
        s.Step();
        foreach (var b in TipperButtons) Assert.False(s.Game.Find(b).ActiveInScene, b);
        s.StartEngine();
        // OnTrailer_2 works as a toggle: this call hitches the trailer and the same call further
        // down lets it go, so the buttons are checked in both directions.
        s.T.OnTrailer_2();
        s.Step(2);
        foreach (var b in TipperButtons) Assert.True(s.Game.Find(b).ActiveInScene, b);
        // Stacked above EKİPMANLAR in the bottom-right corner.
        var implementsAt = s.Game.Get<UiRect>("Dashboard/Implements Button").AnchorOffset;
        Assert.Equal(implementsAt.X, s.Game.Get<UiRect>("Dashboard/Tip Hold").AnchorOffset.X);
        Assert.True(s.Game.Get<UiRect>("Dashboard/Tip Hold").AnchorOffset.Y > implementsAt.Y);
        s.T.OnTrailer_2();
        s.Step(2);
        foreach (var b in TipperButtons) Assert.False(s.Game.Find(b).ActiveInScene, b);
    }

    [Fact]
    public void In_a_touch_mode_the_tippers_buttons_stay_where_they_were()
    {
        // No trailer is hitched here, so the mode alone must keep the buttons up.
        using var s = Traktor.WithTouchButtons();
        foreach (var b in TipperButtons) Assert.True(s.Game.Find(b).ActiveInScene, b);
    }

    [Fact]
    public void The_hint_tells_how_to_start_the_engine_until_it_runs_and_lights_up_when_an_action_is_refused()
    {
        using var s = new Traktor();
        s.Step();
        Assert.True(s.Game.Find("Dashboard/Hint").ActiveInScene);
        Assert.Equal("Motoru çalıştırmak için I", s.Game.Get<TextLabel>("Dashboard/Hint/Line").Text);
        var hint = s.Game.Get<DriveHint>("Dashboard");
        var background = s.Game.Get<ImageWidget>("Dashboard/Hint");
        // The expected colours come from the component's own fields, so a new colour scheme does
        // not break the test; only the switch between normal and flash is fixed.
        Assert.Equal(hint.normal, background.Color);

        s.Game.Click("Dashboard/Implements Button");   // refused: the engine is off
        s.Step();
        Assert.Equal(hint.flash, background.Color);
        // Bounds the length of the flash: after 1.1 s the colour has to be back, so that the next
        // refusal can be seen as a new one.
        s.Run(1.1);
        Assert.Equal(hint.normal, background.Color);
        s.Tap(Key.L);                                   // the lift key, refused too
        Assert.Equal(hint.flash, background.Color);

        s.StartEngine();
        // The hint goes away as a whole once the engine runs; it does not merely change its text.
        Assert.False(s.Game.Find("Dashboard/Hint").ActiveInScene);
    }

    /// <summary>
    /// A new player presses the pedal with the engine off: the first time in each level the hint says
    /// outright that the engine is off and which key starts it (the tractor's own binding), lit for a
    /// few seconds, then goes back to its line; later tries only light it up.
    /// </summary>
    [Theory]
    [InlineData(0, Key.W, Key.I)]
    [InlineData(1, Key.W, Key.I)]
    [InlineData(4, Key.UpArrow, Key.I)]
    [InlineData(7, Key.S, Key.I)]
    [InlineData(1, Key.W, Key.Enter)]    // another binding names its own key
    public void The_first_drive_tried_with_the_engine_off_in_a_level_is_told_that_the_engine_key_starts_it(int level, Key pedal, Key engineKey)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        // The level is chosen through the preferences, so it has to be written before the scene
        // loads.
        game.Engine.Prefs.WriteInt(Tarla.Game.Tractor.Traktor.LevelKey, level);
        game.Load("traktor");
        // Set before the first frame, so the hint names this key from the start. The row with
        // Enter shows that the key's name is taken from the tractor and not written into the text.
        game.Get<Tractor_01>("TractorA").startTractor = engineKey;
        game.Step();
        var line = game.Get<TextLabel>("Dashboard/Hint/Line");
        var hint = game.Get<DriveHint>("Dashboard");
        var background = game.Get<ImageWidget>("Dashboard/Hint");
        Assert.Equal(DriveHint.EngineHint(Strings.For(game.Engine), engineKey), line.Text);

        game.Down(pedal);
        game.Step(2);
        Assert.Equal(DriveHint.DriveRefused(Strings.For(game.Engine), engineKey), line.Text);
        // Fixes the actual wording and the key's name. The comparison above uses the same helper
        // as the hint, so it would pass whatever text that helper returned.
        Assert.StartsWith("Motor kapalı: önce " + KeyNames.Name(engineKey) + " ile", line.Text);
        Assert.True(game.Find("Dashboard/Hint").ActiveInScene);
        Assert.Equal(hint.flash, background.Color);
        // The message is read half a second before its time is up and, one second later, half a
        // second after. It has to end inside that window.
        game.RunSeconds(hint.firstDriveFor - 0.5);
        Assert.Equal(DriveHint.DriveRefused(Strings.For(game.Engine), engineKey), line.Text);   // long enough to read
        game.RunSeconds(1);
        Assert.Equal(DriveHint.EngineHint(Strings.For(game.Engine), engineKey), line.Text);
        Assert.Equal(hint.normal, background.Color);
        // The pedal was held all along, so the message ended by time and not by the release.
        // Letting go now makes the next Down count as a fresh press.
        game.Up(pedal);
        game.Step(2);

        // Told once a level: the next press only lights the line up.
        game.Down(pedal);
        game.Step(2);
        Assert.Equal(DriveHint.EngineHint(Strings.For(game.Engine), engineKey), line.Text);
        // The line lights up while its text stays the usual one, which is how a later refusal
        // differs from the first.
        Assert.Equal(hint.flash, background.Color);
        game.Up(pedal);

        // The level played again tells again.
        game.Get<Tarla.Game.Menus.PauseMenu>(Tarla.Game.Menus.PauseMenu.ObjectName).Restart();
        // These frames let the restarted level come up. The binding was set on the tractor
        // component, so it is set once more on the tractor found now, before the pedal goes down.
        game.Step(2);
        game.Get<Tractor_01>("TractorA").startTractor = engineKey;
        game.Down(pedal);
        game.Step(2);
        Assert.True(game.Get<DriveHint>("Dashboard").ToldOfDrive);
    }

    [Fact]
    public void With_the_engine_running_the_pedal_tells_nothing_and_a_tap_on_the_world_does_not_light_the_hint()
    {
        using var s = new Traktor();
        s.Step();
        var background = s.Game.Get<ImageWidget>("Dashboard/Hint");
        var hint = s.Game.Get<DriveHint>("Dashboard");
        // A click inside one frame on the field, not on a button: the pointer's, not a refused key.
        s.Game.Engine.Input.MousePosition = new System.Numerics.Vector2(960, 700);
        // Mouse buttons belong to the same Key type as the keyboard, so a check for any pressed
        // key would see this click too. The hint has to tell them apart.
        s.Game.Down(Key.Mouse0);
        s.Game.Up(Key.Mouse0);
        s.Step();
        Assert.Equal(hint.normal, background.Color);
        s.StartEngine();
        s.Hold(Key.W);
        s.Run(1);
        // With the engine running the pedal is not refused, so the message that comes once a level
        // must not be used up.
        Assert.False(hint.ToldOfDrive);
        Assert.False(s.Game.Find("Dashboard/Hint").ActiveInScene);
    }

    /// <summary>
    /// Box around the widget on screen, parallel to the axes. Taking the minimum and maximum of the
    /// four corners works in whatever order they come, and the extreme starting values make the
    /// first corner set all four sides. The path must lead to an object with a UiRect; otherwise
    /// the call throws.
    /// </summary>
    static (float x0, float y0, float x1, float y1) ScreenBox(HeadlessGame game, string path)
    {
        System.Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        game.Find(path).Get<UiRect>()!.GetScreenCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// At the start of a farm level the engine is off, so the hint line shows; with a tool fitted the
    /// control-end label shows too. Neither may cover the level's task or its clocks, nor they it.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(4, 1280, 720)]
    [InlineData(5, 1280, 720)]
    [InlineData(5, 1920, 1080)]
    [InlineData(6, 1920, 1080)]
    public void The_hint_and_the_control_end_label_keep_clear_of_the_task_and_the_clocks(int level, int width, int height)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        // Set before loading, so that the scene is laid out for this size from its first frame.
        game.Engine.Ui.ScreenSize = new System.Numerics.Vector2(width, height);
        game.Engine.Prefs.WriteInt(Tarla.Game.Tractor.Traktor.LevelKey, level);
        game.Load("traktor");
        game.Step();
        // Normally a fitted tool brings this label up. Switching it on by hand gives the crowded
        // case without starting the engine, which would take the hint away.
        game.Find("Dashboard/Control Ends").Active = true;
        game.Step();
        Assert.True(game.Find("Dashboard/Hint").ActiveInScene);
        string screen = $"Levels/Level {level}/Screen/";
        var shown = new List<string> { "Dashboard/Hint", "Dashboard/Control Ends/Rear Controls", screen + "Task" };
        // A clock that is absent or inactive in this level is left out, since a hidden one covers
        // nothing.
        foreach (var clock in new[] { "Clock", "Count Down" })
            if (game.Scene.Find(screen + clock) is { ActiveInScene: true }) shown.Add(screen + clock);
        // Starting j at i + 1 takes each pair once and never a widget with itself; with both
        // clocks up, five widgets make ten pairs.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = ScreenBox(game, shown[i]); var b = ScreenBox(game, shown[j]);
                // Boxes overlap only if they do so on both axes. The comparisons are strict, so
                // touching edges pass: for x from 0 to 100 and from 100 to 200, 100 < 100 is false
                // and there is no overlap.
                bool overlap = a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;
                Assert.False(overlap, $"{shown[i]} {a} overlaps {shown[j]} {b}");
            }
    }

    [Theory]
    [InlineData("traktor", "Dashboard")]
    [InlineData("vinc", "Levels/Level 0/Machine HUD")]
    [InlineData("forklift", "Levels/Level 0/Machine HUD")]
    public void The_key_card_draws_over_the_levels_task_clocks_and_pause_button_and_gives_way_to_the_pause_menu(string scene, string card)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        game.Load(scene);
        game.Step();
        var own = game.Find(card).Get<Canvas>()!;
        // Opening the card raises the sort order of its whole canvas, so the resting value is kept
        // here to check that closing restores it exactly.
        int home = own.SortOrder;
        int level = game.Find("Levels/Level 0/Screen").Get<Canvas>()!.SortOrder;
        // A precondition: at rest the card's canvas lies below the level's screen. If it did not,
        // finding it on top later would prove nothing.
        Assert.True(home < level);
        game.Tap(Key.F2);
        game.Step();
        Assert.True(game.Find(card + "/Key Help").ActiveInScene);
        Assert.True(own.SortOrder > level, "the card is under the level's task and clocks");
        Assert.True(own.SortOrder > game.Find("PauseMenu").Get<Canvas>()!.SortOrder, "the pause button is drawn over the card");
        game.Tap(Key.F2);
        game.Step();
        Assert.False(game.Find(card + "/Key Help").ActiveInScene);
        Assert.Equal(home, own.SortOrder);

        // One panel at a time: the pause menu takes the card's place, and the card does not open over it.
        game.Tap(Key.F2);
        game.Step();
        // The card is open when the menu is called. It has to close and drop back to its resting
        // order, or its raised canvas would lie over the menu.
        game.Tap(Key.Escape);
        game.Step();
        Assert.True(game.Find("PauseMenu/Menu").ActiveInScene);
        Assert.False(game.Find(card + "/Key Help").ActiveInScene);
        Assert.Equal(home, own.SortOrder);
        // With the menu up, the card's key must have no effect.
        game.Tap(Key.F2);
        game.Step();
        Assert.False(game.Find(card + "/Key Help").ActiveInScene);
    }

    /// <summary>The row of implement buttons, shown with the engine running, leaves the level's clock in sight.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void The_implement_row_keeps_clear_of_the_clock(int level)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Ui.ScreenSize = new System.Numerics.Vector2(1280, 720);
        game.Engine.Prefs.WriteInt(Tarla.Game.Tractor.Traktor.LevelKey, level);
        game.Load("traktor");
        game.Step();
        // The Implements Button is refused while the engine is off, so the engine key comes first.
        game.Tap(Key.I);
        game.Step(30);
        game.Click("Dashboard/Implements Button");
        game.Step();
        string clock = $"Levels/Level {level}/Screen/Clock";
        var c = ScreenBox(game, clock);
        foreach (var button in new[] { "Tool", "Loader", "Front Lift", "Shovel", "Trailer 1", "Trailer 2", "Trailer 3", "Trailer 4", "Backhoe" })
        {
            string path = $"Dashboard/{button} Button";
            // A button that is not shown still has a rectangle, so without this check the overlap
            // test could pass on a row that never appeared.
            Assert.True(game.Find(path).Get<ImageWidget>()!.Enabled, $"{path} is not shown");
            var b = ScreenBox(game, path);
            bool overlap = c.x0 < b.x1 && b.x0 < c.x1 && c.y0 < b.y1 && b.y0 < c.y1;
            Assert.False(overlap, $"{clock} {c} overlaps {path} {b}");
        }
    }

    [Fact]
    public void The_control_end_label_shows_only_once_a_tool_is_fitted()
    {
        using var s = new Traktor();
        s.Step();
        Assert.False(s.Game.Find("Dashboard/Control Ends").ActiveInScene);
        Assert.True(s.T.Back_Capture.Enabled);         // the mount rules' own state is untouched
        s.StartEngine();
        // LoaderCap is a toggle too: the first call fits the loader, the second takes it off, and
        // the label has to follow both.
        s.T.LoaderCap();
        s.Step();
        Assert.True(s.Game.Find("Dashboard/Control Ends").ActiveInScene);
        Assert.True(s.Game.Find("Dashboard/Control Ends/Loader Controls").Get<ImageWidget>()!.IsShown);
        s.T.LoaderCap();
        s.Step();
        Assert.False(s.Game.Find("Dashboard/Control Ends").ActiveInScene);
    }
}

/// <summary>The dashboard's cards carry no painted writing: at rest an icon and a label with the card's name, enlarged a face of labels.</summary>
public class PanelCardTextTests
{
    /// <summary>
    /// Each row gives a card, the string key of its caption and one label picked from its enlarged
    /// face.
    /// </summary>
    [Theory]
    [InlineData("Map Card", "card.map", "Title")]
    [InlineData("Keys Card", "card.keys", "Does 0.0")]
    [InlineData("Implements Card", "card.implements", "Line 1")]
    public void A_card_at_rest_is_an_icon_with_its_name_and_enlarged_a_face_of_labels(string card, string caption, string faceLine)
    {
        using var s = new Traktor();
        s.Step();
        var strings = Strings.For(s.Game.Engine);
        string path = "Dashboard/Cards/" + card;
        // The caption is compared with the string table and not with fixed words, so the test
        // holds when the wording changes.
        Assert.Equal(strings.Get(caption), s.Game.Get<TextLabel>(path + "/Caption").Text);
        Assert.True(s.Game.Find(path + "/Caption").ActiveInScene);
        Assert.False(s.Game.Find(path + "/Face").ActiveInScene);
        // One click swaps the views: the caption goes and the face comes, so the two are never up
        // together.
        s.Game.Click(path);
        s.Game.Step();
        Assert.False(s.Game.Find(path + "/Caption").ActiveInScene);
        var line = s.Game.Get<TextLabel>(path + "/Face/" + faceLine);
        Assert.True(line.IsShown);
        // A label can be shown and still be empty, hence the separate look at its text.
        Assert.NotEqual("", line.Text);
        Assert.NotSame(s.Game.Get<ImageWidget>(path).Sprite, PanelCards.MapIcon());
    }
}

/// <summary>The map has the screen while it is open: the dashboards are put away, their dials under its bar.</summary>
public class MapScreenTests
{
    [Fact]
    public void Opening_the_map_puts_both_dashboards_away_and_closing_it_brings_them_back()
    {
        using var s = new Traktor();
        s.Step();
        // Both canvases are fetched once and read again after each click, so the map has to switch
        // these same components off and on. Each is checked through its own Enabled flag, as one
        // dashboard could come back without the other.
        var a = s.Game.Get<Runtime.Ui.Canvas>("Dashboard");
        var b = s.Game.Get<Runtime.Ui.Canvas>("Dashboard B");
        s.Game.Click("Map/Map Button");
        s.Step();
        Assert.True(s.Game.Find("Map/Map View").ActiveInScene);
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        s.Game.Click("Map/Map View/Close");
        s.Step();
        Assert.True(a.Enabled);
        Assert.True(b.Enabled);
    }
}
