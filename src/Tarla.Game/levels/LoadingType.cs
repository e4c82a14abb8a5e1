namespace Tarla.Game.Levels;

/// <summary>What the loading view's progress follows.</summary>
public enum LoadingType
{
    /// <summary>The real load's progress, smoothed.</summary>
    Async = 0,
    /// <summary>A simulated progress that runs for the entry's fake loading time.</summary>
    Fake = 1,
}
