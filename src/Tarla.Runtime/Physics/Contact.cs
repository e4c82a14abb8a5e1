using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

/// <summary>A physical contact as seen from one side: this side's collider and the other one.</summary>
public readonly struct Contact
{
    public Contact(Collider thisCollider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The other side's object: its body's object, or the collider's own object when it has no body.</summary>
    public SceneObject OtherObject => Collider.AttachedBody?.Object ?? Collider.Object;
    public Body? OtherBody => Collider.AttachedBody;
    public Collider ThisCollider { get; }
    /// <summary>A point of the contact in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing from the other side towards this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>This side's velocity at the point minus the other side's.</summary>
    public Vector3 RelativeVelocity { get; }

    public override string ToString() => $"{ThisCollider.Object.Path} touches {Collider.Object.Path}";
}
