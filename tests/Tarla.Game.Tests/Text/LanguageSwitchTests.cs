/*
 * Checks the language setting through the real menu: which language a new player gets, what a
 * switch changes at once, and what carries over to the next run. Menu builds a game, brings it to
 * the first scene and optionally binds it to a data directory, and Text reads a label by its scene
 * path. The tests then click the settings like a player, or write the language preference before
 * loading a scene. Numbers in the texts are checked too, since their grouping depends on the
 * language.
 */
using Tarla.Game.Menus;
using Tarla.Game.Text;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Text;

/// <summary>DİL in the settings: Turkish first, English at once when chosen, and kept for the next run.</summary>
public class LanguageSwitchTests
{
    /// <summary>
    /// The promotion address points at the local machine, so these tests depend on no outside
    /// server.
    /// </summary>
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };

    static HeadlessGame Menu(string? data = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create(Offline), dataDirectory: data);
        // The marker has to be stored before the first scene loads, so that code starting with the
        // scene already finds it.
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        game.Load(GameCatalogue.FirstScene);
        game.Step(2);
        return game;
    }

    static string Text(HeadlessGame game, string path) => game.Get<TextLabel>(path).Text;

    [Fact]
    public void A_new_player_reads_Turkish()
    {
        using var game = Menu();
        Assert.Equal(Language.Turkish, Strings.For(game.Engine).Language);
        Assert.Equal("OYNA", Text(game, "Canvas/MainButtons/Play/Text"));
        Assert.Equal("", game.Engine.Prefs.ReadText(Strings.LanguageKey));
    }

    [Fact]
    public void English_in_the_settings_rewrites_every_label_at_once_shown_or_hidden_and_is_kept()
    {
        using var game = Menu();
        game.Engine.Prefs.WriteInt(PrefKeys.Coins, 2500);
        game.Click("Canvas/MainButtons/Settings");
        game.Click("Canvas/SettingsPanel/Language/English");
        Assert.Equal("en", game.Engine.Prefs.ReadText(Strings.LanguageKey));
        // Without a frame in between: the labels were rewritten by the switch itself.
        Assert.Equal("PLAY", Text(game, "Canvas/MainButtons/Play/Text"));
        Assert.Equal("SETTINGS", Text(game, "Canvas/SettingsPanel/Heading"));
        Assert.Equal("COIN PACKS", Text(game, "Canvas/ShopPanel/PacksHeading"));   // a panel that is shut
        Assert.Equal("CHOOSE A MODE AND A LEVEL", Text(game, "Canvas/ModePicker/Heading"));
        // The coin amount and the quality line are read after a frame; unlike the labels above,
        // they are not required to change within the click itself.
        game.Step();
        Assert.Equal("2,500 $", Text(game, "Canvas/Coins/Amount"));
        Assert.StartsWith("Quality: ", Text(game, "Canvas/SettingsPanel/Current"));
        game.Click("Canvas/SettingsPanel/Language/Turkish");
        Assert.Equal("OYNA", Text(game, "Canvas/MainButtons/Play/Text"));
        game.Step();
        Assert.Equal("2.500 $", Text(game, "Canvas/Coins/Amount"));
    }

    [Fact]
    public void The_language_chosen_is_the_next_runs_and_every_scene_builds_in_it()
    {
        string data = Directory.CreateTempSubdirectory("tarla-language-").FullName;
        try
        {
            // The inner block disposes the first game before the second opens the same directory,
            // so the language can reach the second run only through the saved data.
            using (var first = Menu(data))
            {
                first.Click("Canvas/MainButtons/Settings");
                first.Click("Canvas/SettingsPanel/Language/English");
                first.Engine.Prefs.Save();
            }
            // Declared inside the try, this game is disposed before the finally block deletes the
            // directory it uses.
            using var again = Menu(data);
            Assert.Equal(Language.English, Strings.For(again.Engine).Language);
            Assert.Equal("PLAY", Text(again, "Canvas/MainButtons/Play/Text"));
            again.Load("vinc");
            again.Step(2);
            Assert.Equal("MENU", Text(again, "Hud/Menu/Text"));
            Assert.Equal("CRANE", Text(again, "Levels/Level 0/Machine HUD/Gauges/Title"));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void The_designs_own_texts_read_the_same_in_English()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(Offline));
        // The language is stored before the level is loaded, so the scene is built in English
        // without any switch.
        game.Engine.Prefs.WriteText(Strings.LanguageKey, "en");
        foreach (var mode in Modes.GameModes.All) game.Engine.Prefs.WriteInt(mode.ProgressKey, mode.Levels);
        // A level against the clock: the count-down keeps "Time:" and the timer its "mm : ss : hh".
        var level = Modes.GameModes.Dozer.Levels - 2;
        game.Engine.Prefs.WriteInt(Modes.GameModes.Dozer.LevelKey, level);
        game.Load(Modes.GameModes.Dozer.Play.Name);
        game.RunSeconds(1);
        var countDown = game.Scene.FindFirst<Tarla.Game.Levels.CountDown>();
        Assert.NotNull(countDown);
        Assert.Matches(@"^Time:\d+$", countDown!.text!.Text);
        Assert.Matches(@"^\d\d : \d\d : \d\d$", game.Get<TextLabel>($"Levels/Level {level}/Screen/Clock/Text").Text);
        // The key name is checked while the game runs in English, as the brake key also appears to
        // the player as text.
        Assert.Equal("Left Shift", Runtime.Input.KeyNames.Name(Tarla.Game.Tractor.TraktorKeys.Brake));
    }
}
