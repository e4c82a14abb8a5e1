using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Sandbox;
using Tarla.Game.Scenes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Storage;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The kit's road vehicles, in garage order, and the builders that put one in a scene. A level
/// places the player's chosen vehicle in one line with <see cref="Place"/>; a mode vehicle builds
/// its own body and wheels on <see cref="Chassis"/> and <see cref="Wheel"/> and gets its camera,
/// gauge and touch controls from <see cref="Equip"/>.
/// </summary>
public static class KitVehicles
{
    /// <summary>Tyres' rubber under <see cref="SurfaceTextures.Tread"/>, which darkens it to the black of the plain tyres in its grooves.</summary>
    public static readonly Color TyreRubber = Color.FromBytes(62, 62, 64);

    /// <summary>The vehicles of the garage; the index is the one stored under "TruckID".</summary>
    public static readonly VehicleData[] Garage =
    [
        new() { Name = "Çiftlik Kamyoneti", Caption = Phrase.Of("vehicle.farm_pickup"), Price = 0, TopSpeed = 95f, Power = 3600f, Grip = 1.0f,
            Brake = 900f, Mass = 1500f },
        new() { Name = "Tarla Koşucusu", Caption = Phrase.Of("vehicle.field_runner"), Price = 9000, TopSpeed = 85f, Power = 4400f, Grip = 1.3f,
            Brake = 1400f, Mass = 1650f },
        new() { Name = "Saman Kamyonu", Caption = Phrase.Of("vehicle.hay_truck"), Price = 13500, TopSpeed = 75f, Power = 6000f, Grip = 1.15f,
            Brake = 1900f, Mass = 2400f },
        new() { Name = "Ralli Kamyoneti", Caption = Phrase.Of("vehicle.rally_pickup"), Price = 17000, TopSpeed = 125f, Power = 5200f, Grip = 1.4f,
            Brake = 1300f, Mass = 1450f },
    ];

    /// <summary>Model and running gear proportions, by garage index.</summary>
    public static readonly VehicleShape[] Shapes =
    [
        new() { Length = 4.8f, Width = 1.85f, WheelBase = 3.0f, Track = 0.8f, WheelRadius = 0.4f, Bed = VehicleShape.BedKind.Open },
        new() { Length = 4.2f, Width = 1.8f, WheelBase = 2.6f, Track = 0.82f, WheelRadius = 0.45f, WheelWidth = 0.32f,
            Floor = 0.62f, Waist = 1.25f, Roof = 1.95f, HoodLength = 1.1f, CabLength = 1.4f, Bed = VehicleShape.BedKind.Closed },
        new() { Length = 5.6f, Width = 2.0f, WheelBase = 3.5f, Track = 0.86f, WheelRadius = 0.46f, WheelWidth = 0.3f,
            Floor = 0.62f, Waist = 1.3f, Roof = 2.2f, HoodLength = 1.0f, CabLength = 1.6f, Bed = VehicleShape.BedKind.Flat },
        new() { Length = 4.7f, Width = 1.9f, WheelBase = 2.95f, Track = 0.84f, WheelRadius = 0.42f, WheelWidth = 0.32f,
            Floor = 0.45f, Waist = 1.05f, Roof = 1.7f, HoodLength = 1.4f, CabLength = 1.4f, Bed = VehicleShape.BedKind.Open },
    ];

    public const string VehicleName = "Vehicle";

    /// <summary>
    /// The garage index stored under "TruckID" when that vehicle is owned; otherwise the first
    /// vehicle, so that a stray or edited value never drives a vehicle the player has not bought.
    /// </summary>
    public static int Selected(PreferenceStore prefs)
    {
        int id = prefs.ReadInt(PrefKeys.TruckID);
        return id >= 0 && id < Garage.Length && VehicleUpgrades.IsOwned(prefs, id, Garage[id]) ? id : 0;
    }

    /// <summary>
    /// Places the player's chosen vehicle, driven, with its camera, gauge and touch controls; all of
    /// it under <paramref name="parent"/> when given (a level root), so that it shows with its level.
    /// </summary>
    /// <param name="viewKey">The preference key of the mode's camera view; none keeps no choice.</param>
    public static VehicleRig Place(Scene scene, Vector3 position, float yaw, SceneObject? parent = null, string viewKey = "")
    {
        var rig = Build(scene, Selected(scene.Engine.Prefs), position, yaw);
        Equip(scene, rig, viewKey);
        // The road vehicle's key card on F2, with its line at the bottom left as the machines have it.
        var hud = rig.Gauge!.Object.Parent!;
        Help.KeyCardPrefab.Build(hud, "Key Help", Phrase.Of("keys.card.vehicle"), KeyCard, Machines.MachineKeys.Help);
        MenuWidgets.Label(hud, "Help Hint", Phrase.Of("keys.hint", KeyNames.Name(Machines.MachineKeys.Help)), new Vector2(0, 0),
            new Vector2(110, 200),
            new Vector2(200, 30), 22);
        if (parent != null)
        {
            rig.Root.Transform.AttachTo(parent.Transform);
            rig.Camera!.Transform.AttachTo(parent.Transform);
            rig.Gauge!.Object.Parent!.Transform.AttachTo(parent.Transform, false);
            rig.Controls!.Transform.AttachTo(parent.Transform, false);
        }
        return rig;
    }

    /// <summary>What F2 shows while a road vehicle is driven: the kit's driving keys and the camera.</summary>
    public static readonly Help.KeyGroup[] KeyCard =
    [
        new(Phrase.Of("keys.group.driving"),
        [
            new(Phrase.Of("keys.drive_keys"), Phrase.Of("keys.do.drive")),
            new(KeyNames.Name(Machines.MachineKeys.Brake), Phrase.Of("keys.do.brake")),
            new(KeyNames.Name(Machines.MachineKeys.Horn), Phrase.Of("keys.do.horn")),
            new(KeyNames.Name(Machines.MachineKeys.Reset), Phrase.Of("keys.do.reset_vehicle")),
        ]),
        new(Phrase.Of("keys.group.camera"),
        [
            new(KeyNames.Name(CameraViewsPrefab.NextKey), Phrase.Of("keys.do.camera_view")),
            new(Phrase.Of("keys.right_mouse_wheel"), Phrase.Of("keys.do.camera_hold")),
            new(KeyNames.Name(Key.RightShift), Phrase.Of("keys.do.camera_freeze")),
        ]),
    ];

    /// <summary>Builds garage vehicle <paramref name="index"/> as object "Vehicle", tagged "Player", without camera or controls.</summary>
    public static VehicleRig Build(Scene scene, int index, Vector3 position, float yaw)
    {
        var data = Garage[index];
        var shape = Shapes[index];
        // The weight sits low, under the axles' height, so that a full lock at speed slides the tyres
        // instead of rolling the vehicle over: the roll limit (half the track over its height) stays
        // above the best upgraded grip.
        var controller = Chassis(scene, VehicleName, position, yaw, data, new Vector3(0, shape.WheelRadius * 0.8f, 0.1f));
        controller.vehicleIndex = index;
        var root = controller.Object;

        float h = shape.Waist - shape.Floor;
        float hoodBack = shape.Length * 0.5f - shape.HoodLength;
        root.Add<BoxCollider>(c => { c.Center = new Vector3(0, shape.Floor + h * 0.5f, 0); c.Size = new Vector3(shape.Width, h, shape.Length); });
        root.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, (shape.Waist + shape.Roof) * 0.5f, hoodBack - shape.CabLength * 0.5f);
            c.Size = new Vector3(shape.Width * 0.94f, shape.Roof - shape.Waist, shape.CabLength);
        });

        var (paintMesh, trimMesh, glassMesh, lampMesh) = KitVehicleModel.Build(shape);
        var paintMaterial = new Material("vehicle paint", KitPalette.Colors[0]);
        var model = root.CreateChild("Model");
        model.Add<Renderer>(r => { r.Mesh = paintMesh; r.Material = paintMaterial; });
        Part(model, "Trim", trimMesh, new Material("vehicle trim", Color.FromBytes(38, 38, 40)));
        Part(model, "Glass", glassMesh, ModelKit.Glass("vehicle glass"));
        Part(model, "Lamps", lampMesh, new Material("vehicle lamps", Color.FromBytes(250, 240, 200)) { Unlit = true });
        var paint = model.Add<PaintHolder>(p => { p.paint = paintMaterial; p.colors = KitPalette.Colors; p.truck = index; });

        var tyreMesh = TractorModel.Tyre(shape.WheelRadius, shape.WheelWidth, 16, 0.03f);
        var tyre = new Material("vehicle tyre", TyreRubber, SurfaceTextures.Tread);
        var rim = new Material("vehicle rim", Color.FromBytes(190, 190, 195), SurfaceTextures.Rim);
        float load = data.Mass * 9.81f / 4f;
        var wheels = new PhysicsWheel[4];
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = i < 2 ? shape.WheelBase * 0.5f : -shape.WheelBase * 0.5f;
            wheels[i] = Wheel(root, "Wheel " + names[i], new Vector3(side * shape.Track, 0, z), shape.WheelRadius, shape.WheelWidth, 0.25f, load,
                tyreMesh, tyre, rim);
        }
        root.Add<WheelGear>(g =>
        {
            g.wheels = wheels;
            g.steer = [1f, 1f, 0f, 0f];
            // The pickups drive all four wheels, the front ones a little less.
            g.drive = [0.4f, 0.4f, 0.6f, 0.6f];
        });
        controller.gear = root.Get<WheelGear>()!;
        var tailPipe = new Vector3(shape.Width * 0.3f, shape.Floor + 0.08f, -shape.Length * 0.5f - 0.2f);
        Life.VehicleLife.Add(root, root.Get<Body>()!, wheels, controller, tailPipe);
        var target = root.CreateChild("Camera Target", new Vector3(0, shape.Roof + 0.2f, 0)).Transform;
        // The driver's side, at the foot of the windscreen, before the glass, so the view out is not tinted.
        var eye = new Vector3(-shape.Width * 0.2f, shape.Waist + (shape.Roof - shape.Waist) * 0.4f, hoodBack - 0.02f);
        var seat = root.CreateChild("Driver Eye", eye).Transform;
        return new VehicleRig { Root = root, Controller = controller, Paint = paint, CameraTarget = target, Seat = seat };
    }

    /// <summary>
    /// Garage vehicle <paramref name="index"/> as a display model under <paramref name="parent"/>:
    /// held by its parent (a turntable) rather than the physics, its wheels at rest, not driven.
    /// </summary>
    public static VehicleRig Display(Scene scene, int index, SceneObject parent)
    {
        var rig = Build(scene, index, parent.Transform.Position, 0f);
        rig.Root.Transform.AttachTo(parent.Transform);
        rig.Root.Get<Body>()!.IsKinematic = true;
        rig.Controller.controlsEnabled = false;
        foreach (var f in rig.Root.FindAllInChildren<WheelPoseFollower>(includeInactive: true)) f.Enabled = false;
        return rig;
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Material material) =>
        parent.CreateChild(name).Add<Renderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = !material.Transparent; });

    /// <summary>
    /// The body every kit vehicle starts from: object <paramref name="name"/> tagged "Player" with
    /// its rigid body (mass and centre of mass), the <see cref="VehicleController"/> with
    /// <paramref name="data"/>, and the engine loop and horn. The caller adds colliders, model,
    /// wheels and the running gear, and sets <see cref="VehicleController.gear"/>.
    /// </summary>
    public static VehicleController Chassis(Scene scene, string name, Vector3 position, float yaw, VehicleData data, Vector3 centreOfMass)
    {
        var root = scene.Create(name, position, new Vector3(0, yaw, 0));
        root.Tag = "Player";
        var body = root.Add<Body>(b => { b.Mass = data.Mass; b.CenterOfMass = centreOfMass; b.LinearDamping = 0.05f; b.AngularDamping = 0.6f; });
        var engine = root.CreateChild("Engine Sound", new Vector3(0, 1f, 1.5f)).Add<AudioSource>(a =>
        {
            a.Clip = KitSounds.EngineLoop; a.Loop = true; a.Volume = 0.55f; a.Spatial = true; a.StartsPlaying = true;
        });
        var horn = root.CreateChild("Horn", new Vector3(0, 1f, 2f))
            .Add<AudioSource>(a => { a.Clip = KitSounds.Horn; a.Volume = 0.9f; a.Spatial = true; });
        return root.Add<VehicleController>(c =>
        {
            c.data = data;
            c.body = body;
            c.engineSound = engine;
            c.hornSound = horn;
            c.hornClip = KitSounds.Horn;
        });
    }

    /// <summary>
    /// A physics wheel under <paramref name="root"/> whose centre stands at <paramref name="groundCentre"/>
    /// (x, z in the root's frame; y is set from the radius) when the vehicle rests, sprung for
    /// <paramref name="load"/> newtons, with a tyre and rim that follow its pose.
    /// </summary>
    public static PhysicsWheel Wheel(SceneObject root, string name, Vector3 groundCentre, float radius, float width, float travel, float load,
        Mesh tyreMesh, Material tyre, Material rim)
    {
        var wheel = SprungWheel(root, name, groundCentre, radius, travel, load, 0.35f, 25f);
        float outward = groundCentre.X < 0 ? 1f : -1f;
        var view = root.CreateChild(name + " View", new Vector3(groundCentre.X, radius, groundCentre.Z));
        view.Add<WheelPoseFollower>(f => f.wheel = wheel);
        var turned = view.CreateChild("Tyre", Vector3.Zero, new Vector3(0, 0, 90));
        turned.Add<Renderer>(r => { r.Mesh = tyreMesh; r.Material = tyre; });
        turned.CreateChild("Rim").Add<Renderer>(r => { r.Mesh = TractorModel.Rim(radius * 0.6f, width, outward); r.Material = rim; });
        return wheel;
    }

    /// <summary>
    /// A physics wheel under <paramref name="root"/> whose centre stands at <paramref name="groundCentre"/>
    /// (x, z; y comes from the radius) when the vehicle rests on it: sprung so that
    /// <paramref name="load"/> newtons take 30 % of the travel beyond the spring's rest point, damped at
    /// <paramref name="dampingRatio"/> of critical.
    /// </summary>
    public static PhysicsWheel SprungWheel(SceneObject root, string name, Vector3 groundCentre, float radius, float travel, float load,
        float dampingRatio, float mass)
    {
        float spring = load / (0.3f * travel);
        float rest = MathF.Max(0f, travel - (travel * 0.5f + load / spring));
        var at = new Vector3(groundCentre.X, radius + rest, groundCentre.Z);
        return root.CreateChild(name, at).Add<PhysicsWheel>(w =>
        {
            w.Radius = radius;
            w.SuspensionTravel = travel;
            w.SpringRate = spring;
            w.DamperRate = 2f * dampingRatio * MathF.Sqrt(spring * load / 9.81f);
            w.RestFraction = 0.5f;
            w.Mass = mass;
        });
    }

    /// <summary>
    /// Adds the driven vehicle's camera "Main Camera" with its views (chase, orbit and cab; a machine
    /// adds its work view), its speed gauge and horn button, and the touch controls.
    /// </summary>
    /// <param name="viewKey">The preference key of the mode's camera view.</param>
    public static void Equip(Scene scene, VehicleRig rig, string viewKey)
    {
        var start = rig.CameraTarget.Position;
        var camera = scene.Create("Main Camera", start + new Vector3(0, 2f, -8f));
        rig.Camera = CameraViewsPrefab.Camera(camera);
        HeadLamp.Add(rig.Root, rig.Camera);
        rig.Follow = camera.Add<VehicleCamera>(c => { c.target = rig.CameraTarget; c.caption = CameraViewsPrefab.Chase; });
        var orbit = camera.Add<FreeOrbitView>(c => { c.target = rig.CameraTarget; c.caption = CameraViewsPrefab.Orbit; });
        var cab = camera.Add<CabView>(c => { c.seat = rig.Seat; c.caption = CameraViewsPrefab.Cab; });

        var hud = MenuWidgets.Canvas(scene, "Vehicle HUD", 5);
        var dial = MenuWidgets.Box(hud, "Speed Dial", new Vector2(0.5f, 0), new Vector2(0, 115), new Vector2(200, 200));
        dial.Add<ImageWidget>(i =>
        {
            i.Sprite = DashboardSprites.Dial(200, 120f, -120f, true, new Color(0.08f, 0.09f, 0.1f), new Color(0.92f, 0.92f, 0.9f),
                new Color(0.8f, 0.15f, 0.1f));
            i.ReceivesPointer = false;
        });
        var needle = dial.CreateChild("Needle");
        needle.Add<UiRect>(r =>
        {
            r.AnchorLow = r.AnchorHigh = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.12f);
            r.Size = new Vector2(12, 86);
        });
        needle.Add<ImageWidget>(i =>
        {
            i.Sprite = DashboardSprites.Needle(16, 128, Color.White);
            i.Color = new Color(0.95f, 0.35f, 0.1f);
            i.ReceivesPointer = false;
        });
        // It sweeps over the readout under it.
        needle.Add<Stacked>();
        var readout = MenuWidgets.Label(dial, "Speed", Phrase.Empty, new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(120, 40), 34);
        readout.Text = "0";
        MenuWidgets.Label(dial, "Unit", Phrase.Of("kit.kmh"), new Vector2(0.5f, 0.5f), new Vector2(0, -74), new Vector2(120, 24), 20,
            new Color(0.8f, 0.8f, 0.8f));
        rig.Gauge = dial.Add<SpeedGauge>(g => { g.vehicle = rig.Controller; g.needle = needle.Transform; g.readout = readout; });
        var controller = rig.Controller;
        MenuWidgets.Button(hud, "Horn", Phrase.Of("kit.horn"), new Vector2(0.5f, 0), new Vector2(190, 60), new Vector2(120, 70), controller.Horn,
            Color.FromBytes(60, 60, 70, 210), 26);
        rig.Views = CameraViewsPrefab.Rig(camera, rig.Root.Transform, [rig.Root.Get<Body>()], viewKey, hud, rig.Follow, orbit, cab);
        rig.Controls = MobileControls.AddTo(scene);
    }
}
