using System.Numerics;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Core;

/// <summary>A loaded level: its root objects in order, every component in creation order, and its physics world.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();
    readonly List<Component> components = new();
    readonly Dictionary<Type, object> typed = new();
    int creationCounter;
    internal readonly List<Behaviour> Staged = new();

    public string Name { get; }
    public Engine Engine { get; }
    public PhysicsWorld Physics { get; }
    public IReadOnlyList<SceneObject> Roots => RootList;
    public IReadOnlyList<Component> Components => components;

    /// <summary>True while the builder runs: components added now wake when the scene is activated.</summary>
    public bool IsBuilding { get; internal set; } = true;
    public bool IsLoaded { get; internal set; }

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Physics = new PhysicsWorld(this);
    }

    public SceneObject Create(string name, Vector3? position = null, Vector3? euler = null, SceneObject? parent = null, Vector3? scale = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null) RootList.Add(o); else { parent.AddChildInternal(o); o.AssignParent(parent); }
        o.Transform.CreationIndex = creationCounter++;
        if (position is { } p) o.Transform.LocalPosition = p;
        if (euler is { } e) o.Transform.LocalRotation = Euler.ToRotation(e);
        if (scale is { } s) o.Transform.LocalScale = s;
        o.InitActive();
        return o;
    }

    internal void Register(Component c)
    {
        c.CreationIndex = creationCounter++;
        components.Add(c);
        foreach (var (type, list) in typed)
            if (type.IsInstanceOfType(c)) ((System.Collections.IList)list).Add(c);
    }

    internal void Unregister(Component c)
    {
        components.Remove(c);
        foreach (var (type, list) in typed)
            if (type.IsInstanceOfType(c)) ((System.Collections.IList)list).Remove(c);
    }

    /// <summary>Every live component of a kind, in creation order; the list is kept up to date and must not be changed.</summary>
    public List<T> All<T>() where T : class
    {
        if (typed.TryGetValue(typeof(T), out var existing)) return (List<T>)existing;
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) list.Add(t);
        typed[typeof(T)] = list;
        return list;
    }

    /// <summary>Finds an object by its path from a root ("TractorA/Loader/Arm"); inactive objects count.</summary>
    public SceneObject? Find(string path)
    {
        var span = path.AsSpan();
        int slash = span.IndexOf('/');
        var first = slash < 0 ? span : span[..slash];
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : span[(slash + 1)..];
        for (int i = 0; i < RootList.Count; i++)
        {
            var root = RootList[i];
            if (root.Destroyed || !first.SequenceEqual(root.Name)) continue;
            var found = root.Find(rest);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name anywhere in the scene, depth first in sibling order.</summary>
    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < RootList.Count; i++)
        {
            var f = FindByName(RootList[i], name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.ActiveInScene || o.Destroyed) return null;
        if (o.Name == name) return o;
        for (int i = 0; i < o.Children.Count; i++)
        {
            var f = FindByName(o.Children[i], name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first active object with this tag, depth first in sibling order.</summary>
    public SceneObject? FindTagged(string tag)
    {
        for (int i = 0; i < RootList.Count; i++)
        {
            var f = FindTagged(RootList[i], tag);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInScene || o.Destroyed) return null;
        if (o.Tag == tag) return o;
        for (int i = 0; i < o.Children.Count; i++)
        {
            var f = FindTagged(o.Children[i], tag);
            if (f != null) return f;
        }
        return null;
    }

    public List<SceneObject> FindAllTagged(string tag)
    {
        var list = new List<SceneObject>();
        FindAllTagged(tag, list);
        return list;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every active object with this tag, depth first; allocates nothing once the list has room.
    /// </summary>
    public void FindAllTagged(string tag, List<SceneObject> into)
    {
        into.Clear();
        for (int i = 0; i < RootList.Count; i++) CollectTagged(RootList[i], tag, into);
    }

    static void CollectTagged(SceneObject o, string tag, List<SceneObject> into)
    {
        if (o.Destroyed) return;
        if (o.Tag == tag && o.ActiveInScene) into.Add(o);
        for (int i = 0; i < o.Children.Count; i++) CollectTagged(o.Children[i], tag, into);
    }

    /// <summary>The first enabled behaviour of a class on an active object, in creation order.</summary>
    public T? FindFirst<T>() where T : Behaviour
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && t.IsRunning) return t;
        return null;
    }

    /// <summary>Every object, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = RootList.Count - 1; i >= 0; i--) stack.Push(RootList[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.Destroyed) continue;
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    internal void RemoveObject(SceneObject o)
    {
        if (o.Parent is null) RootList.Remove(o);
    }
}
