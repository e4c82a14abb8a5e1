using System.Numerics;
using Tarla.Game.Tractor;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>
/// A tipping trailer: running gear and brake, a tipping body worked by a key pair or two hold
/// buttons, a tail gate on one key or two buttons, and the tipping cylinder's two halves.
/// </summary>
public sealed class Trailer : Behaviour, IFinishStop
{
    public Body rbT = null!;
    public Transform centerOffMass = null!;
    public Transform[] wheelTransform = [];
    public PhysicsWheel[] wheelCollider = [];

    public Transform Arrow_Rotate = null!;
    public float minValue;
    public float maxValue;
    public float Arrow_RotateSpeed;
    Vector3 myRotation;
    [KeyUse("damperi indir (T ile)")]
    public Key Arrow_Rotate_keyA;
    [KeyUse("damperi seç")]
    public Key Arrow_Rotate_keyA_B;
    [KeyUse("damperi kaldır (T ile)")]
    public Key Arrow_Rotate_keyB;
    public RotAxis myRotAxis = RotAxis.XAxis;
    bool arronRot = true;
    public Transform? pisA;
    public Transform? pisB;

    [KeyUse("arka kapağı aç / kapa")]
    public Key key;
    public float angelFB;
    float smooth = 0.3f;
    Quaternion tRotation;
    /// <summary>
    /// True while the gate's target is shut, so the next key press opens it.
    /// </summary>
    bool a = true;
    public Transform my_object = null!;

    public float BraceT;
    /// <summary>
    /// Empty until Begin sizes it to the wheels; PlaceWheels returns early while it is shorter than
    /// they are.
    /// </summary>
    float[] rotationValues = [];
    bool kal;
    bool indir;

    protected override void OnStartRunning() => RunningGear.Resume(Input, wheelCollider, rbT, BraceT);

    protected override void Begin()
    {
        Get<Body>()!.CenterOfMass = RunningGear.ScaledCentreOfMass(Transform, centerOffMass);
        rotationValues = new float[wheelCollider.Length];

        // Read once: later steps work on this copy, so a turn given to the joint elsewhere is
        // overwritten by the next step.
        myRotation = Arrow_Rotate.LocalEuler;
        // The target starts at the gate's present pose, so the easing in Tick leaves the gate
        // still until it is opened.
        tRotation = my_object.LocalRotation;
    }

    protected override void Tick()
    {
        if (kal) damperac();
        if (indir) damperkapat();
        WheelTrailer();

        if (KeyJoint.Asks(Input, Arrow_Rotate_keyA, Arrow_Rotate_keyB, Arrow_Rotate_keyA_B, out bool next))
        {
            Arrow_Rot();
            arronRot = next;
        }

        if (Input.WasPressed(key))
        {
            if (a) kapakac();
            else kapakkapat();
        }

        my_object.LocalRotation = Interp.RotationLerp(my_object.LocalRotation, tRotation, smooth * 10f * Clock.DeltaTime);
        RunningGear.KeepBrakeRelease(Input, Clock.FrameCount, ref brakeRelease);
    }

    protected override void PhysicsTick()
    {
        RunningGear.Drive(Input, Clock.FrameCount, ref brakeRelease, wheelCollider, rbT, BraceT, StoppedAtFinish);
    }

    protected override void LateTick()
    {
        // A destroyed half is not null, so it needs its own test.
        if (pisA is null || pisB is null || pisA.Object.Destroyed || pisB.Object.Destroyed) return;
        PistonPair.Face(pisA, pisB);
    }

    /// <summary>True once the level is won: the wheels brake as under Left Shift.</summary>
    public bool StoppedAtFinish { get; private set; }
    public void StopAtFinish() => StoppedAtFinish = true;

    // The brake's release, kept for a physics tick (see RunningGear).
    TickEdge brakeRelease;

    public void WheelTrailer()
        => RunningGear.PlaceWheels(Transform, wheelCollider, wheelTransform, rotationValues, Clock.DeltaTime);

    /// <summary>One tipping step in the stored direction.</summary>
    public void Arrow_Rot()
        => KeyJoint.Turn(Arrow_Rotate, ref myRotation, myRotAxis, arronRot, Arrow_RotateSpeed * Clock.DeltaTime, minValue, maxValue);

    void damperac()
    {
        Arrow_Rot();
        arronRot = false;
    }

    void damperkapat()
    {
        Arrow_Rot();
        arronRot = true;
    }

    /// <summary>Swings the tail gate's target open by one <see cref="angelFB"/>, in the gate's own frame.</summary>
    public void kapakac()
    {
        tRotation *= Rotations.AboutAxis(angelFB, Vectors.Left);
        a = false;
    }

    public void kapakkapat()
    {
        tRotation *= Rotations.AboutAxis(-angelFB, Vectors.Left);
        a = true;
    }

    /// <summary>
    /// The flag stays set, with a step in each Tick, until the matching stop method clears it.
    /// </summary>
    public void damperacbuton() => kal = true;
    public void damperacbutondur() => kal = false;
    public void damperkapatbuton() => indir = true;
    public void damperkapatbutondur() => indir = false;

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal Vector3 TipAngles => myRotation;
    internal bool TipIncreasing { get => arronRot; set => arronRot = value; }
    internal Quaternion GateTarget => tRotation;
    internal bool GateOpensNext => a;
    internal float[] WheelRolls => rotationValues;
}
