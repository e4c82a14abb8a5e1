/*
 * Checks that a notice reaches three places: the board's own list, the listeners of its event, and
 * an error writer with a "tarla: " prefix. The first two tests drive NoticeBoard directly with a
 * StringWriter or a writer that throws. The last goes through Engine, whose Notify, NoticePosted
 * and Notices show the same behaviour, and needs a real data folder that it removes afterwards.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Platform;

namespace Tarla.Runtime.Tests.Platform;

public sealed class NoticeBoardTests
{
    /// <summary>
    /// TextWriter's other Write and WriteLine overloads end in Write(char) unless overridden, so
    /// throwing here makes every kind of write fail.
    /// </summary>
    sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("broken pipe");
    }

    [Fact]
    public void Each_message_is_told_once_on_standard_error_and_to_the_listeners()
    {
        var errors = new StringWriter();
        var board = new NoticeBoard(errors);
        var heard = new List<string>();
        board.Posted += heard.Add;
        board.Post("preferences could not be saved");
        board.Post("the store was moved to prefs.db.corrupt-1");
        // A repeat of the first text, with another between them: the board must remember all it
        // has told, not just the last message.
        board.Post("preferences could not be saved");
        Assert.Equal(["preferences could not be saved", "the store was moved to prefs.db.corrupt-1"], board.Messages);
        Assert.Equal(board.Messages, heard);
        string nl = Environment.NewLine;
        Assert.Equal($"tarla: preferences could not be saved{nl}tarla: the store was moved to prefs.db.corrupt-1{nl}", errors.ToString());
    }

    [Fact]
    public void A_standard_error_that_cannot_be_written_still_leaves_the_notice_to_show()
    {
        var board = new NoticeBoard(new BrokenWriter());
        var heard = new List<string>();
        board.Posted += heard.Add;
        board.Post("disk full");
        Assert.Equal(["disk full"], board.Messages);
        Assert.Equal(["disk full"], heard);
    }

    [Fact]
    public void The_engine_tells_its_listeners_until_they_leave()
    {
        var dir = Directory.CreateTempSubdirectory("tarla-notices-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { DataDirectory = dir });
            var heard = new List<string>();
            Action<string> listener = heard.Add;
            engine.NoticePosted += listener;
            engine.Notify("first");
            engine.Notify("first");
            engine.NoticePosted -= listener;
            engine.Notify("second");
            Assert.Equal(["first"], heard);
            Assert.Equal(["first", "second"], engine.Notices);
        }
        finally
        {
            // The engine is already disposed here, but pooled SQLite connections can still hold
            // the database file open, which can make deleting the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
