using Tarla.Game.Economy;
using Tarla.Runtime.Core;

namespace Tarla.Game.Ads;

/// <summary>
/// Connects the game to the ad network: starts it, asks for the first interstitial and the banner,
/// forwards pause changes and logs what the network reports. The subscriptions are never removed,
/// so they keep working after this object's scene is gone; every further enable step adds another.
/// </summary>
public sealed class AdManager : Behaviour
{
    public AppKey appKey = AppKey.None;
    public AdBannerPosition bannerPos = AdBannerPosition.Top;

    AdNetwork Network => AdNetwork.For(Engine);

    protected override void OnStartRunning()
    {
        var n = Network;
        n.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        n.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        n.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        n.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        n.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        n.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        n.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        n.RewardedVideoClicked += RewardedVideoAdClickedEvent;
        n.DemandOnlyRewardedVideoOpened += RewardedVideoAdOpenedDemandOnlyEvent;
        n.DemandOnlyRewardedVideoClosed += RewardedVideoAdClosedDemandOnlyEvent;
        n.DemandOnlyRewardedVideoLoaded += RewardedVideoAdLoadedDemandOnlyEvent;
        n.DemandOnlyRewardedVideoRewarded += RewardedVideoAdRewardedDemandOnlyEvent;
        n.DemandOnlyRewardedVideoShowFailed += RewardedVideoAdShowFailedDemandOnlyEvent;
        n.DemandOnlyRewardedVideoClicked += RewardedVideoAdClickedDemandOnlyEvent;
        n.DemandOnlyRewardedVideoLoadFailed += RewardedVideoAdLoadFailedDemandOnlyEvent;
        n.InterstitialReady += InterstitialAdReadyEvent;
        n.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        n.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        n.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        n.InterstitialClicked += InterstitialAdClickedEvent;
        n.InterstitialOpened += InterstitialAdOpenedEvent;
        n.InterstitialClosed += InterstitialAdClosedEvent;
        n.DemandOnlyInterstitialReady += InterstitialAdReadyDemandOnlyEvent;
        n.DemandOnlyInterstitialLoadFailed += InterstitialAdLoadFailedDemandOnlyEvent;
        n.DemandOnlyInterstitialShowFailed += InterstitialAdShowFailedDemandOnlyEvent;
        n.DemandOnlyInterstitialClicked += InterstitialAdClickedDemandOnlyEvent;
        n.DemandOnlyInterstitialOpened += InterstitialAdOpenedDemandOnlyEvent;
        n.DemandOnlyInterstitialClosed += InterstitialAdClosedDemandOnlyEvent;
        n.BannerLoaded += BannerAdLoadedEvent;
        n.BannerLoadFailed += BannerAdLoadFailedEvent;
        n.BannerClicked += BannerAdClickedEvent;
        n.BannerScreenPresented += BannerAdScreenPresentedEvent;
        n.BannerScreenDismissed += BannerAdScreenDismissedEvent;
        n.BannerLeftApplication += BannerAdLeftApplicationEvent;
    }

    protected override void Begin()
    {
        var n = Network;
        Log("host-script: Mediator.Agent.validateIntegration");
        n.ValidateIntegration();
        Log("host-script: host version" + Engine.App.VersionText);
        Log("host-script: Mediator.Agent.init");
        n.Init(appKey);
        n.LoadInterstitial();
        n.LoadBanner(AdBannerSize.Banner, bannerPos);
    }

    protected override void OnPauseChange(bool paused) => Network.OnApplicationPause(paused);

    // ---- rewarded video ----

    void RewardedVideoAdOpenedEvent() => Log("host-script: I got RewardedVideoAdOpenedEvent");
    void RewardedVideoAdClosedEvent() => Log("host-script: I got RewardedVideoAdClosedEvent");
    void RewardedVideoAvailabilityChangedEvent(bool canShowAd) =>
        Log("host-script: I got RewardedVideoAvailabilityChangedEvent, value = " + canShowAd);
    void RewardedVideoAdStartedEvent() => Log("host-script: I got RewardedVideoAdStartedEvent");

    /// <summary>Pays every raised reward flag whose payer is in the scene loaded now.</summary>
    void RewardedVideoAdEndedEvent()
    {
        var prefs = Engine.Prefs;
        var scene = Engine.Scene;
        if (prefs.ReadInt(RewardManager.Flag) == 1) scene.FindFirst<RewardManager>()?.GiveCoin();
        if (prefs.ReadInt(odullulevel.Flag) == 1) scene.FindFirst<odullulevel>()?.OyuncuyuOdullendir();
        if (prefs.ReadInt(odullu.Flag) == 1) scene.FindFirst<odullu>()?.OyuncuyuOdullendir();
    }

    void RewardedVideoAdRewardedEvent(AdPlacement ssp) =>
        Log("host-script: I got RewardedVideoAdRewardedEvent, amount = " + ssp.RewardAmount + " name = " + ssp.RewardName);
    void RewardedVideoAdShowFailedEvent(AdError error) =>
        Log("host-script: I got RewardedVideoAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);
    void RewardedVideoAdClickedEvent(AdPlacement ssp) => Log("host-script: I got RewardedVideoAdClickedEvent, name = " + ssp.RewardName);

    // ---- rewarded video, demand-only ----

    void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got RewardedVideoAdOpenedDemandOnlyEvent for instance: " + instanceId);
    void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got RewardedVideoAdClosedDemandOnlyEvent for instance: " + instanceId);
    void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got RewardedVideoAdLoadedDemandOnlyEvent for instance: " + instanceId);
    void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got RewardedVideoAdRewardedDemandOnlyEvent for instance: " + instanceId);
    void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Log("host-script: I got RewardedVideoAdShowFailedDemandOnlyEvent for instance: " + instanceId + ", code :  " + error.Code + ", description : "
            + error.Description);
    void RewardedVideoAdClickedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got RewardedVideoAdClickedDemandOnlyEvent for instance: " + instanceId);
    void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Log("host-script: I got RewardedVideoAdLoadFailedDemandOnlyEvent for instance: " + instanceId + ", code :  " + error.Code + ", description : "
            + error.Description);

    // ---- interstitial ----

    void InterstitialAdReadyEvent() => Log("host-script: I got InterstitialAdReadyEvent");
    void InterstitialAdLoadFailedEvent(AdError error) =>
        Log("host-script: I got InterstitialAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);
    void InterstitialAdShowSucceededEvent() => Log("host-script: I got InterstitialAdShowSucceededEvent");
    void InterstitialAdShowFailedEvent(AdError error) =>
        Log("host-script: I got InterstitialAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);
    void InterstitialAdClickedEvent() => Log("host-script: I got InterstitialAdClickedEvent");
    void InterstitialAdOpenedEvent() => Log("host-script: I got InterstitialAdOpenedEvent");
    void InterstitialAdClosedEvent() => Network.LoadInterstitial();

    // ---- interstitial, demand-only ----

    void InterstitialAdReadyDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got InterstitialAdReadyDemandOnlyEvent for instance: " + instanceId);
    void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Log("host-script: I got InterstitialAdLoadFailedDemandOnlyEvent for instance: " + instanceId + ", error code: " + error.Code
            + ",error description : " + error.Description);
    void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Log("host-script: I got InterstitialAdShowFailedDemandOnlyEvent for instance: " + instanceId + ", error code :  " + error.Code
            + ",error description : " + error.Description);
    void InterstitialAdClickedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got InterstitialAdClickedDemandOnlyEvent for instance: " + instanceId);
    void InterstitialAdOpenedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got InterstitialAdOpenedDemandOnlyEvent for instance: " + instanceId);
    void InterstitialAdClosedDemandOnlyEvent(string instanceId) =>
        Log("host-script: I got InterstitialAdClosedDemandOnlyEvent for instance: " + instanceId);

    // ---- banner ----

    void BannerAdLoadedEvent() => Log("host-script: I got BannerAdLoadedEvent");
    void BannerAdLoadFailedEvent(AdError error) =>
        Log("host-script: I got BannerAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);
    void BannerAdClickedEvent() => Log("host-script: I got BannerAdClickedEvent");
    void BannerAdScreenPresentedEvent() => Log("host-script: I got BannerAdScreenPresentedEvent");
    void BannerAdScreenDismissedEvent() => Log("host-script: I got BannerAdScreenDismissedEvent");
    void BannerAdLeftApplicationEvent() => Log("host-script: I got BannerAdLeftApplicationEvent");
}
