using Tarla.Runtime.Core;

namespace Tarla.Game.Kits;

/// <summary>
/// The ad network's foothold in a scene: each frame tick it advances the network's clock and
/// delivers its queued events. The network adds one to every scene.
/// </summary>
public sealed class AdNetworkDriver : Behaviour
{
    /// <summary>
    /// Must be set before Prepare runs, because Prepare ends with Show, which reads it. The click
    /// handlers look the field up when clicked, not when they are made.
    /// </summary>
    internal AdNetwork network = null!;

    public AdNetwork Network => network;

    protected override void Tick()
    {
        network.Advance(Clock.UnscaledDeltaTime);
        network.DeliverPending();
    }
}
