/*
 * Drives coroutines written as iterators, each held in a record with a stack of enumerators whose
 * top one is running. Start runs a routine up to its first wait; ResumeDue and ResumeEndOfFrame
 * later pick the records whose wait is over. They share Advance, which steps a routine and notes
 * what it waits for next. Stopping only sets IsDone, and the record stays listed until Compact
 * closes a pass, so indexes hold while routines start and stop one another.
 */
using System.Collections;

namespace Tarla.Runtime.Core;

/// <summary>
/// Runs every live routine; routines resume in the order they were started. The records of finished
/// routines are kept for the routines started later, so starting one costs only its handle.
/// </summary>
internal sealed class RoutineRunner(Engine engine)
{
    readonly List<RoutineRecord> live = new();
    readonly Stack<RoutineRecord> spare = new();
    bool inEndOfFramePass;

    /// <summary>
    /// Finished routines still count until the next Compact.
    /// </summary>
    public int Count => live.Count;

    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        if (owner.Destroyed)
            throw new InvalidOperationException(
                $"cannot start a routine on {owner.GetType().Name} of '{owner.Object.Path}': it was destroyed or its scene unloaded");
        if (!owner.Object.ActiveInScene || owner.Object.Destroyed)
            throw new InvalidOperationException($"cannot start a routine on inactive object '{owner.Object.Path}'");
        var r = spare.Count > 0 ? spare.Pop() : new RoutineRecord();
        var handle = new Routine(r);
        r.Begin(owner, steps, handle);
        // Listed before its first step, so that a StopAll called from inside that step finds it.
        live.Add(r);
        Advance(r);
        return handle;
    }

    /// <summary>
    /// Compact hands records on to later routines, so a handle must still own its record before it
    /// may stop it.
    /// </summary>
    public void Stop(Routine handle) { if (handle.Owns) handle.Record.IsDone = true; }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < live.Count; i++) if (live[i].Owner == owner) live[i].IsDone = true;
    }

    public void StopAll(SceneObject obj)
    {
        for (int i = 0; i < live.Count; i++) if (live[i].Owner.Object == obj) live[i].IsDone = true;
    }

    public void StopScene(Scene scene)
    {
        for (int i = 0; i < live.Count; i++) if (live[i].Owner.Object.Scene == scene) live[i].IsDone = true;
    }

    /// <summary>Resumes routines waiting on seconds, the next frame or an operation.</summary>
    public void ResumeDue()
    {
        int frame = engine.Clock.FrameCount;
        float time = engine.Clock.Time;
        // Routines started during the pass land past this count; Start has already run their first
        // step.
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var r = live[i];
            // A routine that already ran in this frame is skipped, so even a wait of 0 seconds
            // lasts until a later frame.
            if (r.IsDone || r.StampFrame >= frame) continue;
            bool due = r.Waiting switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => time >= r.Deadline,
                WaitKind.Operation => r.Operation!.IsDone,
                _ => false,
            };
            if (due) Advance(r);
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        inEndOfFramePass = true;
        int count = live.Count;
        int frame = engine.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = live[i];
            if (r.IsDone || r.Waiting != WaitKind.EndOfFrame) continue;
            // A wait yielded earlier in frame 10 ends in that frame's pass; one yielded during the
            // pass itself holds until frame 11.
            if (r.StampedAtEndOfFrame && r.StampFrame == frame) continue;
            Advance(r);
        }
        inEndOfFramePass = false;
        Compact();
    }

    void Advance(RoutineRecord r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A failure in a nested enumerator ends the whole routine; the outer ones never
                // see the exception.
                r.IsDone = true;
                engine.ReportHookFailure(r.Owner, "routine", e);
                return;
            }
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) r.IsDone = true;
                // With a nested enumerator finished, the one below it goes on at once, without
                // losing a frame.
                continue;
            }
            if (r.IsDone) return; // stopped from inside itself
            r.StampFrame = engine.Clock.FrameCount;
            r.StampedAtEndOfFrame = inEndOfFramePass;
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    r.Waiting = WaitKind.NextFrame; return;
                case Wait.EndOfFrameWait:
                    r.Waiting = WaitKind.EndOfFrame; return;
                case Wait.SecondsWait s:
                    // Yielding 0.5 seconds at time 2.0 gives a deadline of 2.5, met by the first
                    // pass at or after it.
                    r.Waiting = WaitKind.Seconds; r.Deadline = engine.Clock.Time + s.Duration; return;
                case Wait.OperationWait o:
                    r.Waiting = WaitKind.Operation; r.Operation = o.Operation; return;
                case IAsyncOperation op:
                    r.Waiting = WaitKind.Operation; r.Operation = op; return;
                case IEnumerator nested:
                    // A nested routine runs at once, inside this one, up to its first wait.
                    r.Stack.Add(nested);
                    continue;
                default:
                    r.Waiting = WaitKind.NextFrame; return;
            }
        }
    }

    /// <summary>
    /// Moves the live records forward in place, keeping their order: A, B (done), C becomes A, C
    /// with w = 2, and the leftover tail is cut.
    /// </summary>
    void Compact()
    {
        int w = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (!r.IsDone) live[w++] = r;
            else { r.Release(); spare.Push(r); }
        }
        if (w < live.Count) live.RemoveRange(w, live.Count - w);
    }
}
