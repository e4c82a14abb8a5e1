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
        GetComponent<Body>()!.CenterOfMass = RunningGear.ScaledCentreOfMass(Transform, centerOffMass);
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
        RunningGear.Drive(wheelCollider, rbT, BraceT, held, released);
    }

    // Left Shift is read in the physics tick. A release in a frame that runs none would be
    // missed and leave the brake drag on; the frame tick keeps it for the next physics tick.
    TickEdge brakeRelease;

    bool BrakeReleased() => brakeRelease.Take(Input.GetKeyUp(Key.LeftShift), Clock.FrameCount);

    void KeepBrakeRelease() => brakeRelease.Keep(Input.GetKeyUp(Key.LeftShift), Clock.FrameCount);

    /// <summary>Puts every wheel mesh on the ground under its wheel, or at full extension, and rolls it.</summary>
    public void WheelTrailer()
        => RunningGear.PlaceWheels(Transform, wheelCollider, wheelTransform, rotationValues, Clock.DeltaTime);
}
