namespace Tarla.Runtime.Platform;

/// <summary>The game's diagnostic lines: kept in memory for tests, appended to the log file, echoed with --trace.</summary>
public sealed class DebugLog : IDisposable
{
    readonly List<string> lines = new();
    readonly StreamWriter? file;
    readonly bool trace;

    public DebugLog(string? filePath, bool trace)
    {
        this.trace = trace;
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

    public IReadOnlyList<string> Lines => lines;
    public string? FilePath => (file?.BaseStream as FileStream)?.Name;

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        lines.Add(line);
        file?.WriteLine(line);
        if (trace) Console.Out.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public bool Contains(string line) => lines.Contains(line);

    public void Dispose() => file?.Dispose();
}
