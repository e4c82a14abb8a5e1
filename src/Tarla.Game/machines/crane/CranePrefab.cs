using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Help;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The mobile crane of the crane mode: a three-axle truck with its cab at the front, four
/// outriggers, a slewing turret with its counterweight and operator's cab, a two-section
/// telescopic boom and the hook on the winch rope. Built as object "Crane", tagged "Player"; the
/// hook is object "Crane Hook" beside it (a body of its own) and its rope "Crane Rope".
/// </summary>
public static class CranePrefab
{
    public const string Name = "Crane";
    public const string HookName = "Crane Hook";
    public const string RopeName = "Crane Rope";

    public static readonly VehicleData Data = new()
    {
        Name = "Mobil Vinç", Caption = Phrase.Of("vehicle.mobile_crane"), TopSpeed = 40f, Power = 26000f, Grip = 1.1f, Brake = 9000f,
        Mass = 22000f,
    };

    /// <summary>The two paint schemes of the paint holder: crane yellow and signal red.</summary>
    public static readonly Color[] Paint = [Color.FromBytes(240, 190, 30), Color.FromBytes(196, 36, 30)];

    public static readonly Vector3 TurretAt = new(0, 1.75f, -1.9f);
    static readonly float[] Axles = [3.1f, -1.6f, -3.1f];
    static readonly Vector3[] Outriggers = [new(-1.05f, 1.05f, 2.15f), new(1.05f, 1.05f, 2.15f), new(-1.05f, 1.05f, -4.1f), new(1.05f, 1.05f, -4.1f)];

    /// <summary>What F2 shows in its levels: the kit's driving keys and the machine's own.</summary>
    public static readonly KeyGroup[] KeyCard = MachineKeys.Card(Phrase.Of("keys.do.crane_drive"), new(Phrase.Of("keys.group.crane"),
    [
        new(KeyNames.Name(MachineKeys.Outriggers), Phrase.Of("keys.do.outriggers")),
        new(MachineKeys.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight), Phrase.Of("keys.do.slew")),
        new(MachineKeys.Pair(MachineKeys.Up, MachineKeys.Down), Phrase.Of("keys.do.luff")),
        new(MachineKeys.Pair(MachineKeys.In, MachineKeys.Out), Phrase.Of("keys.do.telescope")),
        new(MachineKeys.Pair(MachineKeys.Lower, MachineKeys.Raise), Phrase.Of("keys.do.winch")),
        new(KeyNames.Name(MachineKeys.Latch), Phrase.Of("keys.do.latch")),
    ]));

    public static VehicleRig Place(Scene scene, SceneObject? parent, Vector3 position, float yaw)
    {
        var rig = Build(scene, parent, position, yaw);
        var c = rig.Root.Get<MobileCrane>()!;
        // High and far enough to see the boom's tip and the hook over the truck, and to look down past
        // the boom onto the load ahead of it, which a lower view hides behind the boom.
        // The work view: the hook and its load, from beside the operator's cab on the turret, up the boom.
        MachineParts.Equip(scene, rig, GameModes.Crane.ViewKey, distance: 24f, pitch: 34f, maxDistance: 40f, w =>
        {
            w.tools = [c.hook.Transform];
            w.toolPoint = c.hookLatch;
            w.lookOffset = new Vector3(0, -0.6f, 0);
            w.frame = c.turret;
            w.pivotOnFrame = true;
            // Out over the side and above the operator's cab, so the cab does not hide the hook, and high enough
            // to see a load on the ground before the carrier over the carrier's own cab.
            w.pivotOffset = new Vector3(-2.6f, 4.6f, 0f);
            w.yaw = 10f; w.pitch = 22f; w.distance = 3f; w.minDistance = 1f;
        }, c.hook);
        var hud = MachineHud.Build(scene, GameModes.Crane, Phrase.Of("keys.card.crane"),
            [
                ("Outriggers", Phrase.Of("machine.crane.outriggers")), ("Latch", Phrase.Of("machine.crane.latch")),
                ("Slew Left", Phrase.Of("machine.crane.slew_left")), ("Slew Right", Phrase.Of("machine.crane.slew_right")),
                ("Boom Up", Phrase.Of("machine.crane.boom_up")), ("Boom Down", Phrase.Of("machine.crane.boom_down")),
                ("Telescope In", Phrase.Of("machine.crane.telescope_in")), ("Telescope Out", Phrase.Of("machine.crane.telescope_out")),
                ("Hook Down", Phrase.Of("machine.crane.hook_down")), ("Hook Up", Phrase.Of("machine.crane.hook_up")),
            ],
            [
                ("Boom (°)", Phrase.Of("machine.crane.gauge.boom")), ("Reach (m)", Phrase.Of("machine.crane.gauge.reach")),
                ("Hook (m)", Phrase.Of("machine.crane.gauge.hook")), ("Load (kg)", Phrase.Of("machine.crane.gauge.load")),
                ("Outriggers", Phrase.Of("machine.crane.gauge.outriggers")), ("Rated", Phrase.Of("machine.crane.gauge.rated")),
            ]);
        c.outriggersButton = hud.Button("Outriggers");
        c.latchButton = hud.Button("Latch");
        c.slewLeftButton = hud.Button("Slew Left");
        c.slewRightButton = hud.Button("Slew Right");
        c.boomUpButton = hud.Button("Boom Up");
        c.boomDownButton = hud.Button("Boom Down");
        c.telescopeInButton = hud.Button("Telescope In");
        c.telescopeOutButton = hud.Button("Telescope Out");
        c.hookDownButton = hud.Button("Hook Down");
        c.hookUpButton = hud.Button("Hook Up");
        c.gauges = hud.Values;
        c.message = hud.Message;
        MachineParts.Adopt(parent, rig, hud);
        return rig;
    }

    /// <summary>
    /// The crane at rest for the garage's turntable: at the stand's place, its hook and rope under the
    /// stand, its boom and winch still.
    /// </summary>
    public static VehicleRig ForShow(Scene scene, SceneObject stand)
    {
        var rig = Build(scene, stand, stand.Transform.Position, 0f);
        var crane = rig.Root.Get<MobileCrane>()!;
        crane.Enabled = false;
        // At rest the crane no longer hangs its rope each frame: it hangs straight from the boom's tip to the hook, posed once.
        var top = crane.tip.Position;
        var bottom = crane.hook.Transform.Position;
        crane.ropeView!.Position = (top + bottom) * 0.5f;
        crane.ropeView.Rotation = Rotations.Facing(Vectors.Down, Vectors.Forward);
        crane.ropeView.LocalScale = new Vector3(1, 1, Vector3.Distance(top, bottom));
        return rig;
    }

    /// <param name="parent">Where the hook and rope go (the level root); the truck is left at the top for the caller to place.</param>
    public static VehicleRig Build(Scene scene, SceneObject? parent, Vector3 position, float yaw)
    {
        var controller = KitVehicles.Chassis(scene, Name, position, yaw, Data, new Vector3(0, 1.05f, -0.2f));
        controller.maxSteer = 30f;
        controller.engineSound!.Clip = TractorSounds.DieselLoop;
        controller.minPitch = 0.8f; controller.maxPitch = 1.9f;
        var root = controller.Object;
        var body = root.Get<Body>()!;
        var paint = new Material("crane paint", Paint[0], SurfaceTextures.WornPaint);
        var dark = new Material("crane chassis", Color.FromBytes(42, 42, 46));
        var steel = new Material("crane steel", Color.FromBytes(150, 152, 158));
        var glass = ModelKit.Glass("crane glass");
        var hose = new Material("crane hose", Color.FromBytes(22, 22, 24));
        var lamp = new Material("crane lamp", Color.FromBytes(255, 244, 200)) { Unlit = true };
        var stripe = new Material("crane stripe", Color.FromBytes(220, 40, 30));

        // ---- truck ----
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.25f, -0.5f); c.Size = new Vector3(2.4f, 0.7f, 8.6f); c.Friction = 0.5f; });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 2.0f, 3.45f); c.Size = new Vector3(2.4f, 1.6f, 1.5f); c.Friction = 0.5f; });
        var kit = new ModelKit();
        kit.Box(dark, new Vector3(0, 0.95f, -0.5f), new Vector3(1.2f, 0.35f, 8.6f));                 // frame rails
        kit.Box(paint, new Vector3(0, 1.35f, -0.6f), new Vector3(2.45f, 0.45f, 8.2f));               // deck
        kit.Box(stripe, new Vector3(0, 1.35f, -4.69f), new Vector3(2.46f, 0.12f, 0.04f));              // rear edge mark, proud of the deck
        kit.Bevel(paint, new Vector3(0, 1.65f, 3.45f), new Vector3(2.45f, 0.7f, 1.5f), 0.08f);        // cab below the waist
        kit.Cab(paint, glass, new Vector3(0, 2.0f, 3.45f), new Vector3(2.4f, 0.8f, 1.46f), 0.1f);        // pillars, roof and glass
        kit.Box(dark, new Vector3(-0.55f, 2.2f, 3.2f), new Vector3(0.5f, 0.4f, 0.45f));                 // seats and dash, seen through it
        kit.Box(dark, new Vector3(0.55f, 2.2f, 3.2f), new Vector3(0.5f, 0.4f, 0.45f));
        kit.Box(dark, new Vector3(0, 2.1f, 4.0f), new Vector3(2.2f, 0.2f, 0.25f));
        kit.Bevel(dark, new Vector3(0, 1.0f, 4.25f), new Vector3(2.45f, 0.35f, 0.12f), 0.04f);       // bumper
        kit.Bevel(lamp, new Vector3(-0.95f, 1.35f, 4.22f), new Vector3(0.3f, 0.18f, 0.05f), 0.02f);
        kit.Bevel(lamp, new Vector3(0.95f, 1.35f, 4.22f), new Vector3(0.3f, 0.18f, 0.05f), 0.02f);
        kit.Box(lamp, new Vector3(0, 2.87f, 3.9f), new Vector3(0.3f, 0.1f, 0.12f));                  // beacon
        for (int s = -1; s <= 1; s += 2) kit.Mirror(dark, steel, new Vector3(s * 1.22f, 2.2f, 4.05f), s, 0.25f);
        kit.Bar(dark, new Vector3(1.0f, 1.6f, 2.55f), new Vector3(1.0f, 3.1f, 2.55f), 0.07f, 10);        // exhaust stack behind the cab
        kit.Box(dark, new Vector3(0, 3.0f, 2.3f), new Vector3(0.6f, 0.6f, 0.3f));                    // boom rest
        foreach (float z in Axles)
            for (int s = -1; s <= 1; s += 2)
                kit.Box(dark, new Vector3(s * 1.12f, 1.6f, z), new Vector3(0.3f, 0.08f, 1.4f));      // mudguards
        kit.ApplyTo(root.CreateChild("Model"));

        // ---- wheels: three axles, the front one steered, the rear two driven ----
        var tyre = new Material("crane tyre", KitVehicles.TyreRubber, SurfaceTextures.Tread);
        var rim = new Material("crane rim", Color.FromBytes(200, 200, 205), SurfaceTextures.Rim);
        var tyreMesh = TractorModel.Tyre(0.58f, 0.45f, 18, 0.03f);
        float load = Data.Mass * 9.81f / 6f;
        var wheels = new PhysicsWheel[6];
        string[] names = ["Wheel 1L", "Wheel 1R", "Wheel 2L", "Wheel 2R", "Wheel 3L", "Wheel 3R"];
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            wheels[i] = KitVehicles.Wheel(root, names[i], new Vector3(side * 1.0f, 0, Axles[i / 2]), 0.58f, 0.45f, 0.22f, load, tyreMesh, tyre, rim);
        }
        controller.gear = root.Add<WheelGear>(g => { g.wheels = wheels; g.steer = [1f, 1f, 0f, 0f, 0f, 0f]; g.drive = [0f, 0f, 1f, 1f, 1f, 1f]; });

        // ---- outriggers: a beam that slides out, a jack whose foot goes down ----
        var beams = new Transform[4];
        var feet = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var at = Outriggers[i];
            float side = at.X < 0 ? -1f : 1f;
            var beam = root.CreateChild("Outrigger " + (i + 1), at);
            // Each outrigger moves on its own, so each part is of one material: one draw a part.
            new ModelKit().Box(paint, new Vector3(-side * 0.55f, 0, 0), new Vector3(1.6f, 0.28f, 0.32f))
                .Box(paint, new Vector3(side * 0.2f, -0.3f, 0), new Vector3(0.24f, 0.6f, 0.24f)).ApplyTo(beam);
            var foot = beam.CreateChild("Foot", new Vector3(side * 0.2f, -0.45f, 0));
            new ModelKit().Box(dark, new Vector3(0, 0.15f, 0), new Vector3(0.16f, 0.55f, 0.16f))
                .Box(dark, new Vector3(0, -0.12f, 0), new Vector3(0.6f, 0.12f, 0.6f)).ApplyTo(foot);
            foot.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.12f, 0); c.Size = new Vector3(0.6f, 0.12f, 0.6f); c.Friction = 0.9f; });
            beams[i] = beam.Transform;
            feet[i] = foot.Transform;
        }

        // ---- turret, boom, telescope ----
        var turret = root.CreateChild("Turret", TurretAt);
        new ModelKit()
            .Add(dark, Mesh.Cylinder(1.05f, 0.25f, 24, 1), new Vector3(0, 0.0f, 0))                   // slewing ring
            .Box(paint, new Vector3(0, 0.5f, -0.35f), new Vector3(2.2f, 0.75f, 2.6f))                  // superstructure
            .Box(dark, new Vector3(0, 0.55f, -1.85f), new Vector3(2.2f, 0.95f, 0.7f))                  // counterweight
            .Bevel(paint, new Vector3(-0.85f, 1.0f, 0.45f), new Vector3(0.75f, 0.4f, 1.1f), 0.05f)     // operator's cab
            .Cab(paint, glass, new Vector3(-0.85f, 1.2f, 0.45f), new Vector3(0.75f, 0.8f, 1.1f), 0.06f)
            .Box(dark, new Vector3(-0.85f, 1.35f, 0.35f), new Vector3(0.4f, 0.35f, 0.4f))               // the operator's seat
            .Box(steel, new Vector3(0.3f, 1.1f, 0.6f), new Vector3(0.2f, 0.9f, 0.5f))                  // boom foot cheeks
            .Box(steel, new Vector3(-0.3f, 1.1f, 0.6f), new Vector3(0.2f, 0.9f, 0.5f))
            .Add(dark, Mesh.Cylinder(0.35f, 0.8f, 16, 0), new Vector3(0, 0.95f, -0.9f))               // winch drum
            .ApplyTo(turret);
        turret.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.55f, -0.6f); c.Size = new Vector3(2.2f, 0.85f, 3.2f); c.Friction = 0.5f; });
        var boom = turret.CreateChild("Boom", new Vector3(0, 1.3f, 0.6f));
        new ModelKit()
            .Beam(paint, new Vector3(0, 0, -0.3f), new Vector3(0, 0, 7.4f), 0.62f, 0.75f)
            .Box(stripe, new Vector3(0.315f, 0, 3.5f), new Vector3(0.01f, 0.2f, 6.0f))
            .Box(stripe, new Vector3(-0.315f, 0, 3.5f), new Vector3(0.01f, 0.2f, 6.0f))
            .Bar(steel, new Vector3(0, -0.5f, 0.6f), new Vector3(0, -0.38f, 2.8f), 0.14f)               // luffing ram barrel
            .Hose(hose, new Vector3(0.12f, -0.45f, 0.7f), new Vector3(0.12f, -0.5f, 2.6f), 0.12f)       // its hoses
            .Hose(hose, new Vector3(-0.12f, -0.45f, 0.7f), new Vector3(-0.12f, -0.5f, 2.6f), 0.14f)
            .Hose(hose, new Vector3(0.33f, 0.25f, 0.2f), new Vector3(0.33f, 0.25f, 6.6f), 0.05f, 0.02f)  // the telescope's feed along the side
            .ApplyTo(boom);
        var ram = turret.CreateChild("Luffing Ram Foot", new Vector3(0, 0.6f, 1.1f));
        new ModelKit().Add(dark, Mesh.Cylinder(0.18f, 0.5f, 12, 0), Vector3.Zero).ApplyTo(ram);
        var telescope = boom.CreateChild("Boom Telescope", new Vector3(0, 0, 0.6f));
        new ModelKit()
            .Beam(steel, new Vector3(0, 0, 0), new Vector3(0, 0, 7.0f), 0.46f, 0.56f)
            .Box(dark, new Vector3(0, -0.15f, 7.15f), new Vector3(0.5f, 0.7f, 0.4f))                   // boom head
            .Add(dark, Mesh.Cylinder(0.28f, 0.2f, 16, 0), new Vector3(0, -0.35f, 7.3f))               // sheave
            .ApplyTo(telescope);
        var tip = telescope.CreateChild("Boom Tip", new Vector3(0, -0.6f, 7.3f));

        // ---- hook, rope and winch ----
        var hookObject = parent is null ? scene.Create(HookName, Vector3.Zero) : parent.CreateChild(HookName, Vector3.Zero);
        var hookBody = hookObject.Add<Body>(b => { b.Mass = 250f; b.LinearDamping = 0.4f; b.AngularDamping = 1.5f; });
        hookObject.Add<SphereCollider>(c => { c.Center = new Vector3(0, 0.05f, 0); c.Radius = 0.25f; c.Friction = 0.6f; });
        new ModelKit()
            .Box(paint, new Vector3(0, 0.15f, 0), new Vector3(0.45f, 0.5f, 0.3f))                     // hook block
            .Add(dark, Mesh.Cylinder(0.16f, 0.32f, 12, 0), new Vector3(0, 0.3f, 0))
            .Bar(steel, new Vector3(0, -0.1f, 0), new Vector3(0, -0.3f, 0), 0.05f)
            .Add(steel, Mesh.Torus(0.12f, 0.035f, 14, 6, 2), new Vector3(0.05f, -0.38f, 0))           // the hook
            .ApplyTo(hookObject);
        var rope = hookObject.Add<RopeJoint>(j => { j.LinkedBody = body; j.Anchor = new Vector3(0, 0.35f, 0); j.Length = 1.5f; });
        var ropeObject = parent is null ? scene.Create(RopeName) : parent.CreateChild(RopeName);
        ropeObject.Add<Renderer>(r => { r.Mesh = Mesh.Cylinder(0.03f, 1f, 6, 2); r.Material = dark; r.CastShadows = false; });

        var hydraulic = MachineParts.HydraulicSound(root, new Vector3(0, 2f, -1.5f));
        var beeper = MachineParts.ReverseBeeper(root, new Vector3(0, 1.6f, -4.5f));
        var clank = hookObject.Add<AudioSource>(a => { a.Clip = MachineSounds.Clank; a.Volume = 0.7f; a.Spatial = true; });
        var sounds = root.Add<MachineSoundsPlayer>(m => { m.vehicle = controller; m.hydraulic = hydraulic; m.beeper = beeper; });
        var crane = root.Add<MobileCrane>(m =>
        {
            m.vehicle = controller; m.body = body;
            m.turret = turret.Transform; m.boom = boom.Transform; m.telescope = telescope.Transform; m.tip = tip.Transform;
            m.outriggerBeams = beams; m.outriggerFeet = feet;
            m.hook = hookBody; m.rope = rope; m.ropeView = ropeObject.Transform;
            m.sounds = sounds; m.clank = clank;
        });
        Life.VehicleLife.Add(root, body, wheels, controller, new Vector3(1.0f, 3.15f, 2.55f));
        // The hook starts hanging under the tip of the boom at rest.
        hookObject.Transform.Position = WorldTip(root, crane) - new Vector3(0, crane.winch.Value, 0);
        // The driver's eye sits at the windscreen, before the glass, looking out.
        return MachineParts.Rig(controller, paint, Paint, GameModes.Crane.PaintKey!, new Vector3(0, 3f, 0), new Vector3(-0.55f, 2.45f, 4.3f));
    }

    static Vector3 WorldTip(SceneObject root, MobileCrane crane)
    {
        // Before the first frame the parts stand at their rest pose with the boom at its lowest luff.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -crane.luff.Value * (MathF.PI / 180f));
        var local = TurretAt + new Vector3(0, 1.3f, 0.6f) + Vector3.Transform(new Vector3(0, 0, 0.6f) + new Vector3(0, -0.6f, 7.3f), q);
        return root.Transform.PointToWorld(local);
    }
}
