using System.Numerics;
using Tarla.Game;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests.Layout;

/// <summary>
/// Walks a scene through the screens a player can reach in it and hands each to a check, at every
/// window size: the start, the map opened over the first-time hint, F1, F2, the first-time hint and the hint line, the map, the implement row
/// and a hitched trailer, an enlarged card, every control mode, the toll's prompt, pause and its
/// settings, the finish panel and the failure panel; in the menus each panel and the loading view.
/// The statistics (F3) are laid over every one of them but the touch modes', which are for screens
/// without function keys.
/// </summary>
internal sealed class HudStates(Action<HeadlessGame, string, bool> check)
{
    public static readonly Vector2[] Screens = [new(1280, 720), new(1920, 1080)];
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };

    public static HeadlessGame Open(string scene, int level, Language language)
    {
        var game = new HeadlessGame(GameCatalogue.Create(Offline));
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        game.Engine.Prefs.WriteText(Strings.LanguageKey, Strings.Codes[(int)language]);
        foreach (var mode in Tarla.Game.Modes.GameModes.All)
        {
            // Every level open, so the lists and the picker can start any.
            game.Engine.Prefs.WriteInt(mode.ProgressKey, mode.Levels);
            if (mode.Play.Name == scene) game.Engine.Prefs.WriteInt(mode.LevelKey, level);
        }
        game.Load(scene);
        game.RunSeconds(1);
        return game;
    }

    void Check(HeadlessGame game, string state, bool step = true)
    {
        if (step) game.Step();
        check(game, state, !VehicleControls.For(game.Engine).IsTouch);
    }

    /// <summary>Opens a key card with its key, checks it shows and the screen, and closes it again.</summary>
    void Toggle(HeadlessGame game, Key key, string state)
    {
        game.Tap(key); game.Step();
        var open = Shown(game);
        Assert.True(open.Exists(m => m.Object.Get<Tarla.Game.Help.KeyHelp>() is null && m.rank == ModalPanel.Help),
            $"{state}: {key} opened no key card");
        Check(game, state);
        game.Tap(key); game.Step();
    }

    static List<ModalPanel> Shown(HeadlessGame game) => game.Scene.All<ModalPanel>().Where(m => m.IsShown).ToList();

    static void Expect(HeadlessGame game, string path, string state)
    {
        game.Step();
        Assert.True(game.Scene.Find(path) is { ActiveInScene: true }, $"{state}: '{path}' does not show");
    }

    bool Has(HeadlessGame game, string path) => game.Scene.Find(path) is { ActiveInScene: true };

    public void Play(string scene, int level, Language language)
    {
        using var game = Open(scene, level, language);
        Check(game, "start");
        if (scene == "traktor" && game.Scene.All<GoalHint>().Any(h => h.IsRunning && h.box.ActiveInScene))
        {
            // The map opened before the first-time hint's TAMAM.
            game.Click("Map/Map Button");
            Expect(game, "Map/Map View", "map over the hint");
            Check(game, "map opened over the first-time hint");
            game.Click("Map/Map View/Close");
        }
        Toggle(game, Key.F1, "F1");
        Toggle(game, Key.F2, "F2");
        // The first-time hint, closed: the level as it plays on.
        foreach (var hint in game.Scene.All<GoalHint>())
            if (hint.IsRunning && hint.box.ActiveInScene) { hint.Close(); Check(game, "hint closed"); }
        if (scene == "traktor") Farm(game);
        if (scene == "vinc" && game.Scene.FindFirst<Tarla.Game.Machines.MobileCrane>() is { } crane)
        {
            game.Tap(crane.latchKey);   // nothing under the hook: the machine says so on the hint line
            game.Step(2);
            Assert.NotEqual("", crane.message!.Text);
            Check(game, "crane's refusal");
        }
        foreach (var mode in new[] { VehicleControls.Gamepad, VehicleControls.TouchButtons, VehicleControls.Tilt, VehicleControls.SteeringWheel })
        {
            VehicleControls.For(game.Engine).SetMode(mode);
            game.Step(2);
            Check(game, "control mode " + mode);
            if (scene == "traktor" && mode == VehicleControls.Gamepad && Has(game, "Dashboard/More Button"))
            {
                game.Click("Dashboard/More Button");
                Check(game, "gamepad, MORE open");
                game.Click("Dashboard/More Button");
            }
        }
        VehicleControls.For(game.Engine).SetMode(VehicleControls.Keyboard);
        game.Step(2);
        game.Tap(Key.Escape);
        game.Step();
        Assert.True(game.Scene.FindFirst<PauseMenu>()!.IsPaused, "Esc did not pause");
        Check(game, "pause");
        game.Click(PauseMenu.ObjectName + "/Menu/Main/Settings");
        Expect(game, PauseMenu.ObjectName + "/Menu/Settings", "pause settings");
        Check(game, "pause settings");
        game.Click(PauseMenu.ObjectName + "/Menu/Settings/Back");
        game.Click(PauseMenu.ObjectName + "/Menu/Main/Resume");
        game.Step();
        var manager = game.Scene.FindTagged(LevelManager.ManagerTag)?.Get<LevelManager>();
        var countDown = game.Scene.FindFirst<CountDown>();
        if (countDown != null && countDown.IsRunning)
        {
            countDown.timeLeft = 0.01f;
            game.Step(3);
            Expect(game, countDown.Basarisiz!.Path, "failure");
            Check(game, "failure");
            game.Tap(Key.Escape);
            Check(game, "failure, Esc pressed");
            return;
        }
        if (manager != null && manager.IsRunning)
        {
            manager.CompleteLevel();
            game.RunSeconds(1.5);
            Expect(game, manager.finishMenu!.Path, "finish");
            Check(game, "finish");
            game.Tap(Key.Escape);
            Check(game, "finish, Esc pressed");
            if (Has(game, manager.finishMenu!.Path + "/Helper"))
            {
                game.Click(manager.finishMenu.Path + "/Helper");
                Check(game, "finish, task help");
            }
        }
    }

    void Farm(HeadlessGame game)
    {
        game.Click("Map/Map Button");
        Expect(game, "Map/Map View", "map");
        Check(game, "map");
        game.Click("Map/Map View/Close");
        game.Click("Dashboard/Cards/Map Card");
        Expect(game, "Dashboard/Cards/Map Card/Face", "map card");
        Check(game, "map card");
        game.Click("Dashboard/Cards/Implements Card");
        Expect(game, "Dashboard/Cards/Implements Card/Face", "implements card");
        Check(game, "implements card");
        game.Click("Dashboard/Cards/Implements Card");
        // The toll's prompt, as at the paddock's gate.
        var prompt = game.Scene.Find("Toll/Prompt")!;
        prompt.Active = true;
        Check(game, "toll prompt");
        prompt.Active = false;
        game.Tap(Key.I);
        game.RunSeconds(1.5);
        Check(game, "engine running");
        game.Click("Dashboard/Implements Button");
        Assert.True(game.Get<ImageWidget>("Dashboard/Trailer 2 Button").IsShown, "the implement row did not open");
        Check(game, "implement row");
        game.Click("Dashboard/Trailer 2 Button");
        game.RunSeconds(0.5);
        Expect(game, "Dashboard/Tip Hold", "tipper hitched");
        Check(game, "tipper hitched, row open");
        game.Click("Dashboard/Implements Button");
        Check(game, "tipper hitched");
        game.Click("Dashboard/Implements Button");
        game.Click("Dashboard/Shovel Button");
        game.RunSeconds(0.5);
        Expect(game, "Dashboard/Control Ends", "shovel on");
        Check(game, "shovel on, control end shown");
        game.Click("Dashboard/Implements Button");
    }

    /// <summary>The entry menu and its panels, the loading view over it; the garage and its tabs; the dozer's level list.</summary>
    public void Menu(string scene, Language language)
    {
        using var game = Open(scene, 0, language);
        Check(game, "start");
        Toggle(game, Key.F1, "F1");
        switch (scene)
        {
            case "giris":
                foreach (var button in new[] { "Settings", "Shop", "Play" })
                {
                    game.Click("Canvas/MainButtons/" + button);
                    Assert.Single(Shown(game));
                    Check(game, button + " panel");
                }
                game.Click("Canvas/ModePicker/Close");
                game.Click("Canvas/MainButtons/FreeCoins");
                Check(game, "video offer");
                // A video that could not be shown answers with its notice, the offer still open under it.
                game.Scene.Find("Canvas/VideoNotice")!.Active = true;
                Check(game, "video unavailable");
                game.Scene.Find("Canvas/VideoNotice")!.Active = false;
                game.Click("Canvas/VideoPanel/Close");
                game.Click("Canvas/MainButtons/Settings");
                game.Click("Canvas/SettingsPanel/Controls/Touch");
                Check(game, "touch modes row");
                game.Click("Canvas/MainButtons/Shop");
                game.Click("Canvas/ShopPanel/paketbir");
                Expect(game, "Canvas/StoreNotice", "store unavailable");
                Check(game, "store unavailable");
                game.Click("Canvas/ShopPanel/Close");
                game.Click("Canvas/MainButtons/Play");
                game.Click("Canvas/ModePicker/Crane/Level 0");
                game.RunSeconds(1.5);
                Expect(game, "LoadingScreen/Root", "loading view");
                Check(game, "loading view");
                break;
            case "Garage":
                game.Click("Canvas/ShopTab");
                Check(game, "shop tab");
                game.Click("Canvas/VehicleTab");
                game.Click("Canvas/Modes/Mode1");
                Check(game, "machine tab");
                game.Click("Canvas/Modes/Mode0");
                game.Click("Canvas/Select/Next");
                game.Click("Canvas/VehiclePanel/Buy");
                Expect(game, "Offer/OfferWindow", "offer window");
                Check(game, "offer window");
                break;
            case "level":
                // The list's own loading line, before the play scene it opens replaces the list.
                game.Click("Canvas/Levels/Level 0");
                Assert.True(game.Scene.Find("Canvas/Loading") is { ActiveInScene: true }, "the level list shows no loading line");
                Check(game, "loading", step: false);
                break;
        }
    }
}
