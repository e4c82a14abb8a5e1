namespace Tarla.Runtime.Platform;

/// <summary>How much a log line matters: the word each line of the log file carries after its time.</summary>
public enum LogLevel
{
    Info,
    /// <summary>Something went wrong and the game went on around it (a refused save, a clamped value).</summary>
    Warning,
    /// <summary>A part of the game failed (a behaviour's hook threw).</summary>
    Error,
}
