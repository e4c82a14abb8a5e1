/*
 * Opens panels one after another in the real game scenes, by key, click or direct call, and checks
 * which one keeps the screen. Play stores a mode's progress and level and loads its scene; Shown
 * counts the modal panels in sight and Paused asks the pause menu for its state. A finish or
 * failure panel holds off the pause menu, and the pause menu in turn closes key cards and enlarged
 * dashboard cards and holds them off. The store's question is the exception, since it lies over a
 * shop that stays open.
 */
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Kits;

/// <summary>One panel over the screen at a time: a key card, a menu panel, the pause menu, a finish or failure panel.</summary>
public class ModalPanelTests
{
    /// <summary>
    /// The promotion address points back at the local machine, so a test run does not depend on the
    /// network.
    /// </summary>
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };

    static HeadlessGame Play(Tarla.Game.Modes.GameMode mode, int level)
    {
        var game = new HeadlessGame(GameCatalogue.Create(Offline));
        // Progress at the mode's full count opens the whole mode, so the requested level does not
        // depend on earlier wins. Both values must be stored before Load.
        game.Engine.Prefs.WriteInt(mode.ProgressKey, mode.Levels);
        game.Engine.Prefs.WriteInt(mode.LevelKey, level);
        game.Load(mode.Play.Name);
        game.Step(2);
        return game;
    }

    static int Shown(HeadlessGame game) => game.Scene.All<ModalPanel>().Count(m => m.IsShown);

    /// <summary>
    /// Needs a scene that has a pause menu; without one FindFirst gives null and this throws.
    /// </summary>
    static bool Paused(HeadlessGame game) => game.Scene.FindFirst<PauseMenu>()!.IsPaused;

    [Fact]
    public void The_pause_menu_never_opens_over_a_finish_panel_and_a_finish_closes_the_key_card()
    {
        using var game = Play(Tarla.Game.Modes.GameModes.Crane, 2);
        game.Tap(Key.F2); game.Step();
        Assert.True(game.Find("Levels/Level 2/Machine HUD/Key Help").ActiveInScene);
        var manager = game.Get<LevelManager>("Levels/Level 2/Manager");
        // Wins the level by a direct call, so the test does not have to drive the crane. The key
        // card is still open at this point, which gives the finish something to close.
        manager.CompleteLevel();
        game.Step();
        Assert.True(manager.finishMenu!.ActiveInScene);
        Assert.False(game.Find("Levels/Level 2/Machine HUD/Key Help").ActiveInScene);
        game.Tap(Key.Escape); game.Step();
        Assert.False(Paused(game));
        Assert.False(game.Find(PauseMenu.ObjectName + "/Menu").ActiveInScene);
        // Losing the window's focus pauses through the menu, which stays shut as well.
        game.Engine.SetPaused(true);
        // Getting the focus back must not bring the menu up either, so the check comes after both
        // calls.
        game.Engine.SetPaused(false);
        Assert.False(game.Find(PauseMenu.ObjectName + "/Menu").ActiveInScene);
        game.Tap(Key.F1); game.Step();
        Assert.False(game.Find(Tarla.Game.Help.KeyGuide.ObjectName + "/Panel").ActiveInScene);
        // One panel left after Esc, the loss of focus and F1 means that the finish panel held its
        // place throughout.
        Assert.Equal(1, Shown(game));
    }

    [Fact]
    public void The_cranes_line_under_the_clocks_goes_when_a_finish_panel_opens_and_none_comes_under_it()
    {
        using var game = Play(Tarla.Game.Modes.GameModes.Crane, 2);
        var message = game.Get<Tarla.Runtime.Ui.TextLabel>("Levels/Level 2/Machine HUD/Message");
        // No load under the hook: the latch key is refused with a line under the clocks while the level runs.
        game.Step(60);
        Assert.Equal(1, Shown(game));
        game.Tap(Key.T); game.Step(2);
        // Proves that the refusal really writes a line here; otherwise the empty text expected
        // below would show nothing.
        Assert.NotEqual("", message.Text);
        // The level won while the line shows: the finish panel has the screen, the line goes.
        game.Get<LevelManager>("Levels/Level 2/Manager").CompleteLevel();
        game.Step(2);
        Assert.Equal("", message.Text);
        // Pressed again under the finish panel, because a line that was cleared once could come
        // back with the next refusal.
        game.Tap(Key.T); game.Step(2);
        Assert.Equal("", message.Text);
    }

    [Fact]
    public void The_pause_menu_never_opens_over_a_failure_panel()
    {
        var mode = Tarla.Game.Modes.GameModes.Dozer;
        using var game = Play(mode, mode.Levels - 2);
        var countDown = game.Scene.FindFirst<CountDown>()!;
        // Leaves a hundredth of a second on the clock, so the level fails within the three steps
        // instead of after its full time.
        countDown.timeLeft = 0.01f;
        game.Step(3);
        Assert.True(countDown.Basarisiz!.ActiveInScene);
        game.Tap(Key.Escape); game.Step();
        Assert.False(Paused(game));
        Assert.Equal(1, Shown(game));
    }

    [Fact]
    public void A_key_card_gives_way_to_the_pause_menu_and_does_not_open_over_it()
    {
        using var game = Play(Tarla.Game.Modes.GameModes.Forklift, 1);
        game.Tap(Key.F2); game.Step();
        game.Tap(Key.Escape); game.Step();
        Assert.True(Paused(game));
        // Paused with a single panel in sight means the key card closed when the menu opened.
        Assert.Equal(1, Shown(game));
        game.Tap(Key.F2); game.Step();
        Assert.False(game.Find("Levels/Level 1/Machine HUD/Key Help").ActiveInScene);
        game.Click(PauseMenu.ObjectName + "/Menu/Main/Resume");
        // The same key works again after Resume, so it was the pause menu that held the card back
        // a moment ago.
        game.Tap(Key.F2); game.Step();
        Assert.True(game.Find("Levels/Level 1/Machine HUD/Key Help").ActiveInScene);
    }

    [Fact]
    public void An_enlarged_dashboard_card_goes_home_for_a_key_card_and_the_pause_menu()
    {
        using var game = Play(Tarla.Game.Modes.GameModes.Tractor, 1);
        var face = game.Get<Tarla.Game.Tractor.CardFace>("Dashboard/Cards/Map Card");
        game.Click("Dashboard/Cards/Map Card");
        game.Step();
        Assert.True(face.IsLarge);
        game.Tap(Key.F1); game.Step();
        Assert.False(face.IsLarge);
        // This second F1 shuts the key guide, so that the map card can be enlarged again and tried
        // against Esc.
        game.Tap(Key.F1); game.Step();
        game.Click("Dashboard/Cards/Map Card");
        game.Step();
        game.Tap(Key.Escape); game.Step();
        Assert.False(face.IsLarge);
        Assert.True(Paused(game));
        // Under the pause menu a card does not grow.
        game.Click("Dashboard/Cards/Keys Card");
        game.Step();
        Assert.False(game.Get<Tarla.Game.Tractor.CardFace>("Dashboard/Cards/Keys Card").IsLarge);
    }

    [Fact]
    public void In_the_menu_F1_takes_the_open_panels_place_and_Esc_closes_it_and_the_stores_question_keeps_its_shop_open()
    {
        // House is the store mode in which choosing a pack raises the StoreConfirm question
        // checked at the end.
        var settings = new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/", Store = Tarla.Game.Economy.StoreMode.House };
        using var game = new HeadlessGame(GameCatalogue.Create(settings));
        // With the marker stored before the menu loads, the first-run set-up stays out of this
        // test.
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        game.Load(GameCatalogue.FirstScene);
        game.Step(2);
        game.Click("Canvas/MainButtons/Settings");
        game.Tap(Key.F1); game.Step();
        Assert.False(game.Find("Canvas/SettingsPanel").ActiveInScene);
        Assert.True(game.Find(Tarla.Game.Help.KeyGuide.ObjectName + "/Panel").ActiveInScene);
        game.Tap(Key.Escape); game.Step();
        // A count of 0 also shows that the settings panel, which gave way to the key guide, does
        // not come back when the guide closes.
        Assert.Equal(0, Shown(game));
        game.Click("Canvas/MainButtons/Shop");
        game.Click("Canvas/ShopPanel/paketbir");
        game.Step();
        Assert.True(game.Find("Canvas/StoreConfirm").ActiveInScene);
        Assert.True(game.Find("Canvas/ShopPanel").ActiveInScene);
    }
}
