using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// Keeps behaviours that live outside a level root (a mission on the shared vehicle) enabled while
/// the object holding this is shown, from the first frame tick after it is shown. A marker watch
/// enabled by the meeting of the marker before it would otherwise take the rest of that same
/// meeting, reported once for each of the vehicle's colliders, as its own.
/// </summary>
public sealed class EnabledAfterShown : Behaviour
{
    public Behaviour[] targets = [];

    bool pending;

    protected override void OnStartRunning() => pending = true;

    protected override void Tick()
    {
        if (!pending) return;
        pending = false;
        Set(true);
    }

    protected override void OnStopRunning()
    {
        pending = false;
        Set(false);
    }

    void Set(bool on)
    {
        for (int i = 0; i < targets.Length; i++) targets[i].Enabled = on;
    }
}
