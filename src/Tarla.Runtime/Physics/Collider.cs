using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="Body"/> on its object or
/// above it (one compound body); without one it is static scenery.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;
    bool enabled = true;
    bool isTrigger;
    int layer = PhysicsLayers.Default;
    float friction = 0.6f;
    float bounciness;

    // Engine side, kept by the physics world.
    internal int Id;
    internal bool Registered;
    internal RigidBody? OwnerRb;
    internal Body? OwnerBody;
    internal RigidBody? StaticRb;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool ShapeDirty = true;
    internal int StaticVersion = -1;
    internal Vector3 RelPosition;
    internal Quaternion RelRotation = Quaternion.Identity;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = Guard.Finite(value, "the centre must be finite"); Reshape(); } }
    /// <summary>A disabled collider leaves every contact and trigger and takes no part until enabled again.</summary>
    public bool Enabled { get => enabled; set { if (enabled == value) return; enabled = value; Reshape(); } }
    /// <summary>A trigger reports entries and never pushes anything.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; Reshape(); } }
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a layer is a number from 0 to 31");
    }
    /// <summary>Friction coefficient. A compound body uses the mean of its solid colliders' values; the
    /// physics library combines it with the other side's.</summary>
    public float Friction { get => friction; set { friction = Guard.NotNegative(value, "friction must be finite and not negative"); Reshape(); } }
    /// <summary>Restitution from 0 (no bounce) to 1. A compound body uses the largest of its solid colliders' values.</summary>
    public float Bounciness { get => bounciness; set { bounciness = Guard.Share(value, "bounciness is a number from 0 to 1"); Reshape(); } }

    /// <summary>The body this collider is part of, or null when it is static.</summary>
    public Body? AttachedBody => OwnerRb != null ? OwnerBody : StaticOnly || Destroyed ? null : PhysicsWorld.FindLiveBody(Object);

    internal bool IsLive => enabled && !Destroyed && Object.ActiveInScene;

    /// <summary>Marks the shape for rebuilding at the next step.</summary>
    protected void Reshape()
    {
        ShapeDirty = true;
        if (Registered) Scene.Physics.MarkDirty();
    }

    /// <summary>The library shape centred on the origin, in the collider's own axes; absScale is the object's world scale.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 absScale);
    /// <summary>Extra turn of the shape in the object's axes (the axis a capsule or cylinder runs along).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;
    internal virtual bool StaticOnly => false;

    /// <summary>Adds the outline of the collider in world space.</summary>
    internal abstract void AddOutline(List<DebugLine> lines, Color color);

    protected internal override void OnAttached() => Scene.Physics.Register(this);
    protected internal override void OnDetached() => Scene.Physics.Unregister(this);
    protected internal override void OnHierarchyActiveChanged(bool active) { if (Registered) Scene.Physics.MarkDirty(); }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    /// <summary>A world edge, radius or height as the library takes it: a millimetre at least, <see cref="PhysicsLimits.MaxSize"/> at most.</summary>
    internal static float ShapeSize(float v) => float.IsFinite(v) ? Math.Clamp(v, 1e-3f, PhysicsLimits.MaxSize) : PhysicsLimits.MaxSize;

    internal static float Positive(float v, string name) => v > 0 && float.IsFinite(v) ? v
        : throw new ArgumentOutOfRangeException(name, $"{name} must be positive");
    internal static ShapeAxis CheckAxis(ShapeAxis a) => a is ShapeAxis.X or ShapeAxis.Y or ShapeAxis.Z ? a
        : throw new ArgumentOutOfRangeException(nameof(a), "the axis is X, Y or Z");

    internal static Quaternion AxisTurn(ShapeAxis axis) => axis switch
    {
        ShapeAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        ShapeAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal static float Along(Vector3 v, ShapeAxis axis) => axis switch { ShapeAxis.X => v.X, ShapeAxis.Z => v.Z, _ => v.Y };
    internal static float Across(Vector3 v, ShapeAxis axis) => axis switch
    {
        ShapeAxis.X => MathF.Max(v.Y, v.Z),
        ShapeAxis.Z => MathF.Max(v.X, v.Y),
        _ => MathF.Max(v.X, v.Z),
    };

    /// <summary>World pose of the collider's centre and axes.</summary>
    internal void WorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.PointToWorld(center);
        rotation = Transform.Rotation * AxisRotation;
    }
}
