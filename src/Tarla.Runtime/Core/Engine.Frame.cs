using System.Diagnostics;

namespace Tarla.Runtime.Core;

public sealed partial class Engine
{
    /// <summary>One named step of the frame; the name is a constant, so timing it allocates nothing.</summary>
    readonly record struct FrameStep(string Name, Action Run);

    readonly FrameStep[] steps;
    float frameDelta;

    /// <summary>The frame's stages by name, the one running now and what each took in the last whole frame.</summary>
    public FrameStages Stages { get; }

    /// <summary>True while <see cref="Frame"/> runs; scene switches asked for now wait for its end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// The frame, in the engine's contract order: numbered as in the architecture's list, between the
    /// two steps of the web traffic. tests/Tarla.Runtime.Tests/Core/FrameOrderTests.cs, LifecycleTests.cs
    /// and FrameStageTests.cs hold it.
    /// </summary>
    FrameStep[] FrameSteps() =>
    [
        // Answers due by the frame count reach the game before anything of the frame reads them (a
        // deterministic run waits for them here, within each request's time limit).
        new("Web answers", Web.BeforeFrame),
        // 1. The devices' state for this frame: pressed and released edges hold for the whole frame,
        // physics ticks included.
        new("Input", BeginInput),
        // 2. Clock.UnscaledDeltaTime is the frame's delta clamped to Clock.MaxDeltaTime; DeltaTime is
        // that times Clock.TimeScale, and the physics accumulator takes the scaled time.
        new("Clock", BeginClock),
        // 3. Begin hooks of the running behaviours that have not begun, in creation order (one added by a
        // Begin hook begins in the same pass; one not running waits for a frame that finds it running).
        new("Begin hooks", Lifecycle.RunStarts),
        // 4. Layout, pointer routing, hover and clicks; button handlers run here.
        new("User interface", Ui.Update),
        // 5. Once per Clock.FixedDeltaTime held by the accumulator (none while the time scale is 0): the
        // physics ticks of every running behaviour, the physics step (wheels, bodies, joints), then the
        // trigger entries and contact begins and ends the step found, in the order found. Inside these
        // Clock.DeltaTime is the fixed step.
        new("Physics", RunPhysics),
        // 6. Frame ticks of the running behaviours.
        new("Frame ticks", Lifecycle.RunTicks),
        // 7. Routines whose wait is over: seconds on the game clock, the next frame, an operation.
        new("Routines", Routines.ResumeDue),
        // 8. Late ticks of the running behaviours, after the routines that were due.
        new("Late ticks", Lifecycle.RunLateTicks),
        // 9. An immediate load, or an asynchronous load whose scene is built and whose activation gate is open.
        new("Scene switches", Scenes.SwitchIfDue),
        // 10. The host draws (the Draw event).
        new("Draw", RunDraw),
        // 11. Routines waiting for the end of the frame, after it is drawn.
        new("End-of-frame routines", Routines.ResumeEndOfFrame),
        // 12. Destroys asked for during the frame take effect: components first, then objects with their
        // children; running behaviours get their stop-running hook first.
        new("Destroys", Lifecycle.FlushDestroys),
        // 13. Asynchronous loads build their scene, after the draw so that a loading view shows.
        new("Async loads", Scenes.BuildPending),
        // 14. Audio advances by the unscaled delta, when no device streams it (headless).
        new("Audio", AdvanceAudio),
        // Preference changes the disk refused are tried again once their wait on the unscaled game
        // clock is over, so a headless run retries at the same frames every time.
        new("Held saves", RetryHeldSaves),
        // The frame is counted: a request made in it is due before the next one.
        new("Web frame count", Web.AfterFrame),
    ];

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds (the host's real time since the last one): the
    /// stages listed in <see cref="FrameSteps"/>, in that order, each timed into <see cref="Stages"/>.
    /// The order is the engine's contract. A hook or routine that throws is reported through
    /// <see cref="HookFailed"/> and the debug log; the frame goes on with the next one.
    /// </summary>
    public void Frame(float dt)
    {
        if (InFrame) throw new InvalidOperationException("a frame cannot run inside another frame");
        InFrame = true;
        frameDelta = dt;
        var traffic = Web.Enter();
        var stages = Stages;
        try
        {
            long mark = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps.Length; i++)
            {
                stages.Enter(i);
                steps[i].Run();
                mark = stages.Leave(i, mark);
            }
            stages.Complete();
        }
        finally
        {
            stages.Exit();
            Clock.InPhysicsTick = false;
            InFrame = false;
            traffic.Dispose();
        }
    }

    void BeginInput() => Input.BeginFrame(frameDelta >= 0f ? MathF.Min(frameDelta, Clock.MaxDeltaTime) : 0f, frameDelta);

    void BeginClock() => Clock.BeginFrame(frameDelta);

    void RunPhysics()
    {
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
    }

    void RunDraw() => Draw?.Invoke(this);

    void RetryHeldSaves() => Prefs.Advance(Clock.UnscaledTime);

    void AdvanceAudio()
    {
        if (!Audio.DeviceAttached) Audio.Advance(Clock.UnscaledDeltaTime);
    }
}
