/*
 * Turns engine hooks into lines such as "2:A.tick" for tests to compare. Tests set log in the
 * setup callback of Add, because awake already writes to it.
 */
using System.Collections;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Tests.Core;

/// <summary>Writes every hook it receives, with the frame number, into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> log = null!;
    public string id = "A";
    public Func<Recorder, IEnumerator>? routineOnStart;

    void Note(string what) => log.Add($"{Clock.FrameCount}:{id}.{what}");

    protected override void Prepare() => Note("awake");
    protected override void OnStartRunning() => Note("enable");
    protected override void OnStopRunning() => Note("disable");
    protected override void Begin()
    {
        Note("start");
        // Runs at once up to its first wait, so marks made there follow "start" within the same
        // hook.
        if (routineOnStart != null) StartRoutine(routineOnStart(this));
    }
    protected override void Tick() => Note("tick");
    protected override void PhysicsTick() => Note("physics");
    protected override void LateTick() => Note("late");
    protected override void OnPauseChange(bool paused) => Note(paused ? "paused" : "resumed");

    public void Mark(string what) => Note(what);
}
