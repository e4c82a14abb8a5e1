/*
 * Turns changes in a behaviour's state into hook calls, each made through Call so that one
 * exception does not stop the pass. A new behaviour enters by Added: one in the live scene is
 * tracked and woken at once, one in another scene waits in that scene's Staged list until
 * Activate. Frame then drives RunStarts, the tick passes and FlushDestroys in that order. The
 * Awoken, EnableHookRan and Started flags on each behaviour record which hooks it has had. When
 * scenes switch, Unload must come before Activate, because it empties the tracking lists whole.
 */
namespace Tarla.Runtime.Core;

/// <summary>Keeps the behaviours of the active scene in creation order and runs their hooks.</summary>
internal sealed class Lifecycle(Engine engine)
{
    readonly List<Behaviour> all = new();
    readonly List<Behaviour> tickers = new();
    readonly List<Behaviour> physicsTickers = new();
    readonly List<Behaviour> lateTickers = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Static, so all engines in the process share it, hence the lock in Added. The reflection in
    /// FindHooks runs once per type.
    /// </summary>
    static readonly Dictionary<Type, HookSet> hookCache = new();

    /// <summary>A read-only view of the live behaviours; callers cannot cast it back to the list.</summary>
    public System.Collections.ObjectModel.ReadOnlyCollection<Behaviour> Behaviours => view ??= all.AsReadOnly();
    System.Collections.ObjectModel.ReadOnlyCollection<Behaviour>? view;

    public void Added(Behaviour b)
    {
        HookSet hooks;
        lock (hookCache)
            if (!hookCache.TryGetValue(b.GetType(), out hooks)) hookCache[b.GetType()] = hooks = Behaviour.FindHooks(b.GetType());
        b.Hooks = hooks;
        b.Tracked = true;
        if (b.Scene != engine.Scene) { b.Scene.Staged.Add(b); return; }
        Track(b);
        Wake(b);
    }

    /// <summary>Makes a freshly built scene live: awake and enable in creation order.</summary>
    public void Activate(Scene scene)
    {
        var staged = scene.Staged;
        for (int i = 0; i < staged.Count; i++) Track(staged[i]);
        scene.Staged.Clear();
        // Must be cleared before the loop below, since Wake ignores behaviours of a scene still
        // building.
        scene.IsBuilding = false;
        scene.IsLoaded = true;
        int n = all.Count;
        for (int i = 0; i < n; i++) Wake(all[i]);
    }

    void Track(Behaviour b)
    {
        all.Add(b);
        pendingStart.Add(b);
        if ((b.Hooks & HookSet.Tick) != 0) tickers.Add(b);
        if ((b.Hooks & HookSet.PhysicsTick) != 0) physicsTickers.Add(b);
        if ((b.Hooks & HookSet.LateTick) != 0) lateTickers.Add(b);
    }

    /// <summary>
    /// Each flag is set before its hook runs, so a hook that changes Enabled cannot cause a second
    /// call. If Prepare disables the behaviour, the second IsRunning test returns, and enabling it
    /// later runs OnStartRunning alone.
    /// </summary>
    void Wake(Behaviour b)
    {
        if (!b.IsRunning || b.Scene.IsBuilding) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, "awake", static x => x.RunPrepare());
            if (!b.IsRunning) return;
        }
        if (!b.EnableHookRan)
        {
            b.EnableHookRan = true;
            Call(b, "enable", static x => x.RunOnStartRunning());
        }
    }

    void Sleep(Behaviour b)
    {
        // Keeps the hooks paired: without an earlier OnStartRunning there is no OnStopRunning.
        if (!b.EnableHookRan) return;
        b.EnableHookRan = false;
        Call(b, "disable", static x => x.RunOnStopRunning());
    }

    /// <summary>
    /// On an inactive object only the flag changes; ActiveChanged wakes the behaviour once the
    /// object is activated.
    /// </summary>
    public void EnabledChanged(Behaviour b)
    {
        if (b.Scene.IsBuilding || b.Destroyed || !b.Object.ActiveInScene) return;
        if (b.Enabled) Wake(b); else Sleep(b);
    }

    public void ActiveChanged(SceneObject o, bool active)
    {
        bool building = o.Scene.IsBuilding;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.OnHierarchyActiveChanged(active);
            if (building || c is not Behaviour b) continue;
            // Routines stop after the stop hook, so any that the hook starts end too. Disabling
            // alone, through EnabledChanged, leaves them running.
            if (active) Wake(b);
            else { Sleep(b); engine.Routines.StopAll(b); }
        }
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts may add behaviours; they land at the end and start on this pass too if they are ready.
        // Those not ready (disabled, inactive) are kept, in order, for a later frame.
        int keep = 0;
        // Compacts in place while reading. With A ready, B disabled and C ready, A and C begin, B
        // moves to slot 0 and keep is 1, so the last two entries are cut.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.Destroyed || b.Started) continue;
            if (!b.IsRunning) { pendingStart[keep++] = b; continue; }
            // Set before the call, so a Begin that throws is not tried again.
            b.Started = true;
            Call(b, "start", static x => x.RunBegin());
        }
        pendingStart.RemoveRange(keep, pendingStart.Count - keep);
    }

    public void RunTicks()
    {
        int n = tickers.Count;
        for (int i = 0; i < n; i++)
        {
            var b = tickers[i];
            // A behaviour first enabled during this pass has not begun, so its ticks wait for the
            // next frame's RunStarts.
            if (b.Started && b.IsRunning) Call(b, "frame tick", static x => x.RunTick());
        }
    }

    public void RunPhysicsTicks()
    {
        int n = physicsTickers.Count;
        for (int i = 0; i < n; i++)
        {
            var b = physicsTickers[i];
            if (b.Started && b.IsRunning) Call(b, "physics tick", static x => x.RunPhysicsTick());
        }
    }

    public void RunLateTicks()
    {
        int n = lateTickers.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateTickers[i];
            if (b.Started && b.IsRunning) Call(b, "late tick", static x => x.RunLateTick());
        }
    }

    public void PauseChanged(bool paused)
    {
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var b = all[i];
            // Started is not tested, so this hook can arrive before Begin.
            if (b.IsRunning) Call(b, "pause change", paused ? static x => x.RunOnPauseChange(true) : static x => x.RunOnPauseChange(false));
        }
    }

    /// <summary>Runs one hook; a failing behaviour is reported and the frame goes on.</summary>
    public void Call(Behaviour b, string hook, Action<Behaviour> run)
    {
        try { run(b); }
        catch (Exception e) { engine.ReportHookFailure(b, hook, e); }
    }

    public void QueueDestroy(SceneObject o)
    {
        if (!o.Destroyed && !destroyQueue.Contains(o)) destroyQueue.Add(o);
    }

    public void QueueDestroy(Component c)
    {
        // A transform cannot go alone; its whole object is queued.
        if (c is Transform) { QueueDestroy(c.Object); return; }
        if (!c.Destroyed && !componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    public void FlushDestroys()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponent(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        // Count is read afresh, so objects queued by stop hooks go in this flush. A component
        // queued during this loop waits for the next one.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            // Already gone with a parent destroyed earlier in the queue.
            if (o.Destroyed) continue;
            // DestroyTree calls no stop hooks, so they depend on this deactivation, made before
            // anything is marked destroyed.
            o.Active = false;
            DestroyTree(o);
            if (o.Parent is null) o.Scene.RemoveObject(o); else o.Parent.RemoveChildInternal(o);
        }
        destroyQueue.Clear();
    }

    void DestroyTree(SceneObject o)
    {
        for (int i = 0; i < o.Children.Count; i++) DestroyTree(o.Children[i]);
        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--) Forget(comps[i]);
        o.Destroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c is Behaviour b && b.Object.ActiveInScene) { Sleep(b); engine.Routines.StopAll(b); }
        Forget(c);
        c.Object.RemoveComponent(c);
    }

    void Forget(Component c)
    {
        if (c.Destroyed) return;
        // Marked before OnDetached, so a nested call returns early.
        c.Destroyed = true;
        if (c is Behaviour b)
        {
            engine.Routines.StopAll(b);
            all.Remove(b); tickers.Remove(b); physicsTickers.Remove(b); lateTickers.Remove(b); pendingStart.Remove(b);
        }
        c.OnDetached();
        c.Scene.Unregister(c);
    }

    /// <summary>Unloads a scene: enabled behaviours get their disable step, then everything is forgotten.</summary>
    public void Unload(Scene scene)
    {
        engine.Routines.StopScene(scene);
        // Stop hooks run while the physics and components still stand.
        for (int i = 0; i < all.Count; i++) if (all[i].Scene == scene && all[i].IsRunning) Sleep(all[i]);
        scene.Physics.TearDown();
        var comps = scene.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            c.Destroyed = true;
            c.OnDetached();
        }
        all.Clear(); tickers.Clear(); physicsTickers.Clear(); lateTickers.Clear(); pendingStart.Clear();
        // Destroys asked for by the builder of the incoming scene still stand.
        destroyQueue.RemoveAll(o => o.Scene == scene);
        componentDestroyQueue.RemoveAll(c => c.Scene == scene);
        scene.IsLoaded = false;
    }
}
