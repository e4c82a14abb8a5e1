namespace Tarla.Runtime.Storage;

/// <summary>
/// Holds a data folder for one game while it runs. A second game on the same folder finds it held
/// (<see cref="HeldByAnother"/>) and leaves the saves to the first. A folder where no lock file can be
/// made (read-only, or the disk too full even for an empty file) is not held by another by that alone,
/// nor is one whose lock file a game that ended left behind.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tarla.lock";

    FileStream? file;

    DataFolderLock(FileStream? file, bool heldByAnother, string? untrusted = null)
    {
        this.file = file;
        HeldByAnother = heldByAnother;
        Untrusted = untrusted;
    }

    /// <summary>This game holds the folder: its saves are ours to write.</summary>
    public bool Held => file != null;

    /// <summary>Another game holds the folder: read its saves, write none.</summary>
    public bool HeldByAnother { get; }

    /// <summary>
    /// Why the lock file cannot keep a second game out (a link, not followed; a folder; a pipe),
    /// or null. Such a folder is treated as another game's: its saves are read, none written.
    /// </summary>
    public string? Untrusted { get; }

    /// <summary>Saves in this folder are read only: another game holds it, or its lock cannot be trusted.</summary>
    public bool ReadOnly => HeldByAnother || Untrusted != null;

    /// <summary>Takes the folder's lock, or says why not. The folder must exist.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (Platform.SaveFiles.LockProblem(path) is { } problem) return new DataFolderLock(null, false, problem);
        try { return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false); }
        catch (UnauthorizedAccessException) { return new DataFolderLock(null, false); }
        // A folder that cannot hold files at all (/proc/1): the store finds the same and keeps to memory.
        catch (FileNotFoundException) when (Directory.Exists(folder)) { return new DataFolderLock(null, false); }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            // The lock is held, or the disk is too full even for an empty file: only the first is sharing.
            return new DataFolderLock(null, File.Exists(path) && IsSharingViolation(e));
        }
    }

    static bool IsSharingViolation(IOException e) =>
        (e.HResult & 0xffff) == 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
