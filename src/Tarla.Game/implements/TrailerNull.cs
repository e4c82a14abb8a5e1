using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>A plain towed trailer: it rolls on its wheels and brakes with the tractor's brake key.</summary>
public sealed class TrailerNull : Behaviour, IFinishStop
{
    public Body rbT = null!;
    public Transform centerOffMass = null!;
    public Transform[] wheelTransform = [];
    public PhysicsWheel[] wheelCollider = [];
    public float BraceT;
    float[] rotationValues = [];

    protected override void OnStartRunning() => RunningGear.Resume(Input, wheelCollider, rbT, BraceT);

    protected override void Begin()
    {
        Get<Body>()!.CenterOfMass = RunningGear.ScaledCentreOfMass(Transform, centerOffMass);
        rotationValues = new float[wheelCollider.Length];
    }

    protected override void Tick()
    {
        WheelTrailer();
        RunningGear.KeepBrakeRelease(Input, Clock.FrameCount, ref brakeRelease);
    }

    protected override void PhysicsTick()
    {
        RunningGear.Drive(Input, Clock.FrameCount, ref brakeRelease, wheelCollider, rbT, BraceT, StoppedAtFinish);
    }

    /// <summary>True once the level is won: the wheels brake as under Left Shift.</summary>
    public bool StoppedAtFinish { get; private set; }
    public void StopAtFinish() => StoppedAtFinish = true;

    // The brake's release, kept for a physics tick (see RunningGear).
    TickEdge brakeRelease;

    /// <summary>Puts every wheel mesh on the ground under its wheel, or at full extension, and rolls it.</summary>
    public void WheelTrailer()
        => RunningGear.PlaceWheels(Transform, wheelCollider, wheelTransform, rotationValues, Clock.DeltaTime);

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal float[] WheelRolls => rotationValues;
}
