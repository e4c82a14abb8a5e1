using System.Numerics;

namespace Tarla.Runtime.Physics;

/// <summary>Where a ray cast met a collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Body? Body => Collider.AttachedBody;
}
