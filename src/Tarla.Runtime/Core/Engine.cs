using Tarla.Runtime.Audio;
using Tarla.Runtime.Input;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Storage;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Core;

/// <summary>
/// Owns the loop: the host calls <see cref="Frame"/> once a frame, and that one call runs every
/// hook, routine, physics step and scene switch in a fixed order (the stages listed with <see cref="Frame"/>).
/// The long-lived parts it runs on are built by <see cref="EngineParts"/>.
/// </summary>
public sealed partial class Engine : IDisposable
{
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineRunner Routines;
    readonly EngineParts parts;

    public Clock Clock { get; } = new();
    /// <summary>This engine's web requests; see <see cref="Net.WebTraffic"/>.</summary>
    public Net.WebTraffic Web => parts.Web;
    public InputState Input { get; } = new();
    public DebugLog Log => parts.Log;
    public PreferenceStore Prefs => parts.Prefs;
    public SceneCatalogue Catalogue => parts.Catalogue;
    public SceneLoader Scenes { get; }
    public AppServices App => parts.App;
    public QualityLevels Quality => parts.Quality;
    public GameRandom Random => parts.Random;
    public string DataDirectory => parts.DataDirectory;
    /// <summary>The sound mixer: master volume, clips played at a point; the desktop streams its output.</summary>
    public Mixer Audio { get; }
    /// <summary>Widget layout and the pointer's routing to buttons, sliders and fields.</summary>
    public UiSystem Ui { get; }

    /// <summary>The live scene; an empty one until the first load.</summary>
    public Scene Scene { get; internal set; }
    public bool Paused { get; private set; }
    /// <summary>
    /// The developer keys and panel answer only while this is on (the `--dev` switch); a player's
    /// game never has it, so no key can wipe or grant what was earned.
    /// </summary>
    public bool DeveloperMode { get; set; }

    /// <summary>Where the host draws: between the scene switches and the end-of-frame routines.</summary>
    public event Action<Engine>? Draw;
    /// <summary>A hook or routine threw; the frame went on without it.</summary>
    public event Action<Behaviour, string, Exception>? HookFailed;

    public Engine(EngineOptions options)
    {
        parts = EngineParts.Compose(options);
        DeveloperMode = options.DeveloperMode;
        Lifecycle = new Lifecycle(this);
        Behaviours = Lifecycle.Behaviours;
        Routines = new RoutineRunner(this);
        Scenes = new SceneLoader(this);
        Audio = new Mixer(this);
        Ui = new UiSystem(this);
        Scene = new Scene(this, "") { IsBuilding = false, IsLoaded = true };
        steps = FrameSteps();
        var names = new string[steps.Length];
        for (int i = 0; i < steps.Length; i++) names[i] = steps[i].Name;
        Stages = new FrameStages(names);
    }

    /// <summary>Messages the player is told once: on standard error, and on screen by the desktop host.</summary>
    public IReadOnlyList<string> Notices => parts.Notices.Messages;

    public event Action<string>? NoticePosted
    {
        add => parts.Notices.Posted += value;
        remove => parts.Notices.Posted -= value;
    }

    /// <summary>Tells the player something once (a save that cannot be written, a store moved aside).</summary>
    public void Notify(string message) => parts.Notices.Post(message);

    /// <summary>Long-lived services (the ad network, the control mode) that outlive every scene.</summary>
    public T? GetService<T>() where T : class => parts.Services.Get<T>();
    public void SetService<T>(T service) where T : class => parts.Services.Set(service);

    public int LiveRoutines => Routines.Count;

    /// <summary>The live scene's behaviours in creation order, read-only (the host lists their keys).</summary>
    public IReadOnlyList<Behaviour> Behaviours { get; }

    /// <summary>The application was paused (window lost focus, Esc) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        Lifecycle.PauseChanged(paused);
        PauseChanged?.Invoke(paused);
    }

    public event Action<bool>? PauseChanged;

    internal void ReportHookFailure(Behaviour b, string hook, Exception e)
    {
        Log.Write($"{b.GetType().Name} on '{b.Object.Path}' failed in its {hook}: {e.GetType().Name}: {e.Message}", LogLevel.Error);
        HookFailed?.Invoke(b, hook, e);
    }

    public void Dispose()
    {
        Lifecycle.Unload(Scene);
        Scene.Physics.Dispose();
        parts.Dispose();
    }
}
