/*
 * Plays the entry menu through its buttons in a headless game and checks what the player sees,
 * what is stored in the preferences and what the adverts log. Tests that depend on an exact coin
 * count start through ReturningPlayer, which skips the first-run gift; others open the menu
 * directly. A click is usually followed by a stepped frame, and timed effects by simulated
 * seconds, before the result is read. Most tests point the promotion address at the local machine,
 * so they do not wait on an outside server.
 */
using Tarla.Game.Ads;
using Tarla.Game.Economy;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

/// <summary>The entry menu played as a new player would, through its buttons.</summary>
public class EntryMenuTests
{
    /// <summary>
    /// The menu for a player whose first run is behind them: the coins start from nothing (the kit's first-run gift has its own tests).
    /// </summary>
    static HeadlessGame ReturningPlayer(Tarla.Runtime.Scenes.SceneCatalogue catalogue, bool developer = false)
    {
        // The catalogue decides the advert mode and promotion address, the flag whether developer
        // keys are on. The marker must be stored before the menu loads, because it is the menu's
        // start that looks for it. The caller disposes the game.
        var game = new HeadlessGame(catalogue, developerMode: developer);
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        game.Load("giris");
        return game;
    }

    [Fact]
    public void A_new_player_sees_the_banner_and_the_promotion_then_watches_a_video_for_coins()
    {
        using var game = ReturningPlayer(GameCatalogue.Create());
        game.Network().VideoLength = 2f;
        // The promotion and the banner arrive in their own time, so the test waits for both
        // instead of counting frames.
        game.StepUntil(() => game.Find("Canvas/PromotionPanel").Active && game.Network().IsBannerVisible);
        Assert.True(game.Find("AdNetwork/Banner").Active);
        Assert.Equal("0 $", game.CoinText());

        game.Click("Canvas/MainButtons/FreeCoins");
        Assert.True(game.Find("Canvas/VideoPanel").Active);
        game.Click("Canvas/VideoPanel/Watch");
        game.Step();
        Assert.True(game.Find("AdNetwork/Video").Active);
        game.RunSeconds(1);
        // One second into a two-second video the bar should stand near 0.5; the margin allows for
        // the frames spent opening it.
        Assert.InRange(game.Get<ImageWidget>("AdNetwork/Video/Bar/Progress").FillFraction, 0.4f, 0.6f);
        Assert.Equal("Ödüle 1 sn", game.Get<TextLabel>("AdNetwork/Video/Countdown").Text);
        game.RunSeconds(1.1);
        Assert.Equal("Ödül kazanıldı", game.Get<TextLabel>("AdNetwork/Video/Countdown").Text);
        // The reward is paid when the video ends, before the player closes it, and the panel that
        // offered it has closed as well.
        Assert.Equal("1.000 $", game.CoinText());
        Assert.False(game.Find("Canvas/VideoPanel").Active);
        game.Click("AdNetwork/Video/Close");
        game.Step();
        Assert.False(game.Find("AdNetwork/Video").Active);

        game.RunSeconds(1); // the next video loads
        game.Click("Canvas/MainButtons/WatchVideo");
        game.RunSeconds(2.2);
        // This button pays 500 where the free-coins panel paid 1,000, so the total is 1,500.
        Assert.Equal("1.500 $", game.CoinText());
        // A paid video leaves this preference at 0; the offline test below finds 1 after a click
        // that brought no video.
        Assert.Equal(0, game.Engine.Prefs.ReadInt("reklam3"));
    }

    /// <summary>The lowest and highest screen y of a widget's corners.</summary>
    static (float top, float bottom) Span(HeadlessGame game, string path)
    {
        // The type is written with its namespace because this method is itself called Span and
        // would hide it.
        System.Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        game.Get<UiRect>(path).GetScreenCorners(c);
        // The extremes are swapped at the start so that the first corner replaces both. Screen y
        // grows downwards, so the bottom is the largest value.
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in c) { top = MathF.Min(top, p.Y); bottom = MathF.Max(bottom, p.Y); }
        return (top, bottom);
    }

    /// <summary>
    /// Two window sizes of 16:9 and one of 4:3, since the layout scales differently with the shape
    /// of the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_settings_panel_ends_above_the_advert_banner(int width, int height)
    {
        using var game = ReturningPlayer(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Engine.Ui.ScreenSize = new System.Numerics.Vector2(width, height);
        game.StepUntil(() => game.Network().IsBannerVisible);
        game.Click("Canvas/MainButtons/Settings");
        game.Step();
        float bannerTop = Span(game, "AdNetwork/Banner").top;
        // The panel is above the banner when its bottom is the smaller y; equal values pass, so
        // the two may touch. The save button is measured on its own because a child can reach
        // outside its panel.
        Assert.True(Span(game, "Canvas/SettingsPanel").bottom <= bannerTop, "the panel runs under the banner");
        Assert.True(Span(game, "Canvas/SettingsPanel/Plate/Save").bottom <= bannerTop, "the plate's save button is under the banner");
    }

    [Theory]
    [InlineData("Play", "ModePicker")]
    [InlineData("Settings", "SettingsPanel")]
    [InlineData("Shop", "ShopPanel")]
    public void Esc_closes_the_open_panel_and_leaves_the_menu_as_it_was(string button, string panel)
    {
        using var game = ReturningPlayer(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Step();
        game.Click("Canvas/MainButtons/" + button);
        game.Step();
        Assert.True(game.Find("Canvas/" + panel).ActiveInScene);
        game.Tap(Tarla.Runtime.Input.Key.Escape);
        game.Step();
        Assert.False(game.Find("Canvas/" + panel).ActiveInScene);
        // Esc closes just the panel: the scene stays and the main buttons are still there to use.
        Assert.Equal("giris", game.Scene.Name);
        Assert.True(game.Find("Canvas/MainButtons").ActiveInScene);
    }

    [Fact]
    public void The_shop_gives_nothing_for_free_and_spends_nothing()
    {
        using var game = ReturningPlayer(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Step();
        game.Click("Canvas/MainButtons/Shop");
        foreach (var pack in new[] { "bir", "elli", "paketbir", "paketiki", "paketuc", "paketdrt", "paketbes", "paketalt" })
            game.Click("Canvas/ShopPanel/" + pack);
        game.Step();
        // The player starts with nothing, so a total of zero after all eight packs shows that none
        // of them granted coins.
        Assert.Equal("0 $", game.CoinText());
        // The paint job and the toll are bought where they do something: the garage and the farm.
        Assert.Null(game.Scene.Find("Canvas/ShopPanel/boya"));
        // The scene's own Find is used because absence is the expected result here.
        Assert.Null(game.Scene.Find("Canvas/ShopPanel/hgspara"));
        game.Click("Canvas/ShopPanel/Close");
        Assert.False(game.Find("Canvas/ShopPanel").Active);
    }

    [Fact]
    public void Settings_change_quality_and_sky_and_say_so()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        game.Step();
        game.Click("Canvas/MainButtons/Settings");
        game.Click("Canvas/SettingsPanel/Quality/Low");
        game.Click("Canvas/SettingsPanel/Sky/Night");
        game.Click("Canvas/SettingsPanel/Sound/Off");
        game.Step();
        // The lowest quality choice is level 0.
        Assert.Equal(0, game.Engine.Quality.Level);
        Assert.Equal("night sky", game.Get<Sky>("Sky").Material!.Name);
        // One line sums up the settings. The control entry was not touched, so it still shows the
        // keyboard from the start.
        Assert.Equal("Kalite: Düşük   Kontrol: klavye   Ses: kapalı", game.Get<TextLabel>("Canvas/SettingsPanel/Current").Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_big_coin_grants_sit_on_the_developer_panel_shown_only_with_developer_keys(bool developer)
    {
        using var game = ReturningPlayer(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), developer);
        game.Step();
        // The large grants are missing from the shop in both modes, with or without developer
        // keys.
        Assert.Null(game.Scene.Find("Canvas/ShopPanel/yuz"));
        Assert.Null(game.Scene.Find("Canvas/ShopPanel/yuzelli"));
        // The panel exists in the scene either way; only whether it is active differs, and so the
        // lookup works in both cases.
        Assert.Equal(developer, game.Find("Canvas/DeveloperPanel").Active);
        if (!developer) return;
        game.Click("Canvas/DeveloperPanel/yuzelli");
        game.Step();
        Assert.Equal(150000, game.Engine.Prefs.ReadInt("Coins"));
    }

    [Theory]
    [InlineData("Canvas/MainButtons/WatchVideo")]
    [InlineData("Canvas/MainButtons/WatchLevelVideo")]
    public void With_offline_adverts_a_video_button_says_there_is_no_video_for_two_seconds(string button)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { Ads = AdsMode.Offline, PromotionUrl = "http://127.0.0.1:9/none/" }),
            "giris");
        game.RunSeconds(1);
        Assert.False(game.Find("Canvas/VideoNotice").Active);
        game.Click(button);
        game.Step(2);
        Assert.True(game.Find("Canvas/VideoNotice").Active);
        Assert.Equal("Video şu an yok", game.Get<TextLabel>("Canvas/VideoNotice/Text").Text);
        // 1.8 s and then 2.1 s after the notice appears lie on either side of its two seconds, so
        // the test catches one that goes too early as well as one that stays.
        game.RunSeconds(1.8);
        Assert.True(game.Find("Canvas/VideoNotice").Active);
        game.RunSeconds(0.3);
        Assert.False(game.Find("Canvas/VideoNotice").Active);
    }

    [Theory]
    [InlineData("Quality", "High", "Low")]
    [InlineData("Sound", "On", "Off")]
    [InlineData("Sky", "Day", "Night")]
    public void Each_settings_row_shows_the_choice_in_force(string row, string atStart, string chosen)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        game.Step();
        game.Click("Canvas/MainButtons/Settings");
        game.Step();
        string path = "Canvas/SettingsPanel/" + row + "/";
        Assert.Equal(ChoiceHighlight.Chosen, game.Get<ImageWidget>(path + atStart).Color);
        // Checking the other option too rules out a row that highlights both, or one that never
        // moves its highlight.
        Assert.NotEqual(ChoiceHighlight.Chosen, game.Get<ImageWidget>(path + chosen).Color);
        game.Click(path + chosen);
        game.Step();
        Assert.Equal(ChoiceHighlight.Chosen, game.Get<ImageWidget>(path + chosen).Color);
        Assert.NotEqual(ChoiceHighlight.Chosen, game.Get<ImageWidget>(path + atStart).Color);
    }

    [Fact]
    public void Offline_adverts_leave_the_menu_without_banner_or_video()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { Ads = AdsMode.Offline, PromotionUrl = "http://127.0.0.1:9/none/" }),
            "giris");
        // Gives the banner's load time to fail, so its absence below is a final result and not
        // just an early look.
        game.RunSeconds(1);
        game.Click("Canvas/MainButtons/WatchVideo");
        game.RunSeconds(1);
        Assert.False(game.Find("AdNetwork/Banner").Active);
        Assert.False(game.Find("AdNetwork/Video").Active);
        // No video ran to clear the preference, so the request made by the click is still
        // recorded.
        Assert.Equal(1, game.Engine.Prefs.ReadInt("reklam3"));
        Assert.Contains("host-script: I got BannerAdLoadFailedEvent, code: 520, description : the ad network is offline", game.HostLines());
    }

    [Fact]
    public void The_game_opens_on_the_menu_and_play_opens_the_tractor_scene_with_the_chosen_controls()
    {
        Assert.Equal("giris", GameCatalogue.FirstScene);
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }),
            GameCatalogue.FirstScene);
        game.Step();
        // The controls are chosen in the menu before play starts; the tractor scene is then
        // checked for the wheel being shown and the arrows hidden, so the choice has to survive
        // the scene change.
        game.Click("Canvas/MainButtons/Settings");
        game.Click("Canvas/SettingsPanel/Controls/Touch");
        game.Click("Canvas/SettingsPanel/TouchControls/Wheel");
        // Play opens the mode picker; the tractor mode's button opens the farm behind the loading view.
        game.Click("Canvas/MainButtons/Play");
        game.Click("Canvas/ModePicker/Tractor/Open");
        // The loading view takes a number of frames, so the test steps until the scene has
        // changed.
        game.StepUntil(() => game.Scene.Name == "traktor");
        Assert.Equal("traktor", game.Scene.Name);
        Assert.True(game.Find("MobileControls/Wheel").Active);
        Assert.False(game.Find("MobileControls/Arrows").Active);
    }

    /// <summary>
    /// Both ways out of the banner's page dismiss it. The button on the page also leaves the
    /// application and opens the promotion's link; the close button does neither, so its row has no
    /// extra line.
    /// </summary>
    [Theory]
    [InlineData("AdNetwork/BannerScreen/Page/Get", "host-script: I got BannerAdLeftApplicationEvent", true)]
    [InlineData("AdNetwork/BannerScreen/Close", null, false)]
    public void A_click_on_the_banner_opens_its_page(string button, string? extraLine, bool opensStore)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        game.RunSeconds(1);
        int before = game.HostLines().Count;
        game.Click("AdNetwork/Banner");
        game.Step();
        Assert.True(game.Find("AdNetwork/BannerScreen").Active);
        game.Click(button);
        game.Step();
        Assert.False(game.Find("AdNetwork/BannerScreen").Active);
        // The list is built in the order the events must come: clicked, presented, left the
        // application if it applies, and dismissed last.
        var expected = new List<string> { "host-script: I got BannerAdClickedEvent", "host-script: I got BannerAdScreenPresentedEvent" };
        if (extraLine != null) expected.Add(extraLine);
        expected.Add("host-script: I got BannerAdScreenDismissedEvent");
        Assert.Equal(expected, game.HostLines().Skip(before));
        // Compares the whole list of opened addresses, so closing the page must open none and the
        // page's button exactly one.
        Assert.Equal(opensStore ? [PromotionServer.Bundled.Link] : Array.Empty<string>(), game.Engine.App.OpenedAddresses.Select(u => u.AbsoluteUri));
    }
}
