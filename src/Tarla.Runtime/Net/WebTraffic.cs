namespace Tarla.Runtime.Net;

/// <summary>
/// An engine's web requests. In a deterministic engine (headless runs) a request's result reaches
/// the game at a frame fixed by the frame count, not by the wall clock: before each frame the
/// engine waits for every request that has seen a whole frame go by since it was made (each
/// within its own time limit), and publishes them. The same run then sees the same answers at
/// the same frames, however fast the machine or the server.
/// </summary>
public sealed class WebTraffic(bool deterministic)
{
    [ThreadStatic] static WebTraffic? current;

    readonly List<WebRequest> pending = new();
    long framesRun;

    public bool Deterministic { get; } = deterministic;

    /// <summary>The traffic of the engine running game code on this thread now (a frame, a load); requests made then belong to it.</summary>
    public static WebTraffic? Current => current;

    /// <summary>Makes this the current traffic until the returned scope ends.</summary>
    internal Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    internal readonly struct Scope(WebTraffic? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }

    internal long Enlist(WebRequest r)
    {
        lock (pending) pending.Add(r);
        return framesRun;
    }

    internal void Leave(WebRequest r)
    {
        lock (pending) pending.Remove(r);
    }

    public int Pending { get { lock (pending) return pending.Count; } }

    /// <summary>Before a frame: publishes every request made before the last whole frame, waiting for its answer.</summary>
    internal void BeforeFrame()
    {
        if (!Deterministic) return;
        for (int i = 0; ; i++)
        {
            WebRequest? due = null;
            lock (pending)
            {
                for (int k = 0; k < pending.Count; k++)
                    if (pending[k].BornAt < framesRun) { due = pending[k]; break; }
            }
            if (due is null) return;
            due.Settle();   // publishing removes it from the list
        }
    }

    internal void AfterFrame() => framesRun++;
}
