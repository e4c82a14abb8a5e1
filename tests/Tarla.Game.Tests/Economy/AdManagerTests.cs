/*
 * Checks how the game's advert script answers the ad network: which log line an event produces,
 * which calls go to the network, and in what order. A test settles a headless scene for a second
 * so that start-up events are out of the way, posts an event or presses a button, steps a frame so
 * that it is delivered, and compares what was added to the log or the call list. The LoggedEvents
 * table feeds both the line-by-line theory and the check against the enum, so adding an event kind
 * means updating both.
 */
using Tarla.Game.Ads;

namespace Tarla.Game.Tests.Economy;

public class AdManagerTests
{
    /// <summary>
    /// The failure rows share this value, so the 509 and "No Fill" in their expected lines come
    /// from here; change it and those texts must change with it.
    /// </summary>
    static readonly AdError Error = new("No Fill", 509);
    /// <summary>
    /// The rewarded row prints the amount and the name, the clicked row only the name. The third
    /// value appears in no expected line.
    /// </summary>
    static readonly AdPlacement Placement = new("Coins", 10, "DefaultRewardedVideo");

    /// <summary>
    /// The texts are compared whole, so their uneven spacing is part of the expectation: "code :
    /// 509" has two spaces in some rows where others have "code: 509". Availability has two rows,
    /// one for each flag value, which makes 33 rows for 32 kinds.
    /// </summary>
    public static TheoryData<AdEvent, string> LoggedEvents => new()
    {
        { new(AdEventKind.RewardedVideoOpened), "host-script: I got RewardedVideoAdOpenedEvent" },
        { new(AdEventKind.RewardedVideoClosed), "host-script: I got RewardedVideoAdClosedEvent" },
        { new(AdEventKind.RewardedVideoAvailabilityChanged, Flag: false), "host-script: I got RewardedVideoAvailabilityChangedEvent, value = False" },
        { new(AdEventKind.RewardedVideoAvailabilityChanged, Flag: true), "host-script: I got RewardedVideoAvailabilityChangedEvent, value = True" },
        { new(AdEventKind.RewardedVideoStarted), "host-script: I got RewardedVideoAdStartedEvent" },
        { new(AdEventKind.RewardedVideoRewarded, Placement: Placement), "host-script: I got RewardedVideoAdRewardedEvent, amount = 10 name = Coins" },
        { new(AdEventKind.RewardedVideoShowFailed, Error: Error),
            "host-script: I got RewardedVideoAdShowFailedEvent, code :  509, description : No Fill" },
        { new(AdEventKind.RewardedVideoClicked, Placement: Placement), "host-script: I got RewardedVideoAdClickedEvent, name = Coins" },
        { new(AdEventKind.DemandOnlyRewardedVideoOpened, Instance: "i7"),
            "host-script: I got RewardedVideoAdOpenedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyRewardedVideoClosed, Instance: "i7"),
            "host-script: I got RewardedVideoAdClosedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyRewardedVideoLoaded, Instance: "i7"),
            "host-script: I got RewardedVideoAdLoadedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyRewardedVideoRewarded, Instance: "i7"),
            "host-script: I got RewardedVideoAdRewardedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyRewardedVideoShowFailed, Instance: "i7", Error: Error),
            "host-script: I got RewardedVideoAdShowFailedDemandOnlyEvent for instance: i7, code :  509, description : No Fill" },
        { new(AdEventKind.DemandOnlyRewardedVideoClicked, Instance: "i7"),
            "host-script: I got RewardedVideoAdClickedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyRewardedVideoLoadFailed, Instance: "i7", Error: Error),
            "host-script: I got RewardedVideoAdLoadFailedDemandOnlyEvent for instance: i7, code :  509, description : No Fill" },
        { new(AdEventKind.InterstitialReady), "host-script: I got InterstitialAdReadyEvent" },
        { new(AdEventKind.InterstitialLoadFailed, Error: Error),
            "host-script: I got InterstitialAdLoadFailedEvent, code: 509, description : No Fill" },
        { new(AdEventKind.InterstitialShowSucceeded), "host-script: I got InterstitialAdShowSucceededEvent" },
        { new(AdEventKind.InterstitialShowFailed, Error: Error),
            "host-script: I got InterstitialAdShowFailedEvent, code :  509, description : No Fill" },
        { new(AdEventKind.InterstitialClicked), "host-script: I got InterstitialAdClickedEvent" },
        { new(AdEventKind.InterstitialOpened), "host-script: I got InterstitialAdOpenedEvent" },
        { new(AdEventKind.DemandOnlyInterstitialReady, Instance: "i7"), "host-script: I got InterstitialAdReadyDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyInterstitialLoadFailed, Instance: "i7", Error: Error),
            "host-script: I got InterstitialAdLoadFailedDemandOnlyEvent for instance: i7, error code: 509,error description : No Fill" },
        { new(AdEventKind.DemandOnlyInterstitialShowFailed, Instance: "i7", Error: Error),
            "host-script: I got InterstitialAdShowFailedDemandOnlyEvent for instance: i7, error code :  509,error description : No Fill" },
        { new(AdEventKind.DemandOnlyInterstitialClicked, Instance: "i7"),
            "host-script: I got InterstitialAdClickedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyInterstitialOpened, Instance: "i7"), "host-script: I got InterstitialAdOpenedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.DemandOnlyInterstitialClosed, Instance: "i7"), "host-script: I got InterstitialAdClosedDemandOnlyEvent for instance: i7" },
        { new(AdEventKind.BannerLoaded), "host-script: I got BannerAdLoadedEvent" },
        { new(AdEventKind.BannerLoadFailed, Error: Error), "host-script: I got BannerAdLoadFailedEvent, code: 509, description : No Fill" },
        { new(AdEventKind.BannerClicked), "host-script: I got BannerAdClickedEvent" },
        { new(AdEventKind.BannerScreenPresented), "host-script: I got BannerAdScreenPresentedEvent" },
        { new(AdEventKind.BannerScreenDismissed), "host-script: I got BannerAdScreenDismissedEvent" },
        { new(AdEventKind.BannerLeftApplication), "host-script: I got BannerAdLeftApplicationEvent" },
    };

    /// <summary>
    /// Runs one second so that the availability, interstitial and banner events of start-up are
    /// already logged. Without it they could land between a test's count and its comparison. The
    /// caller disposes the returned game.
    /// </summary>
    static Tarla.Runtime.Headless.HeadlessGame Settled(string scene = "ads-only")
    {
        var game = TestScenes.Start(scene);
        game.RunSeconds(1);
        return game;
    }

    /// <summary>
    /// The whole tail of the log is compared with a one-element list, so an event that logs twice,
    /// or sets off another line in the same frame, fails just as a missing line does.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoggedEvents))]
    public void Each_event_writes_its_line(AdEvent e, string line)
    {
        using var game = Settled();
        int before = game.Engine.Log.Lines.Count;
        game.Network().Post(e);
        game.Step();
        Assert.Equal([line], game.Engine.Log.Lines.Skip(before));
    }

    /// <summary>
    /// Compares the enum with the kinds in the table; that each row's line is really written is
    /// left to the theory above.
    /// </summary>
    [Fact]
    public void Every_event_kind_has_a_handler_subscribed()
    {
        using var game = Settled();
        var kinds = Enum.GetValues<AdEventKind>();
        // Pins the size of the enum, so a new kind fails here first and its author has to decide
        // whether it gets a row.
        Assert.Equal(34, kinds.Length);
        // A set is needed because the availability kind occurs twice in the table; it also makes
        // row order irrelevant.
        var logged = LoggedEvents.Select(row => ((AdEvent)row[0]).Kind).ToHashSet();
        // 34 kinds less these two leaves the 32 in the table. InterstitialClosed is left out
        // because it writes no line; its effect, loading the next interstitial, has its own test.
        Assert.Equal(kinds.Except([AdEventKind.RewardedVideoEnded, AdEventKind.InterstitialClosed]).ToHashSet(), logged);
    }

    /// <summary>
    /// Looks after one frame for the order of the calls, and after a further second for the events
    /// that answer them.
    /// </summary>
    [Fact]
    public void Start_up_logs_validates_initialises_then_loads()
    {
        using var game = TestScenes.Start("ads-only");
        game.Step();
        // Only the first three lines are compared, as events may add more after them.
        Assert.Equal(
            ["host-script: Mediator.Agent.validateIntegration", "host-script: host version" + game.Engine.App.VersionText,
                "host-script: Mediator.Agent.init"],
            game.HostLines().Take(3));
        // The complete call list: validation comes before initialisation, and the loads only after
        // it. No call for a rewarded video is among them, yet its availability is reported below.
        Assert.Equal(["ValidateIntegration", "Init", "LoadInterstitial", "LoadBanner"], game.Network().Calls);
        game.RunSeconds(1);
        Assert.Contains("host-script: I got RewardedVideoAvailabilityChangedEvent, value = True", game.HostLines());
        Assert.Contains("host-script: I got InterstitialAdReadyEvent", game.HostLines());
        Assert.Contains("host-script: I got BannerAdLoadedEvent", game.HostLines());
        Assert.False(game.Network().IsBannerVisible); // loaded, but no banner behaviour asked for it
    }

    /// <summary>
    /// Counts both the lines and the calls beforehand, so the test proves silence in the log and
    /// exactly one new call, not merely that a load happened at some time.
    /// </summary>
    [Fact]
    public void Interstitial_closed_logs_nothing_and_loads_the_next()
    {
        using var game = Settled();
        int lines = game.Engine.Log.Lines.Count, calls = game.Network().Calls.Count;
        game.Network().Post(new AdEvent(AdEventKind.InterstitialClosed));
        game.Step();
        Assert.Equal(lines, game.Engine.Log.Lines.Count);
        Assert.Equal(["LoadInterstitial"], game.Network().Calls.Skip(calls));
    }

    [Fact]
    public void A_shown_interstitial_closes_with_its_button_and_the_next_one_loads()
    {
        using var game = Settled();
        game.Network().ShowInterstitial();
        game.Step();
        Assert.True(game.Find("AdNetwork/Interstitial").Active);
        // The network reports the opening before the success of the show, and the script logs them
        // in that order.
        Assert.Equal(["host-script: I got InterstitialAdOpenedEvent", "host-script: I got InterstitialAdShowSucceededEvent"],
            game.HostLines().TakeLast(2));
        game.Click("AdNetwork/Interstitial/Card");
        game.Step();
        Assert.Equal("host-script: I got InterstitialAdClickedEvent", game.HostLines()[^1]);
        // Single also fails if one click opens the address twice.
        Assert.Equal(PromotionServer.Bundled.Link, game.Engine.App.OpenedAddresses.Single().AbsoluteUri);
        game.Click("AdNetwork/Interstitial/Close");
        game.Step();
        Assert.False(game.Find("AdNetwork/Interstitial").Active);
        // The next load is requested in the frame that handles the close, but the interstitial is
        // ready only after some time has passed, hence the further second before the last check.
        Assert.Equal("LoadInterstitial", game.Network().Calls[^1]);
        game.RunSeconds(1);
        Assert.True(game.Network().IsInterstitialReady);
    }

    /// <summary>
    /// No frame is stepped between the changes and the check: the pause reaches the network during
    /// SetPaused itself. Taking the last two calls leaves out those of start-up.
    /// </summary>
    [Fact]
    public void Pause_changes_are_forwarded()
    {
        using var game = Settled();
        game.Engine.SetPaused(true);
        game.Engine.SetPaused(false);
        Assert.Equal(["OnApplicationPause(True)", "OnApplicationPause(False)"], game.Network().Calls.TakeLast(2));
    }

    /// <summary>
    /// The handlers outlive the scene that subscribed them. After a change to an empty scene one
    /// click still gives one line; loading the advert scene again subscribes a second time, so one
    /// click then gives two.
    /// </summary>
    [Fact]
    public void Subscriptions_survive_a_scene_change_and_add_up_on_each_enable()
    {
        using var game = Settled();
        game.Load("empty");
        game.Network().Post(new AdEvent(AdEventKind.BannerClicked));
        game.Step();
        Assert.Single(game.HostLines(), "host-script: I got BannerAdClickedEvent");

        game.Load("ads-only");
        game.RunSeconds(1);
        int before = game.Engine.Log.Lines.Count;
        game.Network().Post(new AdEvent(AdEventKind.BannerClicked));
        game.Step();
        Assert.Equal(["host-script: I got BannerAdClickedEvent", "host-script: I got BannerAdClickedEvent"], game.Engine.Log.Lines.Skip(before));
    }

    /// <summary>
    /// The loads are requested by start-up and the two shows by the test, and both ways end in code
    /// 520. The spacing differs between load and show lines, as in the table above.
    /// </summary>
    [Fact]
    public void Offline_every_load_and_show_fails_with_its_event()
    {
        using var game = TestScenes.Start("ads-offline");
        game.RunSeconds(1);
        game.Network().ShowRewardedVideo();
        game.Network().ShowInterstitial();
        game.Step();
        var lines = game.HostLines();
        Assert.Contains("host-script: I got RewardedVideoAvailabilityChangedEvent, value = False", lines);
        Assert.Contains("host-script: I got InterstitialAdLoadFailedEvent, code: 520, description : the ad network is offline", lines);
        Assert.Contains("host-script: I got BannerAdLoadFailedEvent, code: 520, description : the ad network is offline", lines);
        Assert.Contains("host-script: I got RewardedVideoAdShowFailedEvent, code :  520, description : the ad network is offline", lines);
        Assert.Contains("host-script: I got InterstitialAdShowFailedEvent, code :  520, description : the ad network is offline", lines);
        Assert.False(game.Network().IsShowingVideo);
    }

    [Fact]
    public void The_application_key_reaches_neither_the_log_nor_the_state_dump()
    {
        using var game = Settled();
        // Makes sure the network has really been initialised; otherwise the absence of the key
        // below would prove nothing.
        Assert.True(game.Network().IsInitialised);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.Contains("test-key-1234"));
        Assert.DoesNotContain("test-key-1234", game.StateJson());
    }
}
