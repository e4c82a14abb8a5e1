/*
 * Checks how script text becomes a list of actions, without any game. ScenarioScript.Parse reads
 * lines of the form "at TIME VERB ARGS", skips blank lines and # comments, and returns the actions
 * sorted by time, each with its line number. Verbs share the same few properties, so what Text,
 * Path or Method holds depends on the verb, and the tests pin that use. A line that cannot be read
 * raises a ScenarioException with the line and the problem, and no actions are returned.
 */
using Tarla.Runtime.Input;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Headless;

public class ScenarioScriptTests
{
    /// <summary>
    /// Also fails when the line yields no action or more than one, so the callers need not check
    /// the count.
    /// </summary>
    static ScenarioAction One(string line) => Assert.Single(ScenarioScript.Parse(line).Actions);

    /// <summary>
    /// Verbs and key names are matched regardless of case, and the verb is stored in lower case. A
    /// name of two words may stand with or without quotes, and the printed name 1 means Key.Digit1.
    /// </summary>
    [Theory]
    [InlineData("at 0 down E", "down", Key.E)]
    [InlineData("at 1.5 up Left Shift", "up", Key.LeftShift)]
    [InlineData("AT 2 TAP left shift", "tap", Key.LeftShift)]
    [InlineData("at 2 tap \"Right Shift\"", "tap", Key.RightShift)]
    [InlineData("at 0.25 down 1", "down", Key.Digit1)]
    [InlineData("at 0 down Tab", "down", Key.Tab)]
    public void Key_verbs_take_the_printed_key_name(string line, string verb, Key key)
    {
        var a = One(line);
        Assert.Equal(verb, a.Verb);
        Assert.Equal(key, a.Key);
    }

    /// <summary>
    /// The last word is the value and everything before it is the name: "Mouse X 3" splits into
    /// "Mouse X" and 3.
    /// </summary>
    [Theory]
    [InlineData("at 0 axis Horizontal -0.5", "Horizontal", -0.5f)]
    [InlineData("at 0 axis Mouse X 3", "Mouse X", 3f)]
    [InlineData("at 0 axis \"Mouse ScrollWheel\" 1e-1", "Mouse ScrollWheel", 0.1f)]
    public void Axis_takes_a_name_with_spaces_and_a_value(string line, string axis, float value)
    {
        var a = One(line);
        Assert.Equal(axis, a.Text);
        Assert.Equal(value, a.Value);
    }

    [Fact]
    public void Click_call_pref_and_load_keep_their_arguments()
    {
        var actions = ScenarioScript.Parse("""
            # a comment, then a blank line

            at 0 click Canvas/Start Button
            at 0 call Tractor Tractor_01.StartStop_Tractor
            at 0 call Canvas/Panel Settings.SetQuality 2
            at 0 call "Canvas/Name Field" Plate.SetName "Ali Veli"
            at 0 pref int Coins 500
            at 0 pref float TruckSeconds1 12.5
            at 0 pref string username Ali Veli
            at 0 load level
            """).Actions;
        Assert.Equal(("click", "Canvas/Start Button"), (actions[0].Verb, actions[0].Path));
        // A call without an argument leaves Text null, which keeps it distinct from one that
        // passes a text.
        Assert.Equal(("Tractor", "Tractor_01.StartStop_Tractor", null), (actions[1].Path, actions[1].Method, actions[1].Text));
        Assert.Equal(("Canvas/Panel", "Settings.SetQuality", "2"), (actions[2].Path, actions[2].Method, actions[2].Text));
        // The quotes group words and are not part of the stored path or argument.
        Assert.Equal(("Canvas/Name Field", "Plate.SetName", "Ali Veli"), (actions[3].Path, actions[3].Method, actions[3].Text));
        // For a preference, Kind is the type, Text the key and Path the value, which is kept as
        // text even for numbers. Code that reads Path must therefore look at the verb first.
        Assert.Equal(("int", "Coins", "500"), (actions[4].Kind, actions[4].Text, actions[4].Path));
        Assert.Equal(("float", "TruckSeconds1", "12.5"), (actions[5].Kind, actions[5].Text, actions[5].Path));
        Assert.Equal(("string", "username", "Ali Veli"), (actions[6].Kind, actions[6].Text, actions[6].Path));
        Assert.Equal(("load", "level"), (actions[7].Verb, actions[7].Text));
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10], actions.Select(a => a.Line));
    }

    [Fact]
    public void Actions_run_in_time_order_keeping_the_file_order_at_one_time()
    {
        // A and C share time 2 and must stay in written order, so the sort has to be stable. The
        // Windows line ends must not become part of the key names.
        var actions = ScenarioScript.Parse("at 2 down A\r\nat 1 down B\r\nat 2 down C\r\nat 0 down D\r\n").Actions;
        Assert.Equal([Key.D, Key.B, Key.A, Key.C], actions.Select(a => a.Key));
    }

    [Theory]
    [InlineData("down E", 1, "expected 'at TIME VERB ARGS'")]
    [InlineData("at 0", 1, "expected 'at TIME VERB ARGS'")]
    [InlineData("\n\nat soon down E", 3, "'soon' is not a time in seconds")]
    [InlineData("at -1 down E", 1, "'-1' is not a time in seconds")]
    [InlineData("at NaN down E", 1, "'NaN' is not a time in seconds")]
    [InlineData("at 1,5 down E", 1, "'1,5' is not a time in seconds")]
    [InlineData("at 0 jump E", 1, "unknown verb 'jump'")]
    [InlineData("at 0 down", 1, "usage: at TIME down KEY")]
    [InlineData("at 0 down Shift", 1, "unknown key 'Shift'")]
    [InlineData("at 0 tap None", 1, "unknown key 'None'")]
    [InlineData("at 0 axis Horizontal", 1, "usage: at TIME axis NAME VALUE")]
    [InlineData("at 0 axis Horizontal left", 1, "'left' is not a number")]
    [InlineData("at 0 click", 1, "usage: at TIME click PATH")]
    [InlineData("at 0 call Tractor", 1, "usage: at TIME call PATH Type.Method [ARG]")]
    [InlineData("at 0 call Tractor StartStop", 1, "usage: at TIME call PATH Type.Method [ARG]")]
    [InlineData("at 0 call Tractor_01.Start", 1, "usage: at TIME call PATH Type.Method [ARG]")]
    [InlineData("at 0 pref int Coins", 1, "usage: at TIME pref int|float|string KEY VALUE")]
    [InlineData("at 0 pref int Coins 3000000000", 1, "'3000000000' is not a 32-bit integer")]
    [InlineData("at 0 pref float Speed fast", 1, "'fast' is not a number")]
    [InlineData("at 0 pref bool Ads 1", 1, "preference kind must be int, float or string, not 'bool'")]
    [InlineData("at 0 load", 1, "usage: at TIME load SCENE")]
    [InlineData("at 0 load two words", 1, "usage: at TIME load SCENE")]
    [InlineData("at 0 down E\nat 1 click \"Canvas/Start", 2, "a quote is not closed")]
    public void Errors_name_the_line_and_the_problem(string text, int line, string problem)
    {
        var ex = Assert.Throws<ScenarioException>(() => ScenarioScript.Parse(text));
        Assert.Equal(line, ex.Line);
        // Some messages go on with a list of verbs in brackets. Cutting it off keeps the rows
        // valid when a verb is added.
        Assert.Equal($"line {line}: {problem}", ex.Message.Split(" (verbs")[0]);
    }

    [Fact]
    public void Set_and_pause_keep_their_arguments()
    {
        var actions = ScenarioScript.Parse("""
            at 0 set Tractor Tractor_01.maxBrake 50
            at 0 set "Canvas/Name Field" Plate.Title "Ali Veli"
            at 0 set Canvas/Name Field Plate.Title Ali Veli
            at 1 pause on
            at 2 PAUSE Off
            """).Actions;
        Assert.Equal(("Tractor", "Tractor_01.maxBrake", "50"), (actions[0].Path, actions[0].Method, actions[0].Text));
        Assert.Equal(("Canvas/Name Field", "Plate.Title", "Ali Veli"), (actions[1].Path, actions[1].Method, actions[1].Text));
        // With no quotes at all, the word of the form Type.Field is the divider: what comes before
        // it is the path and what follows is the value, spaces included.
        Assert.Equal(("Canvas/Name Field", "Plate.Title", "Ali Veli"), (actions[2].Path, actions[2].Method, actions[2].Text));
        // The state is stored in Value, with on as 1 and off as 0, and both the verb and the word
        // are read regardless of case.
        Assert.Equal([("pause", 1f), ("pause", 0f)], actions.Skip(3).Select(a => (a.Verb, a.Value)));
    }

    /// <summary>
    /// A dotted word alone is not enough, as the third row has one but no path before it. A float
    /// preference has to be finite: 1e39 is beyond the float range of about 3.4e38 and is refused
    /// like NaN and infinity.
    /// </summary>
    [Theory]
    [InlineData("at 0 set Tractor Tractor_01.maxBrake", "usage: at TIME set PATH Type.Field VALUE")]
    [InlineData("at 0 set Tractor maxBrake 50", "usage: at TIME set PATH Type.Field VALUE")]
    [InlineData("at 0 set Tractor_01.maxBrake 50", "usage: at TIME set PATH Type.Field VALUE")]
    [InlineData("at 0 pause", "usage: at TIME pause on|off")]
    [InlineData("at 0 pause maybe", "pause takes on or off, not 'maybe'")]
    [InlineData("at 0 pref float Speed NaN", "'NaN' is not a number")]
    [InlineData("at 0 pref float Speed -Infinity", "'-Infinity' is not a number")]
    [InlineData("at 0 pref float Speed 1e39", "'1e39' is not a number")]
    public void Set_pause_and_pref_refuse_what_they_cannot_use(string text, string problem)
    {
        var ex = Assert.Throws<ScenarioException>(() => ScenarioScript.Parse(text));
        // The whole message is compared here, so nothing may follow the problem text.
        Assert.Equal($"line 1: {problem}", ex.Message);
    }

    /// <summary>
    /// A line of spaces counts as blank and not as a malformed action, and a script with nothing to
    /// do gives an empty list, not an error.
    /// </summary>
    [Fact]
    public void An_empty_script_has_no_actions() => Assert.Empty(ScenarioScript.Parse("\n# nothing\n   \n").Actions);
}
