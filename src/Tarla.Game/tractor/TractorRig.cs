using Tarla.Game.Implements;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tractor;

/// <summary>What a built tractor hands to its scene: the parts that other prefabs and the dashboard attach to.</summary>
public sealed class TractorRig
{
    public required SceneObject Root { get; init; }
    public required Body Body { get; init; }
    public required Tractor_01 Tractor { get; init; }
    public required LoaderBack Backhoe { get; init; }
    public required Shovel Shovel { get; init; }
    public required Mat_Tractor Paint { get; init; }
    public required AudioSource Engine { get; init; }
    /// <summary>The ball of the rear hitch, where a trailer's drawbar eye sits.</summary>
    public required Transform Hitch { get; init; }
    /// <summary>The point the orbit camera circles.</summary>
    public required Transform CameraTarget { get; init; }
    /// <summary>The driver's eye over the seat, facing forward: where the cab view looks out from.</summary>
    public required Transform DriverEye { get; init; }
}
