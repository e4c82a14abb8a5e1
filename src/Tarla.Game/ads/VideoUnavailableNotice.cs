using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Ads;

/// <summary>
/// Tells the player when a rewarded video cannot be shown (offline, or none loaded yet): "Video şu
/// an yok" for two seconds, instead of a button that seems to do nothing.
/// </summary>
public sealed class VideoUnavailableNotice : Behaviour
{
    public static readonly Phrase Text = Phrase.Of("video.unavailable");

    public SceneObject notice = null!;
    public float showFor = 2f;
    float left;
    AdNetwork? network;

    protected override void OnStartRunning()
    {
        network = AdNetwork.For(Engine);
        network.RewardedVideoShowFailed += Failed;
    }

    protected override void OnStopRunning()
    {
        if (network != null) network.RewardedVideoShowFailed -= Failed;
        network = null;
    }

    protected override void Begin() => notice.Active = false;

    void Failed(AdError error)
    {
        notice.Active = true;
        left = showFor;
    }

    protected override void Tick()
    {
        if (left <= 0f) return;
        // On the unscaled clock: a stopped game clock must not keep the notice up.
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) notice.Active = false;
    }

    /// <summary>Adds the notice to a canvas, a strip low in the middle of the screen.</summary>
    public static VideoUnavailableNotice AddTo(SceneObject canvas)
    {
        var box = MenuWidgets.Notice(canvas, "VideoNotice", Text, 230);
        return canvas.Add<VideoUnavailableNotice>(n => n.notice = box);
    }
}
