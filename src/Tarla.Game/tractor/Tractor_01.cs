using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tractor;

/// <summary>
/// The drivable tractor: engine, drive and wheels; front loader, lifts and the forks' rotator;
/// front implements, backhoe, loader tools and trailers. Most toggles are true while their thing
/// is absent, so that the next call adds it. The hooks are here; each concern keeps its fields
/// and handlers in a file of its own: Drive (engine, wheels), Loader (arm, lifts, rotator, loader
/// tools), Attachments, Trailers and Dashboard.
/// </summary>
public sealed partial class Tractor_01 : Behaviour, IFinishStop
{
    static readonly Vector3 LiftAxis = new(-1, 0, 0);
    static readonly Vector3 NeedleAxis = new(0, 0, 1);
    // Waits are plain durations, so one instance serves every routine.
    static readonly Wait StartPoll = Wait.Seconds(0.8f);
    static readonly Wait StopPoll = Wait.Seconds(2.7f);

    // The attach key and the brake release are read in the physics tick. A frame may run no
    // physics tick (a tool not taken, the brake drag left on) or two (the second would undo an
    // attach), so each edge is taken exactly once.
    TickEdge attachEdge, releaseEdge;

    protected override void Begin()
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

    // A frame, in the tractor's order: the engine key, the lift key, the boost key, the loader arm and
    // tool plate keys, the release of their select keys, the control-end key, the rotator, then the
    // engine sound and the speed gauges.
    protected override void Tick()
    {
        float dt = Clock.DeltaTime;

        if (Input.WasPressed(startTractor))
        {
            startT = !startT;
            StartStop_Tractor();
        }

        // Exactly one of the two lift calls acts: they need opposite control ends.
        if (Input.WasPressed(key_Lift) && !startT)
        {
            LiftBackControl();
            LiftForwordControl();
        }

        if (Input.WasPressed(Power_increase) && !startT) Pow_increase();

        // An arm or plate step that would leave its range is not taken at all.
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

        if (Input.WasReleased(KeyAB1)) audioSourceCar.Pitch = minPitch;
        if (Input.WasReleased(KeyAB2)) audioSourceCar.Pitch = minPitch;

        if (Input.WasPressed(keyCapture)) ControlEnd();

        // The rotator steps in the direction stored by the previous frame.
        if (KeyJoint.Asks(Input, Arrow_Rotate_keyA, Arrow_Rotate_keyB, Arrow_Rotate_keyA_B, out bool next))
        {
            Arrow_Rot();
            arronRot = next;
        }

        SoundCar();

        SpeedTractor.ShowSpeed(Engine, rg.Velocity.Length(), 0f, 29f);
        SpeedTractorB.ShowSpeedB(Engine, rg.Velocity.Length(), 0f, 18f);

        // Edges that no physics tick of this frame saw wait for the next one.
        attachEdge.Keep(Input.WasPressed(KeyAttachCapture), Clock.FrameCount);
        releaseEdge.Keep(Input.WasReleased(Key.LeftShift), Clock.FrameCount);
    }

    protected override void PhysicsTick()
    {
        if (StoppedAtFinish) HoldAtFinish();
        else CarMove(Input.AxisValue(InputState.Vertical), Input.AxisValue(InputState.Horizontal));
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
}
