using Tarla.Runtime.Input;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Storage;

namespace Tarla.Runtime.Core;

/// <summary>Anything attached to a scene object: behaviours, bodies, colliders, renderers, widgets.</summary>
public abstract class Component
{
    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public Engine Engine => Object.Scene.Engine;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    public Clock Clock => Engine.Clock;
    public InputState Input => Engine.Input;
    public PreferenceStore Prefs => Engine.Prefs;
    public DebugLog DebugLog => Engine.Log;
    public void Log(string line) => Engine.Log.Write(line);

    internal bool Destroyed;
    internal int CreationIndex;

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.QueueDestroy(this);

    public T? Get<T>() where T : class => Object.Get<T>();
    public T? FindInParents<T>() where T : class => Object.FindInParents<T>();

    /// <summary>Called once the component sits on its object, before any hook; the place for engine-side registration.</summary>
    internal protected virtual void OnAttached() { }
    /// <summary>Called when the component leaves the scene (destroyed, or its scene unloaded).</summary>
    internal protected virtual void OnDetached() { }
    /// <summary>Called whenever the object's active-in-hierarchy state changes.</summary>
    internal protected virtual void OnHierarchyActiveChanged(bool active) { }
}
