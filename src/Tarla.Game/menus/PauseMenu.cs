using System.Numerics;
using System.Reflection;
using Tarla.Game.Content;
using Tarla.Game.Economy;
using Tarla.Game.Scenes;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// The kit's pause menu of every play scene. Esc, the on-screen pause button or the window losing
/// its focus stop the game clock and show the menu over the scene, with the touch controls hidden;
/// Resume hides it, gives the touch controls back when a touch control mode is in force and sets
/// the time scale to 1. Restart, Reset vehicle, Settings, Garage (where the scene exists), Exit to
/// the entry menu and the sound switch sit on the menu.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string ObjectName = "PauseMenu";
    /// <summary>The public handler that a scene's vehicle recovery offers for "Reset vehicle".</summary>
    public const string ResetHandler = "ResetVehicle";

    [KeyUse("duraklatma menüsü")]
    public Key pauseKey = Key.Escape;
    /// <summary>The dimmed screen with the menu panel.</summary>
    public SceneObject menu = null!;
    public SceneObject main = null!;
    public SceneObject settings = null!;
    public SceneObject? pauseButton;
    public SceneObject? garageButton;
    public TextLabel? soundLabel;
    /// <summary>The touch controls; the scene's <see cref="MobileControls"/> when left unset.</summary>
    public SceneObject? touchControls;
    public string exitScene = "giris";
    public string garageScene = "Garage";

    public bool IsPaused { get; private set; }

    protected override void Begin()
    {
        touchControls ??= Scene.FindFirst<MobileControls>()?.Object;
        garageButton?.Active = Engine.Catalogue.Contains(garageScene);
        menu.Active = false;
        settings.Active = false;
        main.Active = true;
        RefreshSound();
    }

    protected override void Tick()
    {
        if (!Input.WasPressed(pauseKey)) return;
        if (!IsPaused) Pause();
        else if (settings.Active) CloseSettings();
        else Resume();
    }

    // The window lost its focus (or the application was sent to the background): pause through the menu.
    protected override void OnPauseChange(bool paused)
    {
        if (paused && !IsPaused) Pause();
    }

    /// <summary>Stops the game clock and shows the menu; the touch controls go away while it is up.</summary>
    public void Pause()
    {
        // Never over a finish or failure panel: the level is over, its own panel has the way on.
        if (!ModalPanel.MayOpen(Scene, ModalPanel.Pause)) return;
        IsPaused = true;
        Clock.TimeScale = 0f;
        menu.Active = true;
        main.Active = true;
        settings.Active = false;
        pauseButton?.Active = false;
        touchControls?.Active = false;
        RefreshSound();
        Log("pause menu: paused");
    }

    /// <summary>Hides the menu, shows the touch controls when a touch mode is in force, and sets the time scale to 1.</summary>
    public void Resume()
    {
        IsPaused = false;
        menu.Active = false;
        settings.Active = false;
        pauseButton?.Active = true;
        touchControls?.Active = VehicleControls.For(Engine).IsTouch;
        Clock.TimeScale = 1f;
        Log("pause menu: resumed");
    }

    public void Restart()
    {
        Clock.TimeScale = 1f;
        Engine.Scenes.Reload();
    }

    /// <summary>Puts the driven vehicle back on its wheels through the scene's vehicle recovery, then plays on.</summary>
    public void ResetVehicle()
    {
        var (target, method) = FindReset();
        if (method is null) { Log("pause menu: this scene has no vehicle reset"); return; }
        Resume();
        method.Invoke(target, null);
    }

    public void OpenSettings() { main.Active = false; settings.Active = true; }
    public void CloseSettings() { settings.Active = false; main.Active = true; }

    public void Garage()
    {
        if (!Engine.Catalogue.Contains(garageScene)) return;
        Clock.TimeScale = 1f;
        Engine.Scenes.Load(garageScene);
    }

    public void Exit()
    {
        Clock.TimeScale = 1f;
        Engine.Scenes.Load(exitScene);
    }

    /// <summary>Switches every sound on or off.</summary>
    public void ToggleSound()
    {
        Engine.Audio.MasterVolume = Engine.Audio.MasterVolume > 0f ? 0f : 1f;
        RefreshSound();
    }

    public static readonly Phrase SoundOn = Phrase.Of("pause.sound.on"), SoundOff = Phrase.Of("pause.sound.off");

    void RefreshSound() { if (soundLabel != null) Localized.Set(soundLabel, Engine.Audio.MasterVolume > 0f ? SoundOn : SoundOff); }

    /// <summary>The reset handler of the driven vehicle's recovery, else of the first running one in the scene.</summary>
    (Behaviour?, MethodInfo?) FindReset()
    {
        var player = Scene.FindTagged("Player");
        (Behaviour?, MethodInfo?) any = (null, null);
        var all = Scene.Components;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Behaviour b || !b.IsRunning || b == this) continue;
            var m = b.GetType().GetMethod(ResetHandler, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (m is null) continue;
            if (player != null && (b.Object == player || b.Object.IsUnder(player) || player.IsUnder(b.Object))) return (b, m);
            if (any.Item1 is null) any = (b, m);
        }
        return any;
    }

    // ---- the prefab ----

    static readonly Color Shade = new(0, 0, 0, 0.55f);
    static readonly Color Panel = Color.FromBytes(24, 32, 28);
    static readonly Color Grey = Color.FromBytes(90, 90, 90);

    /// <summary>Adds the pause menu to a play scene on a canvas above the scene's others.</summary>
    public static PauseMenu AddTo(Scene scene)
    {
        var root = MenuWidgets.Canvas(scene, ObjectName, 40);
        var pause = MenuWidgets.Button(root, "Pause Button", Phrase.Of("pause.button"), new Vector2(1, 1), new Vector2(-50, -45), new Vector2(72, 60),
            static () => { }, Color.FromBytes(30, 34, 38, 210), 30);

        var menu = MenuWidgets.Fill(root, "Menu", Shade);
        var main = MenuWidgets.Box(menu, "Main", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 800), Panel);
        MenuWidgets.Label(main, "Title", Phrase.Of("pause.title"), new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(560, 70), 56);
        var size = new Vector2(520, 74);
        int row = 0;
        Button Item(string name, Phrase caption, Color? colour = null) =>
            MenuWidgets.Button(main, name, caption, new Vector2(0.5f, 1), new Vector2(0, -145 - 88 * row++), size, static () => { }, colour, 32);
        var resume = Item("Resume", Phrase.Of("pause.resume"), Color.FromBytes(220, 120, 30));
        var restart = Item("Restart", Phrase.Of("pause.restart"));
        var reset = Item("Reset Vehicle", Phrase.Of("pause.reset_vehicle"));
        var openSettings = Item("Settings", Phrase.Of("pause.settings"));
        var garage = Item("Garage", Phrase.Of("pause.garage"));
        var sound = Item("Sound", SoundOn, Grey);
        var exit = Item("Exit", Phrase.Of("pause.exit"), Color.FromBytes(150, 50, 45));

        var settings = MenuWidgets.Box(menu, "Settings", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 730), Panel);
        MenuWidgets.Label(settings, "Title", Phrase.Of("settings.heading"), new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(600, 70), 52);
        var engine = scene.Engine;
        var quality = MenuWidgets.ChoiceRow(settings, "Quality", Phrase.Of("settings.quality"), -160, 1180, 28,
            ("Low", Phrase.Of("settings.quality.low"), () => engine.Quality.Set(0)),
            ("Medium", Phrase.Of("settings.quality.medium"), () => engine.Quality.Set(1)),
            ("High", Phrase.Of("settings.quality.high"), () => engine.Quality.Set(2)));
        ControlModeRow.Build(settings, -270, 1180, 28, engine,
            () => VehicleControls.For(engine).SetMode(VehicleControls.TouchButtons),
            () => VehicleControls.For(engine).SetMode(VehicleControls.Tilt),
            () => VehicleControls.For(engine).SetMode(VehicleControls.SteeringWheel));
        var ghost = MenuWidgets.ChoiceRow(settings, "Ghost", Phrase.Of("settings.ghost"), -380, 1180, 28,
            ("On", Phrase.Of("common.on"), () => Runs.RunGhost.SetShown(engine, true)),
            ("Off", Phrase.Of("common.off"), () => Runs.RunGhost.SetShown(engine, false)));
        ChoiceHighlight.For(ghost[0].Object.Parent!, (ghost[0], () => Runs.RunGhost.Wanted(engine.Prefs)),
            (ghost[1], () => !Runs.RunGhost.Wanted(engine.Prefs)));
        RenderScaleRow.Add(settings, engine, -490, 1180, 28);
        var back = MenuWidgets.Button(settings, "Back", Phrase.Of("common.back"), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 80),
            static () => { }, Grey, 32);
        ChoiceHighlight.ForQuality(settings, engine, quality);

        var p = root.Add<PauseMenu>(m =>
        {
            m.menu = menu; m.main = main; m.settings = settings; m.pauseButton = pause.Object; m.garageButton = garage.Object;
            m.soundLabel = sound.Object.Find("Text")!.Get<TextLabel>();
        });
        pause.Clicked += p.Pause;
        resume.Clicked += p.Resume;
        restart.Clicked += p.Restart;
        reset.Clicked += p.ResetVehicle;
        openSettings.Clicked += p.OpenSettings;
        garage.Clicked += p.Garage;
        sound.Clicked += p.ToggleSound;
        exit.Clicked += p.Exit;
        back.Clicked += p.CloseSettings;
        ModalPanel.On(menu, ModalPanel.Pause, p.Resume);
        menu.Active = false;
        return p;
    }
}
