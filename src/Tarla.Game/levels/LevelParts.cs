using System.Numerics;
using Timer = Tarla.Game.Levels.Timer;
using Tarla.Game.Content;
using Tarla.Game.Scenes.Play;
using Tarla.Game.Text;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// The pieces a level is made of: a garden of plants, a cargo area, a parking spot, a mission
/// marker, loose rocks, and the count-down and timer on the level's screen. Each is a small object
/// under the level root, so a level's builder reads like a description of the level.
/// </summary>
public static class LevelParts
{
    /// <summary>The table key of a free-play level's task line ("Serbest sürüş: ..."): the vehicle in its yard, no goal and no clock.</summary>
    public const string FreePlayKey = "task.free";

    /// <summary>A free-play level's task line, with what the mode's yard is for.</summary>
    public static Phrase FreePlayTask(Phrase what) => Phrase.Of(FreePlayKey, what);

    static readonly Color Yellow = Color.FromBytes(250, 205, 40);
    static Mesh? plantMesh, rockMesh;
    static Material? leaf, stone, paint, flag;

    static Material Leaf => leaf ??= new Material("plant", Color.FromBytes(70, 150, 50));
    static Material Stone => stone ??= new Material("stone", Color.White, Texture.Noise(64, 12, Color.FromBytes(128, 124, 118),
        Color.FromBytes(96, 94, 90)));
    static Material Paint => paint ??= new Material("line paint", Yellow) { Unlit = true };
    static Material Flag => flag ??= new Material("marker", Color.FromBytes(220, 50, 40));

    /// <summary>A leafy plant about knee high: a stalk and three clumps.</summary>
    static Mesh PlantMesh => plantMesh ??= new ModelParts()
        .Cyl(new Vector3(0, 0.25f, 0), 0.05f, 0.5f, 1, 6)
        .Sphere(new Vector3(0, 0.55f, 0), new Vector3(0.32f, 0.26f, 0.32f))
        .Sphere(new Vector3(0.18f, 0.4f, 0.05f), new Vector3(0.2f, 0.16f, 0.2f))
        .Sphere(new Vector3(-0.15f, 0.38f, -0.08f), new Vector3(0.2f, 0.15f, 0.2f))
        .Build("plant");

    static Mesh RockMesh => rockMesh ??= new ModelParts()
        .Sphere(Vector3.Zero, new Vector3(0.5f, 0.38f, 0.45f))
        .Sphere(new Vector3(0.14f, 0.1f, 0), new Vector3(0.34f, 0.26f, 0.3f))
        .Build("loose rock");

    /// <summary>A straight bed of <paramref name="Count"/> plants from <paramref name="Start"/>, heading <paramref name="Yaw"/> degrees,
    /// <paramref name="Spacing"/> metres apart.</summary>
    public readonly record struct Bed(Vector3 Start, float Yaw, int Count, float Spacing);

    /// <summary>
    /// Beds of plants (tag "bitki") on tilled soil, and the garden behaviour on
    /// <paramref name="collector"/> (the vehicle that clears it), enabled only while the level shows.
    /// </summary>
    public static bahce Garden(SceneObject level, SceneObject collector, int needed, SceneObject finish, params Bed[] beds)
    {
        var garden = level.CreateChild("Garden");
        var soil = new ModelParts();
        var plants = garden.CreateChild("Plants");
        int n = 0;
        foreach (var bed in beds)
        {
            var rot = Euler.ToRotation(new Vector3(0, bed.Yaw, 0));
            var along = Vector3.Transform(Vectors.Forward, rot);
            float length = (bed.Count - 1) * bed.Spacing;
            soil.Box(bed.Start + along * (length * 0.5f) + new Vector3(0, 0.02f, 0), new Vector3(2.2f, 0.04f, length + 2.2f),
                new Vector3(0, bed.Yaw, 0));
            for (int i = 0; i < bed.Count; i++)
            {
                var p = plants.CreateChild("Plant " + (++n), bed.Start + along * (i * bed.Spacing), new Vector3(0, n * 53f, 0));
                p.Tag = bahce.PlantTag;
                p.Add<Renderer>(x => { x.Mesh = PlantMesh; x.Material = Leaf; });
                p.Add<BoxCollider>(x => { x.IsTrigger = true; x.Center = new Vector3(0, 0.5f, 0); x.Size = new Vector3(0.8f, 1f, 0.8f); });
            }
        }
        garden.Add<Renderer>(r =>
        {
            r.Mesh = soil.Build("garden beds");
            r.Material = new Material("tilled soil", Color.FromBytes(104, 74, 50));
            r.CastShadows = false;
        });

        var sound = collector.Add<AudioSource>(a => { a.Clip = MissionSounds.Snip; a.Volume = 0.7f; });
        var dust = level.CreateChild("Garden Dust").Add<ParticleEmitter>(e =>
        {
            e.BurstCount = 14;
            e.Lifetime = 0.9f;
            e.Speed = 1.6f;
            e.StartColor = new Color(0.45f, 0.6f, 0.3f, 0.8f);
            e.EndColor = new Color(0.5f, 0.45f, 0.3f, 0f);
        });
        dust.Object.Add<FollowPoint>(f => f.target = collector.Transform);
        var g = collector.Add<bahce>(x =>
        {
            x.bitkiler = plants;
            x.bitkisayi = needed;
            x.finish = finish;
            x.ses = sound;
            x.toz = dust;
            x.Enabled = false;
        });
        WhileShown(level, g);
        // A plant is taken where it stands, so the arrow goes from plant to plant.
        garden.Add<GoalStage>(x => { x.noun = "Fide"; x.progress = g; x.loadTag = bahce.PlantTag; x.loadsUnder = plants; x.reach = 0f; });
        return g;
    }

    /// <summary>A marked area on the ground that takes <paramref name="needed"/> rocks; a low trigger, so rocks still riding in a bucket or trailer
    /// pass over it.</summary>
    /// <param name="noun">What the level's counter calls the loads: "Kaya", "Palet", "Yük".</param>
    public static kargo CargoArea(SceneObject level, Vector3 centre, Vector2 size, int needed, SceneObject full, float height = 0.9f,
        string noun = "Kaya")
    {
        var area = level.CreateChild("Cargo Area", centre);
        area.Add<Renderer>(r => { r.Mesh = Outline(size, 0.25f); r.Material = Paint; r.CastShadows = false; });
        area.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, height * 0.5f, 0);
            c.Size = new Vector3(size.X, height, size.Y);
        });
        var cargo = area.Add<kargo>(k => { k.kargosayisi = needed; k.myPrefab = full; k.objeyeri = area.Transform; });
        Counts(level, area, cargo, noun);
        return cargo;
    }

    /// <summary>
    /// The goal step of a cargo area on <paramref name="area"/>: the loads with the cargo tag under
    /// <paramref name="level"/> (the ones it shows, in turn) are fetched before the area.
    /// </summary>
    /// <remarks>
    /// A load is in hand within <see cref="PushReach"/> of the place <see cref="PushAhead"/> before the
    /// vehicle, where a blade or a shovel pushes it, so one lying beside the vehicle is still to fetch;
    /// a machine that lifts sets its own carrier.
    /// </remarks>
    public static GoalStage Counts(SceneObject level, SceneObject area, kargo cargo, string noun) =>
        area.Get<GoalStage>() ?? area.Add<GoalStage>(x =>
        {
            x.noun = noun; x.progress = cargo; x.loadTag = kargo.RockTag; x.loadsUnder = level; x.reach = PushReach; x.ahead = PushAhead;
        });

    /// <summary>
    /// Metres before a pushing vehicle's centre where its load rides (the dozer's blade, the
    /// tractor's shovel), and how near that place a load is pushed.
    /// </summary>
    public const float PushAhead = 3.2f, PushReach = 2.6f;

    /// <summary>A painted bay; the player's vehicle driving into it shows <paramref name="finish"/>.</summary>
    public static parket ParkingSpot(SceneObject level, Vector3 centre, float yaw, SceneObject finish, string name = "Parking Spot")
    {
        var spot = level.CreateChild(name, centre, new Vector3(0, yaw, 0));
        spot.Add<Renderer>(r => { r.Mesh = Outline(new Vector2(3.6f, 6.5f), 0.2f, open: true); r.Material = Paint; r.CastShadows = false; });
        // Small and deep in the bay, so the vehicle is in the lines when it counts.
        spot.Add<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1f, 0.6f); c.Size = new Vector3(1.6f, 2f, 2.4f); });
        var parking = spot.Add<parket>(p => p.finish = finish);
        spot.Add<GoalStage>(g => { g.noun = "Park"; g.progress = parking; });
        return parking;
    }

    /// <summary>A red flag on a post (tag "gorev") that the vehicle's mission marker reacts to.</summary>
    public static SceneObject Marker(SceneObject level, Vector3 at)
    {
        var m = level.CreateChild("Marker", at);
        m.Tag = gorevler.MarkerTag;
        m.Add<Renderer>(r =>
        {
            r.Mesh = new ModelParts().Cyl(new Vector3(0, 1.5f, 0), 0.06f, 3f, 1, 8)
                .Box(new Vector3(0.45f, 2.7f, 0), new Vector3(0.9f, 0.55f, 0.04f)).Build("marker flag");
            r.Material = Flag;
        });
        m.Add<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1f, 0); c.Size = new Vector3(3f, 2f, 3f); });
        return m;
    }

    /// <summary>The mission marker behaviour on the vehicle: meeting a marker shows <paramref name="next"/> and hides
    /// <paramref name="done"/>.</summary>
    public static gorevler MarkerWatch(SceneObject level, SceneObject vehicle, SceneObject next, SceneObject done)
    {
        var g = vehicle.Add<gorevler>(x => { x.gorevne = next; x.gorevs = done; x.Enabled = false; });
        WhileShown(level, g);
        return g;
    }

    /// <summary>
    /// A red flag (mission marker) at <paramref name="flag"/> and a bay at <paramref name="bay"/>
    /// behind a barrier: the vehicle reaching the flag lifts the barrier and opens the bay, whose
    /// parking spot shows <paramref name="finish"/>.
    /// </summary>
    public static void FlagThenBay(SceneObject level, SceneObject vehicle, Vector3 flag, Vector3 bay, SceneObject finish, float barrierWidth)
    {
        var marker = Marker(level, flag);
        var open = level.CreateChild("Bay Open");
        ParkingSpot(open, bay, 0, finish);
        open.Active = false;
        var barrier = Barrier(level, bay + new Vector3(0, 0, -6f), barrierWidth);
        var watch = MarkerWatch(level, vehicle, open, barrier);
        marker.Add<GoalStage>(g => { g.noun = "Bayrak"; g.progress = watch; });
    }

    /// <summary>Loose round rocks (tag "kaya") of <paramref name="radius"/> metres; the density of packed stone rubble.</summary>
    public static SceneObject[] Rocks(SceneObject level, float radius, params Vector3[] at)
    {
        var rocks = new SceneObject[at.Length];
        float scale = radius / 0.45f;
        for (int i = 0; i < at.Length; i++)
        {
            var r = level.CreateChild("Boulder " + (i + 1), at[i] + new Vector3(0, radius, 0), new Vector3(0, i * 61f, 0));
            r.Transform.LocalScale = new Vector3(scale);
            r.Tag = kargo.RockTag;
            r.Add<Body>(b => { b.Mass = 550f * radius * radius * radius; b.AngularDamping = 0.4f; });
            r.Add<Renderer>(x => { x.Mesh = RockMesh; x.Material = Stone; });
            r.Add<SphereCollider>(c => { c.Radius = 0.43f; c.Friction = 0.7f; });
            rocks[i] = r;
        }
        return rocks;
    }

    /// <summary>The object the missions of a level show when it is won; empty, watched by the level manager.</summary>
    public static SceneObject Finish(SceneObject level)
    {
        var f = level.CreateChild("Finish");
        f.Active = false;
        return f;
    }

    /// <summary>
    /// The finish object of the level added last to <paramref name="play"/>: its level manager
    /// completes the level when a mission shows it, and the level's clocks stop.
    /// </summary>
    public static SceneObject FinishOf(PlayScene play, SceneObject level)
    {
        var finish = Finish(level);
        finish.Add<FinishStopsClocks>();
        play.Manager.finish = finish;
        return finish;
    }

    /// <summary>
    /// Star limits in seconds (three stars, two; any slower win earns one) and the coins of the level
    /// added last. A clean run, at a person's pace, earns three: the limits come from the level's
    /// scripted best with room for a hand on the keys (1.3 times and 2 s more), and from the times
    /// played by hand where there are some (the two-star limit half as long again as a first try).
    /// </summary>
    public static void Rules(PlayScene play, float[] stars, int reward)
    {
        play.Manager.starTimes = stars;
        play.Manager.reward = reward;
    }

    /// <summary>
    /// The level's timer, "mm : ss : hh", in the clock box under the task line; it takes the place
    /// of the level manager's own "mm:ss" label there, so one clock shows. Every level has it from
    /// <see cref="PlayScene.AddLevel(Text.Phrase, Vector3?)"/>, so the running clock reads alike in
    /// every mode; a second call only moves the box.
    /// </summary>
    /// <param name="top">The box's centre below the top of the screen, in canvas units (lower where a scene has buttons there).</param>
    public static Timer TimerLabel(SceneObject level, float top = HudLayout.ClockTop)
    {
        var box = level.Find("Screen/Clock")!;
        if (box.Get<Timer>() is { } existing)
        {
            box.Get<UiRect>()!.AnchorOffset = new Vector2(0, -top);
            return existing;
        }
        var rect = box.Get<UiRect>()!;
        rect.Size = new Vector2(250, 50);
        rect.AnchorOffset = new Vector2(0, -top);
        var label = box.Find("Text")!.Get<TextLabel>()!;
        label.Get<UiRect>()!.Size = new Vector2(250, 50);
        label.FontSize = 32;
        label.Text = "00 : 00 : 00";
        level.Find("Manager")!.Get<LevelManager>()!.timerLabel = null;
        return box.Add<Timer>(t => t.timerLabel = label);
    }

    /// <summary>
    /// The count-down under the timer and the failure panel it shows when the time runs out, with
    /// Retry (the clock started again, the scene loaded anew) and Exit.
    /// </summary>
    /// <param name="top">The box's centre below the top of the screen, in canvas units: under the timer.</param>
    public static CountDown CountDown(SceneObject level, float seconds, float top = 176)
    {
        var screen = level.Find("Screen")!;
        var panel = MenuWidgets.Box(screen, "Failure", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 460), MenuWidgets.PanelColor);
        Menus.ModalPanel.On(panel, Menus.ModalPanel.Result);
        var success = panel.Add<Success>(s => s.totalMoneyKey = "Coins");
        MenuWidgets.Label(panel, "Heading", Phrase.Of("failure.heading"), new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(800, 90), 64,
            Color.FromBytes(255, 110, 80));
        MenuWidgets.Label(panel, "Message", Phrase.Of("failure.message"), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(840, 60), 32);
        var box = MenuWidgets.Box(screen, "Count Down", new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(250, 50),
            new Color(0.45f, 0.08f, 0.05f, 0.7f));
        box.Get<ImageWidget>()!.ReceivesPointer = false;
        var label = MenuWidgets.Label(box, "Text", Phrase.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 50), 32,
            Color.FromBytes(255, 235, 200));
        label.Text = "Time:" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        level.Find("Manager")!.Get<LevelManager>()!.failureMenu = panel;
        var countDown = box.Add<CountDown>(c => { c.timeLeft = seconds; c.text = label; c.Basarisiz = panel; });
        // The level's manager stops its clock while the failure panel shows.
        if (level.Find("Manager")?.Get<LevelManager>() is { } manager) manager.failureMenu = panel;
        // The count-down is switched off first: with the clock running again it would run out once
        // more in the frame before the scene is replaced, and stop the clock of the next one.
        MenuWidgets.Button(panel, "Retry", Phrase.Of("finish.retry"), new Vector2(0.5f, 0), new Vector2(-140, 110), new Vector2(250, 96),
            () => { countDown.Enabled = false; countDown.zamanduzelt(); success.Retry(); }, fontSize: 36);
        MenuWidgets.Button(panel, "Exit", Phrase.Of("finish.exit"), new Vector2(0.5f, 0), new Vector2(140, 110), new Vector2(250, 96),
            () => { countDown.Enabled = false; countDown.zamanduzelt(); success.Exit(); }, Color.FromBytes(150, 50, 45), 36);
        panel.Active = false;
        return countDown;
    }

    /// <summary>A red and white boom across the way, on two posts; solid until a mission hides it.</summary>
    public static SceneObject Barrier(SceneObject level, Vector3 at, float width = 5f)
    {
        var b = level.CreateChild("Barrier", at);
        var parts = new ModelParts()
            .Box(new Vector3(-width * 0.5f, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f))
            .Box(new Vector3(width * 0.5f, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f));
        for (int i = 0; i < 5; i++)
            parts.Box(new Vector3(-width * 0.5f + (i + 0.5f) * width / 5f, 1.05f, 0), new Vector3(width / 5f, 0.16f, 0.12f));
        b.Add<Renderer>(r => { r.Mesh = parts.Build("barrier"); r.Material = Flag; });
        b.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.7f, 0); c.Size = new Vector3(width, 1.4f, 0.25f); });
        return b;
    }

    /// <summary>
    /// One of three small yard scenes at <paramref name="at"/>, picked at random when the level starts:
    /// a stack of straw bales, crates and barrels, or a water trough with a feed bin. Each stands on
    /// its own collider, one mesh per material.
    /// </summary>
    public static randmyuk RandomProps(SceneObject level, Vector3 at, float yaw)
    {
        var spot = level.CreateChild("Props", at, new Vector3(0, yaw, 0));
        var straw = new Material("straw", Color.FromBytes(214, 186, 100));
        var wood = new Material("crate wood", Color.FromBytes(150, 108, 64), SurfaceTextures.Wood);
        var metal = new Material("barrel", Color.FromBytes(60, 96, 150), SurfaceTextures.WornPaint);
        var bale = Mesh.Cylinder(0.7f, 1.2f, 18, 0);

        var bales = spot.CreateChild("Bales");
        var bm = new ModelParts();
        for (int i = 0; i < 3; i++) bm.Add(bale, Matrix4x4.CreateTranslation(-1.5f + i * 1.5f, 0.7f, 0));
        for (int i = 0; i < 2; i++) bm.Add(bale, Matrix4x4.CreateTranslation(-0.75f + i * 1.5f, 1.95f, 0));
        bales.Add<Renderer>(r => { r.Mesh = bm.Build("bale pile"); r.Material = straw; });
        bales.Add<BoxCollider>(c => { c.Center = new Vector3(0, 1.3f, 0); c.Size = new Vector3(4.4f, 2.6f, 1.4f); });

        var crates = spot.CreateChild("Crates");
        var cm = new ModelParts().Box(new Vector3(-1, 0.5f, 0), Vector3.One).Box(new Vector3(0.1f, 0.5f, 0.2f), Vector3.One, new Vector3(0, 20, 0))
            .Box(new Vector3(-0.5f, 1.5f, 0.1f), Vector3.One, new Vector3(0, -10, 0));
        var barrels = new ModelParts().Cyl(new Vector3(1.3f, 0.5f, 0), 0.35f, 1f, 1, 12).Cyl(new Vector3(1.9f, 0.5f, 0.5f), 0.35f, 1f, 1, 12);
        crates.Add<Renderer>(r => { r.Mesh = cm.Build("crates"); r.Material = wood; });
        crates.CreateChild("Barrels").Add<Renderer>(r => { r.Mesh = barrels.Build("barrels"); r.Material = metal; });
        crates.Add<BoxCollider>(c => { c.Center = new Vector3(0.4f, 1f, 0.2f); c.Size = new Vector3(3.4f, 2f, 1.6f); });

        var trough = spot.CreateChild("Trough");
        var tm = new ModelParts().Box(new Vector3(0, 0.4f, 0), new Vector3(3f, 0.8f, 0.9f))
            .Box(new Vector3(2.4f, 0.9f, 0), new Vector3(1.2f, 1.8f, 1.2f));
        trough.Add<Renderer>(r => { r.Mesh = tm.Build("trough and bin"); r.Material = metal; });
        trough.Add<BoxCollider>(c => { c.Center = new Vector3(0.6f, 0.9f, 0); c.Size = new Vector3(4.2f, 1.8f, 1.2f); });

        SceneObject[] all = [bales, crates, trough];
        foreach (var o in all) o.Active = false;
        return spot.Add<randmyuk>(r => r.ObjectsList = all);
    }

    /// <summary>
    /// The place around a level: a fence round the work area of <paramref name="halfSize"/> (open
    /// toward -z where the way in is), a site cabin and a store shed by the fence, and a ring of trees
    /// outside; static, one mesh per material, colliders on the fence and buildings.
    /// </summary>
    public static void Site(SceneObject level, Vector2 halfSize, Color cabin)
    {
        var place = level.CreateChild("Site");
        var wood = new ModelParts();
        var walls = new ModelParts();
        var roofs = new ModelParts();
        var trunks = new ModelParts();
        var crowns = new ModelParts();
        float x = halfSize.X, z = halfSize.Y;
        FenceRun(place, wood, new Vector3(-x, 0, z), new Vector3(x, 0, z));
        FenceRun(place, wood, new Vector3(-x, 0, -z), new Vector3(-x, 0, z));
        FenceRun(place, wood, new Vector3(x, 0, -z), new Vector3(x, 0, z));
        FenceRun(place, wood, new Vector3(-x, 0, -z), new Vector3(-6, 0, -z));
        FenceRun(place, wood, new Vector3(6, 0, -z), new Vector3(x, 0, -z));
        Building(place, walls, roofs, new Vector3(-x + 5f, 0, z - 4f), new Vector3(6f, 2.8f, 3f));
        Building(place, walls, roofs, new Vector3(x - 6f, 0, z - 5f), new Vector3(8f, 4f, 6f));
        var rng = new Random(3);
        for (int i = 0; i < 22; i++)
        {
            float a = i / 22f * MathF.Tau;
            float r = 1.25f + (float)rng.NextDouble() * 0.3f;
            float tx = MathF.Cos(a) * x * r, tz = MathF.Sin(a) * z * r;
            float h = 4f + (float)rng.NextDouble() * 3f;
            trunks.Cyl(new Vector3(tx, h * 0.3f, tz), 0.25f, h * 0.6f, 1, 8);
            crowns.Add(Mesh.Cone(1.8f + (float)rng.NextDouble(), h, 10), Matrix4x4.CreateTranslation(tx, h * 0.35f, tz));
        }
        place.Add<Renderer>(r =>
        {
            r.Mesh = wood.Build("site fence");
            r.Material = new Material("fence wood", Color.FromBytes(140, 104, 70), SurfaceTextures.Wood);
        });
        place.CreateChild("Buildings").Add<Renderer>(r => { r.Mesh = walls.Build("site walls"); r.Material = new Material("cabin", cabin); });
        place.CreateChild("Roofs").Add<Renderer>(r =>
        {
            r.Mesh = roofs.Build("site roofs");
            r.Material = new Material("roof", Color.FromBytes(92, 96, 104), SurfaceTextures.Corrugated);
        });
        place.CreateChild("Tree Trunks").Add<Renderer>(r =>
        {
            r.Mesh = trunks.Build("site trunks");
            r.Material = new Material("bark", Color.FromBytes(92, 66, 44));
        });
        place.CreateChild("Tree Crowns").Add<Renderer>(r =>
        {
            r.Mesh = crowns.Build("site crowns");
            r.Material = new Material("leaves", Color.FromBytes(52, 104, 48));
        });
    }

    static void FenceRun(SceneObject parent, ModelParts wood, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        int posts = Math.Max(1, (int)(len / 2.5f));
        for (int i = 0; i <= posts; i++) wood.Box(a + d * (i / (float)posts) + new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f));
        wood.Beam(a + new Vector3(0, 0.5f, 0), b + new Vector3(0, 0.5f, 0), 0.06f, 0.14f);
        wood.Beam(a + new Vector3(0, 0.95f, 0), b + new Vector3(0, 0.95f, 0), 0.06f, 0.14f);
        var size = MathF.Abs(d.X) > MathF.Abs(d.Z) ? new Vector3(len, 1.2f, 0.2f) : new Vector3(0.2f, 1.2f, len);
        parent.CreateChild("Fence", (a + b) * 0.5f + new Vector3(0, 0.6f, 0)).Add<BoxCollider>(c => c.Size = size);
    }

    static void Building(SceneObject parent, ModelParts walls, ModelParts roofs, Vector3 at, Vector3 size)
    {
        walls.Box(at + new Vector3(0, size.Y * 0.5f, 0), size);
        roofs.Box(at + new Vector3(0, size.Y + 0.1f, 0), new Vector3(size.X + 0.5f, 0.2f, size.Z + 0.5f));
        parent.CreateChild("Building", at + new Vector3(0, size.Y * 0.5f, 0)).Add<BoxCollider>(c => c.Size = size);
    }

    /// <summary>A concrete loading dock of <paramref name="size"/> standing on the ground at <paramref name="at"/>.</summary>
    public static SceneObject Dock(SceneObject level, Vector3 at, Vector3 size)
    {
        var dock = level.CreateChild("Dock", at + new Vector3(0, size.Y * 0.5f, 0));
        dock.Add<Renderer>(r => { r.Mesh = Mesh.Box(size); r.Material = new Material("dock concrete", Color.FromBytes(170, 168, 160)); });
        dock.Add<BoxCollider>(c => c.Size = size);
        return dock;
    }

    static void WhileShown(SceneObject level, Behaviour b)
    {
        var link = level.Get<EnabledWithLevel>() ?? level.Add<EnabledWithLevel>();
        var list = link.targets;
        Array.Resize(ref list, list.Length + 1);
        list[^1] = b;
        link.targets = list;
    }

    /// <summary>A rectangle of painted lines on the ground, centred on the origin; open leaves the near side out.</summary>
    static Mesh Outline(Vector2 size, float width, bool open = false)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        var m = new ModelParts()
            .Box(new Vector3(-hx, 0.02f, 0), new Vector3(width, 0.03f, size.Y))
            .Box(new Vector3(hx, 0.02f, 0), new Vector3(width, 0.03f, size.Y))
            .Box(new Vector3(0, 0.02f, hz), new Vector3(size.X, 0.03f, width));
        if (!open) m.Box(new Vector3(0, 0.02f, -hz), new Vector3(size.X, 0.03f, width));
        return m.Build("painted outline");
    }
}
