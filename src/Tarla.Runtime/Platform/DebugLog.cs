namespace Tarla.Runtime.Platform;

/// <summary>The game's diagnostic lines: kept in memory for tests, appended to the log file, echoed with --trace.</summary>
public sealed class DebugLog : IDisposable
{
    readonly List<string> lines = new();
    StreamWriter? file;
    readonly TextWriter? echo;

    /// <param name="trace">Echo each line as it is written, to <paramref name="traceWriter"/> or else standard output.</param>
    public DebugLog(string? filePath, bool trace, TextWriter? traceWriter = null)
    {
        echo = trace ? traceWriter ?? Console.Out : null;
        if (filePath is null) return;
        try
        {
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add($"log file {filePath} cannot be opened ({e.Message}); logging to memory only");
        }
    }

    DebugLog(StreamWriter writer, TextWriter? echo)
    {
        file = writer;
        this.echo = echo;
    }

    /// <summary>A log that writes to <paramref name="stream"/> instead of a file (a test's failing disk).</summary>
    internal static DebugLog OnStream(Stream stream) => new(new StreamWriter(stream) { AutoFlush = true }, null);

    /// <summary>Lines kept in memory; past this the oldest half is dropped, so a long session cannot grow without end (the file keeps everything).</summary>
    public const int MemoryLimit = 100_000;

    public IReadOnlyList<string> Lines => lines;
    public string? FilePath => (file?.BaseStream as FileStream)?.Name;

    public event Action<string>? LineWritten;

    /// <summary>Writes one line; line breaks inside it become spaces so that every call stays one line.</summary>
    public void Write(string line)
    {
        line ??= "";
        if (line.AsSpan().IndexOfAny('\r', '\n') >= 0) line = line.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
        // No line keeps an address's password, whoever wrote it.
        line = AppServices.WithoutPassword(line);
        if (lines.Count >= MemoryLimit) lines.RemoveRange(0, MemoryLimit / 2);
        lines.Add(line);
        if (file != null)
        {
            try { file.WriteLine(line); }
            catch (IOException e)
            {
                // A full disk must not stop the game: the file's lines are dropped, the memory keeps them.
                Close();
                lines.Add($"log file can no longer be written ({e.Message}); logging to memory only");
            }
        }
        echo?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public bool Contains(string line) => lines.Contains(line);

    public void Dispose() => Close();

    /// <summary>Closes the file; closing flushes what is still buffered, and on a full disk that fails too.</summary>
    void Close()
    {
        var f = file;
        file = null;
        try { f?.Dispose(); }
        catch (IOException) { }   // the handle is closed all the same; the unwritten lines are lost
    }
}
