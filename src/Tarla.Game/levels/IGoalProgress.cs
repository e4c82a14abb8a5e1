namespace Tarla.Game.Levels;

/// <summary>
/// What a mission reports to the level's screen and its helper arrow: how many of its things are
/// done and how many it needs. A read-only view of the mission's own state; it changes nothing.
/// </summary>
public interface IGoalProgress
{
    /// <summary>Things done so far, never above <see cref="Needed"/>.</summary>
    int Done { get; }
    /// <summary>Things the mission needs; at least 1.</summary>
    int Needed { get; }
}
