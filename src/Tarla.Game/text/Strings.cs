using System.Globalization;
using System.Text;
using Tarla.Runtime.Core;

namespace Tarla.Game.Text;

/// <summary>
/// The language the player reads, one for the whole game, kept under <see cref="LanguageKey"/>
/// (Turkish when nothing is kept), and its texts. A switch rewrites every label of the shown scene
/// that says a <see cref="Phrase"/> at once; a behaviour that writes its own text asks again when
/// <see cref="Version"/> moves.
/// </summary>
public sealed class Strings
{
    /// <summary>A key of our own: "tr" or "en".</summary>
    public const string LanguageKey = "Language";
    public static readonly string[] Codes = ["tr", "en"];

    readonly Engine? engine;
    readonly Dictionary<string, CompositeFormat> formats = new(StringComparer.Ordinal);

    Strings(Engine? engine, Language language)
    {
        this.engine = engine;
        Set(language);
    }

    public Language Language { get; private set; }
    /// <summary>Grouping and decimal marks of the language: 2.500 in Turkish, 2,500 in English.</summary>
    public NumberFormatInfo Numbers { get; private set; } = NumberFormatInfo.InvariantInfo;
    /// <summary>Moves on at every switch of language.</summary>
    public int Version { get; private set; }

    /// <summary>The engine's strings, in the language its preferences keep.</summary>
    public static Strings For(Engine engine)
    {
        var s = engine.GetService<Strings>();
        if (s is null) engine.SetService(s = new Strings(engine, Stored(engine)));
        return s;
    }

    /// <summary>Strings of one language that belong to no game: for checks and tools.</summary>
    public static Strings Detached(Language language) => new(null, language);

    static Language Stored(Engine engine)
    {
        string code = engine.Prefs.ReadText(LanguageKey);
        int i = Array.IndexOf(Codes, code);
        return i < 0 ? Language.Turkish : (Language)i;
    }

    /// <summary>The text of <paramref name="key"/>; a key the table lacks shows as itself, and is logged once.</summary>
    public string Get(string key)
    {
        if (StringTable.Find(Language, key) is { } text) return text;
        Missing(key);
        return key;
    }

    public string Get(Phrase phrase) => phrase.Resolve(this);

    /// <summary>The text of <paramref name="key"/> with its placeholders filled.</summary>
    public string Format(string key, params object?[] values)
    {
        if (!formats.TryGetValue(key, out var format))
        {
            string? text = StringTable.Find(Language, key);
            if (text is null) { Missing(key); return key; }
            formats[key] = format = CompositeFormat.Parse(text);
        }
        return string.Format(Numbers, format, values);
    }

    HashSet<string>? told;

    void Missing(string key)
    {
        if (engine is null || !(told ??= new()).Add(key)) return;
        engine.Log.Write($"text: the {Codes[(int)Language]} table has no '{key}'", Runtime.Platform.LogLevel.Warning);
    }

    /// <summary>
    /// Speaks <paramref name="language"/> from now on: kept in the preferences, and every label of the
    /// shown scene that says a phrase is rewritten in it.
    /// </summary>
    public void Switch(Language language)
    {
        if (engine != null) engine.Prefs.WriteText(LanguageKey, Codes[(int)language]);
        if (language == Language) return;
        Set(language);
        Version++;
        if (engine?.Scene is not { } scene) return;
        Localized.ApplyAll(scene, this);
        var listeners = scene.All<ILanguageListener>();
        for (int i = 0; i < listeners.Count; i++) listeners[i].LanguageChanged(this);
    }

    void Set(Language language)
    {
        Language = language;
        formats.Clear();
        var n = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        (n.NumberGroupSeparator, n.NumberDecimalSeparator) = language == Language.Turkish ? (".", ",") : (",", ".");
        Numbers = NumberFormatInfo.ReadOnly(n);
    }
}
