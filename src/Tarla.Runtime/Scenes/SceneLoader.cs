using Tarla.Runtime.Core;

namespace Tarla.Runtime.Scenes;

/// <summary>
/// Switches scenes at the end of a frame: at once, or asynchronously with progress and an
/// activation gate that holds progress at 0.9 until it opens.
/// </summary>
public sealed class SceneLoader
{
    readonly Engine engine;
    string? immediate;
    SceneLoadOperation? pending;

    internal SceneLoader(Engine engine) { this.engine = engine; }

    public string ActiveSceneName => engine.Scene.Name;

    /// <summary>Replaces the scene at the end of this frame. An unknown name throws and changes nothing.</summary>
    public void Load(string name)
    {
        engine.Catalogue.Get(name);
        immediate = name;
    }

    public void Reload() => Load(ActiveSceneName);

    /// <summary>
    /// Starts an asynchronous load. The scene is built after this frame is drawn (so a loading view
    /// shows first), which brings progress to 0.9; it is switched to at the end of a later frame once
    /// <see cref="SceneLoadOperation.AllowActivation"/> is true. A newer request replaces an older one.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        engine.Catalogue.Get(name);
        DropPending();
        pending = new SceneLoadOperation(name);
        return pending;
    }

    void DropPending()
    {
        pending?.Built?.Physics.Dispose();
        pending = null;
    }

    /// <summary>
    /// Builds and activates a scene now (start-up, tests). Asked for from inside a frame or a scene
    /// switch, it waits for the end of the frame like <see cref="Load"/>, so no hook loses its scene mid-step.
    /// </summary>
    public void LoadNow(string name)
    {
        var builder = engine.Catalogue.Get(name);
        if (engine.InFrame || switching) { immediate = name; return; }
        Activate(Build(name, builder));
    }

    /// <summary>
    /// Builds a scene without making it the engine's scene: a host builds its first scene on another
    /// thread while its window opens, and nothing else may use the engine until it is done. The scene
    /// is announced (<see cref="SceneBuilt"/>) and switched to by <see cref="Show"/>, on the engine's thread.
    /// An unknown name throws.
    /// </summary>
    public Scene BuildApart(string name)
    {
        var builder = engine.Catalogue.Get(name);
        var scene = new Scene(engine, name);
        builder(scene);
        return scene;
    }

    /// <summary>Makes a scene from <see cref="BuildApart"/> the engine's scene now, as <see cref="LoadNow"/> would; not from inside a
    /// frame.</summary>
    public void Show(Scene built)
    {
        if (built.Engine != engine) throw new ArgumentException("the scene was built for another engine", nameof(built));
        if (engine.InFrame || switching) throw new InvalidOperationException("a scene built apart is shown between frames, not inside one");
        SceneBuilt?.Invoke(built);
        Activate(built);
    }

    internal void SwitchIfDue()
    {
        if (immediate != null)
        {
            string name = immediate;
            immediate = null;
            DropPending();
            Activate(Build(name, engine.Catalogue.Get(name)));
            return;
        }
        var op = pending;
        if (op?.Built is null || !op.AllowActivation) return;
        pending = null;
        Activate(op.Built);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>Builds the scene of a pending asynchronous load; runs once the frame has been drawn.</summary>
    internal void BuildPending()
    {
        var op = pending;
        if (op is null || op.Built != null) return;
        op.Built = Build(op.SceneName, engine.Catalogue.Get(op.SceneName));
        op.Progress = 0.9f;
    }

    Scene Build(string name, Action<Scene> builder)
    {
        var scene = new Scene(engine, name);
        builder(scene);
        SceneBuilt?.Invoke(scene);
        return scene;
    }

    bool switching;

    void Activate(Scene scene)
    {
        switching = true;
        try { Replace(scene); }
        finally { switching = false; }
    }

    void Replace(Scene scene)
    {
        var old = engine.Scene;
        engine.Lifecycle.Unload(old);
        old.Physics.Dispose();
        engine.Scene = scene;
        engine.Lifecycle.Activate(scene);
        SceneChanged?.Invoke(scene);
    }

    public event Action<Scene>? SceneChanged;

    /// <summary>
    /// A scene has been built and is not yet the engine's scene: for an asynchronous load, while
    /// the loading view still shows, so a host can upload what the new scene will draw.
    /// </summary>
    public event Action<Scene>? SceneBuilt;
}

/// <summary>An asynchronous scene load. While <see cref="AllowActivation"/> is false, progress stops at 0.9.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }
    internal Scene? Built;
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;
}
