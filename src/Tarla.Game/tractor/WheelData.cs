using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tractor;

/// <summary>One physics wheel and the mesh that shows it.</summary>
public sealed class WheelData
{
    public Transform wheelTransform = null!;
    public PhysicsWheel col = null!;
    public Vector3 wheelStartPos;
    /// <summary>Rolling angle in degrees, kept in [0, 360).</summary>
    public float rotation;
}
