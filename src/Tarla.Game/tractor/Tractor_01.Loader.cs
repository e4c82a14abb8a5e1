using System.Collections;
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tractor;

// Front loader and lifts: the loader arm and tool plate, the rear and front lifts, the forks'
// rotator, and the loader tools the loader takes up and puts down.
public sealed partial class Tractor_01
{
    [KeyUse("kumandadaki uçta kaldırıcıyı indir / kaldır")]
    public Key key_Lift;
    public float angelFB_A;
    float smooth = 0.3f;
    public float angelFB_B;
    Quaternion tRotation = Quaternion.Identity, tRotation2 = Quaternion.Identity;
    bool b = true;
    bool c = true;
    public Transform my_object = null!, my_object2 = null!;
    public Transform? lpisA_LiftBack, lpisB_LiftBack;
    public Transform? LoaderpisA, LoaderpisB;
    public Transform? LoaderpisA_1, LoaderpisB_1;
    [KeyUse("yükleyici kolunu indir (1 ile)")]
    public Key KeyFOR1;
    [KeyUse("yükleyici kolunu seç")]
    public Key KeyAB1;
    [KeyUse("yükleyici kolunu kaldır (1 ile)")]
    public Key KeyBAK1;
    [KeyUse("alet plakasını boşalt (2 ile)")]
    public Key KeyFOR2;
    [KeyUse("alet plakasını seç")]
    public Key KeyAB2;
    [KeyUse("alet plakasını topla (2 ile)")]
    public Key KeyBAK2;
    public Transform arm = null!;
    public Transform plate = null!;
    Vector3 armRot, plateRot;
    public float armSpeed, plateSpeed;
    public float minArmAngle, maxArmAngle;
    public float minPlateAngle, maxPlateAngle;
    public float pitchUP;
    public float angelFB_For;
    float smooth_For = 0.3f;
    Quaternion tRotation_For = Quaternion.Identity;
    bool a_For = true;
    public Transform my_object_For = null!;
    public Transform? LipisA, LipisB;
    public Transform Arrow_Rotate = null!;
    public float minValue, maxValue;
    public float Arrow_RotateSpeed;
    Vector3 myRotation;
    [KeyUse("çatal döndürücüyü çevir (3 ile)")]
    public Key Arrow_Rotate_keyA;
    [KeyUse("çatal döndürücüyü seç")]
    public Key Arrow_Rotate_keyA_B;
    [KeyUse("çatal döndürücüyü geri çevir (3 ile)")]
    public Key Arrow_Rotate_keyB;
    public RotAxis myRotAxis = RotAxis.XAxis;
    bool arronRot = true;
    bool Arrow_RotC;

    [KeyUse("yakındaki yükleyici aletini tak / bırak")]
    public Key KeyAttachCapture;
    public SceneObject Forklift_Forks = null!, Bucket_Loader = null!, Forks_for_loader = null!;
    public Transform PointLoaderEnter = null!;
    public Transform PointLoaderExit = null!;
    bool Naves_A, Naves_B, Naves_C;
    bool fixedKey = true;
    bool BucketLoader_pro = true, ForkliftForks_pro = true, Forks_pro = true;

    /// <summary>Toggles the rear lift, if the rear end has the controls.</summary>
    public void LiftBackControl()
    {
        if (!c) return;
        if (b)
        {
            tRotation *= Rotations.AboutAxis(angelFB_A, LiftAxis);
            tRotation2 *= Rotations.AboutAxis(angelFB_B, LiftAxis);
            b = false;
        }
        else
        {
            tRotation *= Rotations.AboutAxis(-angelFB_A, LiftAxis);
            tRotation2 *= Rotations.AboutAxis(-angelFB_B, LiftAxis);
            b = true;
        }
    }

    /// <summary>Toggles the front lift, if the front implement has the controls.</summary>
    public void LiftForwordControl()
    {
        if (c) return;
        if (a_For)
        {
            tRotation_For *= Rotations.AboutAxis(angelFB_For, LiftAxis);
            a_For = false;
        }
        else
        {
            tRotation_For *= Rotations.AboutAxis(-angelFB_For, LiftAxis);
            a_For = true;
        }
    }

    /// <summary>One frame's turn of the forks' rotator in the stored direction; only with the loader forks on.</summary>
    public void Arrow_Rot()
    {
        if (Arrow_RotC) KeyJoint.Turn(Arrow_Rotate, ref myRotation, myRotAxis, arronRot, Arrow_RotateSpeed * Clock.DeltaTime, minValue, maxValue);
    }

    /// <summary>Attaches the bucket when it is in reach, or puts the attached one down.</summary>
    public void BucketLoader() => ToggleTool(Bucket_Loader, ref BucketLoader_pro, ref Naves_A, 110f);

    /// <summary>Attaches the forklift forks when they are in reach, or puts them down.</summary>
    public void ForkliftForksLoader() => ToggleTool(Forklift_Forks, ref ForkliftForks_pro, ref Naves_B, 90f);

    /// <summary>Attaches the loader forks when they are in reach, or puts them down; the rotator works only with them on.</summary>
    public void Forks()
    {
        bool wasLoose = Forks_pro;
        ToggleTool(Forks_for_loader, ref Forks_pro, ref Naves_C, 120f);
        if (wasLoose != Forks_pro) Arrow_RotC = !Forks_pro;
    }

    IEnumerator SeatTool(SceneObject tool)
    {
        toolColliders.Clear();
        tool.GetAll(toolColliders);
        for (int i = 0; i < toolColliders.Count; i++) toolColliders[i].Enabled = false;
        yield return Wait.EndOfFrame;
        if (tool.Parent == PointLoaderEnter.Object)
        {
            tool.Transform.LocalPosition = Vector3.Zero;
            tool.Transform.LocalRotation = Quaternion.Identity;
        }
        for (int i = 0; i < toolColliders.Count; i++) toolColliders[i].Enabled = true;
    }

    readonly List<Collider> toolColliders = new();

    void ToggleTool(SceneObject tool, ref bool loose, ref bool inReach, float mass)
    {
        if (!loose)
        {
            tool.Transform.Position = PointLoaderExit.Position;
            tool.Transform.AttachTo(null);
            loose = true;
            tool.Add<Body>(body => body.Mass = mass);
        }
        else if (inReach)
        {
            tool.Transform.SetPose(PointLoaderEnter.Position, PointLoaderEnter.Rotation);
            tool.Transform.AttachTo(PointLoaderEnter);
            loose = false;
            if (tool.Get<Body>() is { } body)
            {
                // The removal takes effect at the end of the frame. Until then the tool's shapes
                // stay out of the simulation, so that its old body neither knocks the tractor nor
                // carries the tool off the mount; they join the tractor once the body is gone.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.AffectedByGravity = false;
                body.Destroy();
                StartRoutine(SeatTool(tool));
            }
            OnTriggerLoader.Enabled = false;
            inReach = false;
        }
    }

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal Vector3 ArmAngles => armRot;
    internal Vector3 PlateAngles => plateRot;
    internal Quaternion RearLiftTarget => tRotation;
    internal Quaternion FrontLiftTarget => tRotation_For;
    internal bool RearHasControls { get => c; set => c = value; }
    internal Vector3 RotatorAngles => myRotation;
    internal bool RotatorWorks => Arrow_RotC;
    internal bool BucketInReach => Naves_A;
    internal bool PalletForksInReach => Naves_B;
    internal bool LoaderForksInReach => Naves_C;
    internal bool BucketLoose => BucketLoader_pro;
    internal bool PalletForksLoose => ForkliftForks_pro;
    internal bool LoaderForksLoose => Forks_pro;
}
