using Tarla.Runtime.Core;

namespace Tarla.Game.Ads;

/// <summary>
/// Where an interstitial may come: on a level's finish panel, a natural break. Each panel shown is
/// a level won; on every third win since the last interstitial, and only when the network's gap
/// since the last has passed, the panel turns on its advert object, whose
/// <see cref="ReklamInterstitial"/> then asks for the interstitial. The advert object sits under
/// the scene's adverts object, so with adverts switched off it never starts.
/// </summary>
public sealed class InterstitialBreak : Behaviour
{
    public const int WinsPerBreak = 3;

    /// <summary>The object holding the <see cref="ReklamInterstitial"/>, inactive until a break.</summary>
    public SceneObject? advert;

    /// <summary>Wins since the last interstitial, kept by the engine across scenes.</summary>
    sealed class Count { public int Wins; }

    public static int WinsSinceInterstitial(Engine engine) => engine.GetService<Count>()?.Wins ?? 0;

    protected override void Begin()
    {
        var count = Engine.GetService<Count>();
        if (count is null) Engine.SetService(count = new Count());
        count.Wins++;
        if (advert is null || count.Wins < WinsPerBreak || !AdNetwork.For(Engine).InterstitialGapPassed) return;
        advert.Active = true;
        // Switched off, the advert object does not start: the wins wait for adverts to come back.
        if (advert.ActiveInScene) count.Wins = 0;
    }
}
