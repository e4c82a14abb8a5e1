using Tarla.Game.Text;
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// The loading screen's registry of scene entries and loading tips. One catalogue serves the whole
/// run: it is installed on the engine under <see cref="ResourceName"/> and found there by every
/// loading screen.
/// </summary>
public sealed class LoadingCatalogue
{
    public const string ResourceName = "SceneCatalogue";

    readonly List<SceneEntry> entries = new();
    Engine? engine;

    public IReadOnlyList<SceneEntry> Entries => entries;
    /// <summary>The loading tips; null when the catalogue has none.</summary>
    public List<Phrase>? Tips { get; set; }

    public bool HasTips => Tips is { Count: > 0 };

    public LoadingCatalogue Add(SceneEntry entry) { entries.Add(entry); return this; }

    /// <summary>The first entry whose scene name equals <paramref name="sceneName"/> exactly; a miss is logged.</summary>
    public SceneEntry? Find(string sceneName)
    {
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].SceneName, sceneName, StringComparison.Ordinal)) return entries[i];
        engine?.Log.Write($"SceneCatalogue: there is no scene entry named '{sceneName}'");
        return null;
    }

    /// <summary>Makes this the catalogue every loading screen of the run finds.</summary>
    public void Install(Engine engine)
    {
        this.engine = engine;
        engine.SetService(this);
    }

    /// <summary>The installed catalogue, or null after a warning in the debug log.</summary>
    public static LoadingCatalogue? Load(Engine engine)
    {
        var found = engine.GetService<LoadingCatalogue>();
        if (found is null)
            engine.Log.Write($"SceneCatalogue: the resource '{ResourceName}' was not found; no scene can be opened through the loading screen");
        return found;
    }
}
