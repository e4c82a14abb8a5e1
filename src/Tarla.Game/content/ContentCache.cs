namespace Tarla.Game.Content;

/// <summary>
/// Procedural content made once and then shared by every scene load that asks for the same thing:
/// painting the dashboard's dials and cards afresh cost a good part of each load. Only what nobody
/// changes once it is made belongs here (sprites, painted cards); whoever draws on a texture makes
/// its own. Several games may build scenes at once (tests run side by side), so lookups are locked;
/// the content itself is made outside the lock and the first one stored wins.
/// </summary>
internal static class ContentCache
{
    static readonly Dictionary<object, object> made = new();

    /// <summary>
    /// The content for <paramref name="key"/>, made by <paramref name="make"/> the first time. The key says what is made and from what.
    /// </summary>
    public static T Get<TKey, T>(TKey key, Func<TKey, T> make) where TKey : notnull where T : class
    {
        object boxed = key;
        lock (made)
            if (made.TryGetValue(boxed, out var found)) return (T)found;
        var value = make(key);
        lock (made)
        {
            if (made.TryGetValue(boxed, out var found)) return (T)found;
            made.Add(boxed, value);
            return value;
        }
    }
}
