using System.Numerics;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>
/// The rear backhoe: two stabiliser paws, a swing, two arm joints and a paired end joint, each
/// moved by holding its selector with one of two shared direction keys.
/// </summary>
public sealed class LoaderBack : Behaviour
{
    public Transform? PisLod_A1, PisLod_B1, PisLod_A2, PisLod_B2, PisLod_A3, PisLod_B3;
    public Transform? PisLod_A4, PisLod_B4, PisLod_A5, PisLod_B5, PisLod_A6, PisLod_B6;

    public Transform Paw_FL = null!;
    public float minValuePaw_FL, maxValuePaw_FL;
    public float Speed_Paw;
    /// <summary>
    /// The angle is accumulated here and not read back from the transform. It starts at zero, so
    /// the first step replaces the paw's pose with X and Y at 0 and Z one step from 0, clamped:
    /// with limits 10 to 40 it lands on 10. The other joints' rotation fields work the same way.
    /// </summary>
    Vector3 myRotationPaw_FL;
    /// <summary>
    /// Despite its name, one of the two direction keys shared by all the joints; it raises the left
    /// paw's angle and the swing's, and lowers the others.
    /// </summary>
    [KeyUse("kazıcı ayağını dışarı aç (4 / 5 ile)")]
    public Key Arrow_Rotate_keyA_Paw_FL;
    [KeyUse("kazıcının sol ayağını seç")]
    public Key Arrow_Rotate_keyA_B_Paw_FL;
    [KeyUse("kazıcı ayağını içeri topla (4 / 5 ile)")]
    public Key Arrow_Rotate_keyB_Paw_FL;
    /// <summary>
    /// Direction of the next step, true for a growing angle. Tick stores it after the step has run,
    /// so a newly chosen direction counts from the following frame.
    /// </summary>
    bool arronRot_Paw_FL = true;

    public Transform Paw_FR = null!;
    public float minValuePaw_FR, maxValuePaw_FR;
    Vector3 myRotationPaw_FR;
    [KeyUse("kazıcının sağ ayağını seç")]
    public Key Arrow_Rotate_keyA_B_Paw_FR;
    bool arronRot_Paw_FR = true;

    public Transform Arrow_0 = null!;
    public float SpeedRot;
    [KeyUse("kazıcıyı döndür (Z / X ile)")]
    public Key Arrow_Rotate0_key;

    public Transform Arrow_1 = null!;
    /// <summary>
    /// Shared by both arm joints and the end joint; SpeedRot drives only the swing.
    /// </summary>
    public float SpeedRot_Arrow;
    bool Arrow_1_Bool = true;
    [KeyUse("kazıcı bomunu oynat (Z / X ile)")]
    public Key Arrow_Rotate_1_key;
    public float minValueArrow_1, maxValueArrow_1;
    Vector3 myRotationArrow_1;

    public Transform Arrow_2 = null!;
    bool Arrow_2_Bool = true;
    [KeyUse("kazıcı kolunu oynat (Z / X ile)")]
    public Key Arrow_Rotate_2_key;
    public float minValueArrow_2, maxValueArrow_2;
    Vector3 myRotationArrow_2;

    public Transform Arrow_3FL = null!, Arrow_3FR = null!;
    bool Arrow_3_Bool = true;
    [KeyUse("kazıcı kepçesini aç / kapa (Z / X ile)")]
    public Key Arrow_Rotate_3_key;
    public float minValueArrow_3FL, maxValueArrow_3FL, minValueArrow_3FR, maxValueArrow_3FR;
    Vector3 myRotationArrow_3FL, myRotationArrow_3FR;

    public Body rig_Tractor = null!;
    public SceneObject Lable = null!;

    protected override void Tick()
    {
        Key a = Arrow_Rotate_keyA_Paw_FL, b = Arrow_Rotate_keyB_Paw_FL;
        // The first key named is the row's first test: it wins when both are held, and stores true.
        bool next;
        if (KeyJoint.Asks(Input, a, b, Arrow_Rotate_keyA_B_Paw_FL, out next)) { PawFL(); arronRot_Paw_FL = next; }
        if (KeyJoint.Asks(Input, b, a, Arrow_Rotate_keyA_B_Paw_FR, out next)) { PawFR(); arronRot_Paw_FR = next; }
        if (KeyJoint.Asks(Input, a, b, Arrow_Rotate0_key, out next)) Arrow_0.Turn(0f, (next ? SpeedRot : -SpeedRot) * Clock.DeltaTime, 0f);
        if (KeyJoint.Asks(Input, b, a, Arrow_Rotate_1_key, out next)) { Arrow1(); Arrow_1_Bool = next; }
        if (KeyJoint.Asks(Input, b, a, Arrow_Rotate_2_key, out next)) { Arrow2(); Arrow_2_Bool = next; }
        if (KeyJoint.Asks(Input, b, a, Arrow_Rotate_3_key, out next)) { Arrow3(); Arrow_3_Bool = next; }
    }

    protected override void PhysicsTick()
    {
        // Above a speed of 0.1 (squared, 0.01) the body is kinematic; slower but still moving, it
        // is dynamic. At a velocity that counts as zero neither branch runs and the last state
        // stays.
        Vector3 v = rig_Tractor.Velocity;
        var body = Lable.Get<Body>()!;
        if (v.LengthSquared() > 0.01f) body.IsKinematic = true;
        else if (!Vectors.Same(v, Vector3.Zero)) body.IsKinematic = false;
    }

    protected override void LateTick()
    {
        // Done in LateTick so that the pistons follow the joint angles Tick has already set for
        // this frame.
        PistonPair.Face(PisLod_A1, PisLod_B1);
        PistonPair.Face(PisLod_A2, PisLod_B2);
        PistonPair.Face(PisLod_A3, PisLod_B3);
        PistonPair.Face(PisLod_A4, PisLod_B4);
        PistonPair.Face(PisLod_A5, PisLod_B5);
        PistonPair.Face(PisLod_A6, PisLod_B6);
    }

    /// <summary>One step of the left paw in its stored direction.</summary>
    public void PawFL() =>
        KeyJoint.Turn(Paw_FL, ref myRotationPaw_FL, RotAxis.ZAxis, arronRot_Paw_FL, Speed_Paw * Clock.DeltaTime, minValuePaw_FL, maxValuePaw_FL);

    /// <summary>One step of the right paw in its stored direction.</summary>
    public void PawFR() =>
        KeyJoint.Turn(Paw_FR, ref myRotationPaw_FR, RotAxis.ZAxis, arronRot_Paw_FR, Speed_Paw * Clock.DeltaTime, minValuePaw_FR, maxValuePaw_FR);

    /// <summary>One step of the first arm joint in its stored direction.</summary>
    public void Arrow1() =>
        KeyJoint.Turn(Arrow_1, ref myRotationArrow_1, RotAxis.XAxis, Arrow_1_Bool, SpeedRot_Arrow * Clock.DeltaTime,
            minValueArrow_1, maxValueArrow_1);

    /// <summary>One step of the second arm joint in its stored direction.</summary>
    public void Arrow2() =>
        KeyJoint.Turn(Arrow_2, ref myRotationArrow_2, RotAxis.XAxis, Arrow_2_Bool, SpeedRot_Arrow * Clock.DeltaTime,
            minValueArrow_2, maxValueArrow_2);

    /// <summary>One step of the end joint: its two halves turn against each other, each within its own limits.</summary>
    public void Arrow3() => KeyJoint.TurnPair(Arrow_3FL, ref myRotationArrow_3FL, Arrow_3FR, ref myRotationArrow_3FR, RotAxis.ZAxis,
        Arrow_3_Bool, SpeedRot_Arrow * Clock.DeltaTime, minValueArrow_3FL, maxValueArrow_3FL, minValueArrow_3FR, maxValueArrow_3FR);

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal Vector3 LeftPawAngles => myRotationPaw_FL;
    internal Vector3 RightPawAngles => myRotationPaw_FR;
    internal Vector3 BoomAngles => myRotationArrow_1;
    internal Vector3 StickAngles => myRotationArrow_2;
    internal Vector3 LeftGrabAngles => myRotationArrow_3FL;
    internal Vector3 RightGrabAngles => myRotationArrow_3FR;
}
