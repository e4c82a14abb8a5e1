using System.Collections;

namespace Tarla.Runtime.Core;

/// <summary>A resumable routine owned by a behaviour.</summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Behaviour Owner;
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Waiting;
    internal float Deadline;
    internal int StampFrame;
    internal bool StampedAtEndOfFrame;
    internal IAsyncOperation? Operation;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Stack.Add(steps);
    }

    public bool IsDone { get; internal set; }
    float IAsyncOperation.Progress => IsDone ? 1f : 0f;
}

internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Operation }
