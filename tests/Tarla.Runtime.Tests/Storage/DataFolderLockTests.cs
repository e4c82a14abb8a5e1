/*
 * Takes the lock on a temporary data folder and checks who ends up with it. Held means this
 * instance has the folder, HeldByAnother that a second game has it, and ReadOnly with Untrusted
 * that the lock path itself can't serve as a lock. The runner makes a new instance for each case,
 * so each starts with its own empty folder.
 */
using Tarla.Runtime.Storage;

namespace Tarla.Runtime.Tests.Storage;

/// <summary>Who may write a data folder's saves: real lock files in a fresh folder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-lock-").FullName;
    string LockPath => Path.Combine(dir, DataFolderLock.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// What counts is a live holder, not the file's existence: an empty file left in place doesn't
    /// stop Take.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the lock file a game that ended left behind does not keep the folder
    public void A_folder_no_game_holds_is_taken(bool staleLockFile)
    {
        if (staleLockFile) File.WriteAllText(LockPath, "");
        using var folderLock = DataFolderLock.Take(dir);
        Assert.True(folderLock.Held);
        Assert.False(folderLock.HeldByAnother);
        Assert.True(File.Exists(LockPath));
    }

    [Fact]
    public void A_second_game_finds_the_folder_held_until_the_first_lets_it_go()
    {
        // Not in a using, because the test lets it go midway.
        var first = DataFolderLock.Take(dir);
        using (var second = DataFolderLock.Take(dir))
        {
            Assert.False(second.Held);
            Assert.True(second.HeldByAnother);
        }
        // Disposing the refused second lock must not release the first one.
        Assert.True(first.Held);
        first.Dispose();
        Assert.False(first.Held);
        using var third = DataFolderLock.Take(dir);
        Assert.True(third.Held);
        Assert.False(third.HeldByAnother);
    }

    [Fact]
    public void A_lock_that_is_a_folder_is_not_another_game_but_keeps_this_one_from_writing()
    {
        // A folder where the file should be: nobody holds it, and nobody could, so a second game
        // would write beside this one; both leave the saves alone.
        Directory.CreateDirectory(LockPath);
        using var folderLock = DataFolderLock.Take(dir);
        Assert.False(folderLock.Held);
        Assert.False(folderLock.HeldByAnother);
        Assert.True(folderLock.ReadOnly);
        Assert.Equal($"the lock file {LockPath} is a folder, not a plain file, so it cannot keep a second game out", folderLock.Untrusted);
    }

    [Fact]
    public void A_lock_that_is_a_link_is_not_followed()
    {
        // The target's parent doesn't exist, so following the link by making folders would leave a
        // trace.
        string elsewhere = Path.Combine(dir, "elsewhere", "lock");
        File.CreateSymbolicLink(LockPath, elsewhere);
        using var folderLock = DataFolderLock.Take(dir);
        Assert.True(folderLock.ReadOnly);
        Assert.Contains("is a link to", folderLock.Untrusted);
        Assert.False(Directory.Exists(Path.Combine(dir, "elsewhere")));
    }

    /// <summary>
    /// Under /proc/1 no lock file can be created. Unlike a folder or link at the lock path, this
    /// leaves ReadOnly false.
    /// </summary>
    [Fact]
    public void A_folder_that_holds_no_files_is_left_unlocked_without_a_throw()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folderLock = DataFolderLock.Take("/proc/1");
        Assert.False(folderLock.Held);
        Assert.False(folderLock.ReadOnly);
    }

    /// <summary>
    /// Take expects an existing folder; the caller has to make it first.
    /// </summary>
    [Fact]
    public void A_missing_folder_is_not_made_here()
    {
        Assert.Throws<DirectoryNotFoundException>(() => DataFolderLock.Take(Path.Combine(dir, "missing")));
        Assert.False(Directory.Exists(Path.Combine(dir, "missing")));
    }
}
