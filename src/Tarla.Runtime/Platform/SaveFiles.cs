namespace Tarla.Runtime.Platform;

/// <summary>
/// What the data folder's files must be before the game opens them: regular files. A pipe named
/// prefs.db or tarla.log would hold the opening for ever, a device would take what is written.
/// </summary>
public static class SaveFiles
{
    /// <summary>
    /// Why <paramref name="path"/> cannot be opened as a save file, in words, or null when it is a
    /// regular file or is not there. A link is followed; one that leads nowhere is not there.
    /// </summary>
    /// <summary>
    /// Why the data folder's lock at <paramref name="path"/> cannot be trusted to keep a second
    /// game out, or null: a link is not followed (it could make the lock elsewhere, or nowhere),
    /// and a folder, pipe or device cannot be held.
    /// </summary>
    public static string? LockProblem(string path)
    {
        var info = new FileInfo(path);
        string? odd = info.LinkTarget is { } target ? $"is a link to {target}"
            : Directory.Exists(path) ? "is a folder"
            : NotARegularFile(path);
        return odd is null ? null : $"the lock file {path} {odd}, not a plain file, so it cannot keep a second game out";
    }

    public static string? NotARegularFile(string path)
    {
        if (Directory.Exists(path)) return "is a folder";
        if (!File.Exists(path)) return null;
        if (new FileInfo(path).LinkTarget is { } target && !File.Exists(Path.Combine(Path.GetDirectoryName(path) ?? "", target))
            && !File.Exists(target))
            return null;
        try
        {
            // Opening for reading and writing does not wait for the other end of a pipe, and a pipe
            // or a device cannot seek: that tells them from a file without blocking.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            return probe.CanSeek ? null : "is not a regular file (a pipe or a device)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;   // a read-only file, or one held: the opening that follows says what it finds
        }
    }
}
