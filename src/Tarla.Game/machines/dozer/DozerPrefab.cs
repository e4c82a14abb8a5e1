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

namespace Tarla.Game.Machines;

/// <summary>
/// The bulldozer of the dozer mode: a crawler on two tracks (four road wheels a side, driven one
/// track against the other), the engine hood and the cab with its roll frame, the blade on its push
/// arms at the front and a single-shank ripper behind. Built as object "Dozer", tagged "Player".
/// </summary>
public static class DozerPrefab
{
    public const string Name = "Dozer";

    public static readonly VehicleData Data = new() { Name = "Dozer", Caption = Phrase.Of("vehicle.dozer"), TopSpeed = 11f, Power = 26000f,
        Grip = 1.2f, Brake = 9000f, Mass = 14000f };

    /// <summary>The two paint schemes of the paint holder: construction yellow, and orange.</summary>
    public static readonly Color[] Paint = [Color.FromBytes(236, 178, 22), Color.FromBytes(214, 92, 26)];

    const float TrackX = 1.1f, TrackWidth = 0.55f, WheelRadius = 0.36f;
    static readonly float[] RoadWheels = [-1.35f, -0.45f, 0.45f, 1.35f];

    /// <summary>What F2 shows in its levels: the kit's driving keys and the machine's own.</summary>
    public static readonly KeyGroup[] KeyCard = MachineKeys.Card(Phrase.Of("keys.do.dozer_drive"), new(Phrase.Of("keys.group.blade"),
    [
        new(MachineKeys.Pair(MachineKeys.Up, MachineKeys.Down), Phrase.Of("keys.do.blade_lift")),
        new(MachineKeys.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight), Phrase.Of("keys.do.blade_tilt")),
        new(MachineKeys.Pair(MachineKeys.Lower, MachineKeys.Raise), Phrase.Of("keys.do.ripper")),
    ]));

    /// <summary>Builds the dozer, driven, with its camera, gauges and buttons, under <paramref name="parent"/> (a level root) when given.</summary>
    public static VehicleRig Place(Scene scene, SceneObject? parent, Vector3 position, float yaw)
    {
        var rig = Build(scene, position, yaw);
        var dozer = rig.Root.Get<Dozer>()!;
        // High enough behind to see the working end over the cab.
        // The work view: the blade and the ground before it, from the front quarter above.
        MachineParts.Equip(scene, rig, GameModes.Dozer.ViewKey, distance: 11f, pitch: 26f, maxDistance: 24f, w =>
        {
            w.tools = [dozer.blade];
            // Before the middle board's face, clear of its collider.
            w.toolPoint = new Vector3(0, -0.2f, 0.6f);
            w.lookOffset = new Vector3(0, 0, 1.0f);
            w.yaw = 140f; w.pitch = 32f; w.distance = 7.5f;
        });
        var hud = MachineHud.Build(scene, GameModes.Dozer, Phrase.Of("keys.card.dozer"),
            [
                ("Blade Up", Phrase.Of("machine.dozer.blade_up")), ("Blade Down", Phrase.Of("machine.dozer.blade_down")),
                ("Tilt Left", Phrase.Of("machine.dozer.tilt_left")), ("Tilt Right", Phrase.Of("machine.dozer.tilt_right")),
                ("Ripper Down", Phrase.Of("machine.dozer.ripper_down")), ("Ripper Up", Phrase.Of("machine.dozer.ripper_up")),
            ],
            [("Blade (°)", Phrase.Of("machine.dozer.gauge.blade")), ("Tilt (°)", Phrase.Of("machine.dozer.gauge.tilt")),
                ("Ripper (°)", Phrase.Of("machine.dozer.gauge.ripper"))]);
        dozer.raiseButton = hud.Button("Blade Up");
        dozer.lowerButton = hud.Button("Blade Down");
        dozer.tiltLeftButton = hud.Button("Tilt Left");
        dozer.tiltRightButton = hud.Button("Tilt Right");
        dozer.ripperLowerButton = hud.Button("Ripper Down");
        dozer.ripperRaiseButton = hud.Button("Ripper Up");
        dozer.gauges = hud.Values;
        MachineParts.Adopt(parent, rig, hud);
        return rig;
    }

    /// <summary>The dozer at rest for the garage's turntable: at the stand's place, its blade and ripper still.</summary>
    public static VehicleRig ForShow(Scene scene, SceneObject stand)
    {
        var rig = Build(scene, stand.Transform.Position, 0f);
        rig.Root.Get<Dozer>()!.Enabled = false;
        return rig;
    }

    /// <summary>Builds the dozer alone, without camera or screen.</summary>
    public static VehicleRig Build(Scene scene, Vector3 position, float yaw)
    {
        var controller = KitVehicles.Chassis(scene, Name, position, yaw, Data, new Vector3(0, 0.85f, 0.15f));
        controller.maxSteer = 0f;
        controller.steerRate = 4f;
        controller.reverseShare = 0.8f;
        controller.engineSound!.Clip = TractorSounds.DieselLoop;
        controller.minPitch = 0.75f; controller.maxPitch = 1.5f;
        var root = controller.Object;
        var paint = new Material("dozer paint", Paint[0], SurfaceTextures.WornPaint);
        var dark = new Material("dozer steel", Color.FromBytes(44, 44, 46));
        var steel = new Material("dozer edge", Color.FromBytes(160, 162, 166));
        var track = new Material("dozer track", Color.FromBytes(30, 30, 30));
        var glass = ModelKit.Glass("dozer glass");
        var hose = new Material("dozer hose", Color.FromBytes(20, 20, 22));
        var lamp = new Material("dozer lamp", Color.FromBytes(255, 244, 200)) { Unlit = true };

        // ---- the body: colliders ----
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.95f, 0); c.Size = new Vector3(1.6f, 0.9f, 3.6f); c.Friction = 0.4f; });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.65f, 0.85f); c.Size = new Vector3(1.45f, 0.6f, 1.8f); c.Friction = 0.4f; });
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, 2.3f, -0.75f); c.Size = new Vector3(1.7f, 1.5f, 1.5f); c.Friction = 0.4f; });
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * TrackX;
            root.Add<BoxCollider>(c => { c.Center = new Vector3(x, 0.62f, 0); c.Size = new Vector3(TrackWidth, 0.5f, 3.5f); c.Friction = 0.4f; });
        }

        // ---- the body: model ----
        var kit = new ModelKit();
        kit.Bevel(paint, new Vector3(0, 0.95f, 0), new Vector3(1.5f, 0.75f, 3.5f), 0.06f);                 // main frame
        kit.Bevel(paint, new Vector3(0, 1.6f, 0.85f), new Vector3(1.4f, 0.6f, 1.8f), 0.09f);               // engine hood
        kit.Bevel(paint, new Vector3(0, 1.92f, 0.85f), new Vector3(1.2f, 0.08f, 1.7f), 0.03f);             // hood top
        kit.Box(dark, new Vector3(0, 1.35f, 1.78f), new Vector3(1.3f, 0.8f, 0.08f));                       // radiator grille
        for (int i = 0; i < 6; i++) kit.Box(steel, new Vector3(0, 1.05f + i * 0.11f, 1.83f), new Vector3(1.2f, 0.03f, 0.03f));
        kit.Bar(dark, new Vector3(0.45f, 1.9f, 1.25f), new Vector3(0.45f, 2.75f, 1.25f), 0.07f);            // exhaust stack
        kit.Bar(dark, new Vector3(0.45f, 2.75f, 1.25f), new Vector3(0.45f, 2.85f, 1.15f), 0.07f);
        kit.Box(paint, new Vector3(0, 1.6f, -0.75f), new Vector3(1.7f, 0.25f, 1.5f));                      // cab floor
        kit.Cab(paint, glass, new Vector3(0, 1.72f, -0.75f), new Vector3(1.66f, 1.2f, 1.5f), 0.1f);          // roll frame posts and glass
        kit.Bevel(paint, new Vector3(0, 2.95f, -0.75f), new Vector3(1.8f, 0.12f, 1.6f), 0.04f);             // roof
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Bar(dark, new Vector3(s * 0.2f, 1.75f, -0.35f), new Vector3(s * 0.2f, 2.15f, -0.28f), 0.025f, 6); // the driver's levers
            kit.Mirror(dark, steel, new Vector3(s * 0.86f, 2.5f, -0.05f), s, 0.16f);
        }
        kit.Box(dark, new Vector3(0, 2.0f, -0.85f), new Vector3(0.5f, 0.45f, 0.5f));                       // seat
        kit.Bevel(lamp, new Vector3(-0.55f, 3.05f, 0.02f), new Vector3(0.22f, 0.14f, 0.06f), 0.02f);        // work lamps
        kit.Bevel(lamp, new Vector3(0.55f, 3.05f, 0.02f), new Vector3(0.22f, 0.14f, 0.06f), 0.02f);
        for (int s = -1; s <= 1; s += 2)
            kit.Bevel(lamp, new Vector3(s * 0.5f, 1.78f, 1.79f), new Vector3(0.18f, 0.12f, 0.05f), 0.02f);  // lamps either side of the grille
        kit.Box(dark, new Vector3(0, 1.1f, -1.8f), new Vector3(1.4f, 0.7f, 0.2f));                         // rear counterweight
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * TrackX;
            // The track: upper and lower runs, the sprocket at the back and the idler at the front, grousers all round.
            kit.Box(track, new Vector3(x, 0.86f, 0), new Vector3(TrackWidth, 0.08f, 3.1f));
            kit.Box(track, new Vector3(x, 0.04f, 0), new Vector3(TrackWidth, 0.08f, 3.1f));
            kit.Add(track, Mesh.Cylinder(0.45f, TrackWidth, 20, 0), new Vector3(x, 0.45f, -1.55f));
            kit.Add(track, Mesh.Cylinder(0.42f, TrackWidth, 20, 0), new Vector3(x, 0.43f, 1.58f));
            for (int g = 0; g < 16; g++)
            {
                float z = -1.5f + g * 0.2f;
                kit.Box(track, new Vector3(x, 0.92f, z), new Vector3(TrackWidth + 0.02f, 0.05f, 0.06f));
                kit.Box(track, new Vector3(x, -0.01f, z), new Vector3(TrackWidth + 0.02f, 0.05f, 0.06f));
            }
            kit.Add(dark, Mesh.Cylinder(0.36f, TrackWidth + 0.04f, 16, 0), new Vector3(x, 0.45f, -1.55f)); // sprocket
            kit.Add(dark, Mesh.Cylinder(0.33f, TrackWidth + 0.04f, 16, 0), new Vector3(x, 0.43f, 1.58f));  // idler
            foreach (float z in RoadWheels) kit.Add(steel, Mesh.Cylinder(0.2f, TrackWidth + 0.06f, 12, 0), new Vector3(x, 0.26f, z));
            kit.Box(paint, new Vector3(x, 0.55f, 0), new Vector3(TrackWidth * 0.5f, 0.35f, 2.9f));          // track frame
            kit.Box(paint, new Vector3(x, 1.02f, 0), new Vector3(TrackWidth + 0.1f, 0.05f, 3.4f));         // track guard
        }
        kit.ApplyTo(root.CreateChild("Model"));

        // ---- running gear: four road wheels under each track ----
        float load = Data.Mass * 9.81f / 8f;
        var left = new PhysicsWheel[RoadWheels.Length];
        var right = new PhysicsWheel[RoadWheels.Length];
        for (int i = 0; i < RoadWheels.Length; i++)
        {
            left[i] = MachineParts.Wheel(root, "Track L" + i, new Vector3(-TrackX, 0, RoadWheels[i]), WheelRadius, 0.12f, load);
            right[i] = MachineParts.Wheel(root, "Track R" + i, new Vector3(TrackX, 0, RoadWheels[i]), WheelRadius, 0.12f, load);
        }
        // A track grips hard along its length and slides sideways as a track does when it turns.
        foreach (var w in left) TrackGrip(w);
        foreach (var w in right) TrackGrip(w);
        var gear = root.Add<TrackGear>(g => { g.left = left; g.right = right; });
        controller.gear = gear;

        // ---- the blade on its push arms ----
        var arms = root.CreateChild("Blade Arms", new Vector3(0, 0.55f, 0.1f));
        var armsKit = new ModelKit();
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (TrackX + TrackWidth * 0.5f + 0.1f);
            armsKit.Beam(paint, new Vector3(x, 0, 0), new Vector3(x, 0, 2.45f), 0.16f, 0.22f);
            armsKit.Add(dark, Mesh.Cylinder(0.13f, 0.22f, 12, 0), new Vector3(x, 0, 0));
            // The lift ram from the hood's side down to the arm.
            armsKit.Bar(steel, new Vector3(s * 0.78f, 0.95f, 1.55f), new Vector3(x * 0.85f, 0.05f, 2.2f), 0.06f);
            // Its two hoses, hanging a little between the hood's side and the ram's head.
            armsKit.Hose(hose, new Vector3(s * 0.72f, 1.05f, 1.45f), new Vector3(x * 0.85f + s * 0.02f, 0.16f, 2.1f), 0.1f);
            armsKit.Hose(hose, new Vector3(s * 0.7f, 0.98f, 1.5f), new Vector3(x * 0.85f - s * 0.03f, 0.1f, 2.15f), 0.12f);
        }
        armsKit.ApplyTo(arms);
        var blade = arms.CreateChild("Blade", new Vector3(0, 0, 2.5f));
        BuildBlade(blade, paint, steel, dark);

        // ---- the ripper behind ----
        var ripper = root.CreateChild("Ripper", new Vector3(0, 0.95f, -1.95f));
        var ripKit = new ModelKit();
        ripKit.Beam(dark, new Vector3(-0.5f, 0, 0), new Vector3(-0.5f, -0.1f, -0.7f), 0.12f, 0.16f);
        ripKit.Beam(dark, new Vector3(0.5f, 0, 0), new Vector3(0.5f, -0.1f, -0.7f), 0.12f, 0.16f);
        ripKit.Box(dark, new Vector3(0, -0.1f, -0.75f), new Vector3(1.2f, 0.22f, 0.22f));
        ripKit.Beam(paint, new Vector3(0, -0.1f, -0.75f), new Vector3(0, -0.85f, -0.7f), 0.1f, 0.22f);
        ripKit.Box(steel, new Vector3(0, -0.9f, -0.6f), new Vector3(0.1f, 0.12f, 0.3f), new Vector3(20, 0, 0));
        ripKit.ApplyTo(ripper);

        var hydraulic = MachineParts.HydraulicSound(root, new Vector3(0, 1.5f, 1f));
        var sounds = root.Add<MachineSoundsPlayer>(m => { m.vehicle = controller; m.hydraulic = hydraulic; });
        root.Add<Dozer>(d => { d.bladeArms = arms.Transform; d.blade = blade.Transform; d.ripper = ripper.Transform; d.sounds = sounds; });
        Life.VehicleLife.Add(root, root.Get<Body>()!, [.. left, .. right], controller, new Vector3(0.45f, 2.9f, 1.12f));
        return MachineParts.Rig(controller, paint, Paint, GameModes.Dozer.PaintKey!, new Vector3(0, 2.2f, 0.5f), new Vector3(0, 2.55f, -0.7f));
    }

    /// <summary>Half the blade's width across its end plates: what a pushed rock stays within.</summary>
    public const float BladeHalfWidth = 1.68f;
    const float CentreHalf = 1.05f, WingLength = 0.62f, WingToe = 16f, BladeFriction = 0.9f;

    /// <summary>
    /// The blade, seen from above a shallow bowl: a straight middle board and two wings toed forward,
    /// closed at each end by a plate that stands out ahead of the face, with a lip along the top that
    /// curls forward. A rock met anywhere across it is carried into the middle and cannot slide off
    /// an end, pass under the cutting edge (a hand's width over the ground at 0°) or ride over the top.
    /// Its colliders carry the shape; the drawn model follows them.
    /// </summary>
    static void BuildBlade(SceneObject blade, Material paint, Material steel, Material dark)
    {
        var kit = new ModelKit();
        float toe = WingToe * (MathF.PI / 180f);
        // The wing's middle, out from the end of the middle board along its toed line.
        float wingX = CentreHalf + 0.5f * WingLength * MathF.Cos(toe), wingZ = 0.5f * WingLength * MathF.Sin(toe);
        float endX = CentreHalf + WingLength * MathF.Cos(toe), endZ = WingLength * MathF.Sin(toe);

        // The face, five strips bending forward towards the top, on the middle board and on each wing.
        for (int i = 0; i < 5; i++)
        {
            float a = -20f + i * 14f;
            float y = -0.35f + i * 0.24f;
            float z = 0.1f - 0.12f * MathF.Sin((i - 2) * 0.6f) - 0.04f * i;
            kit.Box(paint, new Vector3(0, y, z), new Vector3(CentreHalf * 2f, 0.26f, 0.08f), new Vector3(a, 0, 0));
            for (int s = -1; s <= 1; s += 2)
                kit.Box(paint, new Vector3(s * wingX, y, z + wingZ), new Vector3(WingLength, 0.26f, 0.08f), new Vector3(a, -s * WingToe, 0));
        }
        kit.Box(steel, new Vector3(0, -0.5f, 0.14f), new Vector3(CentreHalf * 2f, 0.1f, 0.1f));        // cutting edge
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Box(steel, new Vector3(s * wingX, -0.5f, 0.14f + wingZ), new Vector3(WingLength, 0.1f, 0.1f), new Vector3(0, -s * WingToe, 0));
            kit.Box(paint, new Vector3(s * BladeHalfWidth, 0.08f, 0.2f + endZ * 0.5f), new Vector3(0.07f, 1.2f, 0.75f + endZ)); // end plate
        }
        kit.Box(paint, new Vector3(0, 0.72f, 0.2f), new Vector3(CentreHalf * 2f + 0.1f, 0.08f, 0.3f), new Vector3(-30, 0, 0));  // top lip
        for (int i = -2; i <= 2; i++) kit.Box(dark, new Vector3(i * 0.7f, 0.1f, -0.12f), new Vector3(0.08f, 1.0f, 0.18f)); // ribs behind
        kit.ApplyTo(blade);

        // The colliders: boards a little thicker than drawn, so a rock shoved hard does not tunnel through.
        blade.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 0.05f, 0.05f);
            c.Size = new Vector3(CentreHalf * 2f, 1.1f, 0.3f);
            c.Friction = BladeFriction;
        });
        for (int s = -1; s <= 1; s += 2)
        {
            float side = s;
            blade.CreateChild(s < 0 ? "Wing L" : "Wing R", new Vector3(side * wingX, 0.05f, 0.05f + wingZ), new Vector3(0, -side * WingToe, 0))
                .Add<BoxCollider>(c => { c.Size = new Vector3(WingLength + 0.04f, 1.1f, 0.3f); c.Friction = BladeFriction; });
            blade.CreateChild(s < 0 ? "End Plate L" : "End Plate R", new Vector3(side * BladeHalfWidth, 0.08f, 0.2f + endZ * 0.5f))
                .Add<BoxCollider>(c => { c.Size = new Vector3(0.1f, 1.2f, 0.75f + endZ); c.Friction = BladeFriction; });
        }
        blade.CreateChild("Lip", new Vector3(0, 0.72f, 0.2f), new Vector3(-30, 0, 0))
            .Add<BoxCollider>(c => { c.Size = new Vector3(CentreHalf * 2f + 0.1f, 0.1f, 0.3f); c.Friction = BladeFriction; });
    }

    static void TrackGrip(PhysicsWheel w)
    {
        var f = w.ForwardGrip; f.Stiffness *= 1.3f; w.ForwardGrip = f;
        var s = w.SidewaysGrip; s.Stiffness *= 0.4f; w.SidewaysGrip = s;
    }
}
