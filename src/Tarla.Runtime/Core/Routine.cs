namespace Tarla.Runtime.Core;

/// <summary>
/// A routine owned by a behaviour, as handed to whoever started it: stop it, ask whether it is done,
/// or wait for it from another routine. It stays true to its own routine for good: the runner's
/// working record behind it is used again for later routines once this one is over, and then this
/// handle simply reads done.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly RoutineRecord Record;

    internal Routine(RoutineRecord record) { Record = record; }

    /// <summary>Whether this routine's record still works for it (not yet handed to a later routine).</summary>
    internal bool Owns => ReferenceEquals(Record.Handle, this);

    public bool IsDone => !Owns || Record.IsDone;
    float IAsyncOperation.Progress => IsDone ? 1f : 0f;
}
