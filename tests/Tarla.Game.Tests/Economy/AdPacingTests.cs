/*
 * Checks when an interstitial may open: at every third win, not within three minutes of play of
 * the last one, and only once keys and mouse have been still for half a second. Menu has to run
 * first, since it starts the network and waits for the first interstitial to load; Win then
 * completes a level and leaves its finish panel showing, where the break is taken. Time is
 * simulated frame by frame, so the waits in the tests are game time. The last two tests cover the
 * rewarded video and the switch that turns adverts off.
 */
using System.Numerics;
using Tarla.Game.Ads;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

/// <summary>Adverts that wait their turn: interstitials at breaks in play, paced, never taking a click meant for the game.</summary>
public class AdPacingTests
{
    /// <summary>A returning player in the menu, the ad network started and its first interstitial loaded.</summary>
    static HeadlessGame Menu()
    {
        // The promotion address points at the local machine, so the result does not depend on an
        // outside server.
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        // Has to be written before the menu loads, or the menu treats the player as new and gives
        // the first-run coins, which would upset the exact coin count in the video test.
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        game.Load("giris");
        game.RunSeconds(1);
        Assert.True(game.Network().IsInterstitialReady);
        return game;
    }

    const string Level = "Levels/Level 1";

    /// <summary>Wins dozer level 1 and leaves the finish panel showing.</summary>
    static void Win(HeadlessGame game)
    {
        // Set on each call, before the load, so that level 1 is played again whatever earlier wins
        // left in the preference.
        game.Engine.Prefs.WriteInt("TruckLevelID", 1);
        game.Load("leveller");
        // Frames on both sides matter: the loaded scene starts before its manager is asked to
        // finish, and the finish panel opens before the caller looks at it.
        game.Step(2);
        game.Get<LevelManager>(Level + "/Manager").CompleteLevel();
        game.Step(2);
    }

    /// <summary>Interstitials that opened on the screen.</summary>
    static int Shows(HeadlessGame game) => game.Network().InterstitialsShown;

    /// <summary>
    /// Goes round four times, one more than the three wins that make a break, to show that leaving
    /// a level without winning does not count towards one.
    /// </summary>
    [Fact]
    public void Coming_back_to_the_menu_shows_no_interstitial()
    {
        using var game = Menu();
        for (int i = 0; i < 4; i++)
        {
            game.Load("leveller");
            game.Step(5);
            game.Click("Hud/Menu");
            game.RunSeconds(1);
            Assert.Equal("giris", game.Scene.Name);
        }
        Assert.Equal(0, Shows(game));
        Assert.False(game.Find("AdNetwork/Interstitial").Active);
    }

    [Fact]
    public void Every_third_win_brings_the_interstitial_on_its_finish_panel()
    {
        using var game = Menu();
        Win(game);
        game.RunSeconds(1);
        Win(game);
        game.RunSeconds(1);
        // Two wins, each with a full second of stillness after it, bring nothing, so the count of
        // wins is what holds the advert back.
        Assert.Equal(0, Shows(game));
        Win(game);
        game.RunSeconds(1);
        Assert.Equal(1, Shows(game));
        Assert.True(game.Find("AdNetwork/Interstitial").Active);
        Assert.True(game.Find(Level + "/Screen/Finish").Active);
        // Opening the interstitial starts the count of wins again from zero.
        Assert.Equal(0, InterstitialBreak.WinsSinceInterstitial(game.Engine));
    }

    [Fact]
    public void No_interstitial_comes_within_three_minutes_of_play_of_another()
    {
        using var game = Menu();
        for (int i = 0; i < 3; i++) { Win(game); game.RunSeconds(1); }
        Assert.Equal(1, Shows(game));
        game.Click("AdNetwork/Interstitial/Close");
        game.RunSeconds(1);   // the next one loads

        // Three more wins well inside the three minutes: the break is not taken.
        for (int i = 0; i < 3; i++) { Win(game); game.RunSeconds(10); }
        Assert.Equal(1, Shows(game));
        // Shows that the gap, not a missing advert or too few wins, is the reason: only some
        // thirty seconds have been played since the first one.
        Assert.False(game.Network().InterstitialGapPassed);
        // Asked for straight, the network refuses it too.
        game.Network().ShowInterstitial();
        game.Step();
        // Only the start of the line is compared, so the code is pinned and the description may
        // change.
        Assert.Contains(game.HostLines(),
            l => l.StartsWith("host-script: I got InterstitialAdShowFailedEvent, code :  1024", StringComparison.Ordinal));

        // Three minutes of play after the first, the next win is a break again.
        game.Load("giris");
        // Longer frames keep the wait cheap: 180 s at 0.25 s a frame is 720 frames, against 10,800
        // at a sixtieth. The normal step is restored before the next win.
        game.FrameDelta = 0.25f;
        game.RunSeconds(180);
        game.FrameDelta = 1f / 60f;
        Assert.True(game.Network().InterstitialGapPassed);
        // A single win is enough here, because the three made during the gap still count.
        Win(game);
        game.RunSeconds(1);
        Assert.Equal(2, Shows(game));
        Assert.True(game.Find("AdNetwork/Interstitial").Active);
    }

    /// <summary>
    /// Averages two opposite corners, so it relies on the corners being listed in order round the
    /// rectangle: (100, 600) and (300, 680) give (200, 640).
    /// </summary>
    static Vector2 CentreOf(HeadlessGame game, string path)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        game.Get<UiRect>(path).GetScreenCorners(c);
        return (c[0] + c[2]) * 0.5f;
    }

    [Fact]
    public void A_click_made_just_before_an_interstitial_opens_reaches_its_button_and_the_advert_waits()
    {
        using var game = Menu();
        Win(game);
        Win(game);
        // The third level is won with the throttle still held: the advert waits for the hands to be still.
        game.Down(Key.W);
        Win(game);
        game.RunSeconds(2);
        Assert.True(game.Network().IsInterstitialDue);
        Assert.False(game.Find("AdNetwork/Interstitial").Active);
        game.Up(Key.W);
        game.RunSeconds(0.3);
        Assert.False(game.Find("AdNetwork/Interstitial").Active);

        // 0.2 s before it would open, the player clicks the panel's helper button.
        var helper = game.Get<LevelManager>(Level + "/Manager").helper!;
        // The button toggles the helper, so the check needs the state before the click, not a
        // fixed value.
        bool helperShown = helper.Active;
        game.Engine.Input.MousePosition = CentreOf(game, Level + "/Screen/Finish/Helper");
        // The press is reported at a screen position instead of being sent to the button by path,
        // so an advert lying over the button would take it. Press and release get a frame each.
        game.Engine.Input.ReportKey(Key.Mouse0, true);
        game.Step();
        game.Engine.Input.ReportKey(Key.Mouse0, false);
        game.Step();
        Assert.Equal(!helperShown, helper.Active);
        Assert.False(game.Find("AdNetwork/Interstitial").Active);

        // It opens half a second after the click, and that click is not on it.
        game.RunSeconds(0.4);
        // The click restarts the half second. Counted from the key's release the advert would have
        // opened by now, about 0.7 s later; counted from the click only 0.4 s have gone, and the
        // next 0.2 s take it past the limit.
        Assert.False(game.Find("AdNetwork/Interstitial").Active);
        game.RunSeconds(0.2);
        Assert.True(game.Find("AdNetwork/Interstitial").Active);
        Assert.DoesNotContain("host-script: I got InterstitialAdClickedEvent", game.HostLines());
        Assert.Empty(game.Engine.App.OpenedAddresses);
    }

    /// <summary>
    /// The button stays down for three seconds, far beyond the half second, so holding counts as
    /// activity and not just the moment of pressing. After the release 0.6 s is enough.
    /// </summary>
    [Fact]
    public void While_a_mouse_button_is_held_the_interstitial_does_not_open()
    {
        using var game = Menu();
        Win(game);
        Win(game);
        game.Engine.Input.MousePosition = CentreOf(game, Level + "/Screen/Finish/Heading");
        game.Engine.Input.ReportKey(Key.Mouse0, true);
        Win(game);
        game.RunSeconds(3);
        Assert.False(game.Find("AdNetwork/Interstitial").Active);
        game.Engine.Input.ReportKey(Key.Mouse0, false);
        game.RunSeconds(0.6);
        Assert.True(game.Find("AdNetwork/Interstitial").Active);
        Assert.DoesNotContain("host-script: I got InterstitialAdClickedEvent", game.HostLines());
    }

    [Fact]
    public void An_interstitial_waiting_when_the_player_leaves_is_not_carried_to_the_menu()
    {
        using var game = Menu();
        Win(game);
        Win(game);
        game.Down(Key.W);
        Win(game);
        game.Step(5);
        Assert.True(game.Network().IsInterstitialDue);
        game.Click(Level + "/Screen/Finish/Exit");
        game.Up(Key.W);
        game.RunSeconds(2);
        Assert.Equal("giris", game.Scene.Name);
        Assert.False(game.Find("AdNetwork/Interstitial").Active);
        // The waiting show is not dropped silently: it ends in a failure event with code 1025. The
        // loaded interstitial is not used up and stays ready.
        Assert.Contains(game.HostLines(),
            l => l.StartsWith("host-script: I got InterstitialAdShowFailedEvent, code :  1025", StringComparison.Ordinal));
        Assert.True(game.Network().IsInterstitialReady);
    }

    [Fact]
    public void The_rewarded_video_closes_by_itself_when_it_ends_and_pays()
    {
        using var game = Menu();
        game.Network().VideoLength = 2f;
        game.Click("Canvas/MainButtons/WatchVideo");
        game.Step();
        Assert.True(game.Find("AdNetwork/Video").Active);
        // Just past the two-second video: the reward is paid while the video view is still open.
        // It closes within the next second, with no click on its close button.
        game.RunSeconds(2.2);
        Assert.Equal(500, game.Coins());
        Assert.Equal("Ödül kazanıldı", game.Get<TextLabel>("AdNetwork/Video/Countdown").Text);
        game.RunSeconds(1);
        Assert.False(game.Find("AdNetwork/Video").Active);
        Assert.Contains("host-script: I got RewardedVideoAdClosedEvent", game.HostLines());
        Assert.Equal(0, game.Engine.Prefs.ReadInt("reklam3"));
    }

    [Fact]
    public void The_adverts_switch_writes_the_ads_flag_and_hides_the_adverts_object_and_the_banner()
    {
        using var game = Menu();
        Assert.True(game.Network().IsBannerVisible);
        game.Click("Canvas/MainButtons/Settings");
        game.Click("Canvas/SettingsPanel/Adverts/Off");
        game.Step();
        // The flag reads the opposite way to its name: 1 means adverts are off, 0 that they are
        // on.
        Assert.Equal(1, game.Engine.Prefs.ReadInt("ads"));
        Assert.False(game.Find("Reklamlar").Active);
        Assert.False(game.Find("AdNetwork/Banner").Active);
        Assert.Equal(Menus.ChoiceHighlight.Chosen, game.Get<ImageWidget>("Canvas/SettingsPanel/Adverts/Off").Color);

        // The menu's own switch keeps them hidden at the next start, and no break brings an interstitial.
        game.Load("giris");
        game.RunSeconds(1);
        Assert.False(game.Find("Reklamlar").Active);
        Assert.False(game.Network().IsBannerVisible);
        Assert.Contains("reklamlar kaldırıldı", game.Engine.Log.Lines);
        // Three wins would normally bring an interstitial, so none appearing here is the switch's
        // doing.
        for (int i = 0; i < 3; i++) { Win(game); game.RunSeconds(1); }
        Assert.False(game.Find("Reklamlar").Active);
        Assert.Equal(0, Shows(game));

        game.Load("giris");
        game.RunSeconds(1);
        game.Click("Canvas/MainButtons/Settings");
        game.Click("Canvas/SettingsPanel/Adverts/On");
        game.RunSeconds(0.2);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("ads"));
        Assert.True(game.Find("Reklamlar").Active);
        Assert.True(game.Network().IsBannerVisible);
    }
}
