using System.Reflection;
using System.Text;

namespace Tarla.Game.Text;

/// <summary>
/// The player's texts, one table a language, read once from the files shipped in the game
/// (<c>text/tr.txt</c>, <c>text/en.txt</c>): a <c>key = text</c> a line, <c>\n</c> for a line break,
/// <c>{0}</c> and on for the values a text takes, <c>#</c> lines for the translator.
/// </summary>
public static class StringTable
{
    static readonly Lazy<IReadOnlyDictionary<string, string>[]> tables = new(Load);

    /// <summary>The file of each language, in the order of <see cref="Language"/>.</summary>
    public static readonly string[] Files = ["tr.txt", "en.txt"];

    public static IReadOnlyDictionary<string, string> Of(Language language) => tables.Value[(int)language];

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, or null when the table lacks it.</summary>
    public static string? Find(Language language, string key) => Of(language).TryGetValue(key, out var text) ? text : null;

    static IReadOnlyDictionary<string, string>[] Load()
    {
        var all = new IReadOnlyDictionary<string, string>[Files.Length];
        var assembly = typeof(StringTable).Assembly;
        for (int i = 0; i < Files.Length; i++) all[i] = Read(assembly, Files[i]);
        return all;
    }

    static Dictionary<string, string> Read(Assembly assembly, string file)
    {
        using var stream = assembly.GetManifestResourceStream("Tarla.Game.text." + file)
            ?? throw new InvalidOperationException($"the string table {file} is not in the game");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd(), file);
    }

    /// <summary>Reads a table's text; a line that is not a key and a text, or a key given twice, is refused with its line.</summary>
    public static Dictionary<string, string> Parse(string text, string file)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.TrimStart().StartsWith('#')) continue;
            int eq = line.IndexOf(" = ", StringComparison.Ordinal);
            if (eq <= 0) throw new FormatException($"{file}:{number}: not 'key = text': {line}");
            string key = line[..eq].Trim();
            if (key.Contains(' ')) throw new FormatException($"{file}:{number}: a key has no spaces: '{key}'");
            if (!table.TryAdd(key, Unescape(line[(eq + 3)..], file, number)))
                throw new FormatException($"{file}:{number}: '{key}' is given twice");
        }
        return table;
    }

    static string Unescape(string s, string file, int number)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { sb.Append(s[i]); continue; }
            if (++i >= s.Length) throw new FormatException($"{file}:{number}: a line ends in a lone '\\'");
            sb.Append(s[i] switch
            {
                'n' => '\n',
                '\\' => '\\',
                's' => ' ',
                _ => throw new FormatException($"{file}:{number}: '\\{s[i]}' means nothing (\\n, \\s and \\\\ do)"),
            });
        }
        return sb.ToString();
    }
}
