using System.Collections;
using System.Numerics;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Ui;
using Tarla.Game.Implements;

namespace Tarla.Game.Tractor;

/// <summary>
/// The drivable tractor: engine, drive and wheels; front loader, lifts and the forks' rotator;
/// front implements, backhoe, loader tools and trailers. Most toggles are true while their thing
/// is absent, so that the next call adds it.
/// </summary>
public sealed class Tractor_01 : Behaviour
{
    static readonly Vector3 LiftAxis = new(-1, 0, 0);
    static readonly Vector3 NeedleAxis = new(0, 0, 1);
    // Waits are plain durations, so one instance serves every routine.
    static readonly Wait StartPoll = Wait.Seconds(0.8f);
    static readonly Wait StopPoll = Wait.Seconds(2.7f);

    // ---- drive, engine and wheels ----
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
    public Key startTractor;
    public Key Power_increase;
    bool Power_increaseBool = true;
    public bool startT = true;
    bool IE_TractorStart = true;
    bool IE_TractorStop;
    bool STT = true;
    public ImageWidget startDV = null!;
    public ImageWidget Strelca_A = null!, Strelca_B = null!;
    float smooth_S_3 = 0.3f;
    public float angle_S_3, angle_S_4;
    Quaternion strelca_A_rot = Quaternion.Identity, strelca_B_rot = Quaternion.Identity;
    public ImageWidget Brake_Tractor = null!;
    public ImageWidget Power_increase_IM = null!;
    public SceneObject Lable = null!;

    // ---- front loader and lifts ----
    public Transform wheelFL_Suspension = null!, wheelFR_Suspension = null!;
    public Transform wheelLook_FL = null!, wheelLook_FR = null!;
    public Transform susLook_FL = null!, susLook_FR = null!;
    public Transform suspensionFL = null!, suspensionFR = null!;
    Vector3 wheelTran;
    Quaternion lastPos = Quaternion.Identity;
    float trunSpeed = 20f;
    public Transform? pisA_Suspension, pisB_Suspension;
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
    public Key KeyFOR1, KeyAB1, KeyBAK1;
    public Key KeyFOR2, KeyAB2, KeyBAK2;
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
    public Key Arrow_Rotate_keyA, Arrow_Rotate_keyA_B, Arrow_Rotate_keyB;
    public RotAxis myRotAxis = RotAxis.XAxis;
    bool arronRot = true;
    bool Arrow_RotC;

    // ---- attachments and trailers ----
    public ImageWidget KeyButtonON = null!, LoaderButton = null!;
    bool BottonControl = true;
    public ImageWidget LiftFor_Botton = null!;
    public ImageWidget For_Back_Lift = null!;
    public ImageWidget Back_For_Lift = null!;
    public ImageWidget Loader_Back = null!;
    public ImageWidget Back_Loader = null!;
    public ImageWidget Back_Capture = null!;
    public ImageWidget Shovel_Im = null!;
    public ImageWidget OnTriggerLoader = null!;
    public ImageWidget Trailer_1Im = null!, Trailer_2Im = null!, Trailer_3Im = null!, Trailer_4Im = null!;
    public ImageWidget Loader_Back_2 = null!;
    bool Loader_ON = true;
    public SceneObject Loader = null!;
    public SceneObject DetalLoader = null!;
    public SceneObject LiftFor = null!;
    public SceneObject Detali_LiftFor = null!;
    bool Lift_ON = true;
    public Key keyCapture;
    bool keyCap_p = true;
    public Key KeyAttachCapture;
    public SceneObject Forklift_Forks = null!, Bucket_Loader = null!, Forks_for_loader = null!;
    public Transform PointLoaderEnter = null!;
    public Transform PointLoaderExit = null!;
    bool Naves_A, Naves_B, Naves_C;
    bool fixedKey = true;
    bool BucketLoader_pro = true, ForkliftForks_pro = true, Forks_pro = true;
    public SceneObject Trailer_1 = null!, Trailer_2 = null!, Trailer_3 = null!, Trailer_4 = null!;
    bool trailer_1CON = true, trailer_2CON = true, trailer_3CON = true, trailer_4CON = true;
    bool Trailer_ABC = true;
    public SceneObject Shovel_obj = null!;
    bool Shovel_pro = true;
    public SceneObject Loader_Back_B = null!;
    public LoaderBack LodBack = null!;
    bool Load_A = true;
    public SceneObject Detali_Lift_Back0 = null!, Detali_Lift_Back1 = null!, Detali_Lift_Back2 = null!;

    // The attach key and the brake release are read in the physics tick. A frame may run no
    // physics tick (a tool not taken, the brake drag left on) or two (the second would undo an
    // attach), so each edge is taken exactly once.
    TickEdge attachEdge, releaseEdge;

    protected override void Start()
    {
        audioSourceCar.Pitch = startPitch;
        maxSteer = 0f;
        maxAccel = 0f;
        rg.CenterOfMass = COM.LocalPosition;
        wheels = new WheelData[WColForward.Length];
        for (int i = 0; i < wheels.Length; i++) wheels[i] = SetupWheels(wheelsF[i], WColForward[i]);
        wheelsBack = new WheelData[WColBack.Length];
        for (int i = 0; i < wheelsBack.Length; i++) wheelsBack[i] = SetupWheelsBack(wheelsB[i], WColBack[i]);
        tRotation = my_object.LocalRotation;
        tRotation2 = my_object2.LocalRotation;
        strelca_A_rot = Strelca_A.Transform.LocalRotation;
        strelca_B_rot = Strelca_B.Transform.LocalRotation;
        tRotation_For = my_object_For.LocalRotation;
        armRot = arm.LocalEuler;
        plateRot = plate.LocalEuler;
        myRotation = Arrow_Rotate.LocalEuler;
    }

    protected override void Tick()
    {
        float dt = Clock.DeltaTime;

        // 1. engine key
        if (Input.WasPressed(startTractor))
        {
            startT = !startT;
            StartStop_Tractor();
        }

        // 2. lift key: exactly one of the two acts, they need opposite control ends
        if (Input.WasPressed(key_Lift) && !startT)
        {
            LiftBackControl();
            LiftForwordControl();
        }

        // 3. boost key
        if (Input.WasPressed(Power_increase) && !startT) Pow_increase();

        // 4. loader arm keys: a step that would leave the range is not taken at all
        float s = armSpeed * dt;
        if (Input.IsHeld(KeyAB1) && Input.IsHeld(KeyFOR1) && minArmAngle <= armRot.X + s && armRot.X + s <= maxArmAngle && !c)
        {
            armRot.X += s;
            plateRot.X -= s;
            audioSourceCar.Pitch = pitchUP;
        }
        else if (Input.IsHeld(KeyAB1) && Input.IsHeld(KeyBAK1) && minArmAngle <= armRot.X - s && armRot.X - s <= maxArmAngle && !c)
        {
            armRot.X -= s;
            plateRot.X += s;
            audioSourceCar.Pitch = pitchUP;
        }

        // 5. tool plate keys
        s = plateSpeed * dt;
        if (Input.IsHeld(KeyAB2) && Input.IsHeld(KeyFOR2) && minPlateAngle <= plateRot.X + s && plateRot.X + s <= maxPlateAngle && !c)
        {
            plateRot.X += s;
            audioSourceCar.Pitch = pitchUP;
        }
        else if (Input.IsHeld(KeyAB2) && Input.IsHeld(KeyBAK2) && minPlateAngle <= plateRot.X - s && plateRot.X - s <= maxPlateAngle && !c)
        {
            plateRot.X -= s;
            audioSourceCar.Pitch = pitchUP;
        }

        // 6. release of a select key
        if (Input.WasReleased(KeyAB1)) audioSourceCar.Pitch = minPitch;
        if (Input.WasReleased(KeyAB2)) audioSourceCar.Pitch = minPitch;

        // 7. control-end key
        if (Input.WasPressed(keyCapture)) ControlEnd();

        // 8. rotator keys: the step uses the direction stored by the previous frame
        if (Input.IsHeld(Arrow_Rotate_keyA) && Input.IsHeld(Arrow_Rotate_keyA_B))
        {
            Arrow_Rot();
            arronRot = true;
        }
        else if (Input.IsHeld(Arrow_Rotate_keyB) && Input.IsHeld(Arrow_Rotate_keyA_B))
        {
            Arrow_Rot();
            arronRot = false;
        }

        // 9. engine sound
        SoundCar();

        // 10. speed gauges
        SpeedTractor.ShowSpeed(rg.Velocity.Length(), 0f, 29f);
        SpeedTractorB.ShowSpeedB(rg.Velocity.Length(), 0f, 18f);

        // Edges that no physics tick of this frame saw wait for the next one.
        attachEdge.Keep(Input.WasPressed(KeyAttachCapture), Clock.FrameCount);
        releaseEdge.Keep(Input.WasReleased(Key.LeftShift), Clock.FrameCount);
    }

    protected override void PhysicsTick()
    {
        CarMove(Input.AxisValue(InputState.Vertical), Input.AxisValue(InputState.Horizontal));
        UpdateWheels();

        if (attachEdge.Take(Input.WasPressed(KeyAttachCapture), Clock.FrameCount))
        {
            if (fixedKey)
            {
                ForkliftForksLoader();
                BucketLoader();
                Forks();
                fixedKey = false;
            }
            else
            {
                BucketLoader();
                ForkliftForksLoader();
                Forks();
                fixedKey = true;
            }
        }

        LooseObject();
    }

    protected override void LateTick()
    {
        float dt = Clock.DeltaTime;

        suspensionFL.Position = wheelFL_Suspension.Position;
        suspensionFR.Position = wheelFR_Suspension.Position;

        Knuckle(wheelLook_FL, susLook_FL, dt);
        Knuckle(wheelLook_FR, susLook_FR, dt);

        PistonPair.Face(pisA_Suspension, pisB_Suspension);
        PistonPair.Face(lpisA_LiftBack, lpisB_LiftBack);

        my_object.LocalRotation = Interp.RotationLerp(my_object.LocalRotation, tRotation, smooth * 10f * dt);
        my_object2.LocalRotation = Interp.RotationLerp(my_object2.LocalRotation, tRotation2, smooth * 10f * dt);
        Strelca_A.Transform.LocalRotation = Interp.RotationLerp(Strelca_A.Transform.LocalRotation, strelca_A_rot, smooth_S_3 * 10f * dt);
        Strelca_B.Transform.LocalRotation = Interp.RotationLerp(Strelca_B.Transform.LocalRotation, strelca_B_rot, smooth_S_3 * 10f * dt);
        my_object_For.LocalRotation = Interp.RotationLerp(my_object_For.LocalRotation, tRotation_For, smooth_For * 10f * dt);

        PistonPair.Face(LipisA, LipisB);
        PistonPair.Face(LoaderpisA, LoaderpisB);
        PistonPair.Face(LoaderpisA_1, LoaderpisB_1);

        if (minArmAngle > maxArmAngle) (minArmAngle, maxArmAngle) = (maxArmAngle, minArmAngle);
        if (minPlateAngle > maxPlateAngle) (minPlateAngle, maxPlateAngle) = (maxPlateAngle, minPlateAngle);

        arm.LocalEuler = armRot;
        plate.LocalEuler = plateRot;
    }

    void Knuckle(Transform wheelLook, Transform susLook, float dt)
    {
        wheelTran = wheelLook.Position - susLook.Position;
        wheelTran.Y = 0f;
        lastPos = Rotations.LookRotation(new Vector3(-wheelTran.X, 0f, -wheelTran.Z), Vectors.Up);
        susLook.Rotation = Interp.Slerp(susLook.Rotation, lastPos, dt * trunSpeed);
    }

    protected override void OnContactBegin(Contact contact)
    {
        string n = contact.OtherObject.Name;
        if (n == "Bucket Loader" && BucketLoader_pro && Loader_Back.Enabled)
        {
            OnTriggerLoader.Enabled = true;
            Naves_A = true;
        }
        if (n == "Forklift Forks" && ForkliftForks_pro && Loader_Back.Enabled)
        {
            OnTriggerLoader.Enabled = true;
            Naves_B = true;
        }
        if (n == "Forks for loader" && Forks_pro && Loader_Back.Enabled)
        {
            OnTriggerLoader.Enabled = true;
            Naves_C = true;
        }
    }

    protected override void OnContactEnd(Contact contact)
    {
        string n = contact.OtherObject.Name;
        if (n == "Bucket Loader")
        {
            OnTriggerLoader.Enabled = false;
            Naves_A = false;
        }
        if (n == "Forklift Forks")
        {
            OnTriggerLoader.Enabled = false;
            Naves_B = false;
        }
        if (n == "Forks for loader")
        {
            OnTriggerLoader.Enabled = false;
            Naves_C = false;
        }
    }

    // ---- engine ----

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
            strelca_A_rot *= Rotations.AngleAxis(angle_S_3, NeedleAxis);
            strelca_B_rot *= Rotations.AngleAxis(angle_S_4, NeedleAxis);
            STT = false;
        }
        else
        {
            StartRoutine(startTractorDV());
            audioSourceCar.Stop();
            audioSourceCar.Loop = false;
            audioSourceCar.PlayOnce(stop_DV);
            IE_TractorStart = true;
            IE_TractorStop = false;
            startDV.Enabled = false;
            strelca_A_rot *= Rotations.AngleAxis(-angle_S_3, NeedleAxis);
            strelca_B_rot *= Rotations.AngleAxis(-angle_S_4, NeedleAxis);
            STT = true;
        }
    }

    /// <summary>Waits for the start flag to clear, runs the engine, then waits for the stop flag to clear.</summary>
    IEnumerator startTractorDV()
    {
        while (IE_TractorStart) yield return StartPoll;
        audioSourceCar.Play();
        audioSourceCar.Loop = true;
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

    static WheelData SetupWheels(Transform wheel, PhysicsWheel col) =>
        new() { wheelTransform = wheel, col = col, wheelStartPos = wheel.LocalPosition, rotation = 0f };

    static WheelData SetupWheelsBack(Transform wheelBack, PhysicsWheel colBack) =>
        new() { wheelTransform = wheelBack, col = colBack, wheelStartPos = wheelBack.LocalPosition, rotation = 0f };

    void CarMove(float accel, float steer)
    {
        for (int i = 0; i < WColForward.Length; i++) WColForward[i].SteerAngle = maxSteer * steer;
        for (int i = 0; i < WColBack.Length; i++)
        {
            WColBack[i].BrakeTorque = 0f;
            WColBack[i].MotorTorque = maxAccel * accel;
        }
        if (Input.IsHeld(Key.LeftShift))
        {
            // The motor torque stays applied: brake and throttle fight each other.
            for (int i = 0; i < WColBack.Length; i++) WColBack[i].BrakeTorque = maxBrake;
            rg.LinearDamping = BraceTra;
            Brake_Tractor.Enabled = true;
        }
        else if (BrakeReleased())
        {
            for (int i = 0; i < WColBack.Length; i++)
            {
                WColBack[i].BrakeTorque = 0f;
                WColBack[i].MotorTorque = maxAccel * accel;
            }
            rg.LinearDamping = BraceTraUp;
            Brake_Tractor.Enabled = false;
        }
        starSCar = accel;
    }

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
                float travel = Vector3.Dot(w.wheelTransform.Position - hit.Point, up) - wheelRadius;
                y = p.Y - travel;
            }
            else y = w.wheelStartPos.Y - wheelOffset;
            w.wheelTransform.LocalPosition = new Vector3(p.X, y, p.Z);
            Roll(w, dt);
        }
        for (int i = 0; i < wheelsBack.Length; i++) Roll(wheelsBack[i], dt);
    }

    static void Roll(WheelData w, float dt)
    {
        w.rotation = Interp.Repeat(w.rotation + dt * w.col.Rpm * 360f / 60f, 360f);
        w.wheelTransform.LocalRotation = Euler.ToRotation(w.rotation, w.col.SteerAngle, 90f);
    }

    void SoundCar()
    {
        float dt = Clock.DeltaTime;
        float p = audioSourceCar.Pitch;
        audioSourceCar.Pitch = starSCar != 0f ? Interp.Lerp(p, maxPitch, dt * 0.8f) : Interp.Lerp(p, minPitch, dt * 1.5f);
    }

    void LooseObject()
    {
        Vector3 v = rg.Velocity;
        var body = Lable.Get<Body>()!;
        if (v.LengthSquared() > 0.01f) body.IsKinematic = true;
        else if (!Vectors.Same(v, Vector3.Zero)) body.IsKinematic = false;
    }

    // ---- lifts and rotator ----

    /// <summary>Toggles the rear lift, if the rear end has the controls.</summary>
    public void LiftBackControl()
    {
        if (!c) return;
        if (b)
        {
            tRotation *= Rotations.AngleAxis(angelFB_A, LiftAxis);
            tRotation2 *= Rotations.AngleAxis(angelFB_B, LiftAxis);
            b = false;
        }
        else
        {
            tRotation *= Rotations.AngleAxis(-angelFB_A, LiftAxis);
            tRotation2 *= Rotations.AngleAxis(-angelFB_B, LiftAxis);
            b = true;
        }
    }

    /// <summary>Toggles the front lift, if the front implement has the controls.</summary>
    public void LiftForwordControl()
    {
        if (c) return;
        if (a_For)
        {
            tRotation_For *= Rotations.AngleAxis(angelFB_For, LiftAxis);
            a_For = false;
        }
        else
        {
            tRotation_For *= Rotations.AngleAxis(-angelFB_For, LiftAxis);
            a_For = true;
        }
    }

    /// <summary>One frame's turn of the forks' rotator in the stored direction; only with the loader forks on.</summary>
    public void Arrow_Rot()
    {
        if (!Arrow_RotC) return;
        float step = Arrow_RotateSpeed * Clock.DeltaTime;
        if (!arronRot) step = -step;
        switch (myRotAxis)
        {
            case RotAxis.XAxis: myRotation.X = Interp.Clamp(myRotation.X + step, minValue, maxValue); break;
            case RotAxis.YAxis: myRotation.Y = Interp.Clamp(myRotation.Y + step, minValue, maxValue); break;
            case RotAxis.ZAxis: myRotation.Z = Interp.Clamp(myRotation.Z + step, minValue, maxValue); break;
        }
        Arrow_Rotate.LocalEuler = myRotation;
    }

    // ---- front implements, backhoe, trailers ----

    /// <summary>Mounts or releases the front loader; only with the engine running.</summary>
    public void LoaderCap()
    {
        if (startT) return;
        if (!Loader_ON)
        {
            Loader.Active = false;
            DetalLoader.Active = true;
            Back_Capture.Enabled = true;
            Loader_Back.Enabled = false;
            Back_Loader.Enabled = false;
            Loader_ON = true;
            LodBack.Enabled = true;
            c = true;
        }
        else if (Lift_ON && Shovel_pro)
        {
            Loader.Active = true;
            DetalLoader.Active = false;
            Back_Capture.Enabled = false;
            Loader_Back.Enabled = true;
            LodBack.Enabled = false;
            c = false;
            Loader_ON = false;
        }
    }

    /// <summary>Mounts or releases the front lift; only with the engine running.</summary>
    public void LiftForBack()
    {
        if (startT) return;
        if (!Lift_ON)
        {
            LiftFor.Active = false;
            Detali_LiftFor.Active = true;
            Back_Capture.Enabled = true;
            For_Back_Lift.Enabled = false;
            Back_For_Lift.Enabled = false;
            LodBack.Enabled = true;
            c = true;
            Lift_ON = true;
        }
        else if (Loader_ON && Shovel_pro)
        {
            LiftFor.Active = true;
            Detali_LiftFor.Active = false;
            Back_Capture.Enabled = false;
            For_Back_Lift.Enabled = true;
            LodBack.Enabled = false;
            c = false;
            Lift_ON = false;
        }
    }

    /// <summary>Mounts or releases the shovel, whatever the engine does; the control end stays.</summary>
    public void ShovelOn()
    {
        if (Shovel_pro)
        {
            if (!(Lift_ON && Loader_ON)) return;
            Shovel_obj.Active = true;
            Detali_LiftFor.Active = false;
            Back_Capture.Enabled = false;
            For_Back_Lift.Enabled = true;
            LodBack.Enabled = false;
            Shovel_pro = false;
        }
        else
        {
            Shovel_obj.Active = false;
            Detali_LiftFor.Active = true;
            Back_Capture.Enabled = true;
            For_Back_Lift.Enabled = false;
            Back_For_Lift.Enabled = false;
            Shovel_pro = true;
            LodBack.Enabled = true;
        }
    }

    /// <summary>Mounts or releases the rear backhoe, at any time.</summary>
    public void LoaderBack_B()
    {
        if (Load_A)
        {
            Loader_Back_B.Active = true;
            Detali_Lift_Back0.Active = false;
            Detali_Lift_Back1.Active = false;
            Detali_Lift_Back2.Active = false;
            Load_A = false;
        }
        else
        {
            Loader_Back_B.Active = false;
            Detali_Lift_Back0.Active = true;
            Detali_Lift_Back1.Active = true;
            Detali_Lift_Back2.Active = true;
            Load_A = true;
        }
    }

    public void OnTrailer_1() => ToggleTrailer(Trailer_1, ref trailer_1CON);
    public void OnTrailer_2() => ToggleTrailer(Trailer_2, ref trailer_2CON);
    public void OnTrailer_3() => ToggleTrailer(Trailer_3, ref trailer_3CON);
    public void OnTrailer_4() => ToggleTrailer(Trailer_4, ref trailer_4CON);

    /// <summary>One trailer at a time, and none hitched while the backhoe is on; unhitching always works.</summary>
    void ToggleTrailer(SceneObject trailer, ref bool notShown)
    {
        if (notShown)
        {
            if (!(Trailer_ABC && Load_A)) return;
            trailer.Active = true;
            notShown = false;
            Trailer_ABC = false;
        }
        else if (!Trailer_ABC)
        {
            trailer.Active = false;
            notShown = true;
            Trailer_ABC = true;
        }
    }

    /// <summary>Shows or hides the dashboard's row of implement buttons; only with the engine running.</summary>
    public void PanelONCapture()
    {
        if (startT) return;
        bool show = BottonControl;
        KeyButtonON.Enabled = show;
        LoaderButton.Enabled = show;
        LiftFor_Botton.Enabled = show;
        Shovel_Im.Enabled = show;
        Trailer_1Im.Enabled = show;
        Trailer_2Im.Enabled = show;
        Trailer_3Im.Enabled = show;
        Trailer_4Im.Enabled = show;
        Loader_Back_2.Enabled = show;
        BottonControl = !BottonControl;
    }

    void ControlEnd()
    {
        if (keyCap_p)
        {
            if (!Loader_ON)
            {
                Loader_Back.Enabled = false;
                Back_Loader.Enabled = true;
                LodBack.Enabled = true;
                c = true;
            }
            if (!Lift_ON)
            {
                For_Back_Lift.Enabled = false;
                Back_For_Lift.Enabled = true;
                LodBack.Enabled = true;
                c = true;
            }
            if (!Shovel_pro)
            {
                For_Back_Lift.Enabled = false;
                Back_For_Lift.Enabled = true;
                LodBack.Enabled = true;
                ShovelBehaviour.Enabled = false;
            }
            keyCap_p = false;
        }
        else
        {
            if (!Loader_ON)
            {
                Loader_Back.Enabled = true;
                Back_Loader.Enabled = false;
                LodBack.Enabled = false;
                c = false;
            }
            if (!Lift_ON)
            {
                For_Back_Lift.Enabled = true;
                Back_For_Lift.Enabled = false;
                LodBack.Enabled = false;
                c = false;
            }
            if (!Shovel_pro)
            {
                For_Back_Lift.Enabled = true;
                Back_For_Lift.Enabled = false;
                LodBack.Enabled = false;
                ShovelBehaviour.Enabled = true;
            }
            keyCap_p = true;
        }
    }

    Shovel ShovelBehaviour => Shovel_obj.Get<Shovel>()!;

    // ---- loader tools ----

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
            tool.Transform.SetParent(null);
            loose = true;
            tool.Add<Body>(body => body.Mass = mass);
        }
        else if (inReach)
        {
            tool.Transform.SetPose(PointLoaderEnter.Position, PointLoaderEnter.Rotation);
            tool.Transform.SetParent(PointLoaderEnter);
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
}
