using System.Collections;
using System.Reflection;

namespace Tarla.Runtime.Core;

/// <summary>
/// Base of every script component. The engine calls its hooks in the frame order; a disabled
/// behaviour, or one on an inactive object, runs none of them.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableHookRan;
    /// <summary>Set once the lifecycle knows the behaviour; before that (inside the setup of Add) the flag only records.</summary>
    internal bool Tracked;

    /// <summary>Set when the subclass overrides a per-frame hook, so the engine skips empty calls.</summary>
    internal HookSet Hooks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Tracked) Scene.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool IsRunning => enabled && !Destroyed && Object.ActiveInScene;

    protected virtual void Prepare() { }
    protected virtual void OnStartRunning() { }
    protected virtual void OnStopRunning() { }
    protected virtual void Begin() { }
    protected virtual void Tick() { }
    protected virtual void PhysicsTick() { }
    protected virtual void LateTick() { }
    protected virtual void OnTriggerEntry(Physics.Collider other) { }
    protected virtual void OnContactBegin(Physics.Contact contact) { }
    protected virtual void OnContactEnd(Physics.Contact contact) { }
    protected virtual void OnPauseChange(bool paused) { }


    // The engine's entry points into the hooks.
    internal void RunPrepare() => Prepare();
    internal void RunOnStartRunning() => OnStartRunning();
    internal void RunOnStopRunning() => OnStopRunning();
    internal void RunBegin() => Begin();
    internal void RunTick() => Tick();
    internal void RunPhysicsTick() => PhysicsTick();
    internal void RunLateTick() => LateTick();
    internal void RunOnTriggerEntry(Physics.Collider other) => OnTriggerEntry(other);
    internal void RunOnContactBegin(Physics.Contact contact) => OnContactBegin(contact);
    internal void RunOnContactEnd(Physics.Contact contact) => OnContactEnd(contact);
    internal void RunOnPauseChange(bool paused) => OnPauseChange(paused);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>Starts the routine returned by a parameterless method of this behaviour, found by name.</summary>
    public Routine StartRoutine(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no routine method '{methodName}'", nameof(methodName));
        if (method.Invoke(this, null) is not IEnumerator steps)
            throw new ArgumentException($"{GetType().Name}.{methodName} does not return a routine", nameof(methodName));
        return StartRoutine(steps);
    }

    public void StopRoutine(Routine? routine) { if (routine != null) Engine.Routines.Stop(routine); }
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    internal static HookSet FindHooks(Type type)
    {
        HookSet set = 0;
        if (Overrides(type, nameof(Tick))) set |= HookSet.Tick;
        if (Overrides(type, nameof(PhysicsTick))) set |= HookSet.PhysicsTick;
        if (Overrides(type, nameof(LateTick))) set |= HookSet.LateTick;
        return set;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}

[Flags]
internal enum HookSet { Tick = 1, PhysicsTick = 2, LateTick = 4 }
