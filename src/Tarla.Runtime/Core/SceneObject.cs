/*
 * Holds the scene's tree, with parent and child links kept on both sides, and the components on
 * each node. An object's effective active state is stored rather than computed on reading, so
 * changes to the flag or the parent go through RefreshActive, which passes them down the subtree
 * and tells the engine's lifecycle. Both Add methods end in Attach, which fixes the order in which
 * a component is linked, registered, set up and announced. Lookups walk the lists in order and
 * return the first match, passing over destroyed components.
 */
using System.Numerics;

namespace Tarla.Runtime.Core;

/// <summary>A node of the scene: a name, a tag, an active flag, children in sibling order and components.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public Scene Scene { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public Transform Transform { get; }
    public bool Destroyed { get; internal set; }

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform { Object = this };
        // Added directly because Attach refuses transforms; this one therefore comes first in the
        // list and is not registered with the scene.
        components.Add(Transform);
    }

    public SceneObject Root { get { var o = this; while (o.Parent != null) o = o.Parent; return o; } }

    /// <summary>The object's own active flag; it is live only when every parent is active too (<see cref="ActiveInScene"/>).</summary>
    public bool Active
    {
        get => activeSelf;
        set
        {
            if (activeSelf == value) return;
            activeSelf = value;
            RefreshActive();
        }
    }

    /// <summary>True when this object and all its parents are active: only then do its behaviours run.</summary>
    public bool ActiveInScene { get; private set; } = true;

    /// <summary>The object's path from its root, names joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Reads the parent's stored state, so a parent must be refreshed before its children, as the
    /// loop at the end does.
    /// </summary>
    internal void RefreshActive()
    {
        bool now = activeSelf && (Parent?.ActiveInScene ?? true) && !Destroyed;
        // An unchanged state cannot alter anything below, so the walk stops here. A child switched
        // off by its own flag stays inactive when its parent is switched on, and its subtree is
        // left alone.
        if (now == ActiveInScene)
        {
            return;
        }
        // Stored before the lifecycle is told and before the children refresh, since both may read
        // it.
        ActiveInScene = now;
        Scene.Engine.Lifecycle.ActiveChanged(this, now);
        for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
    }

    /// <summary>Adds a component; <paramref name="setup"/> sets its fields before any hook runs.</summary>
    public T Add<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        Attach(c, setup is null ? null : x => setup((T)x));
        return c;
    }

    public Component Add(Type type)
    {
        // The type needs a public parameterless constructor and must derive from Component, or
        // this line throws.
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c, null);
        return c;
    }

    /// <summary>
    /// The order matters: the owner is set and the component registered before setup runs, so setup
    /// can use Object, and the lifecycle hears of a behaviour only once its fields are set and
    /// OnAttached has run.
    /// </summary>
    void Attach(Component c, Action<Component>? setup)
    {
        if (c is Transform) throw new InvalidOperationException("every object has exactly one transform");
        c.Object = this;
        components.Add(c);
        Scene.Register(c);
        setup?.Invoke(c);
        c.OnAttached();
        if (c is Behaviour b) Scene.Engine.Lifecycle.Added(b);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// T may be an interface, as the test is on the instance; with several matches the one attached
    /// first wins.
    /// </summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].Destroyed) return components[i];
        return null;
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole
    /// subtree into one.
    /// </summary>
    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) into.Add(t);
    }

    /// <summary>
    /// The search starts with this object itself and ignores active flags.
    /// </summary>
    public T? FindInParents<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Checks this object first, then each child's whole subtree in sibling order. Unless inactive
    /// objects are included, an inactive one hides everything below it.
    /// </summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInScene) return null;
        var c = Get<T>();
        if (c != null) return c;
        for (int i = 0; i < children.Count; i++)
        {
            c = children[i].FindInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInScene) return;
        GetAll(into);
        for (int i = 0; i < children.Count; i++) children[i].CollectInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant by a path of names relative to this object ("Arm/Plate"); inactive objects count.</summary>
    public SceneObject? Find(string path) => Find(path.AsSpan());

    /// <summary>
    /// Takes one name per turn: "Arm/Plate" splits into "Arm" and "Plate", then leaves an empty
    /// rest that ends the loop. An empty path gives this object. The first child with a matching
    /// name is followed without backtracking, so a second sibling called "Arm" is not tried when
    /// the first has no "Plate".
    /// </summary>
    internal SceneObject? Find(ReadOnlySpan<char> path)
    {
        var o = this;
        while (path.Length > 0)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            path = slash < 0 ? ReadOnlySpan<char>.Empty : path[(slash + 1)..];
            // Empty names are skipped, so "Arm//Plate" and "/Arm/Plate" find the same object as
            // "Arm/Plate".
            if (part.Length == 0) continue;
            SceneObject? next = null;
            var list = o.children;
            for (int i = 0; i < list.Count; i++)
                if (!list[i].Destroyed && part.SequenceEqual(list[i].Name)) { next = list[i]; break; }
            if (next is null) return null;
            o = next;
        }
        return o;
    }

    public SceneObject CreateChild(string name, Vector3? localPosition = null, Vector3? localEuler = null) =>
        Scene.Create(name, localPosition, localEuler, this);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Scene.Engine.Lifecycle.QueueDestroy(this);

    /// <summary>
    /// Sibling order decides which match the depth-first searches meet first, so this can change
    /// their results.
    /// </summary>
    public void MoveToLast()
    {
        var list = Parent?.children ?? Scene.RootList;
        list.Remove(this);
        list.Add(this);
    }

    public int IndexInParent => (Parent?.children ?? Scene.RootList).IndexOf(this);

    /// <summary>
    /// An object counts as under itself, which lets Reparent refuse a move onto itself as well as
    /// onto a descendant.
    /// </summary>
    public bool IsUnder(SceneObject other)
    {
        for (var o = this; o != null; o = o.Parent) if (o == other) return true;
        return false;
    }

    /// <summary>
    /// The check comes before any change, so a refused move leaves the tree as it was. A null
    /// parent makes the object a root. Local values stay as they are; Transform.AttachTo restores
    /// the world pose afterwards when asked to.
    /// </summary>
    internal void Reparent(SceneObject? parent)
    {
        if (parent != null && parent.IsUnder(this)) throw new InvalidOperationException($"'{Name}' cannot be moved under its own descendant");
        (Parent?.children ?? Scene.RootList).Remove(this);
        Parent = parent;
        (parent?.children ?? Scene.RootList).Add(this);
        Transform.Touch();   // the cached world pose belonged to the old parent
        // The new parent may differ in active state from the old one.
        RefreshActive();
    }

    /// <summary>
    /// Changes the child list only; Scene.Create pairs it with AssignParent to complete the link,
    /// then calls InitActive.
    /// </summary>
    internal void AddChildInternal(SceneObject child) => children.Add(child);
    internal void RemoveChildInternal(SceneObject child) => children.Remove(child);
    internal void AssignParent(SceneObject parent) => Parent = parent;
    /// <summary>
    /// Takes the parent's state without telling the lifecycle; a new object's own flag is still
    /// true, so it needs no check.
    /// </summary>
    internal void InitActive() => ActiveInScene = Parent?.ActiveInScene ?? true;

    public override string ToString() => Path;
}
