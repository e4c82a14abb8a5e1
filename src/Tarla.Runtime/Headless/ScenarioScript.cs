/*
 * Turns script text into a list of actions sorted by time, which a player can walk with one index.
 * Parse cuts the text into lines, Tokens splits a line into words with quotes honoured, and
 * ParseLine checks the words for each verb and builds a ScenarioAction. Syntax, numbers and key
 * names are refused here with the line number, before anything is played; whether a path, member
 * or scene exists is left to the run.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Tarla.Runtime.Input;

namespace Tarla.Runtime.Headless;

/// <summary>
/// A scripted play: one action a line, "at TIME VERB ARGS". Blank lines and lines starting with
/// '#' are skipped; an argument with spaces may be written in double quotes.
/// </summary>
public sealed partial class ScenarioScript
{
    /// <summary>
    /// Ascending by time. The players stop at the first action that is not yet due, so an unsorted
    /// list would hold back later entries.
    /// </summary>
    public IReadOnlyList<ScenarioAction> Actions { get; }

    ScenarioScript(List<ScenarioAction> actions) { Actions = actions; }

    public static ScenarioScript Parse(string text)
    {
        var actions = new List<ScenarioAction>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Numbers count from 1 and include skipped lines, so they match what an editor shows.
            // Trim has also removed the '\r' of Windows line ends.
            actions.Add(ParseLine(line, n + 1));
        }
        // Stable: actions at the same time keep their order in the file.
        var ordered = actions.Select((a, i) => (a, i)).OrderBy(x => x.a.Time).ThenBy(x => x.i).Select(x => x.a).ToList();
        return new ScenarioScript(ordered);
    }

    static ScenarioAction ParseLine(string line, int n)
    {
        var t = Tokens(line, n);
        if (t.Count < 3 || !t[0].Equals("at", StringComparison.OrdinalIgnoreCase))
            throw new ScenarioException(n, "expected 'at TIME VERB ARGS'");
        // TryParse accepts "NaN" and "Infinity", and NaN passes the test for negative times, hence
        // the finite check.
        if (!double.TryParse(t[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
            throw new ScenarioException(n, $"'{t[1]}' is not a time in seconds");
        string verb = t[2].ToLowerInvariant();
        var args = t.GetRange(3, t.Count - 3);
        // Joins words with single spaces, so a name with spaces works unquoted, but runs of spaces
        // survive only inside quotes.
        string Rest() => string.Join(' ', args);
        void Need(bool ok, string usage) { if (!ok) throw new ScenarioException(n, $"usage: at TIME {usage}"); }
        switch (verb)
        {
            case "down":
            case "up":
            case "tap":
                Need(args.Count >= 1, $"{verb} KEY");
                if (!KeyNames.TryParse(Rest(), out var key) || key == Key.None) throw new ScenarioException(n, $"unknown key '{Rest()}'");
                return new ScenarioAction(n, time, verb, Key: key);
            case "axis":
                Need(args.Count >= 2, "axis NAME VALUE");
                if (!float.TryParse(args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    throw new ScenarioException(n, $"'{args[^1]}' is not a number");
                // The last word is the value and the rest the name: "axis Mouse X 0.5" gives Text
                // "Mouse X" and Value 0.5.
                return new ScenarioAction(n, time, verb, Text: string.Join(' ', args.Take(args.Count - 1)), Value: v);
            case "click":
                Need(args.Count >= 1, "click PATH");
                return new ScenarioAction(n, time, verb, Path: Rest());
            case "call":
            {
                Need(args.Count >= 2, "call PATH Type.Method [ARG]");
                // The path may hold spaces, so the method is sought from the end: last word first,
                // then the one before it. "call Canvas/Big Button Shop.Open 3" gives m = 2, path
                // "Canvas/Big Button" and argument "3". An argument of several words needs quotes.
                int m = MethodPattern().IsMatch(args[^1]) ? args.Count - 1
                    : args.Count >= 3 && MethodPattern().IsMatch(args[^2]) ? args.Count - 2
                    : -1;
                if (m < 1) throw new ScenarioException(n, "usage: at TIME call PATH Type.Method [ARG]");
                return new ScenarioAction(n, time, verb, Path: string.Join(' ', args.Take(m)), Method: args[m],
                    Text: m < args.Count - 1 ? args[^1] : null);
            }
            case "pref":
            {
                Need(args.Count >= 3, "pref int|float|string KEY VALUE");
                string kind = args[0].ToLowerInvariant();
                string value = string.Join(' ', args.Skip(2));
                switch (kind)
                {
                    // The failing values are caught by the first two cases, so a valid int or
                    // float falls through to the third. 2147483648 is refused as an int. The value
                    // stays text until Apply parses it.
                    case "int" when !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _):
                        throw new ScenarioException(n, $"'{value}' is not a 32-bit integer");
                    case "float" when !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number)
                        || !float.IsFinite(number):
                        throw new ScenarioException(n, $"'{value}' is not a number");
                    case "int" or "float" or "string": break;
                    default: throw new ScenarioException(n, $"preference kind must be int, float or string, not '{args[0]}'");
                }
                return new ScenarioAction(n, time, verb, Kind: kind, Text: args[1], Path: value);
            }
            case "set":
            {
                Need(args.Count >= 3, "set PATH Type.Field VALUE");
                int m = -1;
                // Takes the first match after the path's first word, since the value may look like
                // a member too: "set Lamp Light.Mode Color.Red" gives m = 1 and value "Color.Red".
                // The last word is left out of the search because a value must follow.
                for (int i = 1; i < args.Count - 1 && m < 0; i++)
                    if (MethodPattern().IsMatch(args[i])) m = i;
                if (m < 1) throw new ScenarioException(n, "usage: at TIME set PATH Type.Field VALUE");
                return new ScenarioAction(n, time, verb, Path: string.Join(' ', args.Take(m)), Method: args[m],
                    Text: string.Join(' ', args.Skip(m + 1)));
            }
            case "pause":
                Need(args.Count == 1, "pause on|off");
                return args[0].ToLowerInvariant() switch
                {
                    "on" => new ScenarioAction(n, time, verb, Value: 1f),
                    "off" => new ScenarioAction(n, time, verb, Value: 0f),
                    _ => throw new ScenarioException(n, $"pause takes on or off, not '{args[0]}'"),
                };
            case "load":
                // A scene name with spaces has to be quoted, unlike a path or key name.
                Need(args.Count == 1, "load SCENE");
                return new ScenarioAction(n, time, verb, Text: args[0]);
            default:
                throw new ScenarioException(n, $"unknown verb '{t[2]}' (verbs: down, up, tap, axis, click, call, set, pref, pause, load)");
        }
    }

    /// <summary>
    /// Splits at white space outside quotes. Quotes may open in the middle of a word: "Main
    /// Menu"/Play becomes the one token Main Menu/Play. There is no escape, so a token cannot
    /// contain a quote.
    /// </summary>
    static List<string> Tokens(string line, int n)
    {
        var list = new List<string>();
        var sb = new StringBuilder();
        bool quoted = false, any = false;
        foreach (char c in line)
        {
            // Marks a token as begun even if nothing follows, so that "" yields an empty argument
            // instead of vanishing.
            if (c == '"') { quoted = !quoted; any = true; continue; }
            if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) { list.Add(sb.ToString()); sb.Clear(); any = false; }
                continue;
            }
            sb.Append(c); any = true;
        }
        if (quoted) throw new ScenarioException(n, "a quote is not closed");
        if (any) list.Add(sb.ToString());
        return list;
    }

    /// <summary>
    /// Exactly two identifiers joined by one dot. A number such as 1.5 does not match, nor does a
    /// name with two dots.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*\.[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex MethodPattern();
}

/// <summary>
/// One parsed line; which fields are filled depends on the verb. Path is the object for click, call
/// and set but the value for pref. Text is the axis name, the call's argument (null if none), the
/// value for set, the scene, or the preference key. Method holds Type.Method or Type.Field, and
/// Value the axis position or 1 and 0 for pause on and off.
/// </summary>
public sealed record ScenarioAction(int Line, double Time, string Verb, Key Key = Key.None, string? Path = null,
    string? Method = null, string? Text = null, float Value = 0f, string? Kind = null);

/// <summary>
/// A script error tied to its source line. The message already starts with the line number, so
/// whoever reports it need not add Line again.
/// </summary>
public sealed class ScenarioException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}
