namespace Tarla.Runtime.Runs;

/// <summary>A run file that cannot be used: the message is the one line the player or the runner is told.</summary>
public sealed class RunFileException(string problem) : Exception(problem);
