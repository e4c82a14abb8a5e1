using Tarla.Game.Levels;

namespace Tarla.Game.Modes;

/// <summary>How the loading view opens a mode: the line under its title, how it loads and how it hands over.</summary>
public sealed record ModeLoading
{
    public required string Description { get; init; }
    public required SkipType SkipType { get; init; }
    public required LoadingType LoadingType { get; init; }
    /// <summary>Seconds of game time the simulated progress takes (<see cref="LoadingType.Fake"/>).</summary>
    public float FakeLoadingTime { get; init; } = 2f;
}
