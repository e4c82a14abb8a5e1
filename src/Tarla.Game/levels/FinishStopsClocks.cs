using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// On a level's finish object: when a mission shows it, the level's count-down and timer stop, so
/// a count-down cannot fail a level already won and the timer keeps the winning time.
/// </summary>
public sealed class FinishStopsClocks : Behaviour
{
    protected override void OnStartRunning()
    {
        var level = Object.Parent ?? Object;
        foreach (var c in level.FindAllInChildren<CountDown>()) c.Enabled = false;
        foreach (var t in level.FindAllInChildren<Levels.Timer>()) t.Enabled = false;
    }
}
