using Tarla.Runtime.Core;

namespace Tarla.Game.Ads;

/// <summary>Shows an interstitial when its object starts, loaded or not: a failure comes back as an event.</summary>
public sealed class ReklamInterstitial : Behaviour
{
    protected override void Begin() => AdNetwork.For(Engine).ShowInterstitial();
}
