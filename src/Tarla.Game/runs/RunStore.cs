using System.Globalization;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Runs;

namespace Tarla.Game.Runs;

/// <summary>
/// The run files in the data folder's runs/: each run as run-NNNNNN.run, the newest twenty kept,
/// and each level's fastest finish as best-SCENE-KEY-ID.run, replaced only by a faster one.
/// A file that cannot be read is told in one log line and treated as absent.
/// </summary>
public static class RunStore
{
    public const int KeptRuns = 20;
    public const string FolderName = "runs";

    public static string Folder(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    public static string BestPath(string dataDirectory, string scene, string levelKey, int levelId) =>
        Path.Combine(Folder(dataDirectory), $"best-{Safe(scene)}-{Safe(levelKey)}-{levelId.ToString(CultureInfo.InvariantCulture)}.run");

    static string Safe(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '_') chars[i] = '_';
        return chars.Length > 40 ? new string(chars, 0, 40) : new string(chars);
    }

    /// <summary>The file at <paramref name="path"/>, or null (told in the log) when there is none worth reading.</summary>
    public static RunFile? TryLoad(string path, DebugLog log)
    {
        if (!File.Exists(path)) return null;
        try { return RunFile.Load(path); }
        catch (RunFileException e)
        {
            log.Write($"run file {Path.GetFileName(path)} refused: {e.Message}", LogLevel.Warning);
            return null;
        }
    }

    public static RunFile? Best(string dataDirectory, string scene, string levelKey, int levelId, DebugLog log) =>
        TryLoad(BestPath(dataDirectory, scene, levelKey, levelId), log);

    /// <summary>The kept runs' paths, newest first.</summary>
    public static List<string> Runs(string dataDirectory)
    {
        var list = new List<(int n, string path)>();
        var folder = Folder(dataDirectory);
        if (!Directory.Exists(folder)) return [];
        foreach (var path in Directory.EnumerateFiles(folder, "run-*.run"))
            if (NumberOf(path) is int n) list.Add((n, path));
        list.Sort((a, b) => b.n.CompareTo(a.n));
        var paths = new List<string>(list.Count);
        foreach (var (_, path) in list) paths.Add(path);
        return paths;
    }

    static int? NumberOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Length == 10 && int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>What keeping a run did: where it went, and whether it is the level's best now.</summary>
    public readonly record struct Kept(string? Path, bool NewBest);

    /// <summary>
    /// Writes <paramref name="run"/> as the newest run, drops the oldest past <see cref="KeptRuns"/>,
    /// and makes it the level's best when it is a finish faster than the kept best (or there is none).
    /// A folder that cannot be written is told in one log line; nothing else changes.
    /// </summary>
    public static Kept Keep(string dataDirectory, RunFile run, DebugLog log)
    {
        try
        {
            var folder = Folder(dataDirectory);
            Directory.CreateDirectory(folder);
            var runs = Runs(dataDirectory);
            int next = runs.Count > 0 ? (NumberOf(runs[0]) ?? 0) + 1 : 1;
            if (next > 999_999) next = 1;
            string path = Path.Combine(folder, "run-" + next.ToString("000000", CultureInfo.InvariantCulture) + ".run");
            run.Save(path);
            runs.Insert(0, path);
            for (int i = KeptRuns; i < runs.Count; i++) File.Delete(runs[i]);
            bool best = false;
            if (run.Outcome == RunOutcome.Finished)
            {
                string bestPath = BestPath(dataDirectory, run.Scene, run.LevelKey, run.LevelId);
                var kept = TryLoad(bestPath, log);
                if (kept is null || kept.Outcome != RunOutcome.Finished || run.Seconds < kept.Seconds)
                {
                    run.Save(bestPath);
                    best = true;
                }
            }
            return new Kept(path, best);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"the run could not be kept: {e.Message}", LogLevel.Warning);
            return new Kept(null, false);
        }
    }
}
