using Tarla.Game.Levels;
using Tarla.Game.Text;

namespace Tarla.Game.Modes;

/// <summary>How the loading view opens a mode: the line under its title, its tips, how it loads and how it hands over.</summary>
public sealed record ModeLoading
{
    public required Phrase Description { get; init; }
    /// <summary>The tips shown while the mode loads, naming its own keys; the catalogue's when empty.</summary>
    public IReadOnlyList<Phrase> Tips { get; init; } = [];
    public required SkipType SkipType { get; init; }
    public required LoadingType LoadingType { get; init; }
    /// <summary>Seconds of game time the simulated progress takes (<see cref="LoadingType.Fake"/>).</summary>
    public float FakeLoadingTime { get; init; } = 2f;
}
