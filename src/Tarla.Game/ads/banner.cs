#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;

namespace Tarla.Game.Ads;

/// <summary>Asks the ad network to put up the banner when its object starts.</summary>
public sealed class banner : Behaviour
{
    protected override void Begin() => AdNetwork.For(Engine).DisplayBanner();
}
