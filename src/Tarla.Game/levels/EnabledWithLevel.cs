using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// Keeps behaviours that live outside a level root (a mission on the shared vehicle) enabled
/// exactly while the level root holding this is shown.
/// </summary>
public sealed class EnabledWithLevel : Behaviour
{
    public Behaviour[] targets = [];

    protected override void OnStartRunning() => Set(true);
    protected override void OnStopRunning() => Set(false);

    void Set(bool on)
    {
        for (int i = 0; i < targets.Length; i++) targets[i].Enabled = on;
    }
}
