using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Scenes.Play;

/// <summary>
/// What every play scene shares: the light, the sky, a flat ground with its collider, an overview
/// camera for when no level shows, the on-screen way back to the entry menu, and the level loader
/// with its roots under "Levels". A scene's builder adds its levels one by one with
/// <see cref="AddLevel"/>, fills each root with a vehicle, a goal and whatever the level needs, and
/// ends with <see cref="Complete"/>, which gives every level its finish panel.
/// </summary>
public sealed class PlayScene
{
    readonly List<SceneObject> roots = new();
    readonly List<LevelManager> managers = new();
    TractorMaterials? materials;
    SceneObject? lable;
    SceneObject? advert;

    public Scene Scene { get; }
    public LevelLoader Loader { get; }
    /// <summary>Parent of every level root.</summary>
    public SceneObject Levels { get; }
    /// <summary>The screen that is always there: the menu button, above the levels' own widgets.</summary>
    public SceneObject Hud { get; }
    public PlaySceneLook Look { get; }
    /// <summary>True for the dozer scene: its finish panel goes on to the next level.</summary>
    public bool Continues { get; }
    public string ProgressKey { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>
    /// The mode's first-time hint: a line or two naming the keys its goals need, shown over the first
    /// level of the mode played and again under the finish panel's "?". None when empty.
    /// </summary>
    public Phrase[] Hint { get; set; } = [];
    /// <summary>
    /// How far above the bottom of the screen the hint box sits, in canvas units, on the left where
    /// it keeps the view ahead of the vehicle clear: over the key-card line and any gauges there.
    /// </summary>
    public float HintBottom { get; set; } = 240f;
    /// <summary>The level manager of the level added last.</summary>
    public LevelManager Manager => managers[^1];

    PlayScene(Scene scene, PlaySceneLook? look, string levelKey, string progressKey, bool continues)
    {
        Scene = scene;
        Look = look ?? PlaySceneLook.Earth;
        ProgressKey = progressKey;
        Continues = continues;
        // First of the scene's objects: the run recorder sees the preferences and random numbers before anything else wakes.
        Runs.RunRecorder.AddTo(scene, levelKey);
        if (look != null) World(scene, look);

        Levels = scene.Create("Levels");
        Loader = Levels.Add<LevelLoader>(l => l.levelKey = levelKey);
        // After the loader, so that it watches the vehicles of the level shown. A scene with a world
        // of its own brings its own recovery with that world's bounds and safe spots.
        if (look != null) VehicleRecovery.AddTo(scene, new Vector2(-look.Size * 0.5f), new Vector2(look.Size * 0.5f));

        // The scene's adverts object, shown or hidden by the "ads" flag as the menu's is; its
        // interstitial starts only at a break on a finish panel.
        var reklamlar = scene.Create("Reklamlar");
        scene.Create("Advert Switch").Add<Economy.kontrol>(k => k.reklamlar = reklamlar);
        advert = reklamlar.CreateChild("Interstitial");
        advert.Add<Ads.ReklamInterstitial>();
        advert.Active = false;

        Hud = MenuWidgets.Canvas(scene, "Hud", 20);
        var menu = Hud.Add<MainMenu>();
        PauseMenu.AddTo(scene);
        MenuWidgets.Button(Hud, "Menu", Phrase.Of("play.menu"), new Vector2(1, 1), new Vector2(-230, -50), new Vector2(180, 70),
            () => menu.LoadLevel(Success.EntryScene), Color.FromBytes(90, 90, 90), 30);
    }

    /// <summary>The light, the sky, the ground and the overview camera of a scene without a world of its own.</summary>
    static void World(Scene scene, PlaySceneLook look)
    {
        var sun = scene.Create("Sun", new Vector3(0, 60, 0), new Vector3(50, -35, 0))
            .Add<Light>(l => { l.Kind = LightKind.Sun; l.Intensity = 1.05f; l.Color = new Color(1f, 0.97f, 0.9f); });
        var ambient = scene.Create("Ambient").Add<Light>(l =>
        {
            l.Kind = LightKind.Ambient;
            l.Intensity = 0.45f;
            l.Color = new Color(0.75f, 0.82f, 0.95f);
        });
        var sky = scene.Create("Sky").Add<Sky>(s =>
        {
            s.Material = new Material("sky", Color.White, SkyTextures.Cloudy(look.SkyTop, look.Horizon)) { Unlit = true };
            s.FogColor = look.Horizon;
            s.FogStart = 80f;
            s.FogEnd = look.Size;
        });
        // The day's clouds drift round the sky, held still at Low.
        sky.Object.Add<TextureDrift>(d => { d.material = sky.Material; d.velocity = new Vector2(0.0015f, 0f); });
        // The time of day chosen in the menu holds here too: sky, sun, ambient light and fog.
        SkyMood.Add(scene.Create("Time Of Day"), sky.Material!, SkyMood.EveningSky(), SkyMood.NightSky(), sun, ambient, sky.FogColor);
        var ground = scene.Create("Ground");
        var dirt = look.Ground?.Invoke() ?? Texture.Noise(128, 11, look.GroundA, look.GroundB);
        float tiles = look.Size / GroundTextures.TileMetres;
        ground.Add<Renderer>(r =>
        {
            r.Mesh = Mesh.Plane(look.Size, look.Size, 1);
            r.Material = new Material("ground", Color.White, dirt) { TextureScale = new Vector2(tiles, tiles) };
            r.CastShadows = false;
        });
        ground.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.5f, 0); c.Size = new Vector3(look.Size, 1, look.Size); });
        if (look.Dusty) ground.Add<Life.DustyGround>();
        // Below every level's own camera: what shows if no level does.
        scene.Create("Overview Camera", new Vector3(0, 18, -30), new Vector3(28, 0, 0)).Add<Camera>(c => { c.Depth = -1; c.FieldOfView = 60; });
    }

    /// <param name="levelKey">The preference key of the level id to show.</param>
    /// <param name="progressKey">The mode's progress key, moved on when a level's furthest level is finished.</param>
    public static PlayScene Create(Scene scene, PlaySceneLook look, string levelKey, string progressKey, bool continues) =>
        new(scene, look, levelKey, progressKey, continues);

    /// <summary>Only the levels, their loader and the menu button, for a scene that brings its own world (the farm).</summary>
    public static PlayScene WithoutWorld(Scene scene, string levelKey, string progressKey, bool continues) =>
        new(scene, null, levelKey, progressKey, continues);

    /// <summary>The whole scene of <paramref name="mode"/>, with its keys: the shared parts, then each level method in id order, then the finish
    /// panels.</summary>
    /// <param name="hint">The mode's first-time hint lines (<see cref="Hint"/>).</param>
    public static PlayScene Build(Scene scene, GameMode mode, PlaySceneLook look, bool continues, IReadOnlyList<Action<PlayScene>> levels,
        Phrase[]? hint = null)
    {
        var play = Build(scene, look, mode.LevelKey, mode.ProgressKey, continues, levels, hint);
        // F1: the mode's keys by what they do, then the game's own.
        Help.KeyGuide.AddTo(scene, mode.KeyCard, inPlay: true);
        return play;
    }

    /// <summary>The whole scene: the shared parts, then each level method in id order, then the finish panels.</summary>
    /// <param name="hint">The mode's first-time hint lines (<see cref="Hint"/>).</param>
    public static PlayScene Build(Scene scene, PlaySceneLook look, string levelKey, string progressKey, bool continues,
        IReadOnlyList<Action<PlayScene>> levels, Phrase[]? hint = null)
    {
        var play = Create(scene, look, levelKey, progressKey, continues);
        play.Hint = hint ?? [];
        for (int i = 0; i < levels.Count; i++) levels[i](play);
        play.Complete();
        return play;
    }

    /// <summary>
    /// Adds the root of the next level id, "Levels/Level N", with its level manager (tagged "Manager"),
    /// its helper arrow above <paramref name="goalAt"/> (none without a goal), and its task line at the top of the screen,
    /// said in the player's language: <c>play.AddLevel(Phrase.Of("task.crane.first_lift", ...), at)</c>.
    /// </summary>
    public SceneObject AddLevel(Phrase task, Vector3? goalAt)
    {
        int id = roots.Count;
        var root = Levels.CreateChild("Level " + id);
        roots.Add(root);
        Loader.Levels = roots.ToArray();

        var managerObject = root.CreateChild("Manager");
        managerObject.Tag = LevelManager.ManagerTag;
        SceneObject? helper = null;
        if (goalAt is { } at)
        {
            helper = root.CreateChild("Helper", at + new Vector3(0, 4.5f, 0));
            helper.Add<Renderer>(r =>
            {
                r.Mesh = Arrow();
                r.Material = new Material("helper", Color.FromBytes(255, 200, 30)) { Unlit = true };
                r.CastShadows = false;
            });
            helper.Add<Rotator>(r => { r.dir = new Vector3(0, 1, 0); r.speed = 90; });
            helper.Add<GoalPointer>(p => p.level = root);
            helper.Add<ShrinkNearCamera>();
        }
        var manager = managerObject.Add<LevelManager>(m => { m.helper = helper; m.progressKey = ProgressKey; m.levelIdKey = Loader.levelKey; });
        managers.Add(manager);

        var screen = MenuWidgets.Canvas(Scene, "Screen", 15);
        screen.Transform.AttachTo(root.Transform, false);
        var bar = MenuWidgets.Box(screen, "Task", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(1100, 70),
            new Color(0.05f, 0.07f, 0.06f, 0.7f));
        bar.Get<ImageWidget>()!.ReceivesPointer = false;   // a line to read; the buttons under its edge still take clicks
        MenuWidgets.Label(bar, "Text", task, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 60), 34);
        var clock = MenuWidgets.Box(screen, "Clock", new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(150, 50),
            new Color(0.05f, 0.07f, 0.06f, 0.7f));
        clock.Get<ImageWidget>()!.ReceivesPointer = false;
        manager.timerLabel = MenuWidgets.Label(clock, "Text", Phrase.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 50), 36);
        manager.timerLabel.Text = TimeText.Format(0);
        // The goal's counter rides on the clock's right, wherever a scene puts the clock.
        var count = MenuWidgets.Box(clock, "Count", new Vector2(1, 0.5f), new Vector2(12, 0), new Vector2(340, 50), CountColor, new Vector2(0, 0.5f));
        var countBack = count.Get<ImageWidget>()!;
        countBack.ReceivesPointer = false;
        var countText = MenuWidgets.Label(count, "Text", Phrase.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 50), 30,
            Color.FromBytes(255, 235, 160));
        count.Add<GoalCounter>(c => { c.level = root; c.label = countText; c.background = countBack; c.normal = CountColor; });
        // The running clock is the design's timer in every level of every mode, so all read alike.
        LevelParts.TimerLabel(root);
        return root;
    }

    /// <summary>A tractor under the level root, with its orbit camera and dashboard.</summary>
    public TractorRig AddTractor(SceneObject level, Vector3 at, float yaw)
    {
        materials ??= new TractorMaterials();
        lable ??= Lable(Scene);
        var rig = TractorPrefab.Build(Scene, "Tractor", at, yaw, materials, lable);
        rig.Root.Transform.AttachTo(level.Transform);
        var camera = level.CreateChild("Main Camera", at + Vector3.Transform(new Vector3(0, 2.5f, -9f), Euler.ToRotation(new Vector3(0, yaw, 0))));
        camera.Add<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 400f; });
        camera.Add<CameraTractor>(c => { c.target_Car = rig.CameraTarget; c.distance = 9f; });
        DashboardPrefab.Build(Scene, rig).Transform.AttachTo(level.Transform, false);
        return rig;
    }

    /// <summary>The player's chosen kit vehicle (the garage's "TruckID") under the level root, with its camera, gauge and touch controls.</summary>
    /// <param name="viewKey">The preference key of the mode's camera view; none keeps no choice.</param>
    public VehicleRig AddKitVehicle(SceneObject level, Vector3 at, float yaw, string viewKey = "") =>
        KitVehicles.Place(Scene, at, yaw, level, viewKey);

    /// <summary>A glowing ring on the ground with a trigger volume: driving into it finishes the level.</summary>
    public SceneObject AddGoal(SceneObject level, Vector3 at, float radius = 2.5f)
    {
        var goal = level.CreateChild("Goal", at);
        goal.Add<Renderer>(r =>
        {
            r.Mesh = Ring(radius);
            r.Material = new Material("goal", Color.FromBytes(60, 230, 90)) { Unlit = true };
            r.CastShadows = false;
        });
        goal.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 1.5f, 0);
            c.Size = new Vector3(radius * 1.6f, 3f, radius * 1.6f);
        });
        var reached = goal.Add<LevelGoal>(g => g.manager = managers[^1]);
        goal.Add<GoalStage>(g => { g.noun = "Hedef"; g.progress = reached; });
        return goal;
    }

    /// <summary>
    /// Gives every level its finish panel: the kit's result (stars, time, best time, coins), Retry
    /// and Exit, and Continue on every level but the last, so a player never lands on a level that
    /// does not exist. The dozer's Continue is the finish panel's own (next level, progress and a
    /// bonus); the other modes' moves their own selected level on. With <paramref name="levels"/>,
    /// only the first that many roots are levels played in turn (the rest are played apart, as the
    /// tractor's bonus tracks), and Continue stops at the last of them.
    /// </summary>
    public void Complete(int levels = int.MaxValue)
    {
        int last = Math.Min(levels, roots.Count) - 1;
        for (int i = 0; i < roots.Count; i++)
        {
            FinishPanel(roots[i], managers[i], i < last);
            if (Hint.Length > 0) HintBox(roots[i], managers[i]);
        }
    }

    /// <summary>The mode's first-time hint over the level, with TAMAM to close it.</summary>
    void HintBox(SceneObject level, LevelManager manager)
    {
        var screen = level.Find("Screen")!;
        // One label a line: each line is short enough for the box in every language, which the label-fit check holds them to.
        float height = 120 + Hint.Length * HintLine;
        var box = MenuWidgets.Box(screen, "Hint", Vector2.Zero, new Vector2(20, HintBottom), new Vector2(700, height),
            new Color(0.05f, 0.07f, 0.06f, 0.82f), Vector2.Zero);
        box.Get<ImageWidget>()!.ReceivesPointer = false;
        MenuWidgets.Label(box, "Title", Phrase.Of("hint.title"), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(300, 40), 30,
            Color.FromBytes(255, 205, 40));
        for (int i = 0; i < Hint.Length; i++)
            MenuWidgets.Label(box, "Line " + (i + 1), Hint[i], new Vector2(0, 1), new Vector2(350, -66 - i * HintLine),
                new Vector2(660, HintLine), 27,
                alignment: TextAlignment.Left);
        var hint = screen.Add<GoalHint>(h => { h.box = box; h.seenKey = GoalHint.SeenKey(Loader.levelKey); h.manager = manager; });
        // A box with its own TAMAM that waits for the player: a key card or the pause menu takes its place.
        ModalPanel.On(box, ModalPanel.Help);
        MenuWidgets.Button(box, "Close", Phrase.Of("common.ok"), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(180, 52), hint.Close,
            fontSize: 26);
    }

    const float HintLine = 38f;

    /// <summary>
    /// What the finish panel's "?" shows over the panel: the task, what the goal counts, what the
    /// arrow marks, and the mode's keys; KAPAT closes it.
    /// </summary>
    SceneObject TaskHelp(SceneObject panel, SceneObject level, Phrase task)
    {
        var help = MenuWidgets.Box(panel, "Task Help", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 640), MenuWidgets.OpaquePanel);
        ModalPanel.On(help, ModalPanel.Result, owner: panel.Get<ModalPanel>());
        MenuWidgets.Label(help, "Heading", Phrase.Of("task.heading"), new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(600, 70), 50,
            Color.FromBytes(255, 220, 90));
        // The task line whole: this box is as many times its type size wide as the bar at the top, so what fits there fits here.
        var lines = new List<Phrase> { task };
        var goal = GoalWords(level);
        if (!goal.IsEmpty) lines.Add(Phrase.Of("task.goal", goal));
        lines.Add(Phrase.Of("task.arrow"));
        int keys = lines.Count;
        lines.AddRange(Hint);
        for (int i = 0; i < lines.Count; i++)
            MenuWidgets.Label(help, "Line " + (i + 1), lines[i], new Vector2(0.5f, 1), new Vector2(0, -125 - i * 44), new Vector2(860, 44), 27,
                i < keys ? Color.White : Color.FromBytes(200, 225, 255));
        MenuWidgets.Button(help, "Close", Phrase.Of("common.close"), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(250, 90),
            () => help.Active = false,
            Color.FromBytes(90, 90, 90), 34);
        help.Active = false;
        return help;
    }

    /// <summary>Each word of the level's counter with what it needs in all: "Kaya 4", "Bayrak 1, Park 1"; empty when nothing is counted.</summary>
    static Phrase GoalWords(SceneObject level)
    {
        var words = new List<string>();
        var needed = new List<int>();
        foreach (var stage in level.FindAllInChildren<GoalStage>(includeInactive: true))
        {
            int i = words.IndexOf(stage.noun);
            if (i < 0) { words.Add(stage.noun); needed.Add(stage.Needed); }
            else needed[i] += stage.Needed;
        }
        // Phrases within phrases, so the words are said again in the language the player switches to.
        var all = Phrase.Empty;
        for (int i = 0; i < words.Count; i++)
        {
            var part = Phrase.Of("task.goal.part", Phrase.Of(GoalCounter.Word(words[i])), needed[i]);
            all = i == 0 ? part : Phrase.Of("task.goal.list", all, part);
        }
        return all;
    }

    void FinishPanel(SceneObject level, LevelManager manager, bool canContinue)
    {
        var screen = level.Find("Screen")!;
        var panel = MenuWidgets.Box(screen, "Finish", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 690), MenuWidgets.PanelColor);
        ModalPanel.On(panel, ModalPanel.Result);
        var success = panel.Add<Success>(s => s.totalMoneyKey = PrefKeys.Coins);
        MenuWidgets.Label(panel, "Heading", Phrase.Of("finish.heading"), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(800, 90), 64,
            Color.FromBytes(255, 220, 90));
        // What DEVAM pays is named from the handler's own figure, so the text and the payment cannot part.
        var message = canContinue && Continues ? Phrase.Of("finish.continue_bonus", Success.ContinueBonus) : Phrase.Of("finish.done");
        MenuWidgets.Label(panel, "Message", message, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(840, 60), 32);
        var results = FinishMenu.AddTo(panel, 250);
        // Filled by the run recorder when a best run was kept before this one.
        MenuWidgets.Label(panel, "Ghost", Phrase.Empty, new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(840, 40), 28,
            Color.FromBytes(170, 225, 255));
        var scene = Scene;
        MenuWidgets.Button(panel, "Watch", Phrase.Of("watch.button"), new Vector2(0, 1), new Vector2(95, -60), new Vector2(150, 70),
            () => Runs.RunWatch.WatchLast(scene), Color.FromBytes(40, 90, 140), 32);
        float x = canContinue ? -280 : -140;
        if (canContinue)
        {
            MenuWidgets.Button(panel, "Continue", Phrase.Of("finish.continue"), new Vector2(0.5f, 0), new Vector2(x, 90), new Vector2(250, 96),
                Continues ? success.Continue : results.Continue, Color.FromBytes(220, 120, 30), 36);
            x += 280;
        }
        MenuWidgets.Button(panel, "Retry", Phrase.Of("finish.retry"), new Vector2(0.5f, 0), new Vector2(x, 90), new Vector2(250, 96), success.Retry,
            fontSize: 36);
        MenuWidgets.Button(panel, "Exit", Phrase.Of("finish.exit"), new Vector2(0.5f, 0), new Vector2(x + 280, 90), new Vector2(250, 96),
            success.Exit, Color.FromBytes(150, 50, 45), 36);
        var taskHelp = TaskHelp(panel, level, level.Find("Screen/Task/Text")!.Get<Localized>()!.Phrase);
        // The design's helper toggle stays on the button; the task's explanation opens with it.
        MenuWidgets.Button(panel, "Helper", Phrase.Of("finish.helper"), new Vector2(1, 1), new Vector2(-60, -60), new Vector2(70, 70), () =>
        {
            success.ActiveHelper();
            taskHelp.Active = !taskHelp.Active;
        }, Color.FromBytes(90, 90, 90), 36);
        panel.Add<Ads.InterstitialBreak>(b => b.advert = advert);
        panel.Active = false;
        manager.finishMenu = panel;
        manager.results = results;
    }

    static readonly Color CountColor = new(0.05f, 0.07f, 0.06f, 0.7f);

    static Mesh Ring(float radius) => Mesh.Torus(radius, 0.18f, 40, 8);

    static Mesh? arrow;

    /// <summary>An arrow pointing down at the goal.</summary>
    static Mesh Arrow() => arrow ??= new ModelParts()
        .Box(new Vector3(0, 1.1f, 0), new Vector3(0.35f, 1.4f, 0.35f))
        .Box(new Vector3(-0.3f, 0.3f, 0), new Vector3(0.9f, 0.3f, 0.35f), new Vector3(0, 0, -40))
        .Box(new Vector3(0.3f, 0.3f, 0), new Vector3(0.9f, 0.3f, 0.35f), new Vector3(0, 0, 40))
        .Build("helper arrow");

    /// <summary>The loose sign the tractor's drive freezes while it moves; one serves every level.</summary>
    static SceneObject Lable(Scene scene)
    {
        var o = scene.Create("Lable", new Vector3(-14, 0.65f, -16), new Vector3(0, 20, 0));
        o.Add<Body>(b => b.Mass = 25f);
        o.Add<Renderer>(r =>
        {
            r.Mesh = new ModelParts().Box(new Vector3(0, 0.25f, 0), new Vector3(1.6f, 0.7f, 0.06f))
                .Box(new Vector3(0, -0.62f, 0), new Vector3(1.6f, 0.06f, 0.5f)).Build("sign");
            r.Material = new Material("sign", Color.FromBytes(230, 222, 200));
        });
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.25f, 0); c.Size = new Vector3(1.6f, 0.7f, 0.08f); });
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.62f, 0); c.Size = new Vector3(1.6f, 0.06f, 0.5f); });
        return o;
    }
}
