using System.Numerics;
using Jitter2.LinearMath;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>
/// A ray-cast suspension wheel on the nearest body at or above its object. Each physics step a ray
/// runs down the wheel's up axis from its mount point (<see cref="Center"/>) over the suspension travel
/// plus the radius. Where it meets the ground, a spring-damper pushes the body along the up axis and
/// the tyre's grip acts at the contact point. The wheel spins up under motor torque against its own
/// inertia and the road, is held by the brake, and rolls freely otherwise.
/// </summary>
public sealed class PhysicsWheel : Component
{
    Vector3 center;
    float radius = 0.5f;
    float suspensionDistance = 0.3f;
    float spring = 35000f;
    float damper = 4500f;
    float targetPosition = 0.5f;
    float mass = 20f;
    float steerAngle, motorTorque, brakeTorque;

    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;

    // State of the last step.
    internal bool Registered;
    float omega;          // spin, radians per second, positive rolling forward
    float spinAngle;      // radians
    bool grounded;
    float suspensionLength; // from the mount point down to the wheel's centre
    float load;
    float forwardSlip, sidewaysSlip;
    Vector3 hitPoint, hitNormal, forwardDir, sideDir, upDir, mountPoint;
    Collider? hitCollider;
    Body? body;

    /// <summary>Mount point: top of the suspension travel, in the object's local space.</summary>
    public Vector3 Center { get => center; set => center = JitterMath.Finite(value) ? value : throw new ArgumentException("the centre must be finite", nameof(value)); }
    public float Radius { get => radius; set => radius = Collider.Positive(value, nameof(Radius)); }
    /// <summary>Travel of the suspension below the mount point, in metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the suspension distance must be finite and not negative"); }
    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get => spring; set => spring = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the spring rate must be finite and not negative"); }
    /// <summary>Damping in newtons per metre per second of compression speed.</summary>
    public float Damper { get => damper; set => damper = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the damper rate must be finite and not negative"); }
    /// <summary>Share of the travel, from full extension, at which the spring is relaxed (0 to 1).</summary>
    public float TargetPosition { get => targetPosition; set => targetPosition = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "the target position is a share from 0 to 1"); }
    /// <summary>Mass of the wheel in kilograms; its spin inertia is that of a disc, m·r²/2.</summary>
    public float Mass { get => mass; set => mass = Collider.Positive(value, nameof(Mass)); }
    /// <summary>Rolling resistance: a share of the load that resists rolling, and that holds a resting wheel.</summary>
    public float RollingResistance { get; set; } = 0.005f;

    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle { get => steerAngle; set => steerAngle = float.IsFinite(value) ? value : throw new ArgumentException("the steer angle must be finite", nameof(value)); }
    /// <summary>Drive torque in newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get => motorTorque; set => motorTorque = float.IsFinite(value) ? value : throw new ArgumentException("the motor torque must be finite", nameof(value)); }
    /// <summary>Brake torque in newton-metres (its sign is ignored).</summary>
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = float.IsFinite(value) ? MathF.Abs(value) : throw new ArgumentException("the brake torque must be finite", nameof(value)); }

    /// <summary>Spin in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => omega * (60f / (2f * MathF.PI));
    public bool IsGrounded => grounded;
    public Body? AttachedBody => PhysicsWorld.FindLiveBody(Object);

    float WheelInertia => 0.5f * mass * radius * radius;

    public bool GetGroundHit(out WheelHit hit)
    {
        if (!grounded || hitCollider is null) { hit = default; return false; }
        hit = new WheelHit(hitPoint, hitNormal, load, forwardSlip, sidewaysSlip, hitCollider) { ForwardDirection = forwardDir, SidewaysDirection = sideDir };
        return true;
    }

    /// <summary>World pose of the wheel: centre at the current suspension length, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vectors.Up, rot);
        float length = grounded ? suspensionLength : suspensionDistance * ScaleY();
        position = t.TransformPoint(center) - up * length;
        rotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    float ScaleY() => MathF.Abs(Transform.LossyScale.Y);

    protected internal override void OnAttached() => Scene.Physics.Register(this);
    protected internal override void OnDetached() => Scene.Physics.Unregister(this);

    internal bool IsLive => !Destroyed && Object.ActiveInHierarchy;

    internal void Reset() { grounded = false; body = null; hitCollider = null; load = 0; }

    /// <summary>First pass: the ray and the suspension; counts grounded wheels on the body.</summary>
    internal void Suspend(PhysicsWorld world, float dt)
    {
        body = IsLive ? PhysicsWorld.FindLiveBody(Object) : null;
        grounded = false; hitCollider = null; load = 0;
        forwardSlip = 0; sidewaysSlip = 0;
        if (body is null || !body.IsDynamic) { SpinFree(dt); return; }
        var rb = body.Rb!;

        var t = Transform;
        var rot = t.Rotation;
        float s = ScaleY();
        float r = radius * s, travel = suspensionDistance * s;
        upDir = Vector3.Transform(Vectors.Up, rot);
        mountPoint = t.TransformPoint(center);
        if (!world.CastWheelRay(mountPoint, -upDir, travel + r, rb, out var hit)) { suspensionLength = travel; SpinFree(dt); return; }

        grounded = true;
        hitCollider = hit.Collider;
        hitPoint = hit.Point;
        hitNormal = hit.Normal;
        float length = hit.Distance - r;
        float compression = travel - length;
        suspensionLength = MathF.Max(length, 0f);

        var velocity = RelativeVelocity(hitPoint);
        float compressionSpeed = -Vector3.Dot(velocity, upDir);
        float springForce = spring * (compression - travel * targetPosition);
        float force = 0f;
        if (springForce > 0f) force = MathF.Max(0f, springForce + damper * compressionSpeed);
        if (compression > travel)
        {
            // Bottomed out: a stiff bump stop that also kills the closing speed.
            force += spring * 10f * (compression - travel) + MathF.Max(0f, compressionSpeed) * body.Mass / (dt * Math.Max(1, body.GroundedWheels + 1));
        }
        if (!float.IsFinite(force)) force = 0f;
        load = force;
        body.GroundedWheels++;
        if (force > 0f && rb.IsActive)
        {
            var impulse = JitterMath.J(upDir * (force * dt));
            var point = JitterMath.J(hitPoint);
            rb.ApplyImpulse(impulse, point, false);
        }
    }

    /// <summary>Second pass: tyre grip against the ground, wheel spin, brake and motor.</summary>
    internal void Drive(PhysicsWorld world, float dt)
    {
        if (body is null || !grounded || !body.IsDynamic) return;
        var rb = body.Rb!;
        bool active = rb.IsActive;
        if (!active && motorTorque == 0f) return;

        float s = ScaleY();
        float r = radius * s;
        float inertia = WheelInertia * s * s;

        var rot = Transform.Rotation;
        var steer = Quaternion.CreateFromAxisAngle(upDir, steerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.Transform(Vectors.Forward, rot), steer);
        var n = hitNormal;
        var f = heading - n * Vector3.Dot(heading, n);
        if (f.LengthSquared() < 1e-8f) return;
        f = Vector3.Normalize(f);
        var side = Vector3.Cross(n, f);
        forwardDir = f; sideDir = side;

        // Velocities at the contact point as they will be after gravity has acted this step.
        var v = RelativeVelocity(hitPoint);
        if (body.UseGravity) v += world.Gravity * dt;
        float vx = Vector3.Dot(v, f), vy = Vector3.Dot(v, side);

        int shares = Math.Max(1, body.GroundedWheels);
        var arm = hitPoint - body.WorldCenterOfMass;
        float invMx = shares * InverseMassAlong(body, arm, f);
        float invMy = shares * InverseMassAlong(body, arm, side);

        float maxPx = ForwardFriction.Evaluate(forwardSlip) * load * dt;
        float maxPy = SidewaysFriction.Evaluate(sidewaysSlip) * load * dt;
        float hold = (brakeTorque + RollingResistance * load * r) * dt;
        float w = omega;
        float px;

        // Can the brake (and rolling resistance) hold the wheel still while the tyre grips or slides?
        float pxLocked = Math.Clamp(-vx / invMx, -maxPx, maxPx);
        float holdNeeded = -w * inertia - motorTorque * dt + pxLocked * r;
        if (MathF.Abs(holdNeeded) <= hold)
        {
            w = 0f;
            px = pxLocked;
        }
        else
        {
            // It slips: the brake gives its full torque against the turning, the tyre rolls with the road.
            float w1 = w + (motorTorque * dt + MathF.CopySign(hold, holdNeeded)) / inertia;
            float u = w1 * r - vx;
            float k = r * r / inertia + invMx;
            px = Math.Clamp(u / k, -maxPx, maxPx);
            w = w1 - px * r / inertia;
        }
        float py = Math.Clamp(-vy / invMy, -maxPy, maxPy);

        // Grip is shared between both directions: keep the pair inside the friction ellipse.
        if (maxPx > 0f && maxPy > 0f)
        {
            float e = (px / maxPx) * (px / maxPx) + (py / maxPy) * (py / maxPy);
            if (e > 1f) { float k = 1f / MathF.Sqrt(e); px *= k; py *= k; }
        }
        else { px = maxPx > 0f ? px : 0f; py = maxPy > 0f ? py : 0f; }

        // Slip that remains after the grip: zero while the tyre holds.
        float reference = MathF.Max(MathF.Abs(vx), 1f);
        float slipX = w * r - (vx + px * invMx);
        float slipY = vy + py * invMy;
        forwardSlip = MathF.Abs(slipX) < 1e-3f ? 0f : slipX / reference;
        sidewaysSlip = MathF.Abs(slipY) < 1e-3f ? 0f : slipY / reference;
        if (!float.IsFinite(w)) w = 0f;
        omega = w;
        spinAngle = WrapAngle(spinAngle + omega * dt);

        var impulse = f * px + side * py;
        if (JitterMath.Finite(impulse) && impulse.LengthSquared() > 0f)
        {
            var j = JitterMath.J(impulse);
            var p = JitterMath.J(hitPoint);
            rb.ApplyImpulse(j, p, true);
        }
    }

    /// <summary>No ground: the wheel spins under its motor and brake alone.</summary>
    void SpinFree(float dt)
    {
        float inertia = WheelInertia;
        float w = omega + motorTorque * dt / inertia;
        float stop = brakeTorque * dt / inertia;
        w = MathF.Abs(w) <= stop ? 0f : w - MathF.CopySign(stop, w);
        omega = float.IsFinite(w) ? w : 0f;
        spinAngle = WrapAngle(spinAngle + omega * dt);
    }

    static float WrapAngle(float a)
    {
        const float Tau = 2f * MathF.PI;
        a %= Tau;
        return a < 0 ? a + Tau : a;
    }

    Vector3 RelativeVelocity(Vector3 point)
    {
        var v = body!.GetPointVelocity(point);
        var ground = hitCollider?.OwnerBody;
        if (ground != null && ground.Rb != null) v -= ground.GetPointVelocity(point);
        return v;
    }

    /// <summary>1 / effective mass of the body at a point along a direction.</summary>
    static float InverseMassAlong(Body body, Vector3 arm, Vector3 dir)
    {
        var c = Vector3.Cross(arm, dir);
        return 1f / body.Mass + Vector3.Dot(c, body.InverseInertiaTimes(c));
    }

    internal void AddDebugLines(List<DebugLine> lines)
    {
        var t = Transform;
        var rot = t.Rotation;
        float s = ScaleY();
        var up = Vector3.Transform(Vectors.Up, rot);
        var top = t.TransformPoint(center);
        float reach = (suspensionDistance + radius) * s;
        lines.Add(new DebugLine(top, top - up * reach, grounded ? Color.Green : Color.Red));
        GetWorldPose(out var p, out var q);
        var axle = Vector3.Transform(Vector3.UnitX, q);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        var upw = Vector3.Transform(Vector3.UnitY, q);
        DebugShapes.Circle(lines, p, fwd, upw, radius * s, Color.Cyan);
        lines.Add(new DebugLine(p, p + upw * radius * s, Color.Cyan));
        if (grounded)
        {
            DebugShapes.Cross(lines, hitPoint, 0.05f, Color.Yellow);
            lines.Add(new DebugLine(hitPoint, hitPoint + hitNormal * (load / 20000f), Color.Magenta));
            lines.Add(new DebugLine(p - axle * 0.1f, p + axle * 0.1f, Color.Cyan));
        }
    }
}
