using Tarla.Runtime.Audio;
using Tarla.Runtime.Input;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Storage;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Core;

/// <summary>
/// Owns the loop: the host calls <see cref="Frame"/> once a frame, and that one call runs every
/// hook, routine, physics step and scene switch in a fixed order (listed on <see cref="Frame"/>).
/// </summary>
public sealed class Engine : IDisposable
{
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineRunner Routines;
    readonly Dictionary<Type, object> services = new();

    public Clock Clock { get; } = new();
    /// <summary>This engine's web requests; see <see cref="Net.WebTraffic"/>.</summary>
    public Net.WebTraffic Web { get; }
    public InputState Input { get; } = new();
    public DebugLog Log { get; }
    public PreferenceStore Prefs { get; }
    public SceneCatalogue Catalogue { get; }
    public SceneLoader Scenes { get; }
    public AppServices App { get; }
    public QualityLevels Quality { get; }
    public GameRandom Random { get; }
    public string DataDirectory { get; }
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
        DataDirectory = options.DataDirectory;
        DeveloperMode = options.DeveloperMode;
        Web = new Net.WebTraffic(options.DeterministicWeb);
        Directory.CreateDirectory(DataDirectory);
        Log = new DebugLog(Path.Combine(DataDirectory, "tarla.log"), options.Trace);
        folderLock = LockFolder(DataDirectory, out bool shared);
        Prefs = PreferenceStore.Open(Path.Combine(DataDirectory, "prefs.db"), Log, Notify, shared);
        Catalogue = options.Catalogue;
        Random = new GameRandom(options.Seed);
        App = new AppServices(Log, options.UrlOpener);
        Quality = new QualityLevels(options.Quality);
        Lifecycle = new Lifecycle(this);
        Behaviours = Lifecycle.Behaviours;
        Routines = new RoutineRunner(this);
        Scenes = new SceneLoader(this);
        Audio = new Mixer(this);
        Ui = new UiSystem(this);
        Scene = new Scene(this, "") { IsBuilding = false, IsLoaded = true };
    }

    readonly FileStream? folderLock;
    readonly List<string> notices = new();

    /// <summary>
    /// Holds the data folder for this game. A second game on the same folder finds it held
    /// (<paramref name="shared"/>) and leaves the saves to the first; a folder where no lock
    /// file can be made (read-only) is not shared by that alone.
    /// </summary>
    static FileStream? LockFolder(string folder, out bool shared)
    {
        shared = false;
        try { return new FileStream(Path.Combine(folder, "tarla.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (UnauthorizedAccessException) { return null; }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            // The lock is held, or the disk is too full even for an empty file: only the first is sharing.
            shared = File.Exists(Path.Combine(folder, "tarla.lock")) && IsHeld(e);
            return null;
        }
    }

    static bool IsHeld(IOException e) => (e.HResult & 0xffff) == 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    /// <summary>Messages the player is told once: on standard error, and on screen by the desktop host.</summary>
    public IReadOnlyList<string> Notices => notices;
    public event Action<string>? NoticePosted;

    /// <summary>Tells the player something once (a save that cannot be written, a store moved aside).</summary>
    public void Notify(string message)
    {
        if (notices.Contains(message)) return;
        notices.Add(message);
        try { Console.Error.WriteLine($"tarla: {message}"); } catch (IOException) { }
        NoticePosted?.Invoke(message);
    }

    /// <summary>Long-lived services (the ad network, the control mode) that outlive every scene.</summary>
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public int LiveRoutines => Routines.Count;

    /// <summary>The live scene's behaviours in creation order, read-only (the host lists their keys).</summary>
    public IReadOnlyList<Behaviour> Behaviours { get; }

    /// <summary>True while <see cref="Frame"/> runs; scene switches asked for now wait for its end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds (the host's real time since the last one).
    /// The order is the engine's contract; tests/Tarla.Runtime.Tests/Core/FrameOrderTests.cs and
    /// LifecycleTests.cs hold it.
    /// <list type="number">
    /// <item>Input: the devices' state for this frame. Pressed and released edges hold for the
    /// whole frame, physics ticks included.</item>
    /// <item>Clock: <see cref="Clock.UnscaledDeltaTime"/> is <paramref name="dt"/> clamped to
    /// <see cref="Clock.MaxDeltaTime"/>; <see cref="Clock.DeltaTime"/> is that times
    /// <see cref="Clock.TimeScale"/>, and the physics accumulator takes the scaled time.</item>
    /// <item>Begin hooks of the running behaviours that have not begun, in creation order (one
    /// added by a Begin hook begins in the same pass; one not running waits for a frame that finds
    /// it running).</item>
    /// <item>User interface: layout, pointer routing, hover and clicks; button handlers run here.</item>
    /// <item>Physics, once per <see cref="Clock.FixedDeltaTime"/> held by the accumulator (none
    /// while the time scale is 0): the physics ticks of every running behaviour, the physics step
    /// (wheels, bodies, joints), then the trigger entries and contact begins and ends the step
    /// found, in the order found. Inside these <see cref="Clock.DeltaTime"/> is the fixed step.</item>
    /// <item>Frame ticks.</item>
    /// <item>Routines whose wait is over (seconds on the game clock, the next frame, an operation).</item>
    /// <item>Late ticks.</item>
    /// <item>Scene switches that are due: an immediate load, or an asynchronous load whose scene
    /// is built and whose activation gate is open.</item>
    /// <item>The host draws (<see cref="Draw"/>).</item>
    /// <item>Routines waiting for the end of the frame.</item>
    /// <item>Destroys asked for during the frame take effect: components first, then objects with
    /// their children; running behaviours get their stop-running hook first.</item>
    /// <item>Asynchronous loads build their scene, after the draw so that a loading view shows.</item>
    /// <item>Audio advances by the unscaled delta, when no device streams it (headless).</item>
    /// </list>
    /// A hook or routine that throws is reported through <see cref="HookFailed"/> and the debug log;
    /// the frame goes on with the next one.
    /// </summary>
    public void Frame(float dt)
    {
        if (InFrame) throw new InvalidOperationException("a frame cannot run inside another frame");
        InFrame = true;
        var traffic = Web.Enter();
        try
        {
            Web.BeforeFrame();
            Input.BeginFrame(dt >= 0f ? MathF.Min(dt, Clock.MaxDeltaTime) : 0f);
            Clock.BeginFrame(dt);
            Lifecycle.RunStarts();
            Ui.Update();
            var physics = Scene.Physics;
            while (Clock.TakePhysicsStep())
            {
                // Trigger and contact hooks belong to the step too, so they also see the fixed delta.
                Clock.InPhysicsTick = true;
                Lifecycle.RunPhysicsTicks();
                physics.Step(Clock.FixedDeltaTime);
                physics.DispatchEvents();
                Clock.InPhysicsTick = false;
            }
            Lifecycle.RunTicks();
            Routines.ResumeDue();
            Lifecycle.RunLateTicks();
            Scenes.SwitchIfDue();
            Draw?.Invoke(this);
            Routines.ResumeEndOfFrame();
            Lifecycle.FlushDestroys();
            Scenes.BuildPending();
            if (!Audio.DeviceAttached) Audio.Advance(Clock.UnscaledDeltaTime);
            Web.AfterFrame();
        }
        finally
        {
            Clock.InPhysicsTick = false;
            InFrame = false;
            traffic.Dispose();
        }
    }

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
        Log.Write($"{b.GetType().Name} on '{b.Object.Path}' failed in its {hook}: {e.GetType().Name}: {e.Message}");
        HookFailed?.Invoke(b, hook, e);
    }

    public void Dispose()
    {
        Lifecycle.Unload(Scene);
        Scene.Physics.Dispose();
        Prefs.Dispose();
        Log.Dispose();
        folderLock?.Dispose();
    }
}
