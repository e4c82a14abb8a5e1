/*
 * Assembles the drivable tractor in one pass through Build, which fixes the wheel mounting heights
 * first, then hangs the visible parts and implements under one root, and last adds the behaviours
 * that move them. The private builders each make one assembly and hand back, through out
 * parameters, the transforms that the behaviours need, so they have to run before the tractor
 * behaviour is configured. The loader, front lift, shovel and backhoe start inactive, while the
 * parts they take the place of start visible. Positions are local to the parent object, and meshes
 * go on through Part, Small and Render. BuildBody, FrontWeights and the size constants also serve
 * the menu model, so a change to them shows there too.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Scenes.Prefabs;

/// <summary>
/// Builds a farm tractor with its front loader, front lift, shovel and backhoe: a body on four
/// physics wheels, every part the tractor behaviours move, and the behaviours themselves with
/// their scene values. The caller adds the dashboard, the loader tools and the trailers.
/// Local frame: +z forward, origin on the ground midway between the axles.
/// </summary>
public static class TractorPrefab
{
    // Running gear.
    public const float RearRadius = 0.78f, RearWidth = 0.44f, RearTrack = 0.94f, RearZ = -1.05f;
    /// <summary>
    /// The track values are half-tracks: the front wheel centres stand at x = ±0.84, which is 1.68
    /// apart. FrontZ and RearZ give a wheelbase of 2.4. Bodywork, mudguards, axle beams, lift and
    /// backhoe are placed from these constants, so changing one moves several parts at once.
    /// </summary>
    public const float FrontRadius = 0.5f, FrontWidth = 0.3f, FrontTrack = 0.84f, FrontZ = 1.35f;
    /// <summary>
    /// Used twice in Build: as the mass of the physics body and as the weight shared out over the
    /// wheel springs. Both must stay the same number, or the springs would settle at another height
    /// than the one the mounts are worked out for.
    /// </summary>
    public const float Mass = 1200f;
    /// <summary>The wheel centres sit this far above their rest height: the suspension's travel at rest.</summary>
    const float SuspensionDistance = 0.22f;
    /// <summary>The rear wheels hardly travel: their meshes never move up or down.</summary>
    const float RearTravel = 0.1f;

    /// <summary>
    /// The caller has to supply lable ready made: it is handed to the tractor behaviour and,
    /// through BuildBackhoe, to the backhoe behaviour too.
    /// </summary>
    public static TractorRig Build(Scene scene, string name, Vector3 position, float yaw, TractorMaterials m, SceneObject lable)
    {
        // Position and yaw go on the root alone. All that follows is its child or grandchild and
        // uses local coordinates, so the same numbers hold wherever the tractor is placed.
        var root = scene.Create(name, position, new Vector3(0, yaw, 0));
        root.Tag = "Player";
        // The damping starts at the released value, the same one handed to the tractor below as
        // BraceTraUp, so the body begins in the state of a tractor that is not braking.
        var body = root.Add<Body>(b => { b.Mass = Mass; b.LinearDamping = TractorTuning.DragReleased; b.AngularDamping = 0.5f; });
        // The body's shape: chassis and bonnet low, the cab above; clear of the ground, the wheels carry it.
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.05f, 0.55f); c.Size = new Vector3(0.95f, 0.8f, 3.1f); });
        // The cab box reaches from y = 1.3 to 2.6 and matches the glass. The chassis box before it
        // has its underside at 1.05 - 0.4 = 0.65, the lowest edge of the three boxes, which is the
        // clearance left for the wheels to work in.
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.95f, -0.62f); c.Size = new Vector3(1.3f, 1.3f, 1.35f); });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.95f, RearZ); c.Size = new Vector3(1.5f, 0.45f, 0.55f); });

        // A plain marker for the centre of mass. Its z decides how the weight is split between the
        // axles just below, and the tractor behaviour gets the same transform as COM, so moving it
        // changes both together.
        var com = root.CreateChild("COM", new Vector3(0, 0.75f, 0.1f));

        BuildBody(root, m, out var bodyPaint, out var trim);

        // ---- wheels ----
        // Mount the wheels where their springs hold the tractor level with its origin on the ground.
        float comShare = (com.Transform.LocalPosition.Z - RearZ) / (FrontZ - RearZ);
        // Lever rule: the nearer the centre of mass is to the front axle, the more the front
        // carries. With z = 0.1 the share is (0.1 + 1.05) / 2.4 = 0.479, so of 11772 N each front
        // wheel bears about 2820 N and each rear wheel about 3066 N. The 0.5 halves an axle's load
        // between its two wheels.
        float frontLoad = Mass * 9.81f * comShare * 0.5f, rearLoad = Mass * 9.81f * (1f - comShare) * 0.5f;
        // The mount lies above the wheel centre by the length the spring has left under its load.
        // Mounting at the wheel radius itself would leave no room for the spring, and the tractor
        // would settle off its origin. The distance and spring passed here must be those the
        // physics wheel is set up with below.
        float frontMount = FrontRadius + TractorTuning.RestLength(SuspensionDistance, TractorTuning.FrontSpring, 0.5f, frontLoad);
        float rearMount = RearRadius + TractorTuning.RestLength(RearTravel, TractorTuning.RearSpring, 0.5f, rearLoad);
        // In these two-element arrays index 0 is the left side and 1 the right. The tractor
        // behaviour is wired by that index further down, so the order has to hold in both loops.
        var wheelColF = new PhysicsWheel[2];
        var wheelColB = new PhysicsWheel[2];
        var wheelF = new Transform[2];
        var wheelB = new Transform[2];
        // Filled as front left, front right, rear left, rear right: the front loop step writes at
        // i and the rear at 2 + i. They are kept because the paint behaviour recolours by object.
        var rims = new SceneObject[4];
        // One tyre mesh per axle serves both sides. The rims are built per wheel instead, because
        // their outer face depends on the side.
        var tyreRear = TractorModel.Tyre(RearRadius, RearWidth, 22, 0.07f);
        var tyreFront = TractorModel.Tyre(FrontRadius, FrontWidth, 18, 0.045f);
        Transform[] look = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            // Left is -x and right is +x, so multiplying an x offset by side mirrors it.
            float side = i == 0 ? -1f : 1f;
            string s = i == 0 ? "L" : "R";
            // The mesh's axis is its y; the wheel step turns y onto −x, so a left wheel's outer face is +y.
            float outward = -side;

            // The physics wheel and the visible wheel are separate objects under the root. The
            // physics one sits at the spring mount height, the visible one at its radius, where it
            // touches the ground at rest.
            wheelColF[i] = root.CreateChild("WheelCol F" + s, new Vector3(side * FrontTrack, frontMount, FrontZ))
                .Add<PhysicsWheel>(w => TractorTuning.Front(w, FrontRadius, SuspensionDistance));
            var wf = root.CreateChild("Wheel F" + s, new Vector3(side * FrontTrack, FrontRadius, FrontZ), new Vector3(0, 0, 90));
            Render(wf, tyreFront, m.Tyre);
            // The rim is a child of the wheel, so it rolls and steers with it and needs no wiring
            // of its own beyond its paint.
            rims[i] = Small(wf, "Rim", Vector3.Zero, TractorModel.Rim(FrontRadius * 0.62f, FrontWidth, outward), m.StartTrim);
            wheelF[i] = wf.Transform;
            // Points on the axle line: rolling leaves them in place, steering swings them.
            look[i] = wf.CreateChild("Look", new Vector3(0, outward * 0.4f, 0)).Transform;
            // Lies on the axle on the inner side, opposite to Look. For the left wheel outward is
            // +1, so local y = -0.26 becomes x = +0.26 and the point lands at -0.84 + 0.26 =
            // -0.58, close to the hub at -0.56. It is fetched again by this exact name when the
            // tractor is wired, so the two spellings must agree.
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
        // ArcX bends the guard about x, whereas the knuckle's axle direction is its z. The quarter
        // turn about y brings the arc's axis onto z, so the guard lies over the tyre once the
        // knuckle is yawed into place.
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
            // The hub is a child of the root and not of the wheel, so that it doesn't spin with
            // it. It has to be moved by the tractor behaviour, which gets it as suspensionFL or
            // suspensionFR.
            suspension[i] = Small(root, "Suspension F" + s, new Vector3(side * (FrontTrack - 0.28f), FrontRadius, FrontZ), hubMesh, m.Dark).Transform;
            // Opposite yaws of 90 and -90 turn both knuckles' forward towards the centre line,
            // which lets one mesh, guard included, fit left and right.
            var k = Part(root, "Knuckle F" + s, new Vector3(side * FrontTrack, FrontRadius + 0.02f, FrontZ), knuckleMesh, m.Dark, new Vector3(0, side < 0 ? 90 : -90, 0));
            knuckle[i] = k.Transform;
        }
        // The two halves of the shock hang on different parents: A on the root, B on the left hub.
        // When the hub moves, the distance between them changes, and the tractor behaviour
        // receives both halves as a pair. The other cylinders on the tractor follow the same
        // pattern.
        var shockA = Small(root, "Shock A", new Vector3(-(FrontTrack - 0.28f), FrontRadius + 0.55f, FrontZ - 0.05f), TractorModel.PistonHalf(0.22f, true), m.Steel);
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
        // Half A rides on the upper arms and half B on the lower links. At rest they stand nearly
        // above each other, at z = -1.83 and -1.8 from the tractor's origin, so the rod looks
        // upright.
        var liftRodA = Small(upperArms, "Lift Rod A", new Vector3(0, 0, -0.58f), TractorModel.PistonHalf(0.34f, true, 0.35f), m.Dark);
        var liftRodB = Small(lowerLinks, "Lift Rod B", new Vector3(0, 0, -0.5f), TractorModel.PistonHalf(0.4f, false, 0.37f), m.Steel);
        var topLink = Part(root, "Top Link", new Vector3(0, 1.1f, RearZ - 0.5f),
            new ModelParts().Rod(new Vector3(0, 0, 0.15f), new Vector3(0, -0.08f, -0.55f), 0.04f)
                .Box(new Vector3(0, -0.02f, -0.2f), new Vector3(0.1f, 0.1f, 0.18f)).Build("top-link"), m.Implement);
        // Drawbar and hitch ball under the lift.
        Small(root, "Drawbar", new Vector3(0, 0.52f, RearZ - 0.55f),
            new ModelParts().Box(new Vector3(0, 0, 0), new Vector3(0.16f, 0.06f, 0.7f)).Sphere(new Vector3(0, 0.06f, -0.3f), new Vector3(0.06f)).Build("drawbar"), m.Steel);
        // This empty point coincides with the ball on the drawbar: 0.52 + 0.06 = 0.58 high and
        // 0.55 + 0.3 = 0.85 behind the rear axle. Move one and the other must follow, or whatever
        // uses the rig's Hitch will be off the visible ball.
        var hitch = root.CreateChild("Hitch", new Vector3(0, 0.58f, RearZ - 0.85f)).Transform;

        // ---- parts that the front implements hide ----
        var weights = Part(root, "Front Weights", new Vector3(0, 1.0f, 2.08f), FrontWeights(), m.Dark);
        // Kept in a variable, like the weights, because the tractor behaviour is given it next to
        // the front implement that takes its place.
        var bumper = Part(root, "Front Bumper", new Vector3(0, 0.62f, 1.98f),
            new ModelParts().Box(Vector3.Zero, new Vector3(0.8f, 0.14f, 0.14f)).Box(new Vector3(0, 0.12f, -0.05f), new Vector3(0.3f, 0.12f, 0.1f)).Build("bumper"), m.Dark);

        // The four builders return their implement's root object, already inactive, and pass the
        // moving joints out. Those locals are captured by the configuring lambda of Tractor_01
        // below, so the calls have to stay ahead of it.
        var loader = BuildLoader(root, m, out var arm, out var plate, out var rotator, out var enter, out var exit, out var lpA, out var lpB, out var lpA1, out var lpB1);
        var frontLift = BuildFrontLift(root, m, out var frontArm, out var fpA, out var fpB);
        var shovelObj = BuildShovel(root, m, out var shovel);
        var backhoeObj = BuildBackhoe(root, m, body, lable, out var backhoe);

        var cameraTarget = root.CreateChild("Camera Target", new Vector3(0, 1.7f, 0)).Transform;

        // ---- engine sound ----
        var engine = root.CreateChild("Engine Sound", new Vector3(0, 1.2f, 1.2f)).Add<AudioSource>(a =>
        {
            a.Clip = TractorSounds.DieselLoop;
            a.Volume = 0.8f;
            a.Spatial = true;
            a.MinDistance = 4f;
            a.MaxDistance = 80f;
        });

        // These six objects are the ones built with the StartBody and StartTrim materials: the
        // body, the four rims and the roof with its mudguards. A new part that should change
        // colour with the paint must be added to this list.
        var paint = root.Add<Mat_Tractor>(p =>
        {
            p.material_Tractor = m.Paint;
            p.Detali_Mat_A = [bodyPaint, rims[0], rims[1], rims[2], rims[3], trim];
        });

        // Pure wiring: the behaviour gets the objects made above together with their limits,
        // speeds and keys. The field names don't always say which part they take, so check the
        // variable on the right before changing one.
        var tractor = root.Add<Tractor_01>(t =>
        {
            t.rg = body;
            t.WColForward = wheelColF;
            t.WColBack = wheelColB;
            t.wheelsF = wheelF;
            t.wheelsB = wheelB;
            t.wheelOffset = 0.1f;
            // The radius given is the front wheels' 0.5, although the rear ones measure 0.78.
            t.wheelRadius = FrontRadius;
            t.maxBrake = TractorTuning.BrakeTorque;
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

            // Looks the point up by the name given in the wheel loop. The null-forgiving mark
            // merely silences the compiler, so after a rename on one side a null would be stored
            // here without any message from this line.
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
            // The first object is the upper arms and the second the lower links; the rod halves
            // below are listed in the same order, so that each half matches the part that carries
            // it.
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
            // The loader arm, tool plate and tool rotator share the two direction keys and differ
            // in the middle key. That middle key therefore has to be distinct for each joint, or
            // one lever movement would address two of them.
            t.KeyAB1 = TraktorKeys.LoaderArm;
            t.KeyBAK1 = TraktorKeys.DirectionB;
            t.KeyFOR2 = TraktorKeys.DirectionA;
            t.KeyAB2 = TraktorKeys.LoaderPlate;
            t.KeyBAK2 = TraktorKeys.DirectionB;
            t.arm = arm;
            t.plate = plate;
            t.armSpeed = 22f;
            t.plateSpeed = 35f;
            // Negative raises, positive lowers. Turned about x from its pivot at 1.95, the arm
            // carries the plate's centre from 0.39 above the ground at 0° to about 2.86 at -55°
            // and down to about 0.28 at 3°. A larger maximum would soon press the plate into the
            // ground.
            t.minArmAngle = -55f;
            t.maxArmAngle = 3f;
            t.minPlateAngle = -60f;
            t.maxPlateAngle = 100f;
            t.pitchUP = 1.35f;
            t.angelFB_For = 24f;
            // The arms of the front lift, with their own cylinder pair in the two lines that
            // follow.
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
            // The rotator turns about z, the direction it faces, so a held tool tilts sideways by
            // up to 35 either way.
            t.myRotAxis = RotAxis.ZAxis;

            // Implements and the parts they displace are given in pairs: the loader with the front
            // weights, the front lift with the bumper. Both members of a pair come from Build in
            // opposite states, implement off and part on.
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
            // The three visible pieces of the rear lift, which stand where the backhoe's frame
            // goes. Pieces nested under them, such as the lift rods, go along with their parent.
            t.Detali_Lift_Back0 = upperArms;
            t.Detali_Lift_Back1 = lowerLinks;
            t.Detali_Lift_Back2 = topLink;
            t.Lable = lable;
        });

        // Hands the caller what it needs to add the remaining equipment. The loader, front lift
        // and backhoe root objects aren't among these handles; they are reached through the
        // tractor behaviour's fields.
        return new TractorRig
        {
            Root = root, Body = body, Tractor = tractor, Backhoe = backhoe, Shovel = shovel, Paint = paint,
            Engine = engine, Hitch = hitch, CameraTarget = cameraTarget,
        };
    }

    // ---- the body ----

    static void BuildBody(SceneObject root, TractorMaterials m, out SceneObject bodyPaint, out SceneObject trim)
    {
        // Shapes are gathered by material: each ModelParts below ends as one mesh on one child, so
        // a whole cab costs a handful of draws. The children sit at zero, which means that all
        // coordinates in this method are in the tractor's own frame.
        var paint = new ModelParts();
        // Bonnet: a box with a rounded top, slightly narrower at the nose.
        paint.Box(new Vector3(0, 1.2f, 0.95f), new Vector3(0.86f, 0.5f, 1.95f));
        // The cylinder is as wide as the bonnet box (2 × 0.43 = 0.86) and centred on the box's top
        // at 1.45; flattened to 0.45 it rises about 0.19 above it. Scaling must come first in the
        // product: after the move it would shrink the height as well, 1.45 to 0.65.
        paint.Add(Tarla.Runtime.Rendering.Mesh.Cylinder(0.43f, 1.95f, 20, 2), Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0, 1.45f, 0.95f));
        paint.Box(new Vector3(0, 1.02f, -0.1f), new Vector3(0.9f, 0.36f, 0.4f));                   // dash cowl
        paint.Box(new Vector3(0, 1.27f, -0.12f), new Vector3(0.7f, 0.3f, 0.16f), new Vector3(-20, 0, 0)); // dashboard
        // Side panels of the cab base and the fuel tank.
        paint.Box(new Vector3(-0.58f, 1.3f, -0.62f), new Vector3(0.06f, 0.25f, 1.2f));
        paint.Box(new Vector3(0.58f, 1.3f, -0.62f), new Vector3(0.06f, 0.25f, 1.2f));
        paint.Box(new Vector3(-0.5f, 0.95f, 0.05f), new Vector3(0.2f, 0.32f, 0.5f));
        bodyPaint = Part(root, "Body Paint", Vector3.Zero, paint.Build("body"), m.StartBody);

        var roof = new ModelParts();
        roof.Box(new Vector3(0, 2.62f, -0.62f), new Vector3(1.38f, 0.1f, 1.5f));
        roof.Box(new Vector3(0, 2.7f, -0.62f), new Vector3(1.2f, 0.06f, 1.3f));
        // The step of 2 gives s = -1 and then 1, once per side. The mudguard's arc shares its
        // centre with the rear wheel and clears the tyre by 0.1.
        for (int s = -1; s <= 1; s += 2)
            roof.ArcX(new Vector3(s * RearTrack, RearRadius, RearZ), RearRadius + 0.1f, 15f, 150f, 8, RearWidth + 0.12f, 0.04f);
        roof.Box(new Vector3(0, 1.1f, 1.95f), new Vector3(0.84f, 0.1f, 0.06f));                    // nose badge bar
        trim = Part(root, "Cab Roof", Vector3.Zero, roof.Build("roof-and-guards"), m.StartTrim);

        var dark = new ModelParts();
        dark.Box(new Vector3(0, 0.78f, 0.4f), new Vector3(0.62f, 0.42f, 2.7f));                    // chassis and engine block
        // The last argument picks the cylinder's axis: 0 lies along x, 1 stands along y and 2
        // points along z. The length stops short of the wheel centres by 0.15 at each end.
        dark.Cyl(new Vector3(0, RearRadius, RearZ), 0.16f, RearTrack * 2 - 0.3f, 0);               // rear axle housing
        dark.Box(new Vector3(0, 0.88f, RearZ + 0.05f), new Vector3(0.72f, 0.72f, 0.75f));          // gearbox
        dark.Box(new Vector3(0, FrontRadius, FrontZ), new Vector3(FrontTrack * 2 - 0.5f, 0.14f, 0.18f)); // front axle beam
        dark.Box(new Vector3(0, 1.24f, -0.62f), new Vector3(1.2f, 0.06f, 1.3f));                   // cab floor
        dark.Box(new Vector3(0, 1.3f, 1.93f), new Vector3(0.76f, 0.5f, 0.05f));                    // grille
        for (int s = -1; s <= 1; s += 2)
        {
            dark.Box(new Vector3(s * 0.62f, 1.93f, -1.3f), new Vector3(0.07f, 1.36f, 0.07f));      // cab posts
            dark.Box(new Vector3(s * 0.62f, 1.93f, 0.04f), new Vector3(0.07f, 1.36f, 0.07f));
            dark.Box(new Vector3(s * 0.3f, 0.66f, 0.05f), new Vector3(0.14f, 0.18f, 0.3f));        // steps
        }
        dark.Box(new Vector3(0, 1.5f, -0.95f), new Vector3(0.5f, 0.12f, 0.45f));                   // seat
        dark.Box(new Vector3(0, 1.8f, -1.15f), new Vector3(0.5f, 0.55f, 0.1f), new Vector3(-10, 0, 0));
        // The tilt is in radians here, about -46 degrees, unlike the Euler angles in degrees
        // passed to Box. Rotation comes before translation, otherwise the wheel would swing around
        // the tractor's origin instead of tilting in place.
        dark.Add(Tarla.Runtime.Rendering.Mesh.Torus(0.18f, 0.02f, 18, 6), Matrix4x4.CreateFromYawPitchRoll(0, -0.8f, 0) * Matrix4x4.CreateTranslation(0, 1.72f, -0.3f)); // steering wheel
        dark.Rod(new Vector3(0, 1.35f, -0.15f), new Vector3(0, 1.7f, -0.28f), 0.025f);
        // Exhaust, grille slats and mirrors: dark like the chassis, so that they cost no draw of their own.
        var chrome = dark;
        // The name is a second reference to the same ModelParts, not a new one, so these pieces
        // end up in the chassis mesh with the dark material.
        chrome.Cyl(new Vector3(0.33f, 2.2f, 0.55f), 0.055f, 1.3f, 1, 10);                          // exhaust stack
        chrome.Cyl(new Vector3(0.33f, 2.87f, 0.55f), 0.065f, 0.06f, 1, 10);
        for (int i = 0; i < 4; i++) chrome.Box(new Vector3(0, 1.12f + i * 0.1f, 1.96f), new Vector3(0.7f, 0.03f, 0.02f)); // grille slats
        chrome.Cyl(new Vector3(-0.72f, 2.05f, 0.1f), 0.02f, 0.3f, 0);                              // mirror arms
        chrome.Cyl(new Vector3(0.72f, 2.05f, 0.1f), 0.02f, 0.3f, 0);
        chrome.Box(new Vector3(-0.88f, 2.05f, 0.1f), new Vector3(0.03f, 0.2f, 0.12f));
        chrome.Box(new Vector3(0.88f, 2.05f, 0.1f), new Vector3(0.03f, 0.2f, 0.12f));
        // Has to stay after the last piece added through either name, since the mesh is built here
        // from what has been gathered.
        Part(root, "Chassis", Vector3.Zero, dark.Build("chassis"), m.Dark);

        var glass = new ModelParts();
        glass.Box(new Vector3(0, 1.95f, 0.05f), new Vector3(1.17f, 1.3f, 0.02f));
        glass.Box(new Vector3(0, 1.95f, -1.3f), new Vector3(1.17f, 1.3f, 0.02f));
        glass.Box(new Vector3(-0.62f, 1.95f, -0.63f), new Vector3(0.02f, 1.3f, 1.28f));
        glass.Box(new Vector3(0.62f, 1.95f, -0.63f), new Vector3(0.02f, 1.3f, 1.28f));
        var glassPart = Part(root, "Cab Glass", Vector3.Zero, glass.Build("glass"), m.Glass);
        // Part has just added the renderer, so the lookup finds one. The shadow is switched off
        // because a see-through pane would otherwise throw a solid one; the lamps below are
        // treated alike.
        glassPart.Get<Renderer>()!.CastShadows = false;

        var lamps = new ModelParts();
        lamps.Cyl(new Vector3(-0.3f, 1.42f, 1.93f), 0.075f, 0.05f, 2, 12);
        lamps.Cyl(new Vector3(0.3f, 1.42f, 1.93f), 0.075f, 0.05f, 2, 12);
        lamps.Box(new Vector3(-0.45f, 2.58f, 0.13f), new Vector3(0.16f, 0.08f, 0.04f));
        lamps.Box(new Vector3(0.45f, 2.58f, 0.13f), new Vector3(0.16f, 0.08f, 0.04f));
        Part(root, "Lamps", Vector3.Zero, lamps.Build("lamps"), m.Lamp).Get<Renderer>()!.CastShadows = false;
        var tail = new ModelParts();
        tail.Box(new Vector3(-0.7f, 1.45f, -1.42f), new Vector3(0.1f, 0.14f, 0.04f));
        tail.Box(new Vector3(0.7f, 1.45f, -1.42f), new Vector3(0.1f, 0.14f, 0.04f));
        Part(root, "Tail Lamps", Vector3.Zero, tail.Build("tail-lamps"), m.TailLamp).Get<Renderer>()!.CastShadows = false;
    }

    static Mesh FrontWeights()
    {
        var p = new ModelParts();
        // Six slabs 0.12 wide at a spacing of 0.14, centred from -0.35 to 0.35, which leaves gaps
        // of 0.02. The bar above is 0.85 long and so covers their full width of 0.82. Another
        // count needs a new start value and bar length to stay centred.
        for (int i = 0; i < 6; i++) p.Box(new Vector3(-0.35f + i * 0.14f, 0, 0), new Vector3(0.12f, 0.42f, 0.28f));
        p.Box(new Vector3(0, 0.26f, 0), new Vector3(0.85f, 0.08f, 0.08f));
        return p.Build("front-weights");
    }

    // ---- front loader ----

    static SceneObject BuildLoader(SceneObject root, TractorMaterials m, out Transform arm, out Transform plate, out Transform rotator,
        out Transform enter, out Transform exit, out Transform pA, out Transform pB, out Transform pA1, out Transform pB1)
    {
        // Created without an offset, so the masts and the arm pivot are placed in the tractor's
        // frame. Switching this one object on or off takes the entire loader with it.
        var loader = root.CreateChild("Loader");
        const float x = 0.66f;
        var masts = new ModelParts();
        for (int s = -1; s <= 1; s += 2)
        {
            masts.Box(new Vector3(s * x, 1.45f, 0.15f), new Vector3(0.1f, 1.05f, 0.22f));
            masts.Box(new Vector3(s * (x - 0.1f), 0.95f, 0.2f), new Vector3(0.22f, 0.2f, 0.5f));
        }
        Part(loader, "Masts", Vector3.Zero, masts.Build("loader-masts"), m.Implement);

        // At rest (0°) the tool plate is just off the ground ahead of the front wheels.
        var armObj = loader.CreateChild("Arm", new Vector3(0, 1.95f, 0.15f));
        var armMesh = new ModelParts();
        var bend = new Vector3(0, -0.35f, 1.45f);
        // Measured from the arm's pivot. It puts the plate's centre at 1.95 - 1.56 = 0.39, its
        // lower edge at 0.14, and its z at 2.35, ahead of the front tyres that end at 1.85.
        var end = new Vector3(0, -1.56f, 2.2f);
        for (int s = -1; s <= 1; s += 2)
        {
            var o = new Vector3(s * x, 0, 0);
            armMesh.Beam(o, o + bend, 0.1f, 0.2f);
            armMesh.Beam(o + bend, o + end, 0.1f, 0.18f);
        }
        armMesh.Rod(new Vector3(-x, bend.Y + 0.05f, bend.Z - 0.1f), new Vector3(x, bend.Y + 0.05f, bend.Z - 0.1f), 0.06f);
        Render(armObj, armMesh.Build("loader-arm"), m.Implement);
        arm = armObj.Transform;

        // Uses the same end point as the beams, so plate and arm tips stay joined. Being a child
        // of the arm, the plate tips along as the arm rises until its own joint is turned to level
        // it.
        var plateObj = armObj.CreateChild("Tool Plate", end);
        Render(plateObj, new ModelParts()
            .Box(new Vector3(0, 0, 0.02f), new Vector3(1.45f, 0.5f, 0.06f))
            .Rod(new Vector3(-x - 0.05f, 0, 0), new Vector3(x + 0.05f, 0, 0), 0.04f).Build("tool-plate"), m.Implement);
        plateObj.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0, 0.08f); c.Size = new Vector3(1.6f, 0.55f, 0.2f); });
        plate = plateObj.Transform;
        var rot = plateObj.CreateChild("Rotator", new Vector3(0, 0, 0.07f));
        Render(rot, new ModelParts().Cyl(Vector3.Zero, 0.2f, 0.06f, 2, 16).Build("rotator"), m.Dark);
        rotator = rot.Transform;
        // The enter point belongs to the rotator and turns with it, while the exit point belongs
        // to the plate and keeps still when the rotator turns. Changing either parent would change
        // where a tool sits or is released after the rotator has been used.
        enter = rot.CreateChild("PointLoaderEnter", new Vector3(0, 0, 0.05f)).Transform;
        exit = plateObj.CreateChild("PointLoaderExit", new Vector3(0, 0.15f, 0.55f)).Transform;

        // Lift cylinders from the masts to the arm; tilt cylinders from the arm to the plate.
        pA = Small(loader, "Lift Cylinder A", new Vector3(0, 1.15f, 0.35f), TractorModel.PistonHalf(0.55f, true, x - 0.1f), m.Dark).Transform;
        // The second half is a child of the part that moves, the arm here and the plate for the
        // tilt pair, while the first half stays on the part before it in the chain. Swapping the
        // parents would reverse which end travels.
        pB = Small(armObj, "Lift Cylinder B", new Vector3(0, -0.55f, 1.25f), TractorModel.PistonHalf(0.6f, false, x - 0.1f), m.Chrome).Transform;
        pA1 = Small(armObj, "Tilt Cylinder A", new Vector3(0, -0.1f, 1.0f), TractorModel.PistonHalf(0.5f, true, x - 0.12f), m.Dark).Transform;
        pB1 = Small(plateObj, "Tilt Cylinder B", new Vector3(0, 0.28f, 0.02f), TractorModel.PistonHalf(0.5f, false, x - 0.12f), m.Chrome).Transform;
        loader.Active = false;
        return loader;
    }

    // ---- front lift ----

    static SceneObject BuildFrontLift(SceneObject root, TractorMaterials m, out Transform arm, out Transform pA, out Transform pB)
    {
        var lift = root.CreateChild("Front Lift");
        Part(lift, "Frame", Vector3.Zero, new ModelParts()
            .Box(new Vector3(0, 0.85f, 2.05f), new Vector3(0.8f, 0.5f, 0.2f))
            .Box(new Vector3(0, 1.2f, 2.0f), new Vector3(0.5f, 0.2f, 0.2f)).Build("front-lift-frame"), m.Dark);
        // The arms turn about this point at the tractor's nose, and their mesh extends forward
        // from it, so the crossbar at z = 0.6 swings up and down with them.
        var armObj = lift.CreateChild("Front Arms", new Vector3(0, 0.7f, 2.12f));
        Render(armObj, new ModelParts()
            .Box(new Vector3(-0.32f, 0, 0.3f), new Vector3(0.07f, 0.08f, 0.62f))
            .Box(new Vector3(0.32f, 0, 0.3f), new Vector3(0.07f, 0.08f, 0.62f))
            .Box(new Vector3(0, 0.05f, 0.6f), new Vector3(0.75f, 0.1f, 0.08f)).Build("front-arms"), m.Implement);
        arm = armObj.Transform;
        pA = Small(lift, "Front Cylinder A", new Vector3(0, 1.25f, 2.1f), TractorModel.PistonHalf(0.25f, true, 0.25f), m.Dark).Transform;
        pB = Small(armObj, "Front Cylinder B", new Vector3(0, 0.05f, 0.45f), TractorModel.PistonHalf(0.3f, false, 0.25f), m.Chrome).Transform;
        lift.Active = false;
        return lift;
    }

    // ---- shovel ----

    static SceneObject BuildShovel(SceneObject root, TractorMaterials m, out Shovel shovel)
    {
        var obj = root.CreateChild("Shovel");
        Part(obj, "Frame", Vector3.Zero, new ModelParts()
            .Box(new Vector3(-0.5f, 0.75f, 1.95f), new Vector3(0.1f, 0.3f, 0.4f))
            .Box(new Vector3(0.5f, 0.75f, 1.95f), new Vector3(0.1f, 0.3f, 0.4f))
            .Box(new Vector3(0, 0.85f, 2.05f), new Vector3(1.1f, 0.12f, 0.12f)).Build("shovel-frame"), m.Dark);
        // The joint is the hinge of the blade. Mesh, collider and the moving cylinder half all
        // belong to it, so they turn as one when the shovel behaviour rotates it.
        var joint = obj.CreateChild("Shovel Joint", new Vector3(0, 0.85f, 2.1f));
        var blade = new ModelParts()
            .ArcX(new Vector3(0, -0.4f, 0.8f), 0.45f, 100f, 250f, 7, 2.3f, 0.05f)
            .Box(new Vector3(0, -0.83f, 0.78f), new Vector3(2.3f, 0.05f, 0.16f))
            .Box(new Vector3(-0.5f, -0.2f, 0.35f), new Vector3(0.08f, 0.12f, 0.8f), new Vector3(25, 0, 0))
            .Box(new Vector3(0.5f, -0.2f, 0.35f), new Vector3(0.08f, 0.12f, 0.8f), new Vector3(25, 0, 0));
        // Closes both ends of the blade: 1.15 is half of its width of 2.3, so the two have to
        // change together.
        for (int s = -1; s <= 1; s += 2) blade.Box(new Vector3(s * 1.15f, -0.4f, 0.72f), new Vector3(0.05f, 0.85f, 0.35f));
        Render(joint, blade.Build("shovel-blade"), m.Implement);
        joint.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.45f, 0.72f); c.Size = new Vector3(2.3f, 0.8f, 0.25f); });
        var pisA = Small(obj, "Shovel Cylinder A", new Vector3(0, 1.3f, 1.98f), TractorModel.PistonHalf(0.35f, true), m.Dark);
        var pisB = Small(joint, "Shovel Cylinder B", new Vector3(0, -0.1f, 0.55f), TractorModel.PistonHalf(0.4f, false), m.Chrome);
        shovel = obj.Add<Shovel>(s =>
        {
            s.Arrow_Rotate = joint.Transform;
            // Angles as the runtime reports them: 0 at rest; lower by turning positive, raise negative.
            s.minValue = -25f;
            // At 0 the cutting edge is 0.855 below a hinge that is 0.85 high, so it just meets the
            // ground. At 6 it would lie about 0.08 deeper and at -25 it is lifted to about 0.4,
            // which is why the downward limit is so small.
            s.maxValue = 6f;
            s.Arrow_RotateSpeed = 18f;
            s.Arrow_Rotate_keyA = TraktorKeys.DirectionA;
            s.Arrow_Rotate_keyA_B = TraktorKeys.Shovel;
            s.Arrow_Rotate_keyB = TraktorKeys.DirectionB;
            s.myRotAxis = RotAxis.XAxis;
            s.pisA = pisA.Transform;
            s.pisB = pisB.Transform;
        });
        obj.Active = false;
        return obj;
    }

    // ---- backhoe ----

    static SceneObject BuildBackhoe(SceneObject root, TractorMaterials m, Body tractorBody, SceneObject lable, out LoaderBack backhoe)
    {
        var obj = root.CreateChild("Backhoe");
        // Reference plane of the backhoe, at -1.05 - 0.75 = -1.8. The frame, the paws and the
        // swing are placed from it, so the implement follows when the rear axle is moved.
        const float z = RearZ - 0.75f;
        Part(obj, "Subframe", Vector3.Zero, new ModelParts()
            .Box(new Vector3(0, 0.95f, z + 0.15f), new Vector3(1.5f, 0.35f, 0.35f))
            .Box(new Vector3(0, 0.75f, z + 0.45f), new Vector3(0.5f, 0.3f, 0.6f))
            .Box(new Vector3(0, 1.3f, z + 0.3f), new Vector3(0.4f, 0.08f, 0.3f)).Build("backhoe-frame"), m.Implement);

        // The leg is modelled upwards from its own origin with the foot pad at the top, so the
        // object's origin is the hinge and angle 0 is the folded position.
        var pawMesh = new ModelParts().Box(new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1.05f, 0.18f))
            .Box(new Vector3(0, 1.04f, 0), new Vector3(0.35f, 0.05f, 0.3f)).Build("paw");
        var pawL = Part(obj, "Paw Left", new Vector3(-0.78f, 0.9f, z + 0.1f), pawMesh, m.Implement);
        var pawR = Part(obj, "Paw Right", new Vector3(0.78f, 0.9f, z + 0.1f), pawMesh, m.Implement);

        // Starts a chain in which each joint is the parent of the next: swing, boom, stick and
        // then the grab halves. Turning one carries along all that come after it, and their
        // positions are given relative to the previous joint.
        var swing = obj.CreateChild("Swing", new Vector3(0, 1.05f, z - 0.1f));
        Render(swing, new ModelParts().Cyl(Vector3.Zero, 0.16f, 0.45f, 1).Box(new Vector3(0, 0.1f, -0.15f), new Vector3(0.3f, 0.3f, 0.3f)).Build("swing"), m.Dark);
        var boom = swing.CreateChild("Boom", new Vector3(0, 0.15f, -0.2f));
        // Serves as the end of the boom's beam and as the pivot of the stick, which keeps the two
        // connected. The stick's own end point does the same for the grab.
        var boomEnd = new Vector3(0, 1.05f, -1.55f);
        Render(boom, new ModelParts().Beam(Vector3.Zero, new Vector3(0, 1.15f, -0.7f), 0.2f, 0.26f)
            .Beam(new Vector3(0, 1.15f, -0.7f), boomEnd, 0.2f, 0.24f).Build("boom"), m.Implement);
        var stick = boom.CreateChild("Stick", boomEnd);
        var stickEnd = new Vector3(0, -1.45f, -0.3f);
        Render(stick, new ModelParts().Beam(new Vector3(0, 0.25f, 0.05f), stickEnd, 0.16f, 0.2f).Build("stick"), m.Implement);
        var grabMesh = new ModelParts().Box(new Vector3(0, -0.28f, 0), new Vector3(0.06f, 0.56f, 0.55f))
            .Box(new Vector3(0.12f, -0.55f, 0), new Vector3(0.25f, 0.05f, 0.55f)).Build("grab-half");
        var grabL = Part(stick, "Grab Left", stickEnd + new Vector3(-0.05f, 0, 0), grabMesh, m.Dark, new Vector3(0, 0, 0));
        var grabR = Part(stick, "Grab Right", stickEnd + new Vector3(0.05f, 0, 0), grabMesh, m.Dark);
        // Mirrors the shared mesh in x, so that its lower lip points towards the left half. This
        // is also why the two halves are given mirrored angle limits below.
        grabR.Transform.LocalScale = new Vector3(-1, 1, 1);
        // The backhoe's one collider. It sits on the left half and therefore moves with that half
        // when the grab opens.
        grabL.Add<BoxCollider>(c => { c.Center = new Vector3(0.1f, -0.35f, 0); c.Size = new Vector3(0.3f, 0.5f, 0.55f); });

        var barrel = TractorModel.PistonHalf(0.4f, true);
        var rod = TractorModel.PistonHalf(0.45f, false);
        // Makes one cylinder half, with the flag choosing both mesh and material: a dark barrel or
        // a chrome rod. The two meshes are built once above and shared by all six cylinders.
        Transform P(SceneObject parent, string n, Vector3 at, bool isBarrel) => Small(parent, n, at, isBarrel ? barrel : rod, isBarrel ? m.Dark : m.Chrome).Transform;
        // The numbers match the behaviour's fields: 1 and 2 are the paws, 3 the boom, 4 the stick,
        // 5 the grab and 6 the swing. The a halves stay on the part before the joint and the b
        // halves on the part that the joint moves.
        var a1 = P(obj, "Paw Cylinder L A", new Vector3(-0.45f, 1.25f, z + 0.1f), true);
        var b1 = P(pawL, "Paw Cylinder L B", new Vector3(0, 0.7f, 0), false);
        var a2 = P(obj, "Paw Cylinder R A", new Vector3(0.45f, 1.25f, z + 0.1f), true);
        var b2 = P(pawR, "Paw Cylinder R B", new Vector3(0, 0.7f, 0), false);
        var a3 = P(swing, "Boom Cylinder A", new Vector3(0, 0.05f, -0.3f), true);
        var b3 = P(boom, "Boom Cylinder B", new Vector3(0, 0.95f, -0.35f), false);
        var a4 = P(boom, "Stick Cylinder A", new Vector3(0, 1.35f, -0.7f), true);
        var b4 = P(stick, "Stick Cylinder B", new Vector3(0, 0.3f, 0.08f), false);
        var a5 = P(stick, "Grab Cylinder A", new Vector3(0, -0.4f, 0.05f), true);
        var b5 = P(grabL, "Grab Cylinder B", new Vector3(0.05f, -0.2f, 0), false);
        var a6 = P(obj, "Swing Cylinder A", new Vector3(-0.5f, 1.05f, z + 0.1f), true);
        var b6 = P(swing, "Swing Cylinder B", new Vector3(-0.15f, 0.05f, 0), false);

        backhoe = obj.Add<LoaderBack>(b =>
        {
            b.PisLod_A1 = a1; b.PisLod_B1 = b1; b.PisLod_A2 = a2; b.PisLod_B2 = b2;
            b.PisLod_A3 = a3; b.PisLod_B3 = b3; b.PisLod_A4 = a4; b.PisLod_B4 = b4;
            b.PisLod_A5 = a5; b.PisLod_B5 = b5; b.PisLod_A6 = a6; b.PisLod_B6 = b6;
            // Angle 0 is stowed, pointing up; the paws fold out and down as mirror images.
            b.Paw_FL = pawL.Transform;
            b.minValuePaw_FL = 0f;
            // From straight up, 140 leaves the leg 40 short of straight down. The pad, 1.04 from a
            // hinge that is 0.9 high, then comes to about 0.9 - 1.04 × 0.77 = 0.1 above the
            // tractor's ground level, splayed out to the side.
            b.maxValuePaw_FL = 140f;
            b.Speed_Paw = 45f;
            b.Arrow_Rotate_keyA_Paw_FL = TraktorKeys.DirectionA;
            b.Arrow_Rotate_keyA_B_Paw_FL = TraktorKeys.PawLeft;
            b.Arrow_Rotate_keyB_Paw_FL = TraktorKeys.DirectionB;
            b.Paw_FR = pawR.Transform;
            // The left paw's range of 0 to 140 negated, with the ends exchanged so that the
            // minimum remains the smaller number. The stowed angle 0 is thus the upper limit on
            // this side.
            b.minValuePaw_FR = -140f;
            b.maxValuePaw_FR = 0f;
            b.Arrow_Rotate_keyA_B_Paw_FR = TraktorKeys.PawRight;
            b.Arrow_0 = swing.Transform;
            b.SpeedRot = 30f;
            b.Arrow_Rotate0_key = TraktorKeys.Swing;
            b.Arrow_1 = boom.Transform;
            b.SpeedRot_Arrow = 25f;
            b.Arrow_Rotate_1_key = TraktorKeys.Boom;
            b.minValueArrow_1 = -40f;
            b.maxValueArrow_1 = 30f;
            b.Arrow_2 = stick.Transform;
            b.Arrow_Rotate_2_key = TraktorKeys.Stick;
            b.minValueArrow_2 = -45f;
            b.maxValueArrow_2 = 60f;
            b.Arrow_3FL = grabL.Transform;
            b.Arrow_3FR = grabR.Transform;
            b.Arrow_Rotate_3_key = TraktorKeys.Grab;
            b.minValueArrow_3FL = -40f;
            b.maxValueArrow_3FL = 4f;
            // Again the left half's limits mirrored: -40 to 4 becomes -4 to 40. If one side is
            // altered, alter the other as well, or the halves won't open and close evenly.
            b.minValueArrow_3FR = -4f;
            b.maxValueArrow_3FR = 40f;
            b.rig_Tractor = tractorBody;
            b.Lable = lable;
        });
        // The implement starts switched off. The behaviour and its joints hang on this object or
        // below it, so switching it on later brings back the complete backhoe.
        obj.Active = false;
        return obj;
    }

    // ---- helpers ----

    static SceneObject Part(SceneObject parent, string name, Vector3 localPosition, Mesh mesh, Material material, Vector3? euler = null, bool shadow = true)
    {
        // Creates the child and gives it its mesh in one step. Code that needs joints or children
        // on an object with a mesh often creates the object itself and calls Render afterwards.
        var o = parent.CreateChild(name, localPosition, euler);
        Render(o, mesh, material, shadow);
        return o;
    }

    /// <summary>Small parts (pistons, hubs, rims inside their tyres) cast no shadow: each caster costs a draw in the shadow pass.</summary>
    static SceneObject Small(SceneObject parent, string name, Vector3 localPosition, Mesh mesh, Material material, Vector3? euler = null) =>
        Part(parent, name, localPosition, mesh, material, euler, shadow: false);

    /// <summary>
    /// The renderers on the tractor are added through this method, directly or by way of Part and
    /// Small, so the shadow setting starts here and can be turned off afterwards, as the glass and
    /// lamps do.
    /// </summary>
    static void Render(SceneObject o, Mesh mesh, Material material, bool shadow = true) =>
        o.Add<Renderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = shadow; });
}
