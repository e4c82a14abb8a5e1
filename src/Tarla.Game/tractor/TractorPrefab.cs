using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

/// <summary>
/// Builds a farm tractor with its front loader, front lift, shovel and backhoe: a body on four
/// physics wheels, every part the tractor behaviours move, and the behaviours themselves with
/// their scene values. The caller adds the dashboard, the loader tools and the trailers.
/// Local frame: +z forward, origin on the ground midway between the axles. The parts are built in
/// files of their own: TractorPrefab.Body, .Loader (front loader and front lift), .Shovel, .Backhoe.
/// </summary>
public static partial class TractorPrefab
{
    // Running gear.
    public const float RearRadius = 0.78f, RearWidth = 0.44f, RearTrack = 0.94f, RearZ = -1.05f;
    public const float FrontRadius = 0.5f, FrontWidth = 0.3f, FrontTrack = 0.84f, FrontZ = 1.35f;
    public const float Mass = 1200f;
    /// <summary>The wheel centres sit this far above their rest height: the suspension's travel at rest.</summary>
    const float SuspensionTravel = 0.22f;
    /// <summary>The rear wheels hardly travel: their meshes never move up or down.</summary>
    const float RearTravel = 0.1f;

    public static TractorRig Build(Scene scene, string name, Vector3 position, float yaw, TractorMaterials m, SceneObject lable)
    {
        var root = scene.Create(name, position, new Vector3(0, yaw, 0));
        root.Tag = "Player";
        var body = root.Add<Body>(b => { b.Mass = Mass; b.LinearDamping = TractorTuning.DragReleased; b.AngularDamping = 0.5f; });
        // The body's shape: chassis and bonnet low, the cab above; clear of the ground, the wheels carry it.
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.05f, 0.55f); c.Size = new Vector3(0.95f, 0.8f, 3.1f); });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.95f, -0.62f); c.Size = new Vector3(1.3f, 1.3f, 1.35f); });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.95f, RearZ); c.Size = new Vector3(1.5f, 0.45f, 0.55f); });

        var com = root.CreateChild("COM", new Vector3(0, 0.75f, 0.1f));

        BuildBody(root, m, out var bodyPaint, out var trim);
        HeadLights(root);

        // ---- wheels ----
        // Mount the wheels where their springs hold the tractor level with its origin on the ground.
        float comShare = (com.Transform.LocalPosition.Z - RearZ) / (FrontZ - RearZ);
        float frontLoad = Mass * 9.81f * comShare * 0.5f, rearLoad = Mass * 9.81f * (1f - comShare) * 0.5f;
        float frontMount = FrontRadius + TractorTuning.RestLength(SuspensionTravel, TractorTuning.FrontSpring, 0.5f, frontLoad);
        float rearMount = RearRadius + TractorTuning.RestLength(RearTravel, TractorTuning.RearSpring, 0.5f, rearLoad);
        var wheelColF = new PhysicsWheel[2];
        var wheelColB = new PhysicsWheel[2];
        var wheelF = new Transform[2];
        var wheelB = new Transform[2];
        var rims = new SceneObject[4];
        var tyreRear = TractorModel.Tyre(RearRadius, RearWidth, 22, 0.07f);
        var tyreFront = TractorModel.Tyre(FrontRadius, FrontWidth, 18, 0.045f);
        Transform[] look = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            string s = i == 0 ? "L" : "R";
            // The mesh's axis is its y; the wheel step turns y onto −x, so a left wheel's outer face is +y.
            float outward = -side;

            wheelColF[i] = root.CreateChild("WheelCol F" + s, new Vector3(side * FrontTrack, frontMount, FrontZ))
                .Add<PhysicsWheel>(w => TractorTuning.Front(w, FrontRadius, SuspensionTravel));
            var wf = root.CreateChild("Wheel F" + s, new Vector3(side * FrontTrack, FrontRadius, FrontZ), new Vector3(0, 0, 90));
            Render(wf, tyreFront, m.Tyre);
            rims[i] = Small(wf, "Rim", Vector3.Zero, TractorModel.Rim(FrontRadius * 0.62f, FrontWidth, outward), m.StartTrim);
            wheelF[i] = wf.Transform;
            // Points on the axle line: rolling leaves them in place, steering swings them.
            look[i] = wf.CreateChild("Look", new Vector3(0, outward * 0.4f, 0)).Transform;
            wf.CreateChild("Hub Point", new Vector3(0, -outward * 0.26f, 0));

            wheelColB[i] = root.CreateChild("WheelCol B" + s, new Vector3(side * RearTrack, rearMount, RearZ))
                .Add<PhysicsWheel>(w => TractorTuning.Rear(w, RearRadius, RearTravel));
            var wb = root.CreateChild("Wheel B" + s, new Vector3(side * RearTrack, RearRadius, RearZ), new Vector3(0, 0, 90));
            Render(wb, tyreRear, m.Tyre);
            rims[2 + i] = Small(wb, "Rim", Vector3.Zero, TractorModel.Rim(RearRadius * 0.66f, RearWidth, outward), m.StartTrim);
            wheelB[i] = wb.Transform;
        }

        // ---- front suspension: hubs follow the wheels, knuckles turn with the steering ----
        var hubMesh = new ModelParts().Cyl(Vector3.Zero, 0.12f, 0.22f, 0).Box(new Vector3(0, 0.18f, 0), new Vector3(0.12f, 0.3f, 0.14f)).Build("hub");
        // The knuckle's forward points inward along the axle; its mudguard arcs over the tyre about that axis.
        var guard = new ModelParts().ArcX(Vector3.Zero, FrontRadius + 0.1f, 15f, 165f, 7, FrontWidth + 0.08f, 0.03f).Build("guard");
        var knuckleMesh = new ModelParts()
            .Box(new Vector3(0, 0.05f, 0.3f), new Vector3(0.1f, 0.1f, 0.3f))
            .Add(guard, Matrix4x4.CreateRotationY(MathF.PI / 2f))
            .Build("knuckle");
        var suspension = new Transform[2];
        var knuckle = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            string s = i == 0 ? "L" : "R";
            suspension[i] = Small(root, "Suspension F" + s, new Vector3(side * (FrontTrack - 0.28f), FrontRadius, FrontZ), hubMesh, m.Dark).Transform;
            var k = Part(root, "Knuckle F" + s, new Vector3(side * FrontTrack, FrontRadius + 0.02f, FrontZ), knuckleMesh, m.Dark,
                new Vector3(0, side < 0 ? 90 : -90, 0));
            knuckle[i] = k.Transform;
        }
        var shockA = Small(root, "Shock A", new Vector3(-(FrontTrack - 0.28f), FrontRadius + 0.55f, FrontZ - 0.05f),
            TractorModel.PistonHalf(0.22f, true), m.Steel);
        var shockB = Small(suspension[0].Object, "Shock B", new Vector3(0, 0.2f, 0), TractorModel.PistonHalf(0.26f, false), m.Chrome);

        // ---- rear lift: upper arms, lower links and the lift rods between them ----
        var upperArms = Part(root, "Lift Arms", new Vector3(0, 1.32f, RearZ - 0.2f),
            new ModelParts().Cyl(Vector3.Zero, 0.07f, 0.8f, 0)
                .Box(new Vector3(-0.32f, 0, -0.3f), new Vector3(0.07f, 0.1f, 0.62f))
                .Box(new Vector3(0.32f, 0, -0.3f), new Vector3(0.07f, 0.1f, 0.62f)).Build("lift-arms"), m.Dark);
        var lowerLinks = Part(root, "Lower Links", new Vector3(0, 0.56f, RearZ - 0.25f),
            new ModelParts()
                .Box(new Vector3(-0.4f, 0, -0.42f), new Vector3(0.07f, 0.08f, 0.86f))
                .Box(new Vector3(0.4f, 0, -0.42f), new Vector3(0.07f, 0.08f, 0.86f))
                .Sphere(new Vector3(-0.4f, 0, -0.86f), new Vector3(0.07f))
                .Sphere(new Vector3(0.4f, 0, -0.86f), new Vector3(0.07f)).Build("lower-links"), m.Dark);
        var liftRodA = Small(upperArms, "Lift Rod A", new Vector3(0, 0, -0.58f), TractorModel.PistonHalf(0.34f, true, 0.35f), m.Dark);
        var liftRodB = Small(lowerLinks, "Lift Rod B", new Vector3(0, 0, -0.5f), TractorModel.PistonHalf(0.4f, false, 0.37f), m.Steel);
        var topLink = Part(root, "Top Link", new Vector3(0, 1.1f, RearZ - 0.5f),
            new ModelParts().Rod(new Vector3(0, 0, 0.15f), new Vector3(0, -0.08f, -0.55f), 0.04f)
                .Box(new Vector3(0, -0.02f, -0.2f), new Vector3(0.1f, 0.1f, 0.18f)).Build("top-link"), m.Implement);
        // Drawbar and hitch ball under the lift.
        Small(root, "Drawbar", new Vector3(0, 0.52f, RearZ - 0.55f),
            new ModelParts().Box(new Vector3(0, 0, 0), new Vector3(0.16f, 0.06f, 0.7f))
                .Sphere(new Vector3(0, 0.06f, -0.3f), new Vector3(0.06f)).Build("drawbar"), m.Steel);
        var hitch = root.CreateChild("Hitch", new Vector3(0, 0.58f, RearZ - 0.85f)).Transform;

        // ---- parts that the front implements hide ----
        var weights = Part(root, "Front Weights", new Vector3(0, 1.0f, 2.08f), FrontWeights(), m.Dark);
        var bumper = Part(root, "Front Bumper", new Vector3(0, 0.62f, 1.98f),
            new ModelParts().Box(Vector3.Zero, new Vector3(0.8f, 0.14f, 0.14f))
                .Box(new Vector3(0, 0.12f, -0.05f), new Vector3(0.3f, 0.12f, 0.1f)).Build("bumper"), m.Dark);

        var loader = BuildLoader(root, m, out var arm, out var plate, out var rotator, out var enter, out var exit, out var lpA, out var lpB,
            out var lpA1, out var lpB1);
        var frontLift = BuildFrontLift(root, m, out var frontArm, out var fpA, out var fpB);
        var shovelObj = BuildShovel(root, m, out var shovel);
        var backhoeObj = BuildBackhoe(root, m, body, lable, out var backhoe);

        var cameraTarget = root.CreateChild("Camera Target", new Vector3(0, 1.7f, 0)).Transform;
        var driverEye = root.CreateChild("Driver Eye", new Vector3(0, 2.25f, -0.8f)).Transform;

        // ---- engine sound ----
        var engine = root.CreateChild("Engine Sound", new Vector3(0, 1.2f, 1.2f)).Add<AudioSource>(a =>
        {
            a.Clip = TractorSounds.DieselLoop;
            a.Volume = 0.8f;
            a.Spatial = true;
            a.MinDistance = 4f;
            a.MaxDistance = 80f;
        });

        var paint = root.Add<Mat_Tractor>(p =>
        {
            p.material_Tractor = m.Paint;
            p.Detali_Mat_A = [bodyPaint, rims[0], rims[1], rims[2], rims[3], trim];
        });

        var tractor = root.Add<Tractor_01>(t =>
        {
            t.rg = body;
            t.WColForward = wheelColF;
            t.WColBack = wheelColB;
            t.wheelsF = wheelF;
            t.wheelsB = wheelB;
            t.wheelOffset = 0.1f;
            t.wheelRadius = FrontRadius;
            t.maxBrake = TractorTuning.BrakingTorque;
            t.COM = com.Transform;
            t.BraceTra = TractorTuning.DragBraking;
            t.BraceTraUp = TractorTuning.DragReleased;
            t.minPitch = 0.85f;
            t.maxPitch = 1.6f;
            t.audioSourceCar = engine;
            t.start_DV = TractorSounds.Starter;
            t.stop_DV = TractorSounds.Stop;
            t.startTractor = TraktorKeys.Engine;
            t.Power_increase = TraktorKeys.Boost;

            t.wheelFL_Suspension = wheelF[0].Find("Hub Point")!;
            t.wheelFR_Suspension = wheelF[1].Find("Hub Point")!;
            t.wheelLook_FL = look[0];
            t.wheelLook_FR = look[1];
            t.susLook_FL = knuckle[0];
            t.susLook_FR = knuckle[1];
            t.suspensionFL = suspension[0];
            t.suspensionFR = suspension[1];
            t.pisA_Suspension = shockA.Transform;
            t.pisB_Suspension = shockB.Transform;
            t.key_Lift = TraktorKeys.Lift;
            t.angelFB_A = -22f;
            t.angelFB_B = -16f;
            t.my_object = upperArms.Transform;
            t.my_object2 = lowerLinks.Transform;
            t.lpisA_LiftBack = liftRodA.Transform;
            t.lpisB_LiftBack = liftRodB.Transform;
            t.LoaderpisA = lpA;
            t.LoaderpisB = lpB;
            t.LoaderpisA_1 = lpA1;
            t.LoaderpisB_1 = lpB1;
            // Lever forward lowers the arm and tips the tool, as on a real loader joystick.
            t.KeyFOR1 = TraktorKeys.DirectionA;
            t.KeyAB1 = TraktorKeys.LoaderArm;
            t.KeyBAK1 = TraktorKeys.DirectionB;
            t.KeyFOR2 = TraktorKeys.DirectionA;
            t.KeyAB2 = TraktorKeys.LoaderPlate;
            t.KeyBAK2 = TraktorKeys.DirectionB;
            t.arm = arm;
            t.plate = plate;
            t.armSpeed = 22f;
            t.plateSpeed = 35f;
            t.minArmAngle = -55f;
            t.maxArmAngle = 3f;
            t.minPlateAngle = -60f;
            t.maxPlateAngle = 100f;
            t.pitchUP = 1.35f;
            t.angelFB_For = 24f;
            t.my_object_For = frontArm;
            t.LipisA = fpA;
            t.LipisB = fpB;
            t.Arrow_Rotate = rotator;
            t.minValue = -35f;
            t.maxValue = 35f;
            t.Arrow_RotateSpeed = 30f;
            t.Arrow_Rotate_keyA = TraktorKeys.DirectionA;
            t.Arrow_Rotate_keyA_B = TraktorKeys.ForksRotator;
            t.Arrow_Rotate_keyB = TraktorKeys.DirectionB;
            t.myRotAxis = RotAxis.ZAxis;

            t.Loader = loader;
            t.DetalLoader = weights;
            t.LiftFor = frontLift;
            t.Detali_LiftFor = bumper;
            t.keyCapture = TraktorKeys.ControlEnd;
            t.KeyAttachCapture = TraktorKeys.AttachTool;
            t.PointLoaderEnter = enter;
            t.PointLoaderExit = exit;
            t.Shovel_obj = shovelObj;
            t.Loader_Back_B = backhoeObj;
            t.LodBack = backhoe;
            t.Detali_Lift_Back0 = upperArms;
            t.Detali_Lift_Back1 = lowerLinks;
            t.Detali_Lift_Back2 = topLink;
            t.Lable = lable;
        });

        // On the back of the body below the cab, above the lift arms and the drawbar.
        PlatePrefab.AddTo(root, new Vector3(0, 1.36f, -1.4f));
        // Puffs from the top of the stack beside the bonnet, dust from the four tyres.
        Life.VehicleLife.Add(root, body, root.FindAllInChildren<PhysicsWheel>(includeInactive: true).ToArray(), tractor,
            new Vector3(0.33f, 2.88f, 0.55f));

        return new TractorRig
        {
            Root = root, Body = body, Tractor = tractor, Backhoe = backhoe, Shovel = shovel, Paint = paint,
            Engine = engine, Hitch = hitch, CameraTarget = cameraTarget, DriverEye = driverEye,
        };
    }

    // ---- helpers ----

    static SceneObject Part(SceneObject parent, string name, Vector3 localPosition, Mesh mesh, Material material, Vector3? euler = null,
        bool shadow = true)
    {
        var o = parent.CreateChild(name, localPosition, euler);
        Render(o, mesh, material, shadow);
        return o;
    }

    /// <summary>Small parts (pistons, hubs, rims inside their tyres) cast no shadow: each caster costs a draw in the shadow pass.</summary>
    static SceneObject Small(SceneObject parent, string name, Vector3 localPosition, Mesh mesh, Material material, Vector3? euler = null) =>
        Part(parent, name, localPosition, mesh, material, euler, shadow: false);
}
