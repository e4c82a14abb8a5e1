namespace Tarla.Runtime.Core;

/// <summary>What a routine yields to wait.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits this many seconds of the game clock (so a time scale of 0 holds it).</summary>
    public static Wait Seconds(float seconds)
    {
        // Waits are immutable and read once, when yielded, so one per duration serves every routine:
        // a routine looping on the same wait then allocates nothing per frame.
        lock (secondsCache)
        {
            if (secondsCache.TryGetValue(seconds, out var cached)) return cached;
            var wait = new SecondsWait(seconds);
            if (secondsCache.Count < MaxCachedDurations && !float.IsNaN(seconds)) secondsCache[seconds] = wait;
            return wait;
        }
    }

    const int MaxCachedDurations = 1024;
    static readonly Dictionary<float, SecondsWait> secondsCache = new();
    public static Wait For(IAsyncOperation operation) => new OperationWait(operation);

    internal sealed class NextFrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class SecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class OperationWait(IAsyncOperation op) : Wait { public readonly IAsyncOperation Operation = op; }
}

/// <summary>Work that finishes over several frames: a scene load, a web request.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}

/// <summary>Something a pointer can click: the scenario runner clicks it by object path.</summary>
public interface IClickable
{
    void Click();
}
