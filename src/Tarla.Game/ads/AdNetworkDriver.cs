/*
 * Draws the ad network's state over a scene and sends the player's clicks back to it. Prepare
 * builds the banner, its full page, the interstitial and the video once, under one canvas; after
 * that they are only switched on or off and updated. Tick moves the network on, then Show copies
 * its state to the widgets. The click handlers change no widget themselves: they call the network,
 * and the result appears at the next Show.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Ads;

/// <summary>
/// The ad network's foothold in a scene: each frame tick it advances the network's clock,
/// delivers its queued events, and shows the house adverts the network is showing: the banner
/// strip, the interstitial with its close button, the rewarded video with its progress bar.
/// The network adds one to every scene.
/// </summary>
public sealed class AdNetworkDriver : Behaviour
{
    /// <summary>
    /// Has to be assigned before Prepare runs, since Prepare ends in Show, which reads it at once.
    /// </summary>
    internal AdNetwork network = null!;

    SceneObject banner = null!, bannerScreen = null!, interstitial = null!, video = null!, videoClose = null!, videoPicture = null!;
    UiRect bannerRect = null!;
    ImageWidget progress = null!;
    TextLabel countdown = null!;
    /// <summary>
    /// Whole seconds last written to the countdown label; -1 forces a write when a video appears.
    /// </summary>
    int shownSeconds = -1;
    bool shownEnded;

    public AdNetwork Network => network;

    protected override void Prepare()
    {
        // One painted texture serves all four pictures below; its width and height must match the
        // buffer that Paint returns.
        var icon = new Texture(PromotionIcon.Size, PromotionIcon.Size, PromotionIcon.Paint()) { Name = "house advert", Repeat = false };
        Object.Add<Canvas>(c => c.SortOrder = 1000);

        banner = MenuWidgets.Box(Object, "Banner", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(960, 120), Color.FromBytes(250, 246, 230));
        bannerRect = banner.Get<UiRect>()!;
        banner.Add<Button>().Clicked += () => network.ClickBanner();
        MenuWidgets.Box(banner, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(100, 100)).Add<ImageWidget>(i => i.Sprite = icon);
        MenuWidgets.Label(banner, "Text", Phrase.Of("ads.banner"), new Vector2(0.5f, 0.5f), new Vector2(60, 12), new Vector2(800, 50), 34,
            Color.FromBytes(40, 40, 40));
        MenuWidgets.Label(banner, "Tag", Phrase.Of("ads.tag"), new Vector2(1, 0), new Vector2(-50, 16), new Vector2(90, 24), 20,
            Color.FromBytes(120, 120, 120));

        // Only the Get button leaves for the advertiser here, whereas on the interstitial below
        // the whole card is the click target.
        bannerScreen = MenuWidgets.Fill(Object, "BannerScreen", Color.FromBytes(10, 14, 12, 235));
        var page = MenuWidgets.Box(bannerScreen, "Page", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 640),
            Color.FromBytes(250, 246, 230));
        MenuWidgets.Box(page, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(280, 280)).Add<ImageWidget>(i => i.Sprite = icon);
        MenuWidgets.Label(page, "Title", Phrase.Of("ads.title"), new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(800, 70), 60,
            Color.FromBytes(40, 40, 40));
        MenuWidgets.Label(page, "Text", Phrase.Of("ads.text"), new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(800, 50), 36,
            Color.FromBytes(70, 70, 70));
        MenuWidgets.Button(page, "Get", Phrase.Of("ads.get"), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 90),
            () => network.LeaveForAdvertiser(), Color.FromBytes(220, 120, 30), 40);
        MenuWidgets.Button(bannerScreen, "Close", Phrase.Of("ads.close"), new Vector2(1, 1), new Vector2(-70, -70), new Vector2(90, 90),
            () => network.DismissBannerScreen(), Color.FromBytes(60, 60, 60), 48);

        interstitial = MenuWidgets.Fill(Object, "Interstitial", Color.FromBytes(10, 14, 12, 235));
        var card = MenuWidgets.Box(interstitial, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 640),
            Color.FromBytes(250, 246, 230));
        card.Add<Button>().Clicked += () => network.ClickInterstitial();
        MenuWidgets.Box(card, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(320, 320)).Add<ImageWidget>(i => i.Sprite = icon);
        MenuWidgets.Label(card, "Title", Phrase.Of("ads.title"), new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(800, 70), 60,
            Color.FromBytes(40, 40, 40));
        MenuWidgets.Label(card, "Text", Phrase.Of("ads.text"), new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(800, 50), 36,
            Color.FromBytes(70, 70, 70));
        MenuWidgets.Button(interstitial, "Close", Phrase.Of("ads.close"), new Vector2(1, 1), new Vector2(-70, -70), new Vector2(90, 90),
            () => network.CloseInterstitial(), Color.FromBytes(60, 60, 60), 48);

        video = MenuWidgets.Fill(Object, "Video", Color.FromBytes(0, 0, 0));
        video.Add<Button>().Clicked += () => network.ClickVideo();
        videoPicture = MenuWidgets.Box(video, "Picture", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(420, 420));
        videoPicture.Add<ImageWidget>(i => i.Sprite = icon);
        MenuWidgets.Label(video, "Title", Phrase.Of("ads.title"), new Vector2(0.5f, 0.2f), new Vector2(0, 40), new Vector2(900, 70), 56);
        var bar = MenuWidgets.Box(video, "Bar", new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(1400, 28), Color.FromBytes(70, 70, 70));
        progress = MenuWidgets.Fill(bar, "Progress", Color.FromBytes(250, 200, 40)).Get<ImageWidget>()!;
        progress.FillShape = FillShape.Horizontal;
        progress.FillFraction = 0f;
        countdown = MenuWidgets.Label(video, "Countdown", Phrase.Empty, new Vector2(0, 1), new Vector2(220, -60), new Vector2(400, 60), 34,
            alignment: TextAlignment.Left);
        videoClose = MenuWidgets.Button(video, "Close", Phrase.Of("ads.close"), new Vector2(1, 1), new Vector2(-70, -70), new Vector2(90, 90),
            () => network.CloseVideo(), Color.FromBytes(60, 60, 60), 48).Object;
        // Applies the network's state at once, so that the surfaces just built do not wait for the
        // first Tick to be hidden.
        Show();
    }

    protected override void Tick()
    {
        // Unscaled time keeps adverts running while the game clock is stopped. Events go out
        // before Show, so a change that a handler makes to the network is drawn in the same frame.
        network.Advance(Clock.UnscaledDeltaTime);
        network.DeliverPending();
        Show();
    }

    void Show()
    {
        banner.Active = network.IsBannerVisible;
        if (network.IsBannerVisible)
        {
            bool top = network.BannerPosition == AdBannerPosition.Top;
            // Both anchors are the same point, so the strip hangs from the middle of one edge. The
            // offset of 60 is half its 120 height and changes sign with the edge, to move it
            // inward.
            bannerRect.AnchorLow = bannerRect.AnchorHigh = new Vector2(0.5f, top ? 1f : 0f);
            bannerRect.AnchorOffset = new Vector2(0, top ? -60 : 60);
        }
        bannerScreen.Active = network.IsShowingBannerScreen;
        interstitial.Active = network.IsShowingInterstitial;
        video.Active = network.IsShowingVideo;
        // Forgetting the count makes the next video write its label even if it opens on the number
        // the last one closed on. The return leaves the hidden video's widgets untouched.
        if (!network.IsShowingVideo) { shownSeconds = -1; return; }
        progress.FillFraction = network.VideoProgress;
        // The tilt swings between -8 and 8, a full swing taking about 2.1 seconds of video time
        // (2π / 3); it follows VideoTime, so it holds still whenever that does.
        float bob = MathF.Sin(network.VideoTime * 3f) * 8f;
        videoPicture.Transform.LocalEuler = new Vector3(0, 0, bob);
        // Rounding up keeps the last part of a second at 1: in a 15 second video, 0.2 seconds in
        // leaves 14.8 and shows 15, and 14.3 in leaves 0.7 and shows 1.
        int left = (int)MathF.Ceiling(network.VideoLength - network.VideoTime);
        // The ended flag is compared too, because it changes the text even when the count stays
        // the same.
        if (left != shownSeconds || network.VideoEnded != shownEnded)
        {
            shownSeconds = left;
            shownEnded = network.VideoEnded;
            // Text changes once a second, not every frame.
            Localized.Set(countdown, network.VideoEnded ? Phrase.Of("ads.video.earned") : Phrase.Of("ads.video.left", left));
        }
        videoClose.Active = true;
    }
}
