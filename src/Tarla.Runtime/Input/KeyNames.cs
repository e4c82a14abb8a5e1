/*
 * Builds two tables from the Key enum when first used: display names indexed by key number, and a
 * case-insensitive lookup holding both enum identifiers and display names. Name reads the first,
 * while TryParse and Parse strip spaces and read the second.
 */
using System.Text;

namespace Tarla.Runtime.Input;

/// <summary>Key names as players read them ("Left Shift", "E", "1") and their parsing (any case, spaces optional).</summary>
public static class KeyNames
{
    static readonly string[] names;
    static readonly Dictionary<string, Key> byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Bounds arrays indexed by key number, here and in InputState, so Key values must run from 0
    /// without gaps or duplicates.
    /// </summary>
    public static int Count { get; }

    static KeyNames()
    {
        var values = Enum.GetValues<Key>();
        Count = values.Length;
        names = new string[Count];
        foreach (var k in values)
        {
            string id = k.ToString();
            // F1 to F12 bypass Words, which would make "F 1" of them.
            string name = k switch
            {
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
                >= Key.F1 and <= Key.F12 => id,
                Key.Mouse0 => "Left Mouse",
                Key.Mouse1 => "Right Mouse",
                Key.Mouse2 => "Middle Mouse",
                // As printed on the key, and as every help line of the game names it.
                Key.Escape => "Esc",
                _ => Words(id),
            };
            names[(int)k] = name;
            byName[id] = k;
            // Lets "Esc" parse as well as "Escape", and "1" as well as "Digit1".
            byName[Compact(name)] = k;
        }
    }

    public static string Name(Key key) => (uint)key < (uint)names.Length ? names[(int)key] : key.ToString();

    /// <summary>
    /// A failed lookup leaves key at None, but the text "None" succeeds with the same value.
    /// </summary>
    public static bool TryParse(string text, out Key key) => byName.TryGetValue(Compact(text.Trim()), out key);

    public static Key Parse(string text) =>
        TryParse(text, out var k) ? k : throw new FormatException($"unknown key '{text}'");

    static string Compact(string s) => s.Replace(" ", "", StringComparison.Ordinal);

    static string Words(string id)
    {
        var sb = new StringBuilder(id.Length + 4);
        for (int i = 0; i < id.Length; i++)
        {
            char c = id[i];
            // Only the first capital or digit of a run gets a space: "Keypad1" becomes "Keypad 1".
            bool boundary = i > 0 && (char.IsUpper(c) && !char.IsUpper(id[i - 1]) || char.IsDigit(c) && !char.IsDigit(id[i - 1]));
            if (boundary) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
