using System.Text.RegularExpressions;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests.Layout;

/// <summary>
/// Whether a label's text is one of the string table's in the language in force: a phrase it says,
/// or a text the table holds with its placeholders filled, or no words at all (figures, signs), or
/// key names only, which the game writes as the keys are named in every language ("Left Shift").
/// A name the player typed and a promotion server's words are not the game's, and are let be.
/// </summary>
internal sealed class TableCheck
{
    readonly Regex[] patterns;
    readonly Language language;
    static readonly string[] KeyNames = Enum.GetValues<Tarla.Runtime.Input.Key>()
        .Select(Tarla.Runtime.Input.KeyNames.Name).Distinct().OrderByDescending(n => n.Length).ToArray();

    /// <summary>True when the text is whole key names and the signs between them ("1, 2 + Z / X", "Left Shift").</summary>
    static bool KeyNamesOnly(string text)
    {
        const string between = " +/,";
        int at = 0;
        while (true)
        {
            while (at < text.Length && between.Contains(text[at])) at++;
            if (at == text.Length) return true;
            string? found = null;
            foreach (var name in KeyNames)
                if (string.CompareOrdinal(text, at, name, 0, name.Length) == 0
                    && (at + name.Length == text.Length || between.Contains(text[at + name.Length]))) { found = name; break; }
            if (found is null) return false;
            at += found.Length;
        }
    }

    public TableCheck(Language language)
    {
        this.language = language;
        var list = new List<Regex>();
        foreach (var text in StringTable.Of(language).Values)
        {
            // A text that is nothing but a placeholder says nothing of its own.
            if (Regex.IsMatch(text, @"^(\{\d+\}\s*)+$")) continue;
            var pattern = Regex.Replace(Regex.Escape(text), @"\\\{\d+}", "(.+?)");
            list.Add(new Regex("^" + pattern + "$", RegexOptions.Singleline | RegexOptions.CultureInvariant));
        }
        patterns = [.. list];
    }

    /// <summary>Labels that carry the player's and the server's words.</summary>
    public static bool IsException(TextLabel label)
    {
        string path = label.Object.Path;
        if (label.Object.Get<Localized>() is { Phrase.IsKeyed: true }) return false;
        return label.Object.Parent?.Get<InputField>() is { } field && field.TextComponent == label
            || path.EndsWith("PromotionPanel/Description", StringComparison.Ordinal);
    }

    /// <summary>Null when the label's text is the table's; else what is wrong.</summary>
    public string? Problem(TextLabel label)
    {
        string text = label.Text;
        if (text.Length == 0 || !text.Any(char.IsLetter)) return null;
        if (label.Object.Get<Localized>() is { } said && said.Phrase.IsKeyed)
        {
            string expected = Strings.Detached(language).Get(said.Phrase);
            return expected == text ? null : $"says \"{text}\" where its phrase '{said.Phrase.Key}' is \"{expected}\"";
        }
        if (IsException(label) || KeyNamesOnly(text)) return null;
        // The count-down's text is the design's own, "Time:" and the seconds, in every language.
        if (Regex.IsMatch(text, "^" + Regex.Escape(Tarla.Game.Levels.CountDown.Prefix) + @"-?\d+$")) return null;
        foreach (var p in patterns) if (p.IsMatch(text)) return null;
        return $"shows \"{text.Replace("\n", "\\n")}\", which is in no text of the {language} table";
    }
}
