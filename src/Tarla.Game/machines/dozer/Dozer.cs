using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Machines;

/// <summary>
/// The dozer's working parts. The blade hangs on push arms that pivot on the track frames
/// (<see cref="bladeArms"/>, raised and lowered about their pivot), and the blade turns on its own
/// joint at the arms' front (<see cref="blade"/>, tilted about the dozer's length). The ripper's
/// shank swings down behind (<see cref="ripper"/>). Each part carries its colliders, which belong
/// to the dozer's body: a rock ahead of the blade is pushed by contact, and pushes back, so a heavy
/// load slows the machine. Keys and on-screen buttons are read every physics tick.
/// </summary>
public sealed class Dozer : Behaviour
{
    public Transform bladeArms = null!;
    public Transform blade = null!;
    public Transform? ripper;

    [KeyUse("bıçağı kaldır")]
    public Key bladeRaiseKey = MachineKeys.Up;
    [KeyUse("bıçağı indir")]
    public Key bladeLowerKey = MachineKeys.Down;
    [KeyUse("bıçağı sola yatır")]
    public Key bladeTiltLeftKey = MachineKeys.TurnLeft;
    [KeyUse("bıçağı sağa yatır")]
    public Key bladeTiltRightKey = MachineKeys.TurnRight;
    [KeyUse("riperi indir")]
    public Key ripperLowerKey = MachineKeys.Lower;
    [KeyUse("riperi kaldır")]
    public Key ripperRaiseKey = MachineKeys.Raise;

    public MachineSoundsPlayer? sounds;
    /// <summary>Gauge values: blade angle, tilt, ripper angle (degrees); optional.</summary>
    public TextLabel[] gauges = [];

    /// <summary>On-screen buttons for the same movements, read while held; optional.</summary>
    public Button? raiseButton, lowerButton, tiltLeftButton, tiltRightButton, ripperLowerButton, ripperRaiseButton;

    /// <summary>Push-arm angle in degrees, positive raising the blade.</summary>
    public PartTravel lift = new(-6f, 22f, 12f, 0f);
    /// <summary>Blade tilt in degrees, positive dropping its right end.</summary>
    public PartTravel tilt = new(-9f, 9f, 8f, 0f);
    /// <summary>Ripper shank angle in degrees, positive lowering it into the ground.</summary>
    public PartTravel rip = new(0f, 35f, 20f, 0f);

    /// <summary>The tooth's point on the ripper's shank, in the ripper's frame: what breaks hard ground.</summary>
    public Vector3 ripperTip = new(0f, -0.95f, -0.55f);

    /// <summary>Where the ripper's tooth is in the world; the machine's own place when it has no ripper.</summary>
    public Vector3 RipperTip => ripper != null ? ripper.PointToWorld(ripperTip) : Transform.Position;

    /// <summary>True on a tick in which any part moved (for the hydraulic sound).</summary>
    public bool Working { get; private set; }

    Quaternion armsRest, bladeRest, ripperRest;

    protected override void Prepare()
    {
        armsRest = bladeArms.LocalRotation;
        bladeRest = blade.LocalRotation;
        if (ripper != null) ripperRest = ripper.LocalRotation;
        Pose();
    }

    protected override void PhysicsTick()
    {
        float dt = Clock.FixedDeltaTime;
        bool moved = lift.Step(Lever(bladeRaiseKey, raiseButton, bladeLowerKey, lowerButton), dt);
        moved |= tilt.Step(Lever(bladeTiltRightKey, tiltRightButton, bladeTiltLeftKey, tiltLeftButton), dt);
        if (ripper != null) moved |= rip.Step(Lever(ripperLowerKey, ripperLowerButton, ripperRaiseKey, ripperRaiseButton), dt);
        Working = moved;
        if (sounds != null) sounds.Working = moved;
        if (moved) Pose();
    }

    protected override void LateTick()
    {
        if (gauges.Length > 0) gauges[0].Text = NumberText.Whole(lift.Value);
        if (gauges.Length > 1) gauges[1].Text = NumberText.Whole(tilt.Value);
        if (gauges.Length > 2) gauges[2].Text = NumberText.Whole(rip.Value);
    }

    float Lever(Key plus, Button? plusButton, Key minus, Button? minusButton) => MachineLever.Read(Input, plus, plusButton, minus, minusButton);

    void Pose()
    {
        // The arms pivot about their x axis: a negative angle about x lifts the front.
        bladeArms.LocalRotation = armsRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lift.Value * (MathF.PI / 180f));
        blade.LocalRotation = bladeRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt.Value * (MathF.PI / 180f));
        if (ripper != null) ripper.LocalRotation = ripperRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rip.Value * (MathF.PI / 180f));
    }
}
