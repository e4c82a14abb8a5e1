namespace Tarla.Runtime.Platform;

/// <summary>
/// The game's diagnostic lines: kept in memory for tests, appended to the log file (each line
/// after its UTC time and level, the file rotated past <see cref="MaxFileBytes"/>), echoed with --trace.
/// </summary>
public sealed class DebugLog : IDisposable
{
    readonly List<string> lines = new();
    StreamWriter? file;
    readonly TextWriter? echo;
    readonly string? path;
    long fileBytes;

    /// <summary>The log file's size at which it is moved to "tarla.log.1" (and that one to ".2") and begun afresh.</summary>
    public const long MaxFileBytes = 1 << 20;
    /// <summary>Rotated files kept beside the live one; the oldest beyond them is deleted.</summary>
    public const int KeptFiles = 2;

    /// <param name="trace">Echo each line as it is written, to <paramref name="traceWriter"/> or else standard output.</param>
    public DebugLog(string? filePath, bool trace, TextWriter? traceWriter = null)
    {
        echo = trace ? traceWriter ?? Console.Out : null;
        if (filePath is null) return;
        path = filePath;
        if (SaveFiles.NotARegularFile(filePath) is { } odd)
        {
            lines.Add($"log file {filePath} {odd}; logging to memory only");
            path = null;
            return;
        }
        try
        {
            OpenFile();
            if (fileBytes >= MaxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add($"log file {filePath} cannot be opened ({e.Message}); logging to memory only");
        }
    }

    void OpenFile()
    {
        var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>tarla.log becomes tarla.log.1, that one .2, and so on; a file that cannot be moved is left, and logging goes on.</summary>
    void Rotate()
    {
        Close();
        try
        {
            File.Delete($"{path}.{KeptFiles}");
            for (int n = KeptFiles - 1; n >= 1; n--)
                if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}", overwrite: true);
            File.Move(path!, $"{path}.1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add($"log file {path} could not be rotated ({e.Message}); it goes on growing");
        }
        try { OpenFile(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add($"log file {path} cannot be opened again after rotating ({e.Message}); logging to memory only");
        }
    }

    DebugLog(StreamWriter writer, TextWriter? echo)
    {
        file = writer;
        this.echo = echo;
    }

    /// <summary>A log that writes to <paramref name="stream"/> instead of a file (a test's failing disk).</summary>
    internal static DebugLog OnStream(Stream stream) => new(new StreamWriter(stream) { AutoFlush = true }, null);

    /// <summary>
    /// Lines kept in memory; past this the oldest half is dropped, so a long session cannot grow without end (the file keeps everything).
    /// </summary>
    public const int MemoryLimit = 100_000;

    public IReadOnlyList<string> Lines => lines;
    public string? FilePath => (file?.BaseStream as FileStream)?.Name;

    public event Action<string>? LineWritten;

    /// <summary>Writes one line; line breaks inside it become spaces so that every call stays one line.</summary>
    public void Write(string line) => Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        line ??= "";
        if (line.AsSpan().IndexOfAny('\r', '\n') >= 0) line = line.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
        // No line keeps an address's password, whoever wrote it.
        line = AppServices.WithoutPassword(line);
        if (lines.Count >= MemoryLimit) lines.RemoveRange(0, MemoryLimit / 2);
        lines.Add(line);
        if (file != null)
        {
            string stamped = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {LevelWord(level)} {line}");
            long bytes = System.Text.Encoding.UTF8.GetByteCount(stamped) + Environment.NewLine.Length;
            if (path != null && fileBytes > 0 && fileBytes + bytes > MaxFileBytes) Rotate();
            try
            {
                file?.WriteLine(stamped);
                fileBytes += bytes;
            }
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

    static string LevelWord(LogLevel level) => level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };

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
