using Tarla.Runtime.Scenes;

namespace Tarla.Runtime.Core;

public sealed class EngineOptions
{
    public required string DataDirectory { get; init; }
    public SceneCatalogue Catalogue { get; init; } = new();
    public int Seed { get; init; } = Environment.TickCount;
    public bool Trace { get; init; }
    public int Quality { get; init; } = Platform.QualityLevels.Default;
    /// <summary>Opens the developer keys and panel (the `--dev` switch); off for players.</summary>
    public bool DeveloperMode { get; init; }
    /// <summary>Web answers reach the game at frames fixed by the frame count (headless runs), not by the wall clock.</summary>
    public bool DeterministicWeb { get; init; }
    /// <summary>Opens a checked web address; null records it in the log only (headless runs).</summary>
    public Action<Uri>? UrlOpener { get; init; }

    /// <summary>
    /// The user's data folder: $XDG_DATA_HOME/tarla, else ~/.local/share/tarla; null when neither
    /// names a folder from the root (no $HOME, or a relative one), since a folder relative to
    /// wherever the game was started would scatter the saves.
    /// </summary>
    public static string? DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "tarla");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.IsPathRooted(home) ? System.IO.Path.Combine(home, ".local", "share", "tarla") : null;
    }
}
