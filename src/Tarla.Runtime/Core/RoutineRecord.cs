using System.Collections;

namespace Tarla.Runtime.Core;

/// <summary>
/// The runner's working state of one live routine: the steps it runs (nested routines on top) and
/// what it waits for. Records are kept and used again once their routine is over, so a routine that
/// starts another (a cycle of two that start each other) allocates nothing here in a steady game.
/// </summary>
internal sealed class RoutineRecord
{
    internal Behaviour Owner = null!;
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Waiting;
    internal float Deadline;
    internal int StampFrame;
    internal bool StampedAtEndOfFrame;
    internal IAsyncOperation? Operation;
    internal bool IsDone;
    /// <summary>The handle of the routine this record works for now.</summary>
    internal Routine? Handle;

    internal void Begin(Behaviour owner, IEnumerator steps, Routine handle)
    {
        Owner = owner;
        Stack.Add(steps);
        Waiting = WaitKind.None;
        Deadline = 0;
        StampFrame = 0;
        StampedAtEndOfFrame = false;
        Operation = null;
        IsDone = false;
        Handle = handle;
    }

    /// <summary>Lets go of everything the finished routine referred to, so that nothing it held is kept alive by the pool.</summary>
    internal void Release()
    {
        Owner = null!;
        Stack.Clear();
        Operation = null;
        Handle = null;
        IsDone = true;
    }
}

internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Operation }
