using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The driving part of every kit vehicle. It reads the "Horizontal" and "Vertical" axes (keys,
/// and the touch buttons, tilt or steering wheel of the mobile controls, which feed the same
/// axes), turns them into throttle, brake and steering within the vehicle's figures, and hands the
/// demand to its running gear (<see cref="gear"/>) every physics tick. The figures are the
/// vehicle's data with the upgrades bought for it in the garage, applied at the start step.
/// Vertical forward drives forward and, while rolling backwards, brakes; backward likewise. The
/// engine always runs; its loop's pitch follows the road speed and the throttle.
/// </summary>
/// <remarks>
/// A mode vehicle (dozer, crane, forklift) puts its own <see cref="VehicleGear"/> in
/// <see cref="gear"/> and reads its own extra keys in a behaviour of its own; it can read
/// <see cref="Throttle"/>, <see cref="Steer"/>, <see cref="ForwardSpeed"/> and
/// <see cref="controlsEnabled"/> from here, and should leave the axes and <see cref="brakeKey"/>
/// and <see cref="hornKey"/> to this controller. Keys H and E belong to the wallet.
/// </remarks>
public sealed class VehicleController : Behaviour, IFinishStop, Life.IEngineLoad
{
    // ---- scene values ----
    /// <summary>Base figures: top speed, power, grip, brake, mass. Required.</summary>
    public VehicleData data = new();
    /// <summary>The vehicle's index in the garage (upgrades are stored by it); −1 for a vehicle that takes no upgrades.</summary>
    public int vehicleIndex = -1;
    /// <summary>The vehicle's rigid body. Required.</summary>
    public Body body = null!;
    /// <summary>The running gear. Required.</summary>
    public VehicleGear gear = null!;
    /// <summary>Full steering lock at standstill, degrees; at top speed the lock is <see cref="highSpeedSteer"/> of it.</summary>
    public float maxSteer = 32f;
    public float highSpeedSteer = 0.35f;
    /// <summary>How fast the steering follows the axis, full locks per second.</summary>
    public float steerRate = 3f;
    /// <summary>Share of the brake that holds a vehicle nobody drives, so it does not roll away.</summary>
    public float idleBrake = 0.06f;
    /// <summary>Share of the top speed allowed backwards.</summary>
    public float reverseShare = 0.35f;
    /// <summary>Full brake while held.</summary>
    [KeyUse("fren")]
    public Key brakeKey = Key.Space;
    /// <summary>Sounds the horn.</summary>
    [KeyUse("korna")]
    public Key hornKey = Key.F;
    /// <summary>False while the vehicle must not answer the player (a garage turntable, a crane on its outriggers); it then brakes.</summary>
    public bool controlsEnabled = true;
    /// <summary>Looping engine sound whose pitch this controller sets; optional.</summary>
    public AudioSource? engineSound;
    public float minPitch = 0.8f, maxPitch = 2.1f;
    /// <summary>Horn: played once on <see cref="hornKey"/> or <see cref="Horn"/>; optional.</summary>
    public AudioSource? hornSound;
    public SoundClip? hornClip;

    // ---- figures after upgrades, set at the start step ----
    public float TopSpeed { get; private set; }
    public float Power { get; private set; }
    public float Grip { get; private set; }
    public float BrakeStrength { get; private set; }
    public int EngineLevel { get; private set; }
    public int BrakesLevel { get; private set; }
    public int GripLevel { get; private set; }

    // ---- this tick's demand, read by the gear ----
    /// <summary>Throttle −1..1 as read from "Vertical".</summary>
    public float Throttle { get; private set; }
    /// <summary>Steering −1..1 (right positive), eased towards "Horizontal".</summary>
    public float Steer { get; private set; }
    /// <summary>Steer angle in degrees for a wheel with steer factor 1.</summary>
    public float SteeringAngle { get; private set; }
    /// <summary>Whole-vehicle drive torque, newton-metres; negative drives backwards.</summary>
    public float DriveTorque { get; private set; }
    /// <summary>Brake torque per wheel, newton-metres.</summary>
    public float BrakingTorque { get; private set; }
    public bool IsBraking { get; private set; }
    /// <summary>A kit vehicle's engine runs while it is in the scene.</summary>
    public bool EngineRunning => true;
    public float EngineLoad => MathF.Abs(Throttle);

    /// <summary>True once its level is won: it brakes and answers no drive, whatever <see cref="controlsEnabled"/> says.</summary>
    public bool StoppedAtFinish { get; private set; }
    public void StopAtFinish() => StoppedAtFinish = true;

    /// <summary>Answering the player this tick: not let go of, and its level not yet won.</summary>
    bool Live => controlsEnabled && !StoppedAtFinish;

    /// <summary>Speed along the vehicle's heading, metres per second, negative backwards.</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.DirectionToWorld(Vectors.Forward));
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    protected override void Begin()
    {
        ApplyFigures();
        if (engineSound != null) { engineSound.Loop = true; if (!engineSound.IsPlaying) engineSound.Play(); }
    }

    /// <summary>Reads the upgrades bought for <see cref="vehicleIndex"/> and sets the figures, mass and grip from them.</summary>
    public void ApplyFigures()
    {
        EngineLevel = VehicleUpgrades.Level(Prefs, UpgradeKind.Engine, vehicleIndex);
        BrakesLevel = VehicleUpgrades.Level(Prefs, UpgradeKind.Brakes, vehicleIndex);
        GripLevel = VehicleUpgrades.Level(Prefs, UpgradeKind.Grip, vehicleIndex);
        TopSpeed = data.TopSpeed * VehicleUpgrades.SpeedFactor(EngineLevel);
        Power = data.Power * VehicleUpgrades.PowerFactor(EngineLevel);
        BrakeStrength = data.Brake * VehicleUpgrades.BrakeFactor(BrakesLevel);
        Grip = data.Grip * VehicleUpgrades.GripFactor(GripLevel);
        if (body != null) body.Mass = data.Mass;
        gear?.SetGrip(Grip);
    }

    protected override void PhysicsTick()
    {
        float dt = Clock.FixedDeltaTime;
        bool live = Live;
        float vertical = live ? Math.Clamp(Input.AxisValue(InputState.Vertical), -1f, 1f) : 0f;
        float horizontal = live ? Math.Clamp(Input.AxisValue(InputState.Horizontal), -1f, 1f) : 0f;
        bool handBrake = live && Input.IsHeld(brakeKey);

        Throttle = vertical;
        Steer = Interp.StepTowards(Steer, horizontal, steerRate * dt);

        float v = ForwardSpeed;
        float top = MathF.Max(1f, TopSpeed) / 3.6f;
        SteeringAngle = Steer * maxSteer * Interp.Lerp(1f, highSpeedSteer, MathF.Abs(v) / top);

        float torque = 0f, brake = 0f;
        // Let go of (a finished level, a turntable): the vehicle is held where it stops.
        if (!live || handBrake) brake = BrakeStrength;
        else if (vertical > 0.02f)
        {
            if (v < -0.5f) brake = BrakeStrength * vertical;                        // rolling back: the pedal brakes first
            else torque = Power * vertical * MathF.Max(0f, 1f - v / top);
        }
        else if (vertical < -0.02f)
        {
            float reverseTop = top * reverseShare;
            if (v > 0.5f) brake = BrakeStrength * -vertical;
            else torque = Power * vertical * MathF.Max(0f, 1f + v / reverseTop);
        }
        else brake = BrakeStrength * idleBrake;

        DriveTorque = torque;
        BrakingTorque = brake;
        IsBraking = brake > BrakeStrength * idleBrake + 1f;
        gear.Drive(this);
    }

    protected override void Tick()
    {
        if (Live && Clock.TimeScale > 0f && Input.WasPressed(hornKey)) Horn();
        if (engineSound != null)
        {
            float top = MathF.Max(1f, TopSpeed);
            float load = MathF.Abs(Throttle) * 0.15f;
            float target = Interp.Lerp(minPitch, maxPitch, SpeedKmh / top + load);
            engineSound.Pitch = Interp.StepTowards(engineSound.Pitch, target, 2.5f * Clock.DeltaTime);
        }
    }

    /// <summary>Sounds the horn once (the on-screen horn button calls this).</summary>
    public void Horn()
    {
        if (hornSound != null) hornSound.PlayOnce(hornClip ?? hornSound.Clip);
    }
}
