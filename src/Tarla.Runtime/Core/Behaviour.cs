using System.Collections;
using System.Reflection;

namespace Tarla.Runtime.Core;

/// <summary>
/// Base of every script component. Override the hooks you need; the engine calls them in the
/// order of <see cref="Engine.Frame"/>. A behaviour runs hooks only while <see cref="IsRunning"/>:
/// enabled, not destroyed, and its object active in the scene. Routines started by it keep running
/// while it is disabled and end when its object is deactivated or destroyed or its scene replaced.
/// <para>Lifecycle: a scene builder creates every object and sets every field first; then, in
/// creation order, each running behaviour gets <see cref="Prepare"/> and <see cref="OnStartRunning"/>.
/// A behaviour added while the game runs gets them at once. <see cref="Begin"/> comes at the next
/// frame's begin step, before its first tick.</para>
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

    /// <summary>
    /// Once, the first time the behaviour is running: after the scene builder has set every field
    /// (at once for a behaviour added during play). Other objects exist but may not be prepared yet.
    /// </summary>
    protected virtual void Prepare() { }

    /// <summary>
    /// Each time <see cref="IsRunning"/> turns true: right after <see cref="Prepare"/>, and again when
    /// the behaviour is enabled or its object activated.
    /// </summary>
    protected virtual void OnStartRunning() { }

    /// <summary>
    /// Each time <see cref="IsRunning"/> turns false after <see cref="OnStartRunning"/>: disabled,
    /// object deactivated, destroyed (at the end of the frame), or its scene unloaded.
    /// </summary>
    protected virtual void OnStopRunning() { }

    /// <summary>Once, at the begin step of the first frame that finds the behaviour running, before its first tick of any kind.</summary>
    protected virtual void Begin() { }

    /// <summary>Every frame, after the physics steps; <see cref="Clock"/>'s DeltaTime is the scaled frame time.</summary>
    protected virtual void Tick() { }

    /// <summary>Once per fixed physics step (none, one or several a frame), before the step; DeltaTime is the fixed step.</summary>
    protected virtual void PhysicsTick() { }

    /// <summary>Every frame, after the frame ticks and the routines: for what follows things moved this frame (cameras, needles).</summary>
    protected virtual void LateTick() { }

    /// <summary>
    /// After a physics step, on the trigger's object and on the object of what entered it (its
    /// body's object, if it has a body), the first step the two overlap.
    /// </summary>
    protected virtual void OnTriggerEntry(Physics.Collider other) { }

    /// <summary>After a physics step, on the objects of the two bodies (or body-less colliders) that started touching.</summary>
    protected virtual void OnContactBegin(Physics.Contact contact) { }

    /// <summary>After a physics step, on the same two objects, when that touch ends.</summary>
    protected virtual void OnContactEnd(Physics.Contact contact) { }

    /// <summary>When the application is paused (window lost focus) or resumed, outside the frame order; running behaviours only.</summary>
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
