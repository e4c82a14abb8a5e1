using System.Diagnostics;

namespace Tarla.Runtime.Core;

/// <summary>
/// The frame's stages by name, the one running now, and what each took in the last whole frame, so
/// that a debug view or a benchmark can show where a frame's time goes. The engine lists the stages
/// in their order (<see cref="Engine.Frame"/>). Recording allocates nothing: the names are the engine's
/// own constants and the times go into arrays made once.
/// </summary>
public sealed class FrameStages
{
    readonly string[] names;
    readonly long[] running;
    readonly long[] last;

    internal FrameStages(string[] names)
    {
        this.names = names;
        running = new long[names.Length];
        last = new long[names.Length];
    }

    public int Count => names.Length;

    public string Name(int stage) => names[stage];

    /// <summary>The stage's place in the frame, or -1 when no stage has that name.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The stage running now; -1 outside a frame.</summary>
    public int Current { get; private set; } = -1;

    public string? CurrentName => Current >= 0 ? names[Current] : null;

    /// <summary>
    /// Frames whose every stage ran. A frame cut short by an exception is not counted and its part
    /// times are not shown, so the figures always belong to one whole frame.
    /// </summary>
    public long FramesTimed { get; private set; }

    /// <summary>What <paramref name="stage"/> took in the last whole frame.</summary>
    public double Milliseconds(int stage) => last[stage] * 1000.0 / Stopwatch.Frequency;

    /// <summary>The last whole frame's stages together.</summary>
    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < last.Length; i++) sum += last[i];
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }

    internal void Enter(int stage) => Current = stage;

    /// <summary>Records the running stage from <paramref name="since"/> to now, and returns now: the next stage's start.</summary>
    internal long Leave(int stage, long since)
    {
        long now = Stopwatch.GetTimestamp();
        running[stage] = now - since;
        return now;
    }

    internal void Complete()
    {
        Array.Copy(running, last, running.Length);
        FramesTimed++;
    }

    internal void Exit() => Current = -1;
}
