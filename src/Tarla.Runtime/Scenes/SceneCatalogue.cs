using Tarla.Runtime.Core;

namespace Tarla.Runtime.Scenes;

/// <summary>Scene builders by name. A builder creates every object of a scene and sets its fields.</summary>
public sealed class SceneCatalogue
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    readonly HashSet<string> forTests = new(StringComparer.Ordinal);

    /// <param name="forTests">A scene kept for tests and benchmarks, out of the player's way: it loads by name but is listed apart.</param>
    public SceneCatalogue Add(string name, Action<Scene> builder, bool forTests = false)
    {
        if (!builders.TryAdd(name, builder)) throw new ArgumentException($"scene '{name}' is already in the catalogue", nameof(name));
        order.Add(name);
        if (forTests) this.forTests.Add(name);
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);
    /// <summary>Every scene, test scenes included, in the order added.</summary>
    public IReadOnlyList<string> Names => order;
    public bool IsForTests(string name) => forTests.Contains(name);

    internal Action<Scene> Get(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new UnknownSceneException(name, order);
}

public sealed class UnknownSceneException(string name, IReadOnlyList<string> known)
    : ArgumentException($"there is no scene named '{name}' (scenes: {string.Join(", ", known)})")
{
    public string SceneName { get; } = name;
}
