/*
 * Runs a towed implement whose arm and support legs are worked from the keyboard. In each frame
 * tick, every movement whose selector is held with a direction key takes one step, and then the
 * wheel meshes are placed. LateTick then turns the cylinder halves towards each other, so they
 * follow the pose the arm has just taken. The physics tick drives and brakes the wheels through
 * RunningGear, which is given the brake release kept by the frame tick. TractorTrailers.Build
 * assigns the keys and keeps the implement hidden until the tractor hitches it.
 */
using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>
/// The multi-arm implement: a towed arm with eleven movements, each worked by holding its
/// selector with one of the two shared direction keys, four cylinders that follow the arm, and
/// the trailer running gear.
/// </summary>
public sealed class Trailer_5 : Behaviour, IFinishStop
{
    /// <summary>
    /// Each A half works with the B half of the same number. A pair with either half unset is
    /// skipped, so an arm may have fewer than four cylinders.
    /// </summary>
    public Transform? pisA0;
    public Transform? pisB0;
    public Transform? pisA1;
    public Transform? pisB1;
    public Transform? pisA2;
    public Transform? pisB2;
    public Transform? pisA3;
    public Transform? pisB3;

    public Transform Arrow_Rotate = null!;
    public float minValue;
    public float maxValue;
    /// <summary>
    /// Change of angle per second, shared by all the joints that go through KeyJoint; only their
    /// limits differ.
    /// </summary>
    public float Arrow_RotateSpeed;
    /// <summary>
    /// The angle is kept here between steps and handed to KeyJoint.Turn by reference, rather than
    /// read back from the transform.
    /// </summary>
    Vector3 myRotation;
    [KeyUse("seçili parçayı kaldır, uzat, kapa")]
    public Key Arrow_Rotate_keyA;
    [KeyUse("vinç kulesini seç (döndür)")]
    public Key Arrow_Rotate_keyA_B;
    [KeyUse("seçili parçayı indir, kısalt, aç")]
    public Key Arrow_Rotate_keyB;
    /// <summary>
    /// Direction of the next step, kept from the last tick in which this joint was asked to move.
    /// Every movement except the swivel has its own flag, so moving one part does not change the
    /// direction stored for another.
    /// </summary>
    bool arronRot = true;

    public Transform Arrow_Rotate_1 = null!;
    public float minValue_1;
    public float maxValue_1;
    Vector3 myRotation_1;
    [KeyUse("vinç bomunu seç")]
    public Key Arrow_Rotate_keyA_B_1;
    bool arronRot_1 = true;

    public Transform Arrow_Rotate_2 = null!;
    public float minValue_2;
    public float maxValue_2;
    Vector3 myRotation_2;
    [KeyUse("vinç ikinci kolunu seç")]
    public Key Arrow_Rotate_keyA_B_2;
    bool arronRot_2 = true;

    public Transform target = null!;
    public float speed;
    [KeyUse("vinç teleskopunu seç")]
    public Key KeyAB_3;
    /// <summary>
    /// End positions of the slide in the local frame of its parent, since they are compared with
    /// LocalPosition; a true flag heads for forwardPos.
    /// </summary>
    public Vector3 forwardPos;
    public Vector3 rearPos;
    bool arron_3_key = true;

    public Transform Arrow_Rotate_4 = null!;
    public float minValue_4;
    public float maxValue_4;
    Vector3 myRotation_4;
    [KeyUse("vinç başlığının eğimini seç")]
    public Key Arrow_Rotate_keyA_B_4;
    bool arronRot_4 = true;

    public Transform Arrow_Rotate_5L = null!;
    public Transform Arrow_Rotate_5R = null!;
    public float minValue_5L;
    public float maxValue_5L;
    public float minValue_5R;
    public float maxValue_5R;
    /// <summary>
    /// The two halves share one direction flag but keep separate angles, because their limits
    /// differ.
    /// </summary>
    Vector3 myRotation_5L;
    Vector3 myRotation_5R;
    [KeyUse("vinç kıskacını seç")]
    public Key Arrow_Rotate_keyA_B_5;
    bool arronRot_5 = true;

    /// <summary>
    /// Turned at once in the direction asked for, so it needs no direction flag.
    /// </summary>
    public Transform targetRot = null!;
    public float SpeedRot;
    [KeyUse("vinç döndürücüsünü seç")]
    public Key key_AB_6;

    public Transform targetL = null!;
    /// <summary>
    /// Distance per second, shared by both legs and both feet.
    /// </summary>
    public float speed_Laopa;
    [KeyUse("sol destek ayağını seç")]
    public Key KeyAB_L;
    public Vector3 forwardPosL;
    public Vector3 rearPosL;
    bool arron_keyL = true;

    public Transform targetR = null!;
    [KeyUse("sağ destek ayağını seç")]
    public Key KeyAB_R;
    public Vector3 forwardPosR;
    public Vector3 rearPosR;
    bool arron_keyR = true;

    public Transform targetL_up = null!;
    [KeyUse("sol destek tabanını seç")]
    public Key KeyAB_L_up;
    public Vector3 forwardPosL_up;
    public Vector3 rearPosL_up;
    bool arron_keyL_up = true;

    public Transform targetR_up = null!;
    [KeyUse("sağ destek tabanını seç")]
    public Key KeyAB_R_up;
    public Vector3 forwardPosR_up;
    public Vector3 rearPosR_up;
    bool arron_keyR_up = true;

    public Body rbT = null!;
    public Transform centerOffMass = null!;
    public Transform[] wheelTransform = [];
    public PhysicsWheel[] wheelCollider = [];
    public float BraceT;
    /// <summary>
    /// Roll of each wheel, carried from frame to frame by PlaceWheels.
    /// </summary>
    float[] rotationValues = [];

    protected override void OnStartRunning() => RunningGear.Resume(Input, wheelCollider, rbT, BraceT);

    protected override void Begin()
    {
        // Needs a Body on this same object, and centerOffMass must already be assigned.
        Get<Body>()!.CenterOfMass = RunningGear.ScaledCentreOfMass(Transform, centerOffMass);
        // One entry per wheel collider, so the colliders must be assigned before Begin; a longer
        // list set later would not fit.
        rotationValues = new float[wheelCollider.Length];
    }

    protected override void Tick()
    {
        // The tests below are independent: holding two selectors with one direction key moves both
        // parts in the same tick.
        Key a = Arrow_Rotate_keyA, b = Arrow_Rotate_keyB;
        bool next;
        // The step runs before the new direction is stored. With arronRot true and the opposite
        // direction asked for, this tick still steps with true, and the next one with false.
        if (KeyJoint.Asks(Input, a, b, Arrow_Rotate_keyA_B, out next)) { Arrow_Rot(); arronRot = next; }
        if (KeyJoint.Asks(Input, a, b, Arrow_Rotate_keyA_B_1, out next)) { Arrow_Rot_1(); arronRot_1 = next; }
        if (KeyJoint.Asks(Input, a, b, Arrow_Rotate_keyA_B_2, out next)) { Arrow_Rot_2(); arronRot_2 = next; }
        if (KeyJoint.Asks(Input, a, b, KeyAB_3, out next)) { Arron_3(); arron_3_key = next; }
        if (KeyJoint.Asks(Input, a, b, Arrow_Rotate_keyA_B_4, out next)) { Arrow_Rot_4(); arronRot_4 = next; }
        if (KeyJoint.Asks(Input, a, b, Arrow_Rotate_keyA_B_5, out next)) { Arrow_Rot_5(); arronRot_5 = next; }

        // The swivel turns freely: no limit and no stored angle.
        if (KeyJoint.Asks(Input, a, b, key_AB_6, out next)) targetRot.Turn(0f, (next ? SpeedRot : -SpeedRot) * Clock.DeltaTime, 0f);

        if (KeyJoint.Asks(Input, a, b, KeyAB_L, out next)) { LapaL(); arron_keyL = next; }
        if (KeyJoint.Asks(Input, a, b, KeyAB_R, out next)) { LapaR(); arron_keyR = next; }
        if (KeyJoint.Asks(Input, a, b, KeyAB_L_up, out next)) { LapaL_Up_Down(); arron_keyL_up = next; }
        if (KeyJoint.Asks(Input, a, b, KeyAB_R_up, out next)) { LapaR_Up_Down(); arron_keyR_up = next; }

        WheelTrailer();
        // Frame ticks and physics ticks do not run one for one, so a release seen in this frame is
        // stored for PhysicsTick to use.
        RunningGear.KeepBrakeRelease(Input, Clock.FrameCount, ref brakeRelease);
    }

    protected override void PhysicsTick()
    {
        RunningGear.Drive(Input, Clock.FrameCount, ref brakeRelease, wheelCollider, rbT, BraceT, StoppedAtFinish);
    }

    protected override void LateTick()
    {
        Pistons(pisA0, pisB0);
        Pistons(pisA1, pisB1);
        Pistons(pisA2, pisB2);
        Pistons(pisA3, pisB3);
    }

    static void Pistons(Transform? first, Transform? second)
    {
        // A half may be destroyed while its reference is still held, so a null test alone is not
        // enough.
        if (first is null || second is null || first.Object.Destroyed || second.Object.Destroyed) return;
        PistonPair.Face(first, second);
    }

    /// <summary>True once the level is won: the wheels brake as under Left Shift.</summary>
    public bool StoppedAtFinish { get; private set; }
    /// <summary>
    /// One-way: nothing in this class sets it back. The next physics tick passes it on to Drive.
    /// </summary>
    public void StopAtFinish() => StoppedAtFinish = true;

    // The brake's release, kept for a physics tick (see RunningGear).
    TickEdge brakeRelease;

    public void WheelTrailer()
        => RunningGear.PlaceWheels(Transform, wheelCollider, wheelTransform, rotationValues, Clock.DeltaTime);

    // The stored angles start at zero, not at the scene's pose: the first step of a joint
    // replaces whatever the scene set.

    public void Arrow_Rot() =>
        KeyJoint.Turn(Arrow_Rotate, ref myRotation, RotAxis.YAxis, arronRot, Arrow_RotateSpeed * Clock.DeltaTime, minValue, maxValue);

    public void Arrow_Rot_1() =>
        KeyJoint.Turn(Arrow_Rotate_1, ref myRotation_1, RotAxis.XAxis, arronRot_1, Arrow_RotateSpeed * Clock.DeltaTime, minValue_1, maxValue_1);

    public void Arrow_Rot_2() =>
        KeyJoint.Turn(Arrow_Rotate_2, ref myRotation_2, RotAxis.XAxis, arronRot_2, Arrow_RotateSpeed * Clock.DeltaTime, minValue_2, maxValue_2);

    public void Arrow_Rot_4() =>
        KeyJoint.Turn(Arrow_Rotate_4, ref myRotation_4, RotAxis.XAxis, arronRot_4, Arrow_RotateSpeed * Clock.DeltaTime, minValue_4, maxValue_4);

    /// <summary>The paired joint: its halves turn in opposite senses, each within its own limits.</summary>
    public void Arrow_Rot_5() => KeyJoint.TurnPair(Arrow_Rotate_5L, ref myRotation_5L, Arrow_Rotate_5R, ref myRotation_5R, RotAxis.XAxis,
        arronRot_5, Arrow_RotateSpeed * Clock.DeltaTime, minValue_5L, maxValue_5L, minValue_5R, maxValue_5R);

    /// <summary>
    /// Starts from the present local position, so the slide stays where it is when the keys are let
    /// go. At a speed of 0.5 and a frame of 0.02 s, the step is 0.01.
    /// </summary>
    public void Arron_3() =>
        target.LocalPosition = Interp.StepTowards(target.LocalPosition, arron_3_key ? forwardPos : rearPos, speed * Clock.DeltaTime);

    public void LapaL() =>
        targetL.LocalPosition = Interp.StepTowards(targetL.LocalPosition, arron_keyL ? forwardPosL : rearPosL, speed_Laopa * Clock.DeltaTime);

    public void LapaR() =>
        targetR.LocalPosition = Interp.StepTowards(targetR.LocalPosition, arron_keyR ? forwardPosR : rearPosR, speed_Laopa * Clock.DeltaTime);

    /// <summary>
    /// The foot has its own selector, flag and end positions, so it moves independently of its leg
    /// and shares only the speed.
    /// </summary>
    public void LapaL_Up_Down() =>
        targetL_up.LocalPosition = Interp.StepTowards(targetL_up.LocalPosition, arron_keyL_up ? forwardPosL_up : rearPosL_up,
            speed_Laopa * Clock.DeltaTime);

    public void LapaR_Up_Down() =>
        targetR_up.LocalPosition = Interp.StepTowards(targetR_up.LocalPosition, arron_keyR_up ? forwardPosR_up : rearPosR_up,
            speed_Laopa * Clock.DeltaTime);

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal float[] WheelRolls => rotationValues;
}
