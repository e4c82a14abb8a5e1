/*
 * Builds a playable test yard in code: the physical things first, then the scenery, then a widget
 * panel that controls some of them. Build creates the ground, hills, crates, rig, windmill and
 * beacon, and passes the windmill's Rotator to Dress. Dress adds light, sky, camera and trees,
 * finds the beacon again by name to give it its meshes, and passes the rotor on with the dust
 * emitter and click sound it made. BuildPanel lays out the widgets and hands them, with those
 * three components, to one SandboxPanel. Nothing is kept in static fields, so the components
 * travel only as arguments.
 */
using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Sandbox;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Scenes;

/// <summary>A small yard to try the engine in: ground and hills, a few crates, a turning windmill and the physics test rig.</summary>
public static class Sandbox
{
    /// <summary>
    /// Fills the scene in an order that matters at the end: Dress looks up "Beacon" and
    /// "Beacon/Lamp" by name and needs the Rotator, so it has to run after all of them exist.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The plane mesh is one unit square and the object's scale of 40 stretches it, so the yard
        // measures 40 by 40.
        var ground = scene.Create("Ground", new Vector3(0, 0, 0), scale: new Vector3(40, 1, 40));
        ground.Add<Renderer>(r => { r.Mesh = Mesh.Plane(1, 1); r.Material = SandboxLook.GrassMaterial(); r.CastShadows = false; });
        var terrain = SandboxTerrain.Build(scene);
        // The hills are drawn a hair below the yard's plane so that the two never fight over the same pixels.
        SandboxTerrain.Grid(out var hillVertices, out var hillTriangles);
        terrain.CreateChild("Surface", new Vector3(0, -0.01f, 0)).Add<Renderer>(r =>
        {
            // Texture coordinates come from the vertex's ground position, one repeat every 8
            // units: a vertex at X 16, Z -4 gets (2, -0.5). Height is ignored, so the texture
            // stretches on steep slopes.
            var uvs = new Vector2[hillVertices.Length];
            for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(hillVertices[i].X, hillVertices[i].Z) / 8f;
            r.Mesh = Mesh.FromVertices(hillVertices, hillTriangles, uvs: uvs);
            var grass = SandboxLook.FarFieldMaterial();
            // The coordinates above already hold the tiling, so a scale other than one would
            // multiply it a second time.
            grass.TextureScale = Vector2.One;
            r.Material = grass;
            r.CastShadows = false;
        });
        var crateMesh = Mesh.Box(1, 1, 1);
        var wood = SandboxLook.WoodMaterial();
        for (int i = 0; i < 4; i++)
        {
            // The crates stand in a row at X -3, -1, 1 and 3, leaving a gap of one unit between
            // neighbours. Y 0.5 is half a crate's height, which rests it on the ground.
            var crate = scene.Create($"Crate {i + 1}", new Vector3(-3 + 2 * i, 0.5f, 6));
            crate.Add<Renderer>(r => { r.Mesh = crateMesh; r.Material = wood; });
            crate.Add<Body>(b => b.Mass = 40);
            crate.Add<BoxCollider>();
        }
        PhysicsTestRig.Build(scene, "Rig", new Vector3(-5, 0.5f, 0));
        var mill = scene.Create("Windmill", new Vector3(6, 0, 10));
        mill.Add<Renderer>(r =>
        {
            r.Mesh = SandboxLook.WindmillTower();
            r.Material = SandboxLook.Paint("whitewash", Color.FromBytes(236, 230, 218));
        });
        // The hub is 5 up the tower and 1 towards negative Z, the side the camera views from, so
        // the sails turn in front of the tower and not inside it. Only this child carries the
        // Rotator, so the tower stays still.
        var rotor = mill.CreateChild("Rotor", new Vector3(0, 5, -1.0f));
        var spinner = rotor.Add<Rotator>(s => { s.dir = new Vector3(0, 0, 1); s.speed = 45; });
        rotor.Add<Renderer>(r => { r.Mesh = SandboxLook.WindmillRotor(); r.Material = SandboxLook.Paint("sail", Color.FromBytes(150, 52, 40)); });
        rotor.Add<AudioSource>(a =>
        {
            a.Clip = SandboxLook.Whoosh();
            a.Loop = true;
            a.StartsPlaying = true;
            a.Spatial = true;
            a.Volume = 0.35f;
            a.MinDistance = 4;
        });
        // Only the bare objects and the blinking are set up here; Dress adds the renderers.
        // Renaming either object means changing the paths Dress looks up.
        var beacon = scene.Create("Beacon", new Vector3(-6, 3, 10));
        beacon.CreateChild("Lamp", new Vector3(0, 0.5f, 0));
        beacon.Add<Blinker>(b => b.period = 0.5f);
        Dress(scene, spinner);
    }

    /// <summary>The light, sky, camera, scenery and widget panel around the yard.</summary>
    static void Dress(Scene scene, Rotator rotor)
    {
        scene.Create("Sun", euler: new Vector3(48, -35, 0))
            .Add<Light>(l => { l.Kind = LightKind.Sun; l.Color = Color.FromBytes(255, 246, 228); l.Intensity = 1.05f; });
        scene.Create("Ambient").Add<Light>(l => { l.Kind = LightKind.Ambient; l.Color = Color.FromBytes(120, 138, 160); l.Intensity = 1f; });
        scene.Create("Sky").Add<Sky>(s =>
        {
            s.Material = SandboxLook.SkyMaterial();
            s.FogColor = SandboxLook.Horizon;
            s.FogStart = 35;
            s.FogEnd = 170;
        });
        scene.Create("Main Camera", new Vector3(0, 3.4f, -7), new Vector3(14, 0, 0)).Add<Camera>(c => c.FieldOfView = 60);

        // This lies at -0.02, under the hills' offset of -0.01 and the yard at 0, so each layer
        // keeps its own height. At 400 across, its edges are farther from the camera than the 170
        // where the fog ends.
        scene.Create("Far Field", new Vector3(0, -0.02f, 0)).Add<Renderer>(r =>
        {
            r.Mesh = Mesh.Plane(400, 400);
            r.Material = SandboxLook.FarFieldMaterial();
            r.CastShadows = false;
        });
        // Trunks and crowns arrive as two separate meshes because each takes its own paint. The
        // crowns hang under the trunks' object so that moving it moves both.
        var (trunks, crowns) = SandboxLook.Trees(28, 30, 5);
        var trees = scene.Create("Trees");
        trees.Add<Renderer>(r => { r.Mesh = trunks; r.Material = SandboxLook.Paint("bark", Color.FromBytes(96, 70, 48)); });
        trees.CreateChild("Crowns").Add<Renderer>(r => { r.Mesh = crowns; r.Material = SandboxLook.Paint("leaves", Color.FromBytes(54, 110, 52)); });

        // The beacon's pole stands on the ground below it; its blinking lamp glows on top.
        var beacon = scene.Find("Beacon")!;
        beacon.Add<Renderer>(r =>
        {
            // The beacon's origin is at height 3, so a pole 3.5 long centred 1.25 lower runs from
            // 0 to 3.5, exactly where the lamp sits. Changing the beacon's height means changing
            // these numbers too.
            r.Mesh = new MeshBuilder().Append(Mesh.Cylinder(0.08f, 3.5f, 8), new Vector3(0, -1.25f, 0)).Build("pole");
            r.Material = SandboxLook.Paint("pole", Color.FromBytes(90, 90, 96));
        });
        scene.Find("Beacon/Lamp")!.Add<Renderer>(r =>
        {
            r.Mesh = Mesh.Sphere(0.3f, 12, 8);
            r.Material = new Material("beacon", Color.FromBytes(255, 70, 30)) { Unlit = true };
        });

        var lamp = scene.Create("Yard Lamp", new Vector3(3.5f, 1.2f, 4));
        lamp.Add<Renderer>(r => { r.Mesh = Mesh.Cylinder(0.06f, 2.4f, 8); r.Material = SandboxLook.Paint("pole", Color.FromBytes(90, 90, 96)); });
        // The pole is 2.4 long and centred at 1.2, so it ends at 2.4. The globe's centre is at
        // 2.55 with a radius of 0.3, which sinks its underside over the pole's tip and leaves no
        // gap.
        lamp.CreateChild("Globe", new Vector3(0, 1.35f, 0)).Add<Renderer>(r =>
        {
            r.Mesh = Mesh.Sphere(0.3f, 16, 10);
            r.Material = new Material("lamp glow", SandboxLook.LampGlow) { Unlit = true };
        });

        var dust = scene.Create("Dust", new Vector3(-1, 0.05f, 4.5f))
            .Add<ParticleEmitter>(p => { p.BurstCount = 30; p.Rate = 6; p.StartsPlaying = true; p.Speed = 1.2f; });
        scene.Create("Sign", new Vector3(0, 1.6f, 6)).Add<WorldText>(t => { t.Text = "Çiftlik avlusu"; t.Size = 0.45f; t.Color = Color.White; });
        var click = scene.Create("Click").Add<AudioSource>(a => a.Clip = SandboxLook.Click());

        BuildPanel(scene, rotor, dust, click);
    }

    /// <summary>
    /// Lays out the panel's widgets by hand, then wires them up. Offsets count upwards, so a widget
    /// anchored to a top edge needs a negative Y to move down into the panel.
    /// </summary>
    static void BuildPanel(Scene scene, Rotator rotor, ParticleEmitter dust, AudioSource click)
    {
        var canvas = scene.Create("Hud");
        canvas.Add<Canvas>();
        var panel = canvas.CreateChild("Panel");
        Pin(panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(460, 330));
        panel.Add<ImageWidget>(i => i.Color = Color.FromBytes(22, 30, 26, 210));
        panel.Add<FadeGroup>();

        var badge = panel.CreateChild("Badge");
        Pin(badge, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(64, 64));
        badge.Add<ImageWidget>(i => i.Color = Color.FromBytes(214, 30, 30));

        Label(panel, "Title", "Değirmen hızı · ses", new Vector2(96, -18), new Vector2(350, 60), 34, TextAlignment.Left);

        var speed = SliderRow(panel, "Speed Slider", -110);
        var volume = SliderRow(panel, "Volume Slider", -170);
        volume.MaxValue = 1;

        var dialObj = panel.CreateChild("Dial");
        // The pivot is the dial's centre, placed 90 from the left and 75 from the bottom. Its top
        // is then 130 above the panel's foot, 10 short of the volume slider's handle.
        Pin(dialObj, new Vector2(0, 0), new Vector2(0.5f, 0.5f), new Vector2(90, 75), new Vector2(110, 110));
        var dial = dialObj.Add<ImageWidget>(i =>
        {
            i.Sprite = SandboxLook.Disc;
            i.Color = Color.FromBytes(240, 180, 40);
            i.FillShape = FillShape.FullCircle;
            i.FillStart = 3;
            i.FillFraction = 0.25f;
        });
        var rim = dialObj.CreateChild("Rim");
        // Anchors at opposite corners with a zero size make the rim cover the dial exactly,
        // whatever size the dial is given.
        rim.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        rim.Add<ImageWidget>(i => { i.Sprite = SandboxLook.Ring; i.Color = Color.White; i.ReceivesPointer = false; });
        var needle = dialObj.CreateChild("Needle");
        // The pivot at the middle of the left end makes the needle swing about that end when its
        // transform turns. Its length of 50 stays within the dial's radius of 55.
        needle.Add<UiRect>(r => { r.Pivot = new Vector2(0, 0.5f); r.Size = new Vector2(50, 6); });
        needle.Add<ImageWidget>(i => i.Color = Color.White);

        var button = panel.CreateChild("Dust Button");
        Pin(button, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 24), new Vector2(210, 80));
        button.Add<ImageWidget>(i => i.Color = Color.FromBytes(52, 120, 62));
        var dustButton = button.Add<Button>();
        Label(button, "Text", "Toz kaldır", Vector2.Zero, Vector2.Zero, 32, TextAlignment.Center, stretch: true);

        // Added last, since it takes references to widgets that must already exist. The needle is
        // passed as a transform, the rest as components.
        canvas.Add<SandboxPanel>(p =>
        {
            p.rotor = rotor; p.speedSlider = speed; p.volumeSlider = volume; p.dial = dial; p.needle = needle.Transform;
            p.dustButton = dustButton; p.dust = dust; p.clickSound = click;
        });
    }

    /// <summary>
    /// Makes a track with a fill and a handle, and returns the Slider that ties them together. The
    /// pivot is at half height, so y is the row's centre line: -110 puts the 28-high track between
    /// 96 and 124 below the panel's top.
    /// </summary>
    static Slider SliderRow(SceneObject panel, string name, float y)
    {
        var o = panel.CreateChild(name);
        Pin(o, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(24, y), new Vector2(410, 28));
        o.Add<ImageWidget>(i => i.Color = Color.FromBytes(60, 70, 66));
        var fill = o.CreateChild("Fill");
        var fillRect = fill.Add<UiRect>(r =>
        {
            r.AnchorLow = Vector2.Zero;
            // The fill starts over the left half of the track, 205 of its 410, and takes its width
            // from the anchors because its size is zero. Neither it nor the handle receives the
            // pointer, which leaves the track's own image to catch it.
            r.AnchorHigh = new Vector2(0.5f, 1);
            r.Pivot = new Vector2(0, 0.5f);
            r.Size = Vector2.Zero;
        });
        fill.Add<ImageWidget>(i => { i.Color = Color.FromBytes(96, 170, 90); i.ReceivesPointer = false; });
        var handle = o.CreateChild("Handle");
        var handleRect = handle.Add<UiRect>(r => { r.Size = new Vector2(22, 40); });
        handle.Add<ImageWidget>(i => { i.Color = Color.White; i.ReceivesPointer = false; });
        return o.Add<Slider>(s => { s.FillRect = fillRect; s.HandleRect = handleRect; });
    }

    /// <summary>Places a widget by one anchor point of its parent and its own pivot, as every fixed box on the panel is placed.</summary>
    static void Pin(SceneObject o, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) =>
        o.Add<UiRect>(r => { r.AnchorLow = r.AnchorHigh = anchor; r.Pivot = pivot; r.AnchorOffset = offset; r.Size = size; });

    /// <summary>
    /// Adds white text in one of two layouts. With stretch it covers the parent, and position and
    /// size are ignored, which is why the button's text passes zeros; otherwise both are measured
    /// from the parent's top left corner.
    /// </summary>
    static void Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment,
        bool stretch = false)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r =>
        {
            if (stretch) { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; }
            else { r.AnchorLow = r.AnchorHigh = new Vector2(0, 1); r.Pivot = new Vector2(0, 1); r.AnchorOffset = position; r.Size = size; }
        });
        o.Add<TextLabel>(t => { t.Text = text; t.FontSize = fontSize; t.Alignment = alignment; t.Color = Color.White; });
    }
}
