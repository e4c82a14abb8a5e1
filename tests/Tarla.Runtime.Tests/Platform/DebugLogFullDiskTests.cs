using Tarla.Runtime.Platform;

namespace Tarla.Runtime.Tests.Platform;

public class DebugLogFullDiskTests
{
    /// <summary>A disk that takes the first <c>room</c> bytes and then is full, as a small filesystem would be.</summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public long Written;
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Written + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
            Written += count;
        }
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Theory]
    [InlineData(0)]      // full from the start: the first line fails
    [InlineData(40)]     // fills up after a line
    public void A_full_disk_drops_the_file_lines_and_the_game_goes_on(int room)
    {
        var disk = new FullDisk(room);
        // Buffered as a file stream is: what failed to go out is flushed again on closing.
        var log = DebugLog.OnStream(new BufferedStream(disk));
        log.Write("started");
        log.Write("a line that no longer fits on the disk");
        log.Write("and another");
        log.Dispose();   // closing flushes again: that must not throw either
        Assert.Single(log.Lines, l => l.StartsWith("log file can no longer be written (No space left on device)"));
        Assert.Equal(["started", "a line that no longer fits on the disk", "and another"], log.Lines.Where(l => !l.StartsWith("log file")));
        Assert.True(disk.Written <= room);
    }
}
