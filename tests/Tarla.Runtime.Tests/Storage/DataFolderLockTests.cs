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
        var first = DataFolderLock.Take(dir);
        using (var second = DataFolderLock.Take(dir))
        {
            Assert.False(second.Held);
            Assert.True(second.HeldByAnother);
        }
        Assert.True(first.Held);
        first.Dispose();
        Assert.False(first.Held);
        using var third = DataFolderLock.Take(dir);
        Assert.True(third.Held);
        Assert.False(third.HeldByAnother);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_is_not_taken_for_another_game()
    {
        Directory.CreateDirectory(LockPath);   // a folder where the file should be: nothing to lock, nobody holding it
        using var folderLock = DataFolderLock.Take(dir);
        Assert.False(folderLock.Held);
        Assert.False(folderLock.HeldByAnother);
    }

    [Fact]
    public void A_missing_folder_is_not_made_here()
    {
        Assert.Throws<DirectoryNotFoundException>(() => DataFolderLock.Take(Path.Combine(dir, "missing")));
        Assert.False(Directory.Exists(Path.Combine(dir, "missing")));
    }
}
