using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Machines;

/// <summary>
/// The forklift's mast. The outer mast tilts on its pivot at the front axle (<see cref="mast"/>);
/// the inner mast (<see cref="innerMast"/>) and the carriage (<see cref="carriage"/>) lift in two
/// stages: the carriage rises first inside the inner mast (free lift), then the inner mast rises out
/// of the outer one carrying it. The side-shift moves the carriage with its forks (<see cref="forks"/>) across the mast. The forks
/// and the backrest carry colliders of the forklift's body; a pallet rides on them by friction only,
/// so it slides off when the forks tilt forward or the machine brakes hard with the load high.
/// </summary>
public sealed class Forklift : Behaviour, IRecoveryReset
{
    public Transform mast = null!;
    public Transform innerMast = null!;
    public Transform carriage = null!;
    public Transform forks = null!;

    [KeyUse("çatalı kaldır")]
    public Key liftUpKey = MachineKeys.Up;
    [KeyUse("çatalı indir")]
    public Key liftDownKey = MachineKeys.Down;
    [KeyUse("direği geri yatır")]
    public Key tiltBackKey = MachineKeys.TurnLeft;
    [KeyUse("direği öne yatır")]
    public Key tiltForwardKey = MachineKeys.TurnRight;
    [KeyUse("çatalı sola kaydır")]
    public Key shiftLeftKey = MachineKeys.In;
    [KeyUse("çatalı sağa kaydır")]
    public Key shiftRightKey = MachineKeys.Out;

    public Button? upButton, downButton, backButton, forwardButton, leftButton, rightButton;
    public MachineSoundsPlayer? sounds;
    /// <summary>Gauge values: fork height (m), tilt (degrees), side-shift (cm); optional.</summary>
    public TextLabel[] gauges = [];

    /// <summary>Fork lift in metres above the lowest: the carriage's free lift first, then the inner mast.</summary>
    public PartTravel lift = new(0f, 3.3f, 0.45f, 0f);
    /// <summary>Mast tilt in degrees, positive forward.</summary>
    public PartTravel tilt = new(-6f, 10f, 4f, 0f);
    /// <summary>Side-shift of the forks in metres, positive right.</summary>
    public PartTravel shift = new(-0.12f, 0.12f, 0.1f, 0f);
    /// <summary>Free lift: how far the carriage rises before the inner mast moves.</summary>
    public float freeLift = 1.6f;

    public bool Working { get; private set; }
    public float CarriageLift => MathF.Min(lift.Value, freeLift);
    public float InnerMastLift => MathF.Max(0f, lift.Value - freeLift);

    Quaternion mastRest;
    Vector3 innerRest, carriageRest, forksRest;
    float liftStart, tiltStart, shiftStart;

    protected override void Prepare()
    {
        liftStart = lift.Value; tiltStart = tilt.Value; shiftStart = shift.Value;
        mastRest = mast.LocalRotation;
        innerRest = innerMast.LocalPosition;
        carriageRest = carriage.LocalPosition;
        forksRest = forks.LocalPosition;
        Pose();
    }

    protected override void PhysicsTick()
    {
        float dt = Clock.FixedDeltaTime;
        bool moved = lift.Step(Lever(liftUpKey, upButton, liftDownKey, downButton), dt);
        moved |= tilt.Step(Lever(tiltForwardKey, forwardButton, tiltBackKey, backButton), dt);
        moved |= shift.Step(Lever(shiftRightKey, rightButton, shiftLeftKey, leftButton), dt);
        Working = moved;
        if (sounds != null) sounds.Working = moved;
        if (moved) Pose();
    }

    protected override void LateTick()
    {
        if (gauges.Length > 0) gauges[0].Text = NumberText.Tenths(lift.Value, Text.Strings.For(Engine).Numbers);
        if (gauges.Length > 1) gauges[1].Text = NumberText.Whole(tilt.Value);
        if (gauges.Length > 2) gauges[2].Text = NumberText.Whole(shift.Value * 100f);
    }

    /// <summary>
    /// A reset by the vehicle recovery: the mast upright, the forks down and centred, at the height and
    /// spacing of a pallet's openings, as when the truck was built. A pallet that was on the forks stays
    /// where the truck left it.
    /// </summary>
    public void ResetForRecovery()
    {
        lift.Value = liftStart; tilt.Value = tiltStart; shift.Value = shiftStart;
        Pose();
    }

    float Lever(Key plus, Button? plusButton, Key minus, Button? minusButton) => MachineLever.Read(Input, plus, plusButton, minus, minusButton);

    void Pose()
    {
        // About +x a positive angle carries the mast's top forward (+z).
        mast.LocalRotation = mastRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt.Value * (MathF.PI / 180f));
        innerMast.LocalPosition = innerRest + new Vector3(0, InnerMastLift, 0);
        // The side-shift moves the whole carriage across the mast: the carriage is the body a pallet rides
        // on, so only its own motion carries the load over (forks slid under it would leave it behind).
        carriage.LocalPosition = carriageRest + new Vector3(shift.Value, CarriageLift, 0);
        forks.LocalPosition = forksRest;
    }
}
