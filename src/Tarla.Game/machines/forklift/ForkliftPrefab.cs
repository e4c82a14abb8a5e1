using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Help;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Machines;

/// <summary>
/// The forklift of the forklift mode: a counterbalanced truck on driven front wheels and steered
/// rear wheels, an overhead guard over the seat, and a two-stage mast with a side-shifting fork
/// carriage. Built as object "Forklift", tagged "Player".
/// </summary>
public static class ForkliftPrefab
{
    public const string Name = "Forklift";

    public static readonly VehicleData Data = new() { Name = "Forklift", Caption = Phrase.Of("vehicle.forklift"), TopSpeed = 16f, Power = 2600f,
        Grip = 1.1f, Brake = 1400f, Mass = 3600f };

    /// <summary>The two paint schemes of the paint holder: warehouse orange and yard green.</summary>
    public static readonly Color[] Paint = [Color.FromBytes(232, 120, 24), Color.FromBytes(40, 128, 70)];

    /// <summary>Friction of the forks and everything else on the forklift: low, steel on a wooden pallet.</summary>
    public const float ForkFriction = 0.15f;
    /// <summary>Mast pivot above the ground and ahead of the middle.</summary>
    public static readonly Vector3 MastPivot = new(0, 0.25f, 1.05f);
    const float FrontAxle = 0.7f, RearAxle = -0.95f;
    static readonly Vector3 CentreOfMass = new(0, 0.55f, -0.35f);

    /// <summary>What F2 shows in its levels: the kit's driving keys and the machine's own.</summary>
    public static readonly KeyGroup[] KeyCard = MachineKeys.Card(Phrase.Of("keys.do.forklift_drive"), new(Phrase.Of("keys.group.forks"),
    [
        new(MachineKeys.Pair(MachineKeys.Up, MachineKeys.Down), Phrase.Of("keys.do.forks_lift")),
        new(MachineKeys.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight), Phrase.Of("keys.do.mast_tilt")),
        new(MachineKeys.Pair(MachineKeys.In, MachineKeys.Out), Phrase.Of("keys.do.side_shift")),
    ]));

    public static VehicleRig Place(Scene scene, SceneObject? parent, Vector3 position, float yaw)
    {
        var rig = Build(scene, position, yaw);
        var f = rig.Root.Get<Forklift>()!;
        // The work view: the forks and the pallet on them, from the side.
        MachineParts.Equip(scene, rig, GameModes.Forklift.ViewKey, distance: 7.5f, pitch: 27f, maxDistance: 16f, w =>
        {
            w.tools = [f.forks];
            w.toolPoint = new Vector3(0, 0.1f, 0.6f);
            w.yaw = -75f; w.pitch = 22f; w.distance = 4.5f;
            // Lifted forks are seen level from the side, the tines against the openings of the pallet before them.
            w.levelPitch = 4f; w.levelFrom = 0.5f; w.levelAt = 1.6f; w.heightFollow = 5f;
        }, f.carriage.Object.Get<Body>()!);
        var hud = MachineHud.Build(scene, GameModes.Forklift, Phrase.Of("keys.card.forklift"),
            [
                ("Lift Up", Phrase.Of("machine.forklift.lift_up")), ("Lift Down", Phrase.Of("machine.forklift.lift_down")),
                ("Tilt Back", Phrase.Of("machine.forklift.tilt_back")), ("Tilt Forward", Phrase.Of("machine.forklift.tilt_forward")),
                ("Shift Left", Phrase.Of("machine.forklift.shift_left")), ("Shift Right", Phrase.Of("machine.forklift.shift_right")),
            ],
            [("Forks (m)", Phrase.Of("machine.forklift.gauge.forks")), ("Tilt (°)", Phrase.Of("machine.forklift.gauge.tilt")),
                ("Shift (cm)", Phrase.Of("machine.forklift.gauge.shift"))]);
        f.upButton = hud.Button("Lift Up");
        f.downButton = hud.Button("Lift Down");
        f.backButton = hud.Button("Tilt Back");
        f.forwardButton = hud.Button("Tilt Forward");
        f.leftButton = hud.Button("Shift Left");
        f.rightButton = hud.Button("Shift Right");
        f.gauges = hud.Values;
        // Over the fork row's caption while the tines line up with a pallet's openings.
        var caption = hud.Values[0].Object.Parent!.Find("Forks (m)")!;
        var rect = caption.Get<UiRect>()!;
        var aligned = MenuWidgets.Label(caption.Parent!, "Forks Aligned", Phrase.Of("machine.forklift.aligned"), rect.AnchorLow, rect.AnchorOffset,
            rect.Size, 22, f.alignedColour, TextAlignment.Left);
        f.plainCaption = caption;
        f.alignedCaption = aligned.Object;
        MachineParts.Adopt(parent, rig, hud);
        return rig;
    }

    /// <summary>The forklift at rest for the garage's turntable: at the stand's place, its mast and forks still.</summary>
    public static VehicleRig ForShow(Scene scene, SceneObject stand)
    {
        var rig = Build(scene, stand.Transform.Position, 0f);
        rig.Root.Get<Forklift>()!.Enabled = false;
        return rig;
    }

    public static VehicleRig Build(Scene scene, Vector3 position, float yaw)
    {
        var controller = KitVehicles.Chassis(scene, Name, position, yaw, Data, CentreOfMass);
        controller.maxSteer = 55f;
        controller.highSpeedSteer = 0.6f;
        controller.reverseShare = 0.8f;
        var root = controller.Object;
        var paint = new Material("forklift paint", Paint[0], SurfaceTextures.WornPaint);
        var dark = new Material("forklift steel", Color.FromBytes(40, 40, 44));
        var steel = new Material("forklift mast", Color.FromBytes(120, 122, 128));
        var seat = new Material("forklift seat", Color.FromBytes(28, 28, 28));
        var lamp = new Material("forklift lamp", Color.FromBytes(255, 244, 200)) { Unlit = true };
        var beacon = new Material("forklift beacon", Color.FromBytes(255, 160, 20)) { Unlit = true };

        // ---- body ----
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.7f, -0.2f); c.Size = new Vector3(1.1f, 0.8f, 2.3f); c.Friction = ForkFriction; });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 2.1f, -0.3f); c.Size = new Vector3(1.05f, 0.08f, 1.4f); c.Friction = ForkFriction; });
        var kit = new ModelKit();
        kit.Bevel(paint, new Vector3(0, 0.7f, 0.05f), new Vector3(1.1f, 0.7f, 1.7f), 0.07f);        // frame and hood
        kit.Bevel(paint, new Vector3(0, 0.85f, -1.05f), new Vector3(1.14f, 0.95f, 0.55f), 0.12f);  // counterweight, rounded
        kit.Bar(dark, new Vector3(-0.42f, 1.1f, -0.95f), new Vector3(-0.42f, 2.0f, -0.98f), 0.035f, 8); // exhaust up the guard's back post
        kit.Mirror(dark, steel, new Vector3(0.5f, 1.95f, 0.3f), 1f, 0.12f);
        kit.Box(dark, new Vector3(0, 0.42f, -1.36f), new Vector3(1.1f, 0.2f, 0.1f));              // rear bumper
        kit.Box(dark, new Vector3(0, 1.08f, 0.55f), new Vector3(1.0f, 0.12f, 0.6f));              // dashboard deck
        kit.Box(seat, new Vector3(0, 1.25f, -0.45f), new Vector3(0.5f, 0.15f, 0.5f));             // seat
        kit.Box(seat, new Vector3(0, 1.55f, -0.7f), new Vector3(0.5f, 0.5f, 0.12f));              // seat back
        kit.Bar(dark, new Vector3(0, 1.1f, 0.6f), new Vector3(0, 1.45f, 0.35f), 0.03f);          // steering column
        kit.Add(dark, Mesh.Torus(0.17f, 0.025f, 16, 6, 1), new Vector3(0, 1.47f, 0.33f), new Vector3(-25, 0, 0));
        for (int sx = -1; sx <= 1; sx += 2)
        {
            kit.Beam(dark, new Vector3(sx * 0.5f, 1.05f, 0.55f), new Vector3(sx * 0.5f, 2.12f, 0.3f), 0.07f, 0.07f);   // guard posts
            kit.Beam(dark, new Vector3(sx * 0.5f, 1.3f, -0.95f), new Vector3(sx * 0.5f, 2.12f, -0.95f), 0.07f, 0.07f);
            kit.Beam(dark, new Vector3(sx * 0.5f, 2.12f, 0.3f), new Vector3(sx * 0.5f, 2.12f, -0.95f), 0.07f, 0.07f);
            kit.Box(paint, new Vector3(sx * 0.57f, 0.55f, 0.7f), new Vector3(0.08f, 0.35f, 0.8f)); // front mudguards
        }
        for (int i = 0; i < 6; i++) kit.Box(dark, new Vector3(0, 2.12f, 0.2f - i * 0.22f), new Vector3(1.0f, 0.05f, 0.05f)); // guard slats
        for (int sx = -1; sx <= 1; sx += 2)
        {
            // The lamps glow ahead only: from the seat the driver sees their dark housings.
            kit.Box(dark, new Vector3(sx * 0.45f, 2.0f, 0.355f), new Vector3(0.14f, 0.12f, 0.07f));
            kit.Box(lamp, new Vector3(sx * 0.45f, 2.0f, 0.39f), new Vector3(0.12f, 0.1f, 0.008f));
        }
        kit.Add(beacon, Mesh.Cylinder(0.07f, 0.1f, 10, 1), new Vector3(0.35f, 2.2f, -0.9f));
        kit.ApplyTo(root.CreateChild("Model"));

        // ---- wheels: driven front, steered rear ----
        var tyre = new Material("forklift tyre", KitVehicles.TyreRubber, SurfaceTextures.Tread);
        var rim = new Material("forklift rim", Color.FromBytes(200, 60, 40), SurfaceTextures.Rim);
        // The counterweight puts most of the empty truck's weight on the rear axle.
        float total = Data.Mass * 9.81f;
        float frontShare = (CentreOfMass.Z - RearAxle) / (FrontAxle - RearAxle);
        var front = TractorModel.Tyre(0.33f, 0.24f, 14, 0.02f);
        var back = TractorModel.Tyre(0.27f, 0.18f, 12, 0.02f);
        var wheels = new PhysicsWheel[4];
        wheels[0] = KitVehicles.Wheel(root, "Wheel FL", new Vector3(-0.5f, 0, FrontAxle), 0.33f, 0.24f, 0.12f, total * frontShare * 0.5f, front, tyre,
            rim);
        wheels[1] = KitVehicles.Wheel(root, "Wheel FR", new Vector3(0.5f, 0, FrontAxle), 0.33f, 0.24f, 0.12f, total * frontShare * 0.5f, front, tyre,
            rim);
        wheels[2] = KitVehicles.Wheel(root, "Wheel RL", new Vector3(-0.42f, 0, RearAxle), 0.27f, 0.18f, 0.12f, total * (1f - frontShare) * 0.5f, back,
            tyre, rim);
        wheels[3] = KitVehicles.Wheel(root, "Wheel RR", new Vector3(0.42f, 0, RearAxle), 0.27f, 0.18f, 0.12f, total * (1f - frontShare) * 0.5f, back,
            tyre, rim);
        controller.gear = root.Add<WheelGear>(g => { g.wheels = wheels; g.steer = [0f, 0f, -1f, -1f]; g.drive = [1f, 1f, 0f, 0f]; });

        // ---- the mast: outer (tilts), inner (second stage), carriage and forks ----
        var mast = root.CreateChild("Mast", MastPivot);
        var outer = new ModelKit();
        for (int sx = -1; sx <= 1; sx += 2)
        {
            outer.Box(steel, new Vector3(sx * 0.38f, 1.1f, 0.0f), new Vector3(0.08f, 2.2f, 0.12f));
            outer.Bar(dark, new Vector3(sx * 0.3f, 0.45f, -0.12f), new Vector3(sx * 0.3f, 0.35f, -0.5f), 0.05f); // tilt rams
        }
        outer.Box(steel, new Vector3(0, 2.15f, 0), new Vector3(0.84f, 0.1f, 0.1f));
        outer.Box(steel, new Vector3(0, 0.05f, -0.02f), new Vector3(0.84f, 0.1f, 0.1f));
        // The lift's hoses run along the rails, out of the driver's view between them.
        for (int sx = -1; sx <= 1; sx += 2)
            outer.Hose(dark, new Vector3(sx * 0.34f, 0.25f, -0.12f), new Vector3(sx * 0.34f, 2.0f, -0.1f), 0.02f, 0.02f);
        outer.ApplyTo(mast);
        var inner = mast.CreateChild("Mast Inner", new Vector3(0, 0.05f, 0.1f));
        var innerKit = new ModelKit();
        for (int sx = -1; sx <= 1; sx += 2) innerKit.Box(steel, new Vector3(sx * 0.3f, 1.1f, 0), new Vector3(0.07f, 2.1f, 0.1f));
        innerKit.Box(steel, new Vector3(0, 2.1f, 0), new Vector3(0.68f, 0.08f, 0.1f));
        innerKit.Bar(dark, new Vector3(0, 0.1f, -0.1f), new Vector3(0, 1.9f, -0.1f), 0.05f);  // lift ram
        innerKit.Add(dark, Mesh.Cylinder(0.06f, 0.5f, 10, 0), new Vector3(0, 2.15f, 0.02f));  // chain sheave
        innerKit.ApplyTo(inner);
        var carriage = inner.CreateChild("Carriage", new Vector3(0, -0.3f, 0.1f));
        var carKit = new ModelKit();
        carKit.Box(dark, new Vector3(0, 0.3f, 0), new Vector3(1.0f, 0.45f, 0.06f));                 // carriage plate
        for (int i = 0; i < 5; i++) carKit.Box(dark, new Vector3(-0.4f + i * 0.2f, 0.95f, 0), new Vector3(0.04f, 0.85f, 0.04f)); // backrest bars
        carKit.Box(dark, new Vector3(0, 1.38f, 0), new Vector3(1.0f, 0.05f, 0.05f));
        carKit.ApplyTo(carriage);
        // The carriage is a body of its own, moved by the mast: driven by velocity, it lifts and carries a
        // pallet through real contacts, so the pallet rides by friction and keeps its own momentum.
        carriage.Add<Body>(b => { b.IsKinematic = true; b.Mass = 300f; });
        carriage.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 0.8f, -0.01f);
            c.Size = new Vector3(1.0f, 1.2f, 0.08f);
            c.Friction = ForkFriction;
        });
        var forks = carriage.CreateChild("Forks", Vector3.Zero);
        var forkKit = new ModelKit();
        for (int sx = -1; sx <= 1; sx += 2)
        {
            float x = sx * 0.225f;
            forkKit.Box(steel, new Vector3(x, 0.32f, 0.05f), new Vector3(0.12f, 0.6f, 0.05f));    // shank
            forkKit.Box(steel, new Vector3(x, 0.045f, 0.62f), new Vector3(0.12f, 0.05f, 1.15f)); // tine
        }
        forkKit.ApplyTo(forks);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            float x = sx * 0.225f;
            forks.CreateChild(sx < 0 ? "Tine L" : "Tine R", new Vector3(x, 0.045f, 0.62f))
                .Add<BoxCollider>(c => { c.Size = new Vector3(0.12f, 0.05f, 1.15f); c.Friction = ForkFriction; });
        }

        var hydraulic = MachineParts.HydraulicSound(root, new Vector3(0, 1f, 0.8f));
        var beeper = MachineParts.ReverseBeeper(root, new Vector3(0, 1.8f, -1.1f));
        var sounds = root.Add<MachineSoundsPlayer>(m => { m.vehicle = controller; m.hydraulic = hydraulic; m.beeper = beeper; });
        root.Add<Forklift>(f =>
        {
            f.mast = mast.Transform;
            f.innerMast = inner.Transform;
            f.carriage = carriage.Transform;
            f.forks = forks.Transform;
            f.sounds = sounds;
        });
        Life.VehicleLife.Add(root, root.Get<Body>()!, wheels, controller, new Vector3(-0.42f, 2.04f, -0.98f));
        return MachineParts.Rig(controller, paint, Paint, GameModes.Forklift.PaintKey!, new Vector3(0, 1.6f, 0.3f), new Vector3(0, 1.82f, -0.45f));
    }
}
