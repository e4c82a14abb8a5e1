using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Life;

/// <summary>
/// Marks a ground whose wheels and tracks raise dust: loose earth, dirt yards and tracks, never
/// concrete or asphalt. On an object, it holds for the colliders on it and under it; <see cref="where"/>
/// narrows it to the dirt of a ground that has grass or paving too.
/// </summary>
public sealed class DustyGround : Component
{
    /// <summary>True where a point on the ground is dirt; null for the whole ground.</summary>
    public Func<Vector3, bool>? where;

    /// <summary>True when a wheel touching <paramref name="ground"/> at <paramref name="point"/> raises dust.</summary>
    public static bool At(Collider ground, Vector3 point)
    {
        for (var o = ground.Object; o != null; o = o.Parent)
            if (o.Get<DustyGround>() is { } dusty) return dusty.where is null || dusty.where(point);
        return false;
    }
}
