using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Machines;

/// <summary>A load the crane can lift: its body (whose mass it has) and its lifting eye, where the hook latches on.</summary>
public sealed class CraneLoad : Behaviour
{
    public Body body = null!;
    public Transform eye = null!;

    /// <summary>The latch that holds it to the hook while lifted; null while it is free.</summary>
    public BallJoint? Latch { get; internal set; }
    public bool IsLatched => Latch != null;
    public float Mass => body.Mass;
}
