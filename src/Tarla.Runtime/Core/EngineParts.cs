using Tarla.Runtime.Net;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Storage;

namespace Tarla.Runtime.Core;

/// <summary>
/// The engine's long-lived parts, built from its options in the order they lean on each other: the
/// data folder, its log, its lock, then the preferences that the lock lets be written and that tell
/// their troubles on the notice board. The parts that run frames need the engine itself and are made by it.
/// </summary>
internal sealed class EngineParts : IDisposable
{
    public required string DataDirectory { get; init; }
    public required DebugLog Log { get; init; }
    public required DataFolderLock FolderLock { get; init; }
    public required NoticeBoard Notices { get; init; }
    public required PreferenceStore Prefs { get; init; }
    public required WebTraffic Web { get; init; }
    public required SceneCatalogue Catalogue { get; init; }
    public required GameRandom Random { get; init; }
    public required AppServices App { get; init; }
    public required QualityLevels Quality { get; init; }
    public ServiceMap Services { get; } = new();

    public static EngineParts Compose(EngineOptions options)
    {
        string folder = options.DataDirectory;
        Directory.CreateDirectory(folder);
        var log = new DebugLog(Path.Combine(folder, "tarla.log"), options.Trace);
        DataFolderLock? folderLock = null;
        try
        {
            folderLock = DataFolderLock.Take(folder);
            var notices = new NoticeBoard();
            return new EngineParts
            {
                DataDirectory = folder,
                Log = log,
                FolderLock = folderLock,
                Notices = notices,
                Prefs = PreferenceStore.Open(Path.Combine(folder, "prefs.db"), log, notices.Post, folderLock.ReadOnly, folderLock.Untrusted),
                Web = new WebTraffic(options.DeterministicWeb),
                Catalogue = options.Catalogue,
                Random = new GameRandom(options.Seed),
                App = new AppServices(log, options.UrlOpener),
                Quality = new QualityLevels(options.Quality),
            };
        }
        catch
        {
            // A part that failed leaves no file open behind it, so a second try can take the folder.
            folderLock?.Dispose();
            log.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Prefs.Dispose();
        Log.Dispose();
        FolderLock.Dispose();
    }
}
