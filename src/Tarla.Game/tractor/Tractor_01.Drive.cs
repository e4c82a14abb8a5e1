/*
 * Runs the tractor's engine state and turns throttle, steering and brake into torque, steering
 * angle and damping on the physics wheels and body. StartStop_Tractor flips a pair of flags that
 * the startTractorDV routine polls, and that routine sets the steering and torque limits CarMove
 * multiplies the input by. CarMove also records the throttle in starSCar, from which SoundCar
 * picks the engine pitch. UpdateWheels then reads the physics wheels back to pose the drawn ones.
 * HoldAtFinish writes the same outputs as CarMove, so it has to take CarMove's place once
 * StoppedAtFinish is set.
 */
using System.Collections;
using System.Numerics;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tractor;

// Engine, drive and wheels: the start and stop routine, the boost, throttle and brake on the
// wheels, the wheels' drawn pose, the front knuckles and the engine sound.
public sealed partial class Tractor_01 : Life.IEngineLoad
{
    public Body rg = null!;
    public PhysicsWheel[] WColForward = [];
    public PhysicsWheel[] WColBack = [];
    public Transform[] wheelsF = [];
    public Transform[] wheelsB = [];
    public float wheelOffset = 0.1f;
    public float wheelRadius = 0.13f;
    public float maxSteer;
    public float maxAccel;
    public float maxBrake = 50f;
    public Transform COM = null!;
    public float BraceTra;
    public float BraceTraUp;
    public WheelData[] wheels = [];
    public WheelData[] wheelsBack = [];
    float startPitch = 1.0f;
    public float minPitch;
    public float maxPitch;
    public AudioSource audioSourceCar = null!;
    public SoundClip start_DV = null!;
    public SoundClip stop_DV = null!;
    float starSCar;
    [KeyUse("motoru çalıştır / durdur")]
    public Key startTractor;
    [KeyUse("güç artırımı (motor çalışırken)")]
    public Key Power_increase;
    /// <summary>
    /// True while the boost is off, so it tells what the next Pow_increase will do.
    /// </summary>
    bool Power_increaseBool = true;
    /// <summary>
    /// LoaderCap and LiftForBack do nothing while this is true. It is separate from STT, so the
    /// caller of StartStop_Tractor has to keep the two in step.
    /// </summary>
    public bool startT = true;
    /// <summary>
    /// These two flags are the routine's gates: a true flag holds it at that wait.
    /// StartStop_Tractor sets them to opposite values.
    /// </summary>
    bool IE_TractorStart = true;
    bool IE_TractorStop;
    /// <summary>
    /// True while the engine is off; EngineRunning is its inverse.
    /// </summary>
    bool STT = true;
    public SceneObject Lable = null!;

    public Transform wheelFL_Suspension = null!, wheelFR_Suspension = null!;
    public Transform wheelLook_FL = null!, wheelLook_FR = null!;
    public Transform susLook_FL = null!, susLook_FR = null!;
    public Transform suspensionFL = null!, suspensionFR = null!;
    /// <summary>
    /// Working values that Knuckle overwrites on each call, so nothing carries over from one
    /// knuckle to the next.
    /// </summary>
    Vector3 wheelTran;
    Quaternion lastPos = Quaternion.Identity;
    float trunSpeed = 20f;
    public Transform? pisA_Suspension, pisB_Suspension;

    void Knuckle(Transform wheelLook, Transform susLook, float dt)
    {
        wheelTran = wheelLook.Position - susLook.Position;
        // Dropping the height keeps the knuckle turning about the vertical only, however far the
        // suspension has moved. The two points must stay apart horizontally, or no direction is
        // left to face.
        wheelTran.Y = 0f;
        lastPos = Rotations.Facing(new Vector3(-wheelTran.X, 0f, -wheelTran.Z), Vectors.Up);
        // Covers a share of the remaining turn: with a dt of 0.02 the share is 0.02 * 20 = 0.4.
        susLook.Rotation = Interp.Slerp(susLook.Rotation, lastPos, dt * trunSpeed);
    }

    /// <summary>Starts the engine if it is off, else stops it. Leaves <see cref="startT"/> to the caller.</summary>
    public void StartStop_Tractor()
    {
        if (STT)
        {
            audioSourceCar.PlayOnce(start_DV);
            StartRoutine(startTractorDV());
            IE_TractorStart = false;
            IE_TractorStop = true;
            startDV.Enabled = true;
            // The needles turn relative to where they stand. The stop branch applies the opposite
            // angles, which brings them back only if angle_S_3 and angle_S_4 are unchanged in
            // between.
            strelca_A_rot *= Rotations.AboutAxis(angle_S_3, NeedleAxis);
            strelca_B_rot *= Rotations.AboutAxis(angle_S_4, NeedleAxis);
            STT = false;
        }
        else
        {
            StartRoutine(startTractorDV());
            audioSourceCar.Stop();
            audioSourceCar.Loop = false;
            audioSourceCar.PlayOnce(stop_DV);
            IE_TractorStart = true;
            // Clearing this lets the waiting routine pass its second loop and zero the steering
            // and torque limits, at its next poll rather than at once.
            IE_TractorStop = false;
            startDV.Enabled = false;
            strelca_A_rot *= Rotations.AboutAxis(-angle_S_3, NeedleAxis);
            strelca_B_rot *= Rotations.AboutAxis(-angle_S_4, NeedleAxis);
            STT = true;
        }
    }

    /// <summary>Waits for the start flag to clear, runs the engine, then waits for the stop flag to clear.</summary>
    IEnumerator startTractorDV()
    {
        while (IE_TractorStart) yield return StartPoll;
        audioSourceCar.Play();
        audioSourceCar.Loop = true;
        // These replace whatever limits were set before. With maxSteer at 30, a steer input of 0.5
        // gives the front wheels an angle of 15.
        maxSteer = 30f;
        maxAccel = 980f;
        while (IE_TractorStop) yield return StopPoll;
        maxSteer = 0f;
        maxAccel = 0f;
    }

    /// <summary>Toggles the power boost; it does not look at the engine.</summary>
    public void Pow_increase()
    {
        if (Power_increaseBool)
        {
            maxAccel = 1960f;
            Power_increase_IM.Enabled = true;
            Power_increaseBool = false;
        }
        else
        {
            maxAccel = 980f;
            Power_increase_IM.Enabled = false;
            Power_increaseBool = true;
        }
    }

    /// <summary>
    /// Takes the wheel's present local position as its start position, so call it before
    /// UpdateWheels has moved the wheel.
    /// </summary>
    static WheelData SetupWheels(Transform wheel, PhysicsWheel col) =>
        new() { wheelTransform = wheel, col = col, wheelStartPos = wheel.LocalPosition, rotation = 0f };

    static WheelData SetupWheelsBack(Transform wheelBack, PhysicsWheel colBack) =>
        new() { wheelTransform = wheelBack, col = colBack, wheelStartPos = wheelBack.LocalPosition, rotation = 0f };

    void CarMove(float accel, float steer)
    {
        for (int i = 0; i < WColForward.Length; i++) WColForward[i].SteeringAngle = maxSteer * steer;
        for (int i = 0; i < WColBack.Length; i++)
        {
            // Clears the brake first on each call, so it holds only while the key branch below
            // sets it again.
            WColBack[i].BrakingTorque = 0f;
            WColBack[i].DriveTorque = maxAccel * accel;
        }
        if (Input.IsHeld(Key.LeftShift))
        {
            // The motor torque stays applied: brake and throttle fight each other.
            for (int i = 0; i < WColBack.Length; i++) WColBack[i].BrakingTorque = maxBrake;
            rg.LinearDamping = BraceTra;
            Brake_Tractor.Enabled = true;
        }
        else if (BrakeReleased())
        {
            // Runs on the release, not on each step with the key up. Damping and Brake_Tractor
            // keep their last values between steps, so this branch is what undoes the braking
            // state.
            for (int i = 0; i < WColBack.Length; i++)
            {
                WColBack[i].BrakingTorque = 0f;
                WColBack[i].DriveTorque = maxAccel * accel;
            }
            rg.LinearDamping = BraceTraUp;
            Brake_Tractor.Enabled = false;
        }
        // Stored as given, even with the engine off or the brake held.
        starSCar = accel;
    }

    /// <summary>The engine turns from its start until its stop.</summary>
    public bool EngineRunning => !STT;
    /// <summary>The throttle the player holds, either way.</summary>
    public float EngineLoad => MathF.Abs(starSCar);

    /// <summary>True once the level is won: the drive is cut and the rear brakes held, whatever the keys say.</summary>
    public bool StoppedAtFinish { get; private set; }
    /// <summary>
    /// Only raises the flag; the braking itself is done by HoldAtFinish.
    /// </summary>
    public void StopAtFinish() => StoppedAtFinish = true;

    // The drive step of a won level: as Left Shift held with the throttle and the steering at rest.
    void HoldAtFinish()
    {
        for (int i = 0; i < WColForward.Length; i++) WColForward[i].SteeringAngle = 0f;
        for (int i = 0; i < WColBack.Length; i++)
        {
            WColBack[i].DriveTorque = 0f;
            WColBack[i].BrakingTorque = maxBrake;
        }
        rg.LinearDamping = BraceTra;
        Brake_Tractor.Enabled = true;
        // Lets SoundCar ease down to minPitch and EngineLoad report zero.
        starSCar = 0f;
    }

    /// <summary>
    /// Evaluated only while Left Shift is up, since CarMove asks in the else branch.
    /// </summary>
    bool BrakeReleased() => releaseEdge.Take(Input.WasReleased(Key.LeftShift), Clock.FrameCount);

    void UpdateWheels()
    {
        float dt = Clock.FixedDeltaTime;
        Vector3 up = Transform.Up;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            Vector3 p = w.wheelTransform.LocalPosition;
            float y;
            if (w.col.TryGetGround(out WheelHit hit))
            {
                // The gap between the tyre and the ground along the tractor's up axis. A centre
                // 0.20 above the hit point with a radius of 0.13 gives 0.07, so the wheel drops by
                // 0.07; a negative gap raises it.
                float travel = Vector3.Dot(w.wheelTransform.Position - hit.Point, up) - wheelRadius;
                y = p.Y - travel;
            }
            else y = w.wheelStartPos.Y - wheelOffset;
            w.wheelTransform.LocalPosition = new Vector3(p.X, y, p.Z);
            Roll(w, dt);
        }
        // The rear wheels only spin and keep their local position.
        for (int i = 0; i < wheelsBack.Length; i++) Roll(wheelsBack[i], dt);
    }

    static void Roll(WheelData w, float dt)
    {
        // One rpm is 6 degrees a second, so 100 rpm over 0.02 s adds 12 degrees. The angle is
        // stored back in w, which accumulates only while WheelData is a reference type.
        w.rotation = Interp.Cycle(w.rotation + dt * w.col.Rpm * 360f / 60f, 360f);
        w.wheelTransform.LocalRotation = Euler.ToRotation(w.rotation, w.col.SteeringAngle, 90f);
    }

    void SoundCar()
    {
        float dt = Clock.DeltaTime;
        float p = audioSourceCar.Pitch;
        // Any throttle at all aims for maxPitch; its amount does not matter. The pitch closes part
        // of the gap each frame, falling faster than it rises.
        audioSourceCar.Pitch = starSCar != 0f ? Interp.Lerp(p, maxPitch, dt * 0.8f) : Interp.Lerp(p, minPitch, dt * 1.5f);
    }

    void LooseObject()
    {
        Vector3 v = rg.Velocity;
        var body = Lable.Get<Body>()!;
        // The limit is on squared speed, so 0.01 means 0.1. At 0.2 the label's body turns
        // kinematic, at 0.05 it is freed, and at a standstill it keeps its last state.
        if (v.LengthSquared() > 0.01f) body.IsKinematic = true;
        else if (!Vectors.Same(v, Vector3.Zero)) body.IsKinematic = false;
    }
}
