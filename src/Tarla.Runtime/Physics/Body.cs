using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

/// <summary>
/// A rigid body on a scene object. Its colliders are those on its object and below it (down to the next
/// body). The object follows the body after each physics step; a kinematic body follows its object.
/// </summary>
public sealed class Body : Component
{
    float mass = 1f;
    Vector3 centerOfMass;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool useGravity = true;
    Vector3 velocity, angularVelocity;

    internal RigidBody? Rb;
    internal bool Registered;
    internal bool MassDirty = true;
    internal bool PoseDirty = true;
    internal int SyncedVersion = -1;
    internal Vector3 ForceSum, TorqueSum;
    internal int GroundedWheels;
    /// <summary>Live wheels on this body in the current step.</summary>
    internal int Wheels;
    /// <summary>What the wheels' springs added to the velocity and spin this step (see <see cref="PhysicsWheel"/>).</summary>
    internal Vector3 SpringVelocity, SpringSpin;
    internal readonly List<Collider> Colliders = new();

    /// <summary>
    /// Kilograms; a finite value outside <see cref="PhysicsLimits.MinMass"/> to <see cref="PhysicsLimits.MaxMass"/> is clamped, with a log line.
    /// </summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "a body's mass must be positive");
            float kept = Math.Clamp(value, PhysicsLimits.MinMass, PhysicsLimits.MaxMass);
            if (kept != value) Clamped("mass", value, kept);
            mass = kept; MassDirty = true; Changed();
        }
    }

    /// <summary>Centre of mass in the object's local space; may be changed while the body moves.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!JitterMath.Finite(value)) throw new ArgumentException("the centre of mass must be finite", nameof(value));
            centerOfMass = value; PoseDirty = true; MassDirty = true; Changed();
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by ClampUnit(1 − drag × dt).</summary>
    public float LinearDamping { get => drag; set => drag = Guard.NotNegative(value, "drag must be finite and not negative"); }
    public float AngularDamping { get => angularDrag; set => angularDrag = Guard.NotNegative(value, "angular drag must be finite and not negative"); }

    /// <summary>Moved only by code (through its object); pushes others and is not pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Rb != null)
            {
                Rb.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value) { Rb.Velocity = JVector.Zero; Rb.AngularVelocity = JVector.Zero; }
                SyncedVersion = -1;
            }
        }
    }

    public bool AffectedByGravity { get => useGravity; set { useGravity = value; if (Rb != null) Rb.AffectedByGravity = value; } }

    /// <summary>World velocity of the centre of mass, in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Rb != null ? JitterMath.V(Rb.Velocity) : velocity;
        set
        {
            if (!JitterMath.Finite(value)) throw new ArgumentException("the velocity must be finite", nameof(value));
            var kept = PhysicsLimits.ClampLength(value, PhysicsLimits.MaxSpeed);
            if (kept != value) Clamped("speed", PhysicsLimits.Length(value), PhysicsLimits.MaxSpeed);
            value = kept;
            velocity = value;
            Ensure();
            if (Rb != null && !isKinematic) Rb.Velocity = JitterMath.J(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Rb != null ? JitterMath.V(Rb.AngularVelocity) : angularVelocity;
        set
        {
            if (!JitterMath.Finite(value)) throw new ArgumentException("the angular velocity must be finite", nameof(value));
            var kept = PhysicsLimits.ClampLength(value, PhysicsLimits.MaxSpin);
            if (kept != value) Clamped("spin", PhysicsLimits.Length(value), PhysicsLimits.MaxSpin);
            value = kept;
            angularVelocity = value;
            Ensure();
            if (Rb != null && !isKinematic) Rb.AngularVelocity = JitterMath.J(value);
        }
    }

    public Vector3 WorldCentreOfMass => Rb != null ? JitterMath.V(Rb.Position) : Transform.PointToWorld(centerOfMass);

    public bool IsAsleep => Rb != null && !isKinematic && !Rb.IsActive;
    public void Sleep() => Rb?.SetActivationState(false);
    public void Wake() => Rb?.SetActivationState(true);

    internal bool IsLive => !Destroyed && Object.ActiveInScene;
    internal bool IsDynamic => Rb != null && !isKinematic;

    public void ApplyForce(Vector3 force, ForceKind mode = ForceKind.Force)
    {
        if (!JitterMath.Finite(force)) throw new ArgumentException("the force must be finite", nameof(force));
        force = PhysicsLimits.ClampAxes(force, PhysicsLimits.MaxForce);
        switch (mode)
        {
            case ForceKind.Force: ForceSum += force; break;
            case ForceKind.Acceleration: ForceSum += force * mass; break;
            case ForceKind.Impulse: Velocity += force / mass; break;
            case ForceKind.VelocityDelta: Velocity += force; break;
        }
        if (mode is ForceKind.Force or ForceKind.Acceleration) Wake();
    }

    public void ApplyForceAt(Vector3 force, Vector3 worldPoint, ForceKind mode = ForceKind.Force)
    {
        if (!JitterMath.Finite(force) || !JitterMath.Finite(worldPoint)) throw new ArgumentException("the force and its point must be finite");
        force = PhysicsLimits.ClampAxes(force, PhysicsLimits.MaxForce);
        worldPoint = PhysicsLimits.ClampAxes(worldPoint, PhysicsLimits.MaxReach);
        Ensure();
        var arm = worldPoint - WorldCentreOfMass;
        switch (mode)
        {
            case ForceKind.Force: ForceSum += force; TorqueSum += Vector3.Cross(arm, force); Wake(); break;
            case ForceKind.Acceleration: ForceSum += force * mass; TorqueSum += Vector3.Cross(arm, force * mass); Wake(); break;
            case ForceKind.Impulse: ApplyImpulse(force, worldPoint); break;
            case ForceKind.VelocityDelta: ApplyImpulse(force * mass, worldPoint); break;
        }
    }

    public void ApplyTorque(Vector3 torque, ForceKind mode = ForceKind.Force)
    {
        if (!JitterMath.Finite(torque)) throw new ArgumentException("the torque must be finite", nameof(torque));
        torque = PhysicsLimits.ClampAxes(torque, PhysicsLimits.MaxForce);
        switch (mode)
        {
            case ForceKind.Force: TorqueSum += torque; Wake(); break;
            case ForceKind.Acceleration: TorqueSum += InertiaTimes(torque); Wake(); break;
            case ForceKind.Impulse: AngularVelocity += InverseInertiaTimes(torque); break;
            case ForceKind.VelocityDelta: AngularVelocity += torque; break;
        }
    }

    /// <summary>World velocity of a world point moving with the body.</summary>
    public Vector3 VelocityAt(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCentreOfMass);

    void Ensure() { if (Rb is null && Registered) Scene.Physics.EnsureBody(this); }

    void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        Ensure();
        if (Rb == null) { velocity += impulse / mass; return; }
        if (isKinematic) return;
        var j = JitterMath.J(impulse);
        var p = JitterMath.J(worldPoint);
        Rb.ApplyImpulse(j, p, true);
    }

    internal Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (Rb == null) return v * (6f / mass);
        return JitterMath.Mul(Rb.Data.InverseInertiaWorld, v);
    }

    Vector3 InertiaTimes(Vector3 v)
    {
        if (Rb == null) return v * (mass / 6f);
        var inv = Rb.Data.InverseInertiaWorld;
        return JSymmetricMatrix.Inverse(inv, out var inertia) ? JitterMath.Mul(inertia, v) : v * (mass / 6f);
    }

    /// <summary>Values set before the body joined the simulation, handed to it when it does.</summary>
    internal void PendingMotion(out Vector3 v, out Vector3 w) { v = velocity; w = angularVelocity; }

    void Changed() { if (Registered) Scene.Physics.MarkDirty(); }

    /// <summary>What was clamped on this body, told once each so that a behaviour setting it every frame does not flood the log.</summary>
    int clampsTold;

    internal void Clamped(string what, double given, double kept)
    {
        int bit = what switch { "mass" => 1, "speed" => 2, "spin" => 4, "inertia" => 8, _ => 16 };
        if (bit == 16)
        {
            if ((clampsTold & bit) == 0 && Object?.Scene?.Engine is { } e)
                e.Log.Write($"Body on '{Object.Path}': the physics lost its pose (not finite); it is put back where its object stands, at rest",
                    Platform.LogLevel.Warning);
            clampsTold |= bit;
            return;
        }
        if ((clampsTold & bit) != 0) return;
        clampsTold |= bit;
        // A body set up before it joins a scene has no log to write to yet.
        if (Object?.Scene?.Engine is not { } engine) return;
        engine.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Body on '{Object.Path}': a {what} of {given:G4} is outside what the physics takes; {kept:G4} is used"), Platform.LogLevel.Warning);
    }

    protected internal override void OnAttached() => Scene.Physics.Register(this);
    protected internal override void OnDetached() => Scene.Physics.Unregister(this);
    protected internal override void OnHierarchyActiveChanged(bool active) { if (Registered) Scene.Physics.MarkDirty(); }
}
