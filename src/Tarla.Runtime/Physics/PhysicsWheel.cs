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

    /// <summary>The fastest the suspension is taken to close or open, in metres per second.</summary>
    const float MaxCompressionSpeed = 3f;
    float restFraction = 0.5f;
    float mass = 20f;
    float steerAngle, motorTorque, brakeTorque;

    public GripCurve ForwardGrip = GripCurve.DefaultForward;
    public GripCurve SidewaysGrip = GripCurve.DefaultSideways;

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
    bool wasGrounded;
    float lastCompression;

    /// <summary>Mount point: top of the suspension travel, in the object's local space.</summary>
    public Vector3 Center { get => center; set => center = Guard.Finite(value, "the centre must be finite"); }
    public float Radius { get => radius; set => radius = Collider.Positive(value, nameof(Radius)); }
    /// <summary>Travel of the suspension below the mount point, in metres.</summary>
    public float SuspensionTravel
    {
        get => suspensionDistance;
        set => suspensionDistance = Guard.NotNegative(value, "the suspension distance must be finite and not negative");
    }
    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float SpringRate { get => spring; set => spring = Guard.NotNegative(value, "the spring rate must be finite and not negative"); }
    /// <summary>Damping in newtons per metre per second of compression speed.</summary>
    public float DamperRate { get => damper; set => damper = Guard.NotNegative(value, "the damper rate must be finite and not negative"); }
    /// <summary>Share of the travel, from full extension, at which the spring is relaxed (0 to 1).</summary>
    public float RestFraction { get => restFraction; set => restFraction = Guard.Share(value, "the rest fraction is a share from 0 to 1"); }
    /// <summary>Mass of the wheel in kilograms; its spin inertia is that of a disc, m·r²/2.</summary>
    public float Mass { get => mass; set => mass = Collider.Positive(value, nameof(Mass)); }
    /// <summary>Rolling resistance: a share of the load that resists rolling, and that holds a resting wheel.</summary>
    public float RollingResistance { get; set; } = 0.005f;

    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float SteeringAngle { get => steerAngle; set => steerAngle = Guard.Finite(value, "the steer angle must be finite"); }
    /// <summary>Drive torque in newton-metres; negative drives backwards.</summary>
    public float DriveTorque { get => motorTorque; set => motorTorque = Guard.Finite(value, "the motor torque must be finite"); }
    /// <summary>Brake torque in newton-metres (its sign is ignored).</summary>
    public float BrakingTorque { get => brakeTorque; set => brakeTorque = float.IsFinite(value) ? MathF.Abs(value)
        : throw new ArgumentException("the brake torque must be finite", nameof(value)); }

    /// <summary>Spin in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => omega * (60f / (2f * MathF.PI));
    public bool OnGround => grounded;
    public Body? AttachedBody => PhysicsWorld.FindLiveBody(Object);

    float WheelInertia => 0.5f * mass * radius * radius;

    public bool TryGetGround(out WheelHit hit)
    {
        if (!grounded || hitCollider is null) { hit = default; return false; }
        hit = new WheelHit(hitPoint, hitNormal, load, forwardSlip, sidewaysSlip, hitCollider)
        {
            ForwardDirection = forwardDir,
            SidewaysDirection = sideDir,
        };
        return true;
    }

    /// <summary>World pose of the wheel: centre at the current suspension length, turned by steer and spin.</summary>
    public void ReadPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vectors.Up, rot);
        float length = grounded ? suspensionLength : suspensionDistance * ScaleY();
        position = t.PointToWorld(center) - up * length;
        rotation = rot * Quaternion.CreateFromAxisAngle(Vectors.Up, steerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    float ScaleY() => MathF.Abs(Transform.WorldScale.Y);

    protected internal override void OnAttached() => Scene.Physics.Register(this);
    protected internal override void OnDetached() => Scene.Physics.Unregister(this);

    internal bool IsLive => !Destroyed && Object.ActiveInScene;

    internal void Reset() { grounded = false; body = null; hitCollider = null; load = 0; anchored = false; }

    /// <summary>Before the first pass: finds the wheel's body and counts the wheels it stands on.</summary>
    internal void FindBody()
    {
        body = IsLive ? PhysicsWorld.FindLiveBody(Object) : null;
        if (body is null) return;
        body.Wheels++;
    }

    /// <summary>First pass: the ray and the suspension; counts grounded wheels on the body.</summary>
    internal void Suspend(PhysicsWorld world, float dt)
    {
        bool had = grounded;
        grounded = false;
        wasGrounded = had && wasGrounded; hitCollider = null; load = 0;
        if (body is null || !body.IsDynamic) { forwardSlip = sidewaysSlip = 0f; SpinFree(dt); return; }
        var rb = body.Rb!;

        var t = Transform;
        var rot = t.Rotation;
        float s = ScaleY();
        float r = radius * s, travel = suspensionDistance * s;
        upDir = Vector3.Transform(Vectors.Up, rot);
        mountPoint = t.PointToWorld(center);
        if (!world.CastWheelRay(mountPoint, -upDir, travel + r, rb, out var hit))
        {
            suspensionLength = travel; wasGrounded = false; forwardSlip = sidewaysSlip = 0f;
            SpinFree(dt);
            return;
        }

        grounded = true;
        hitCollider = hit.Collider;
        hitPoint = hit.Point;
        hitNormal = hit.Normal;
        float length = hit.Distance - r;
        float compression = travel - length;
        suspensionLength = MathF.Max(length, 0f);

        // Compression speed from the change of compression: exact at rest, whatever the integrator does within a step.
        // A ray that jumps onto a kerb or a loose tool reads as a burst of speed, and the damper
        // would strike like a hammer, so the speed is held to what a wheel's travel can really do.
        float closingSpeed = -Vector3.Dot(RelativeVelocity(hitPoint), upDir);
        float compressionSpeed = wasGrounded ? (compression - lastCompression) / dt : closingSpeed;
        compressionSpeed = Math.Clamp(compressionSpeed, -MaxCompressionSpeed, MaxCompressionSpeed);
        lastCompression = compression;
        wasGrounded = true;
        // The spring cannot close further than its travel; what lies beyond is the bump stop's.
        float springForce = spring * (MathF.Min(compression, travel) - travel * restFraction);
        float force = 0f;
        if (springForce > 0f) force = MathF.Max(0f, springForce + damper * compressionSpeed);
        if (!float.IsFinite(force)) force = 0f;
        float springPart = force;
        if (compression > travel)
        {
            // Bottomed out: the stop takes the body's closing speed at the wheel, and no more. What
            // stands higher than the travel meets the tyre's face, not its tread, so it does not lift
            // the body: the body's colliders meet it. Lifting out of the overlap turned every loose
            // tool into a launch ramp.
            float share = body.Mass / Math.Max(1, body.Wheels);
            force += MathF.Max(0f, closingSpeed) * share / dt;
        }
        if (!float.IsFinite(force)) force = 0f;
        load = force;
        body.GroundedWheels++;
        if (force > 0f && (rb.IsActive || motorTorque != 0f))
        {
            // The ground pushes along its normal: along the suspension, a body pitched by a load on
            // its hitch was pushed sideways by its own springs.
            var impulse = JitterMath.J(hitNormal * (force * dt));
            var point = JitterMath.J(hitPoint);
            rb.ApplyImpulse(impulse, point, true);
            PushGround(hitNormal * (force * dt));
            var push = hitNormal * (MathF.Min(springPart, force) * dt);
            AddSpringPush(body, push);
            if (hitCollider?.OwnerBody is { } ground && ground != body && ground.IsDynamic) AddSpringPush(ground, -push);
        }
    }

    /// <summary>
    /// The springs' push at a point of a body, up to what gravity takes back within the step: a
    /// push beyond that (a wheel landing on a kerb or a loose tool) is a knock the tyre must meet.
    /// </summary>
    static Vector3 SpringShare(Body b, Vector3 arm, Vector3 gravity, float dt)
    {
        float pushed = b.SpringVelocity.Length();
        if (!(pushed > 0f)) return Vector3.Zero;
        float k = MathF.Min(1f, gravity.Length() * dt / pushed);
        return (b.SpringVelocity + Vector3.Cross(b.SpringSpin, arm)) * k;
    }

    void AddSpringPush(Body b, Vector3 push)
    {
        b.SpringVelocity += push / b.Mass;
        b.SpringSpin += b.InverseInertiaTimes(Vector3.Cross(hitPoint - b.WorldCentreOfMass, push));
    }

    /// <summary>What the wheel pushes on, when it is a body that moves, takes the opposite push.</summary>
    void PushGround(Vector3 impulse)
    {
        var ground = hitCollider?.OwnerBody;
        if (ground is null || ground == body || !ground.IsDynamic) return;
        var j = JitterMath.J(-impulse);
        var p = JitterMath.J(hitPoint);
        ground.Rb!.ApplyImpulse(j, p, true);
    }

    // Tyre solve state, kept between the passes of one step.
    bool driving;
    float solveRadius, solveInertia, invMx, invMy, maxPx, maxPy, hold, spin0, accX, accY, brakeImpulse, lockedSpin, softY;
    Vector3 arm, gravityShare, springShare;

    // Where a tyre that stands still has its footprint. The tyre is solved on velocities, and a
    // velocity solve lets a resting wheel creep by whatever little the rest of the step (a hitch
    // joint, a stack of bodies) adds after it; the footprint holds the position itself.
    bool anchored;
    Vector3 anchor;
    float biasX, biasY;
    /// <summary>Further than this from its footprint the wheel is taken to have moved on (or been moved).</summary>
    const float AnchorSlack = 0.05f;
    /// <summary>Share of the footprint's error taken back each step, and the fastest it is taken back.</summary>
    const float AnchorRate = 0.2f, AnchorSpeedLimit = 0.05f;

    /// <summary>Second pass: the tyre frame, grip limits and motor for this step.</summary>
    internal void PrepareDrive(PhysicsWorld world, float dt, float gravityFactor)
    {
        driving = false;
        if (body is null || !grounded || !body.IsDynamic) { anchored = false; return; }
        var rb = body.Rb!;
        if (!rb.IsActive && motorTorque == 0f) return;

        float s = ScaleY();
        solveRadius = radius * s;
        solveInertia = WheelInertia * s * s;

        var rot = Transform.Rotation;
        var steer = Quaternion.CreateFromAxisAngle(upDir, steerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.Transform(Vectors.Forward, rot), steer);
        var n = hitNormal;
        var f = heading - n * Vector3.Dot(heading, n);
        if (f.LengthSquared() < 1e-8f) return;
        forwardDir = Vector3.Normalize(f);
        sideDir = Vector3.Cross(n, forwardDir);

        arm = hitPoint - body.WorldCentreOfMass;
        invMx = InverseMassAlong(body, arm, forwardDir);
        invMy = InverseMassAlong(body, arm, sideDir);
        var ground = hitCollider?.OwnerBody;
        if (ground != null && ground != body && ground.IsDynamic)
        {
            // Driving on something that moves: it takes the opposite push, so both masses count.
            var groundArm = hitPoint - ground.WorldCentreOfMass;
            invMx += InverseMassAlong(ground, groundArm, forwardDir);
            invMy += InverseMassAlong(ground, groundArm, sideDir);
        }
        // Gravity still to act this step, weighted so that the contact point does not creep on a slope.
        gravityShare = body.AffectedByGravity ? world.Gravity * (dt * gravityFactor) : Vector3.Zero;
        // The springs push at the start of the step and what they balance (gravity, the load on a
        // hitch) acts during it, so their push leaves the body pitching or rolling for the moment
        // between. The tyre is not to hold that passing motion: holding the contact point still
        // while the body pitched pushed the body along, a little every step, and a rig left alone
        // rolled away. The tyre sees the motion without the springs' push of this step, as far as
        // gravity takes it back; the bump stop's push and a spring's landing on a kerb are knocks,
        // not a balance, and the tyre takes them as they come.
        springShare = SpringShare(body, arm, world.Gravity, dt);
        if (ground != null && ground != body && ground.IsDynamic)
            springShare -= SpringShare(ground, hitPoint - ground.WorldCentreOfMass, world.Gravity, dt);

        biasX = biasY = 0f;
        if (anchored)
        {
            var e = hitPoint - anchor;
            float ex = Vector3.Dot(e, forwardDir), ey = Vector3.Dot(e, sideDir);
            if (ex * ex + ey * ey > AnchorSlack * AnchorSlack || (ground != null && ground.IsDynamic)) anchored = false;
            else
            {
                biasX = Math.Clamp(ex * AnchorRate / dt, -AnchorSpeedLimit, AnchorSpeedLimit);
                biasY = Math.Clamp(ey * AnchorRate / dt, -AnchorSpeedLimit, AnchorSpeedLimit);
            }
        }

        maxPx = ForwardGrip.Evaluate(forwardSlip) * load * dt;
        maxPy = SidewaysGrip.Evaluate(sidewaysSlip) * load * dt;
        // Sideways the tyre gives way like a real one: below the extremum its force grows with the slip
        // angle (cornering stiffness = peak grip / extremum slip), so that two steered wheels that disagree
        // share the turn instead of fighting. Standing still the softness vanishes and the tyre holds.
        // The rolling speed is read from the wheel's spin, so that a held wheel holds sideways too.
        float rolling = MathF.Abs(omega * solveRadius);
        float cornering = SidewaysGrip.PeakSlip > 0f ? SidewaysGrip.Evaluate(0f) * load / SidewaysGrip.PeakSlip : 0f;
        softY = cornering > 0f ? rolling / (cornering * dt) : 0f;
        hold = (brakeTorque + RollingResistance * load * solveRadius) * dt;
        spin0 = omega + motorTorque * dt / solveInertia;
        accX = accY = 0f;
        brakeImpulse = 0f;
        driving = true;
    }

    /// <summary>One pass of the tyre solve. The world runs several passes over all wheels so that wheels
    /// sharing a body settle together; each pass pushes the contact point towards the grip it can hold.</summary>
    internal void IterateDrive()
    {
        if (!driving) return;
        var rb = body!.Rb!;
        var v = RelativeVelocity(hitPoint) + gravityShare - springShare;
        float vx = Vector3.Dot(v, forwardDir) + biasX, vy = Vector3.Dot(v, sideDir) + biasY;
        float r = solveRadius, inertia = solveInertia;

        // Can the brake (and rolling resistance) hold the wheel still while the tyre grips or slides?
        float lockedX = Math.Clamp(accX - vx / invMx, -maxPx, maxPx);
        float needed = -spin0 * inertia + lockedX * r;
        float newX;
        if (MathF.Abs(needed) <= hold)
        {
            newX = lockedX;
            brakeImpulse = needed;
            lockedSpin = 0f;
        }
        else
        {
            // It turns: the brake gives its full torque against the turning, the tyre rolls with the road.
            brakeImpulse = MathF.CopySign(hold, needed);
            float w = spin0 + (brakeImpulse - accX * r) / inertia;
            float u = w * r - vx;
            newX = Math.Clamp(accX + u / (r * r / inertia + invMx), -maxPx, maxPx);
            lockedSpin = float.NaN;
        }
        float newY = Math.Clamp(accY - (vy + softY * accY) / (invMy + softY), -maxPy, maxPy);

        // Grip is shared between both directions: keep the pair inside the friction ellipse.
        if (maxPx > 0f && maxPy > 0f)
        {
            float e = (newX / maxPx) * (newX / maxPx) + (newY / maxPy) * (newY / maxPy);
            if (e > 1f) { float k = 1f / MathF.Sqrt(e); newX *= k; newY *= k; }
        }
        else { if (!(maxPx > 0f)) newX = 0f; if (!(maxPy > 0f)) newY = 0f; }

        var impulse = forwardDir * (newX - accX) + sideDir * (newY - accY);
        accX = newX; accY = newY;
        if (JitterMath.Finite(impulse) && impulse.LengthSquared() > 0f)
        {
            var j = JitterMath.J(impulse);
            var p = JitterMath.J(hitPoint);
            rb.ApplyImpulse(j, p, true);
            PushGround(impulse);
        }
    }

    /// <summary>Last pass: the wheel's new spin and the slip that remains.</summary>
    internal void FinishDrive(float dt)
    {
        if (!driving) return;
        driving = false;
        float r = solveRadius;
        float w = float.IsNaN(lockedSpin) ? spin0 + (brakeImpulse - accX * r) / solveInertia : 0f;
        var v = RelativeVelocity(hitPoint) + gravityShare - springShare;
        float vx = Vector3.Dot(v, forwardDir), vy = Vector3.Dot(v, sideDir);
        // Slip that the grip could not take up: zero while the tyre holds.
        float reference = MathF.Max(MathF.Abs(vx), 1f);
        float slipX = w * r - vx;
        forwardSlip = MathF.Abs(slipX) < 1e-3f ? 0f : slipX / reference;
        sidewaysSlip = MathF.Abs(vy) < 1e-3f ? 0f : vy / reference;
        // Standing: the wheel held by its brake or its rolling resistance, the tyre holding on both
        // axes within its grip, and hardly moving. Its footprint is kept from the first such step.
        bool standing = !float.IsNaN(lockedSpin)
            && MathF.Abs(accX) < maxPx * 0.99f && MathF.Abs(accY) < maxPy * 0.99f
            && MathF.Abs(vx) < AnchorSpeedLimit * 2f && MathF.Abs(vy) < AnchorSpeedLimit * 2f;
        if (!standing) anchored = false;
        else if (!anchored) { anchored = true; anchor = hitPoint; }
        omega = float.IsFinite(w) ? w : 0f;
        spinAngle = WrapAngle(spinAngle + omega * dt);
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
        var v = body!.VelocityAt(point);
        var ground = hitCollider?.OwnerBody;
        if (ground != null && ground.Rb != null) v -= ground.VelocityAt(point);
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
        var top = t.PointToWorld(center);
        float reach = (suspensionDistance + radius) * s;
        lines.Add(new DebugLine(top, top - up * reach, grounded ? Color.Green : Color.Red));
        ReadPose(out var p, out var q);
        var axle = Vector3.Transform(Vector3.UnitX, q);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        var upw = Vector3.Transform(Vectors.Up, q);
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
