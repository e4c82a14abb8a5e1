namespace Tarla.Game.Levels;

/// <summary>How the loading view hands over to the loaded scene.</summary>
public enum SkipType
{
    /// <summary>Not set: the loading screen's own type, else <see cref="AnyKey"/>.</summary>
    None = 0,
    /// <summary>A continue button appears at the finish.</summary>
    Button = 1,
    /// <summary>The view closes as soon as its display completes.</summary>
    Instant = 2,
    /// <summary>The scene switches as soon as it has loaded.</summary>
    InstantComplete = 3,
    /// <summary>"Press any key" appears at the finish.</summary>
    AnyKey = 4,
}
