using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>A plain towed trailer: it rolls on its wheels and brakes with the tractor's brake key.</summary>
public sealed class TrailerNull : Behaviour
{
    public Body rbT = null!;
    public Transform centerOffMass = null!;
    public Transform[] wheelTransform = [];
    public PhysicsWheel[] wheelCollider = [];
    public float BraceT;
    float[] rotationValues = [];

    protected override void Start()
    {
        // The marker sits in the trailer's unscaled frame; the body wants it in the scaled one.
        var body = GetComponent<Body>()!;
        Vector3 s = Transform.LocalScale;
        Vector3 p = centerOffMass.LocalPosition;
        body.CenterOfMass = new Vector3(p.X * s.X, p.Y * s.Y, p.Z * s.Z);
        rotationValues = new float[wheelCollider.Length];
    }

    protected override void Tick()
    {
        WheelTrailer();
        KeepBrakeRelease();
    }

    protected override void PhysicsTick()
    {
        bool held = Input.GetKey(Key.LeftShift);
        bool released = !held && BrakeReleased();
        for (int i = 0; i < wheelCollider.Length; i++)
        {
            var w = wheelCollider[i];
            w.MotorTorque = w.IsGrounded ? 0.2f : 0f;
            // Drag is set inside the loop, so a trailer without wheels never brakes.
            if (held) rbT.Drag = BraceT;
            else if (released) rbT.Drag = 0f;
        }
    }

    // Left Shift is read in the physics tick. A release in a frame that runs none would be
    // missed and leave the brake drag on; the frame tick keeps it for the next physics tick.
    TickEdge brakeRelease;

    bool BrakeReleased() => brakeRelease.Take(Input.GetKeyUp(Key.LeftShift), Clock.FrameCount);

    void KeepBrakeRelease() => brakeRelease.Keep(Input.GetKeyUp(Key.LeftShift), Clock.FrameCount);

    /// <summary>Puts every wheel mesh on the ground under its wheel, or at full extension, and rolls it.</summary>
    public void WheelTrailer()
    {
        float s = Transform.LocalScale.Y;
        var physics = Scene.Physics;
        for (int i = 0; i < wheelCollider.Length; i++)
        {
            var w = wheelCollider[i];
            var mesh = wheelTransform[i];
            var wt = w.Transform;
            Vector3 origin = wt.TransformPoint(w.Center);
            Vector3 up = wt.Up;
            if (physics.Raycast(origin, -up, out RayHit hit, (w.SuspensionDistance + w.Radius) * s, PhysicsLayers.DefaultRaycastLayers))
                mesh.Position = hit.Point + up * w.Radius * s;
            else
                mesh.Position = origin - up * w.SuspensionDistance * s;
            Quaternion rot = wt.Rotation;
            mesh.Rotation = rot * Euler.ToRotation(rotationValues[i], 0f, rot.Z);
            rotationValues[i] += w.Rpm * 6f * Clock.DeltaTime;
        }
    }
}
