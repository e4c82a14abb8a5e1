namespace Tarla.Runtime.Storage;

/// <summary>
/// The writes of one player action, committed together when disposed (see
/// <see cref="PreferenceStore.Batch"/>). Batches nest: only the outermost commits.
/// </summary>
public sealed class PreferenceBatch : IDisposable
{
    PreferenceStore? store;

    internal PreferenceBatch(PreferenceStore store) => this.store = store;

    public void Dispose()
    {
        // A second dispose must not end an enclosing batch.
        var s = store;
        store = null;
        s?.EndBatch();
    }
}
