using System.Globalization;

namespace Tarla.Game.Text;

/// <summary>
/// What a label says, named rather than spelled: a key of the string table with the values its
/// placeholders take, resolved in the language in force (again when the language changes). A
/// verbatim phrase carries a text from outside the table: a level builder's task line, a name the
/// player typed, a server's words.
/// </summary>
public readonly struct Phrase : IEquatable<Phrase>
{
    readonly object[]? args;

    Phrase(string? key, string? verbatim, object[]? args)
    {
        Key = key;
        Verbatim = verbatim;
        this.args = args;
    }

    /// <summary>The table key; null for a verbatim phrase.</summary>
    public string? Key { get; }
    /// <summary>The text of a verbatim phrase; null for a keyed one.</summary>
    public string? Verbatim { get; }
    public bool IsKeyed => Key != null;
    public bool IsEmpty => Key is null && string.IsNullOrEmpty(Verbatim);
    public IReadOnlyList<object> Args => args ?? [];

    /// <summary>The text of <paramref name="key"/>.</summary>
    public static Phrase Of(string key) => new(key ?? throw new ArgumentNullException(nameof(key)), null, null);

    /// <summary>
    /// The text of <paramref name="key"/> with its placeholders filled: numbers in the language's
    /// own way, a phrase resolved in the same language, anything else as its invariant text.
    /// </summary>
    public static Phrase Of(string key, params object[] args) => new(key ?? throw new ArgumentNullException(nameof(key)), null, args);

    /// <summary>A text shown as it stands, whatever the language.</summary>
    public static Phrase AsIs(string text) => new(null, text ?? "", null);

    public static readonly Phrase Empty = new(null, "", null);

    /// <summary>The phrase in the language of <paramref name="strings"/>.</summary>
    public string Resolve(Strings strings)
    {
        if (Key is null) return Verbatim ?? "";
        if (args is null || args.Length == 0) return strings.Get(Key);
        var values = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) values[i] = Value(args[i], strings);
        return strings.Format(Key, values);
    }

    static object? Value(object arg, Strings strings) => arg switch
    {
        Phrase p => p.Resolve(strings),
        int or long or float or double => ((IFormattable)arg).ToString("#,0.##", strings.Numbers),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => arg,
    };

    public bool Equals(Phrase other)
    {
        if (Key != other.Key || Verbatim != other.Verbatim) return false;
        var a = Args; var b = other.Args;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (!Equals(a[i], b[i])) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is Phrase p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Key, Verbatim, Args.Count);
    public static bool operator ==(Phrase a, Phrase b) => a.Equals(b);
    public static bool operator !=(Phrase a, Phrase b) => !a.Equals(b);
    public override string ToString() => Key ?? Verbatim ?? "";
}
