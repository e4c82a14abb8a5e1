using Tarla.Game.Text;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>A scene the loading screen can open: what the loading view shows for it and how it loads.</summary>
public sealed class SceneEntry
{
    /// <summary>The lookup key, and the name of the scene that gets loaded.</summary>
    public required string SceneName { get; init; }
    public Phrase DisplayName { get; init; } = Phrase.Empty;
    public Phrase Description { get; init; } = Phrase.Empty;
    /// <summary>Tips of the entry's own, shown in place of the catalogue's while it loads; none by default.</summary>
    public IReadOnlyList<Phrase> Tips { get; init; } = [];
    public SkipType SkipType { get; init; }
    public LoadingType LoadingType { get; init; }
    /// <summary>Seconds of game time the simulated progress takes (<see cref="LoadingType.Fake"/>).</summary>
    public float FakeLoadingTime { get; init; } = 2f;
    public IReadOnlyList<Texture> Backgrounds { get; init; } = [];
}
