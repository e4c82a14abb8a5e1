using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Help;
using Tarla.Game.Implements;
using Tarla.Game.Menus;
using Tarla.Game.Modes;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor scene: the farm, tractor "TractorA" with its camera, dashboard and implements, the
/// three loader tools near the start, four trailers that the tractor hitches and unhitches, and
/// tractor "TractorB" parked beside it, taken over with Tab.
/// </summary>
public static class Traktor
{
    public const string Name = "traktor";
    /// <summary>The mode's selected-level and progress keys, from its row of the table.</summary>
    public static string LevelKey => GameModes.Tractor.LevelKey;
    public static string ProgressKey => GameModes.Tractor.ProgressKey;

    public static void Build(Scene scene)
    {
        FarmYardPrefab.Build(scene);
        var materials = new TractorMaterials();
        var lable = Lable(scene);
        // Tractor A, the one the player starts in, has paint of its own: the paint holder puts the
        // colour chosen in the menu on it without touching tractor B.
        var materialsA = new TractorMaterials();
        var rig = TractorPrefab.Build(scene, "TractorA", TraktorLayout.Start, TraktorLayout.StartYaw, materialsA, lable);
        rig.Tractor.Object.Add<PaintHolder>(p => { p.paint = materialsA.StartBody; p.colors = Giris.TruckColors; });
        var t = rig.Tractor;

        var (bucket, pallet, forks) = LoaderToolsPrefab.Build(scene, TraktorLayout.Tools, materials, TraktorLayout.ToolsYaw);
        t.Bucket_Loader = bucket;
        t.Forklift_Forks = pallet;
        t.Forks_for_loader = forks;

        var trailers = TractorTrailers.Build(scene, rig, ImplementPaint.Green, ImplementPaint.Blue, loaded: true);

        var dashboard = DashboardPrefab.Build(scene, rig);
        var views = TractorCameraPrefab.Build(scene, "Main Camera", rig, trailers, dashboard, 9f);
        TractorTrailers.Buttons(dashboard, trailers);
        MobileControls.AddTo(scene);
        var edge = new System.Numerics.Vector2(TraktorLayout.Hedge + 1f);
        VehicleRecovery.AddTo(scene, -edge, edge, TraktorLayout.SafeSpots).resetKey = TraktorKeys.ResetVehicle;

        TractorBPrefab.Build(scene, new TractorSwitchPrefab.Side(rig, TractorCameraPrefab.OrbitCamera(views), dashboard, trailers), materials, lable);
        TraktorLevels.Build(scene, rig, trailers, LevelKey, ProgressKey);

        // The bonus paddock in the field, behind a toll paid at its gate.
        TollGatePrefab.Build(scene, rig.Root.Transform, scene.FindByName("TractorB")!.Transform);

        // The farm from above; its zoom slider drives the map camera's size.
        MapView.Build(scene, t, scene.FindByName("TractorB")!.Get<Tractor_01>()!);

        // The gamepad: the left stick drives; the buttons start the engine, brake, boost, change
        // tractor, work the lift at the end that has the controls and hand the controls over.
        var pad = GamepadButtons.Add(scene.Create("Gamepad"),
            (Key.PadA, TraktorKeys.Engine, "keys.do.engine"),
            (Key.PadB, TraktorKeys.Brake, "keys.do.brake"),
            (Key.PadX, TraktorKeys.Boost, "keys.do.boost"),
            (Key.PadY, TraktorKeys.SwitchTractor, "keys.do.switch_tractor"),
            (Key.PadRightBumper, TraktorKeys.Lift, "keys.do.lift"),
            (Key.PadLeftBumper, TraktorKeys.ControlEnd, "keys.do.control_end"),
            (Key.PadBack, TraktorKeys.Help, "keys.do.key_card"),
            (Key.PadStart, Key.Escape, "keys.do.pause"));
        // F1: the tractor's keys by what they do, the game's own, and the pad's while one is connected.
        KeyGuide.AddTo(scene, TraktorKeys.Card, inPlay: true, pad.Guide());

        // The time of day chosen in the menu: sky, sun, ambient light and fog, head lamps at night.
        var sky = scene.FindByName("Sky")!.Get<Sky>()!;
        SkyMood.Add(scene.Create("Time Of Day"), sky.Material!, SkyMood.EveningSky(), SkyMood.NightSky(),
            scene.FindByName("Sun")!.Get<Light>()!, scene.FindByName("Ambient")!.Get<Light>()!, sky.FogColor,
            t.Object.Find("Head Lights")!, scene.FindByName("TractorB")!.Find("Head Lights")!);

        // Tufts and field stones on the grass round the yard, a stride clear of the yard, the track and the field.
        Life.SceneLife.AddTo(scene, new Life.ScatterSite
        {
            Centre = new System.Numerics.Vector2(-2f, 24f), Radius = 80f, Seed = 21, Height = TraktorLayout.Height,
            Ground = static (x, z) => MathF.Abs(x) < TraktorLayout.Hedge - 2f && MathF.Abs(z) < TraktorLayout.Hedge - 2f && !NearDirt(x, z),
            Tufts = 1500, Stones = 260, BirdHeight = 32f,
        });
    }

    /// <summary>True on bare earth or a stride from it.</summary>
    static bool NearDirt(float x, float z) =>
        FarmGround.IsDirt(x, z) || FarmGround.IsDirt(x + 1.5f, z) || FarmGround.IsDirt(x - 1.5f, z) || FarmGround.IsDirt(x, z + 1.5f)
        || FarmGround.IsDirt(x, z - 1.5f);

    /// <summary>The loose sign by the yard's gate: frozen while the tractor moves, free while it stands.</summary>
    static SceneObject Lable(Scene scene)
    {
        var at = TraktorLayout.LableAt;
        var o = scene.Create("Lable", at + new Vector3(0, 0.65f, 0), new Vector3(0, 20, 0));
        o.Add<Body>(b => { b.Mass = 25f; });
        var sign = new ModelParts()
            .Box(new Vector3(0, 0.25f, 0), new Vector3(1.6f, 0.7f, 0.06f))
            .Box(new Vector3(-0.6f, -0.3f, 0), new Vector3(0.08f, 0.7f, 0.08f))
            .Box(new Vector3(0.6f, -0.3f, 0), new Vector3(0.08f, 0.7f, 0.08f))
            .Box(new Vector3(0, -0.62f, 0), new Vector3(1.6f, 0.06f, 0.5f));
        o.Add<Renderer>(r => { r.Mesh = sign.Build("sign"); r.Material = new Material("sign", Color.FromBytes(230, 222, 200)); });
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.25f, 0); c.Size = new Vector3(1.6f, 0.7f, 0.08f); });
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.62f, 0); c.Size = new Vector3(1.6f, 0.06f, 0.5f); });
        return o;
    }
}
