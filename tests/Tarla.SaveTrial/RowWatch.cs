using Tarla.Runtime.Storage;

namespace Tarla.SaveTrial;

/// <summary>Calls back from inside SQLite each time a row of the store's database changes, before its transaction commits.</summary>
static class RowWatch
{
    static SQLitePCL.delegate_update? keep;

    public static void Install(PreferenceStore store, Action onRow)
    {
        var db = store.Connection ?? throw new InvalidOperationException("the store has no database open for writing");
        keep = (_, _, _, _, _) => onRow();
        SQLitePCL.raw.sqlite3_update_hook(db.Handle, keep, null);
    }
}
