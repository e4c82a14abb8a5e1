namespace Tarla.Runtime.Headless;

/// <summary>
/// Plays a script against a game that runs on its own clock, the desktop window: each action runs
/// before the first frame that starts at or after its time. The window's keyboard and mouse keep
/// the keys and axes, so a script for it clicks, calls, sets, writes preferences, loads and pauses.
/// </summary>
public sealed class ScenarioPlayer
{
    public static readonly string[] WindowVerbs = ["click", "call", "set", "pref", "load", "pause"];

    readonly HeadlessGame game;
    readonly ScenarioScript script;
    int next;

    public ScenarioPlayer(HeadlessGame game, ScenarioScript script)
    {
        Check(script);
        this.game = game;
        this.script = script;
    }

    /// <summary>Refuses a script with a verb the window's devices own, naming its line.</summary>
    public static void Check(ScenarioScript script)
    {
        foreach (var a in script.Actions)
            if (Array.IndexOf(WindowVerbs, a.Verb) < 0)
                throw new ScenarioException(a.Line,
                    $"'{a.Verb}' is for headless runs; in a window the keyboard and mouse own keys and axes (use {string.Join(", ", WindowVerbs)})");
    }

    public bool Finished => next >= script.Actions.Count;

    /// <summary>Runs every action due by <paramref name="seconds"/> since the start.</summary>
    public void ApplyDue(double seconds)
    {
        var actions = script.Actions;
        while (next < actions.Count && actions[next].Time <= seconds + 1e-9)
            ScenarioRunner.Apply(game, actions[next++]);
    }
}
