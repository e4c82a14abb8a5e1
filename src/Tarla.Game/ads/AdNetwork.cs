using Tarla.Runtime.Core;

namespace Tarla.Game.Ads;

/// <summary>
/// The game's own ad network: it "loads" house adverts after a short delay, shows a banner strip,
/// a full-screen interstitial and a rewarded video that the game draws, and reports what happened
/// through its events. Events are queued and delivered on the main thread during a frame tick, by
/// the <see cref="AdNetworkDriver"/> that the network puts into every scene. It is an engine
/// service, so subscriptions outlive the scene of whoever subscribed.
/// </summary>
public sealed class AdNetwork
{
    public const string DriverObjectName = "AdNetwork";
    public static readonly AdPlacement HousePlacement = new("Coins", 10, "DefaultRewardedVideo");

    readonly Engine engine;
    readonly Queue<AdEvent> pending = new();
    readonly List<string> calls = new();
    bool? reportedAvailability;
    float interstitialLoadIn = -1f, bannerLoadIn = -1f, videoReloadIn = -1f;
    bool bannerDisplayRequested;
    bool videoAvailable;
    bool interstitialDue;
    float quietFor, endedFor;
    double? lastInterstitialAt;

    AdNetwork(Engine engine, AdsMode mode)
    {
        this.engine = engine;
        Mode = mode;
        engine.Scenes.SceneChanged += OnSceneChanged;
        AttachDriver(engine.Scene);
    }

    /// <summary>The engine's network, made on first use with house adverts.</summary>
    public static AdNetwork For(Engine engine) => engine.GetService<AdNetwork>() ?? Install(engine, AdsMode.House);

    /// <summary>The engine's network in the given mode (the mode of an existing one is changed).</summary>
    public static AdNetwork For(Engine engine, AdsMode mode)
    {
        var n = engine.GetService<AdNetwork>();
        if (n is null) return Install(engine, mode);
        n.Mode = mode;
        return n;
    }

    static AdNetwork Install(Engine engine, AdsMode mode)
    {
        var n = new AdNetwork(engine, mode);
        engine.SetService(n);
        return n;
    }

    public AdsMode Mode { get; private set; }
    /// <summary>Seconds a house load takes.</summary>
    public float LoadDelay { get; set; } = 0.5f;
    /// <summary>Seconds a house rewarded video plays.</summary>
    public float VideoLength { get; set; } = 5f;
    /// <summary>Seconds the "reward won" line shows after a video's end before the video closes by itself.</summary>
    public float VideoEndLinger { get; set; } = 1f;
    /// <summary>Seconds of play (the engine's unscaled clock) that must pass between two interstitials.</summary>
    public float InterstitialGap { get; set; } = 180f;
    /// <summary>
    /// Seconds without any key or button pressed or held before an interstitial asked for may open,
    /// so that a click meant for the screen below is never taken by the advert.
    /// </summary>
    public float InterstitialQuiet { get; set; } = 0.5f;

    public bool IsInitialised { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsInterstitialReady { get; private set; }
    public bool IsBannerLoaded { get; private set; }
    public bool IsBannerVisible => IsBannerLoaded && bannerDisplayRequested;
    public AdBannerPosition BannerPosition { get; private set; } = AdBannerPosition.Top;
    public AdBannerSize BannerSize { get; private set; }
    public bool IsRewardedVideoAvailable => videoAvailable;
    public bool IsShowingInterstitial { get; private set; }
    /// <summary>Interstitials that have opened on the screen since the game started.</summary>
    public int InterstitialsShown { get; private set; }
    /// <summary>An interstitial asked for, waiting for the player's hands to be still.</summary>
    public bool IsInterstitialDue => interstitialDue;
    /// <summary>True when an interstitial asked for now would not be refused for coming too soon after the last.</summary>
    public bool InterstitialGapPassed => lastInterstitialAt is not { } at || engine.Clock.UnscaledTime - at >= InterstitialGap;
    /// <summary>The banner's full-screen page, opened by a click on the banner.</summary>
    public bool IsShowingBannerScreen { get; private set; }
    /// <summary>Where the house adverts send a player who follows them.</summary>
    public string AdvertisedLink { get; set; } = PromotionServer.Bundled.Link;
    public bool IsShowingVideo { get; private set; }
    /// <summary>Seconds of the current rewarded video watched so far.</summary>
    public float VideoTime { get; private set; }
    public float VideoProgress => VideoLength > 0f ? Math.Clamp(VideoTime / VideoLength, 0f, 1f) : 1f;
    public bool VideoEnded { get; private set; }
    /// <summary>The calls made to the network, by name, in order.</summary>
    public IReadOnlyList<string> Calls => calls;
    public int PendingEvents => pending.Count;

    // ---- the calls ----

    public void ValidateIntegration() => calls.Add("ValidateIntegration");

    public void Init(AppKey appKey)
    {
        calls.Add("Init");
        if (appKey.IsEmpty)
        {
            engine.Log.Write("ad network: no application key is set; adverts stay off");
            IsInitialised = false;
            ReportAvailability(false);
            return;
        }
        IsInitialised = true;
        if (Mode == AdsMode.Offline) { ReportAvailability(false); return; }
        if (!videoAvailable && !IsShowingVideo) videoReloadIn = LoadDelay;
    }

    public void LoadInterstitial()
    {
        calls.Add("LoadInterstitial");
        if (Refusal() is { } error) { Post(new AdEvent(AdEventKind.InterstitialLoadFailed, Error: error)); return; }
        if (IsInterstitialReady) { Post(new AdEvent(AdEventKind.InterstitialReady)); return; }
        interstitialLoadIn = LoadDelay;
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
        calls.Add("LoadBanner");
        BannerSize = size;
        BannerPosition = position;
        if (Refusal() is { } error) { Post(new AdEvent(AdEventKind.BannerLoadFailed, Error: error)); return; }
        bannerLoadIn = LoadDelay;
    }

    /// <summary>Shows the banner once it has loaded; it stays up until the scene changes or it is hidden.</summary>
    public void DisplayBanner()
    {
        calls.Add("DisplayBanner");
        bannerDisplayRequested = true;
    }

    /// <summary>Takes the banner down (the player switched adverts off); it stays loaded for a later display.</summary>
    public void HideBanner()
    {
        calls.Add("HideBanner");
        bannerDisplayRequested = false;
        if (IsShowingBannerScreen) DismissBannerScreen();
    }

    public void ShowInterstitial()
    {
        calls.Add("ShowInterstitial");
        AdError? error = Refusal();
        if (error is null && (IsShowingInterstitial || IsShowingVideo)) error = new AdError("another advert is on screen", AdError.AlreadyShowing);
        if (error is null && interstitialDue) error = new AdError("an interstitial is already waiting to open", AdError.AlreadyShowing);
        if (error is null && !IsInterstitialReady) error = new AdError("no interstitial has been loaded", AdError.NotReady);
        if (error is null && !InterstitialGapPassed) error = new AdError("the last interstitial was less than "
            + InterstitialGap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s of play ago", AdError.Capped);
        if (error != null) { Post(new AdEvent(AdEventKind.InterstitialShowFailed, Error: error)); return; }
        // It opens once no key or button has been touched for a moment (Advance).
        interstitialDue = true;
        if (quietFor >= InterstitialQuiet && !engine.Input.AnyHeld) OpenInterstitial();
    }

    void OpenInterstitial()
    {
        interstitialDue = false;
        IsInterstitialReady = false;
        IsShowingInterstitial = true;
        lastInterstitialAt = engine.Clock.UnscaledTime;
        InterstitialsShown++;
        Post(new AdEvent(AdEventKind.InterstitialOpened));
        Post(new AdEvent(AdEventKind.InterstitialShowSucceeded));
    }

    public void ShowRewardedVideo()
    {
        calls.Add("ShowRewardedVideo");
        AdError? error = Refusal();
        if (error is null && (IsShowingInterstitial || IsShowingVideo)) error = new AdError("another advert is on screen", AdError.AlreadyShowing);
        if (error is null && !videoAvailable) error = new AdError("no rewarded video is available yet", AdError.NoFill);
        if (error != null) { Post(new AdEvent(AdEventKind.RewardedVideoShowFailed, Error: error)); return; }
        IsShowingVideo = true;
        VideoTime = 0f;
        VideoEnded = false;
        Post(new AdEvent(AdEventKind.RewardedVideoOpened));
        Post(new AdEvent(AdEventKind.RewardedVideoStarted));
        ReportAvailability(false);
    }

    public void OnApplicationPause(bool paused)
    {
        calls.Add(paused ? "OnApplicationPause(True)" : "OnApplicationPause(False)");
        IsPaused = paused;
    }

    // ---- what the player does with the house adverts ----

    /// <summary>The close button of the interstitial.</summary>
    public void CloseInterstitial()
    {
        if (!IsShowingInterstitial) return;
        IsShowingInterstitial = false;
        Post(new AdEvent(AdEventKind.InterstitialClosed));
    }

    /// <summary>A click on the interstitial's advert opens the advertised game's page.</summary>
    public void ClickInterstitial()
    {
        if (!IsShowingInterstitial) return;
        Post(new AdEvent(AdEventKind.InterstitialClicked));
        engine.App.OpenUrl(AdvertisedLink);
    }

    /// <summary>Closes the rewarded video: after its end, or early, in which case it never ends.</summary>
    public void CloseVideo()
    {
        if (!IsShowingVideo) return;
        IsShowingVideo = false;
        Post(new AdEvent(AdEventKind.RewardedVideoClosed));
        videoReloadIn = LoadDelay;
    }

    public void ClickVideo()
    {
        if (IsShowingVideo) Post(new AdEvent(AdEventKind.RewardedVideoClicked, Placement: HousePlacement));
    }

    /// <summary>A click on the banner opens its full-screen page over the game.</summary>
    public void ClickBanner()
    {
        if (!IsBannerVisible || IsShowingBannerScreen) return;
        Post(new AdEvent(AdEventKind.BannerClicked));
        IsShowingBannerScreen = true;
        Post(new AdEvent(AdEventKind.BannerScreenPresented));
    }

    /// <summary>The close button of the banner's page.</summary>
    public void DismissBannerScreen()
    {
        if (!IsShowingBannerScreen) return;
        IsShowingBannerScreen = false;
        Post(new AdEvent(AdEventKind.BannerScreenDismissed));
    }

    /// <summary>The banner page's link: the player leaves for the advertised game's store page.</summary>
    public void LeaveForAdvertiser()
    {
        if (!IsShowingBannerScreen) return;
        Post(new AdEvent(AdEventKind.BannerLeftApplication));
        engine.App.OpenUrl(AdvertisedLink);
        DismissBannerScreen();
    }

    // ---- the frame ----

    /// <summary>Advances loads and the playing video; called once a frame by the scene's driver.</summary>
    internal void Advance(float unscaledDt)
    {
        if (IsPaused) return;
        var input = engine.Input;
        quietFor = input.AnyHeld || input.AnyPressed ? 0f : quietFor + unscaledDt;
        if (interstitialDue && quietFor >= InterstitialQuiet && !input.AnyHeld) OpenInterstitial();
        if (Countdown(ref interstitialLoadIn, unscaledDt))
        {
            if (Refusal() is { } e) Post(new AdEvent(AdEventKind.InterstitialLoadFailed, Error: e));
            else { IsInterstitialReady = true; Post(new AdEvent(AdEventKind.InterstitialReady)); }
        }
        if (Countdown(ref bannerLoadIn, unscaledDt))
        {
            if (Refusal() is { } e) Post(new AdEvent(AdEventKind.BannerLoadFailed, Error: e));
            else { IsBannerLoaded = true; Post(new AdEvent(AdEventKind.BannerLoaded)); }
        }
        if (Countdown(ref videoReloadIn, unscaledDt) && Refusal() is null) ReportAvailability(true);
        if (IsShowingVideo && VideoEnded)
        {
            // The video closes by itself once the player has seen that it paid.
            endedFor += unscaledDt;
            if (endedFor >= VideoEndLinger) CloseVideo();
        }
        else if (IsShowingVideo)
        {
            VideoTime += unscaledDt;
            if (VideoTime >= VideoLength)
            {
                VideoTime = VideoLength;
                VideoEnded = true;
                endedFor = 0f;
                Post(new AdEvent(AdEventKind.RewardedVideoEnded));
                Post(new AdEvent(AdEventKind.RewardedVideoRewarded, Placement: HousePlacement));
            }
        }
    }

    static bool Countdown(ref float left, float dt)
    {
        if (left < 0f) return false;
        left -= dt;
        if (left > 0f) return false;
        left = -1f;
        return true;
    }

    AdError? Refusal()
    {
        if (Mode == AdsMode.Offline) return new AdError("the ad network is offline", AdError.Offline);
        if (!IsInitialised) return new AdError("the ad network has not been initialised", AdError.NotInitialised);
        return null;
    }

    void ReportAvailability(bool available)
    {
        videoAvailable = available;
        if (reportedAvailability == available) return;
        reportedAvailability = available;
        Post(new AdEvent(AdEventKind.RewardedVideoAvailabilityChanged, Flag: available));
    }

    /// <summary>Queues an event for the next delivery.</summary>
    internal void Post(AdEvent e) => pending.Enqueue(e);

    /// <summary>Delivers the queued events in order; events raised by a handler wait for the next frame.</summary>
    internal void DeliverPending()
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.Count > 0; i++) Raise(pending.Dequeue());
    }

    void OnSceneChanged(Scene scene)
    {
        // A banner belongs to the screen that asked for it; the next scene's banner asks again.
        bannerDisplayRequested = false;
        // So does an interstitial still waiting to open: it is never carried onto the next screen.
        if (interstitialDue)
        {
            interstitialDue = false;
            Post(new AdEvent(AdEventKind.InterstitialShowFailed, Error: new AdError("the screen that asked for it has gone", AdError.Abandoned)));
        }
        if (IsShowingBannerScreen) DismissBannerScreen();
        AttachDriver(scene);
    }

    void AttachDriver(Scene scene)
    {
        if (scene.FindFirst<AdNetworkDriver>() != null) return;
        scene.Create(DriverObjectName).Add<AdNetworkDriver>(d => d.network = this);
    }

    void Raise(AdEvent e)
    {
        var err = e.Error ?? new AdError("", 0);
        var placement = e.Placement ?? HousePlacement;
        string id = e.Instance ?? "";
        switch (e.Kind)
        {
            case AdEventKind.RewardedVideoOpened: RewardedVideoOpened?.Invoke(); break;
            case AdEventKind.RewardedVideoClosed: RewardedVideoClosed?.Invoke(); break;
            case AdEventKind.RewardedVideoAvailabilityChanged: RewardedVideoAvailabilityChanged?.Invoke(e.Flag); break;
            case AdEventKind.RewardedVideoStarted: RewardedVideoStarted?.Invoke(); break;
            case AdEventKind.RewardedVideoEnded: RewardedVideoEnded?.Invoke(); break;
            case AdEventKind.RewardedVideoRewarded: RewardedVideoRewarded?.Invoke(placement); break;
            case AdEventKind.RewardedVideoShowFailed: RewardedVideoShowFailed?.Invoke(err); break;
            case AdEventKind.RewardedVideoClicked: RewardedVideoClicked?.Invoke(placement); break;
            case AdEventKind.DemandOnlyRewardedVideoOpened: DemandOnlyRewardedVideoOpened?.Invoke(id); break;
            case AdEventKind.DemandOnlyRewardedVideoClosed: DemandOnlyRewardedVideoClosed?.Invoke(id); break;
            case AdEventKind.DemandOnlyRewardedVideoLoaded: DemandOnlyRewardedVideoLoaded?.Invoke(id); break;
            case AdEventKind.DemandOnlyRewardedVideoRewarded: DemandOnlyRewardedVideoRewarded?.Invoke(id); break;
            case AdEventKind.DemandOnlyRewardedVideoShowFailed: DemandOnlyRewardedVideoShowFailed?.Invoke(id, err); break;
            case AdEventKind.DemandOnlyRewardedVideoClicked: DemandOnlyRewardedVideoClicked?.Invoke(id); break;
            case AdEventKind.DemandOnlyRewardedVideoLoadFailed: DemandOnlyRewardedVideoLoadFailed?.Invoke(id, err); break;
            case AdEventKind.InterstitialReady: InterstitialReady?.Invoke(); break;
            case AdEventKind.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(err); break;
            case AdEventKind.InterstitialShowSucceeded: InterstitialShowSucceeded?.Invoke(); break;
            case AdEventKind.InterstitialShowFailed: InterstitialShowFailed?.Invoke(err); break;
            case AdEventKind.InterstitialClicked: InterstitialClicked?.Invoke(); break;
            case AdEventKind.InterstitialOpened: InterstitialOpened?.Invoke(); break;
            case AdEventKind.InterstitialClosed: InterstitialClosed?.Invoke(); break;
            case AdEventKind.DemandOnlyInterstitialReady: DemandOnlyInterstitialReady?.Invoke(id); break;
            case AdEventKind.DemandOnlyInterstitialLoadFailed: DemandOnlyInterstitialLoadFailed?.Invoke(id, err); break;
            case AdEventKind.DemandOnlyInterstitialShowFailed: DemandOnlyInterstitialShowFailed?.Invoke(id, err); break;
            case AdEventKind.DemandOnlyInterstitialClicked: DemandOnlyInterstitialClicked?.Invoke(id); break;
            case AdEventKind.DemandOnlyInterstitialOpened: DemandOnlyInterstitialOpened?.Invoke(id); break;
            case AdEventKind.DemandOnlyInterstitialClosed: DemandOnlyInterstitialClosed?.Invoke(id); break;
            case AdEventKind.BannerLoaded: BannerLoaded?.Invoke(); break;
            case AdEventKind.BannerLoadFailed: BannerLoadFailed?.Invoke(err); break;
            case AdEventKind.BannerClicked: BannerClicked?.Invoke(); break;
            case AdEventKind.BannerScreenPresented: BannerScreenPresented?.Invoke(); break;
            case AdEventKind.BannerScreenDismissed: BannerScreenDismissed?.Invoke(); break;
            case AdEventKind.BannerLeftApplication: BannerLeftApplication?.Invoke(); break;
        }
    }

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacement>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<AdPlacement>? RewardedVideoClicked;
    public event Action<string>? DemandOnlyRewardedVideoOpened;
    public event Action<string>? DemandOnlyRewardedVideoClosed;
    public event Action<string>? DemandOnlyRewardedVideoLoaded;
    public event Action<string>? DemandOnlyRewardedVideoRewarded;
    public event Action<string, AdError>? DemandOnlyRewardedVideoShowFailed;
    public event Action<string>? DemandOnlyRewardedVideoClicked;
    public event Action<string, AdError>? DemandOnlyRewardedVideoLoadFailed;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? DemandOnlyInterstitialReady;
    public event Action<string, AdError>? DemandOnlyInterstitialLoadFailed;
    public event Action<string, AdError>? DemandOnlyInterstitialShowFailed;
    public event Action<string>? DemandOnlyInterstitialClicked;
    public event Action<string>? DemandOnlyInterstitialOpened;
    public event Action<string>? DemandOnlyInterstitialClosed;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
}
