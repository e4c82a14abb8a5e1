/*
 * Drives a game through a script: Run checks the scenes first, then alternates between applying
 * the actions that are due and stepping one frame, with a single index moving forward through the
 * time-sorted list. Apply turns one action into calls on the game, and ScenarioPlayer uses it too,
 * against the window's clock. Failures of the kinds Apply catches come out as a ScenarioException
 * that carries the script line.
 */
using System.Globalization;
using System.Reflection;
using Tarla.Runtime.Scenes;

namespace Tarla.Runtime.Headless;

/// <summary>Plays a script against a headless game: each action runs before the first frame that starts at or after its time.</summary>
public static class ScenarioRunner
{
    /// <summary>Plays the script over <paramref name="frames"/> frames. A scene the catalogue lacks is refused before the first frame.</summary>
    public static void Run(HeadlessGame game, ScenarioScript script, int frames)
    {
        var actions = script.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            // The exception for an unknown scene is built only for its message, so that the error
            // carries the script line as well as the known names.
            if (a.Verb == "load" && !game.Engine.Catalogue.Contains(a.Text!))
                throw new ScenarioException(a.Line, new UnknownSceneException(a.Text!, game.Engine.Catalogue.Names).Message);
        }
        int next = 0;
        for (int f = 0; f < frames; f++)
        {
            double now = game.Elapsed;
            // The tolerance absorbs rounding in the elapsed time: an action at 0.3 still runs in a
            // frame that starts at 0.2999999999. Several due actions run in list order before the
            // same step.
            while (next < actions.Count && actions[next].Time <= now + 1e-9)
                Apply(game, actions[next++]);
            game.Step();
        }
    }

    /// <summary>
    /// Rounds because the quotient can fall just short: 10 seconds at 1f/60f gives about 599.99997,
    /// which truncation would turn into 599 frames instead of 600.
    /// </summary>
    public static int FramesFor(double seconds, float frameDelta) => (int)Math.Round(seconds / frameDelta);

    internal static void Apply(HeadlessGame game, ScenarioAction a)
    {
        // Held until the action is over, and disposed also when it throws.
        using var traffic = game.Engine.Web.Enter();
        try
        {
            switch (a.Verb)
            {
                case "down": game.Down(a.Key); break;
                case "up": game.Up(a.Key); break;
                case "tap": game.Tap(a.Key); break;
                case "axis": game.SetAxis(a.Text!, a.Value); break;
                case "click":
                {
                    var target = game.FindClickable(a.Path!);
                    try { target.Click(); }
                    catch (Exception e) { throw new ScenarioException(a.Line, $"clicking '{a.Path}' failed: {e.Message}"); }
                    game.RethrowFailures();
                    break;
                }
                case "call":
                {
                    var call = game.ResolveCall(a.Path!, a.Method!, a.Text);
                    // Reflection wraps what the called method throws, so the inner exception's
                    // message is the one reported. ResolveCall stays outside this try; its
                    // failures go to the catch at the end.
                    try { call.Invoke(); }
                    catch (TargetInvocationException e) when (e.InnerException != null)
                    {
                        throw new ScenarioException(a.Line, $"{a.Method} failed: {e.InnerException.Message}");
                    }
                    game.RethrowFailures();
                    break;
                }
                case "set":
                {
                    var assignment = game.ResolveSet(a.Path!, a.Method!, a.Text!);
                    try { assignment.Apply(); }
                    catch (TargetInvocationException e) when (e.InnerException != null)
                    {
                        throw new ScenarioException(a.Line, $"setting {a.Method} to '{a.Text}' failed: {e.InnerException.Message}");
                    }
                    game.RethrowFailures();
                    break;
                }
                case "pause": game.Engine.SetPaused(a.Value != 0f); game.RethrowFailures(); break;
                case "load": game.Engine.Scenes.Load(a.Text!); break;
                case "pref":
                    var prefs = game.Engine.Prefs;
                    switch (a.Kind)
                    {
                        // For a preference Text is the key and Path the value, which ParseLine has
                        // already checked against the kind.
                        case "int": prefs.WriteInt(a.Text!, int.Parse(a.Path!, CultureInfo.InvariantCulture)); break;
                        case "float": prefs.WriteFloat(a.Text!, float.Parse(a.Path!, CultureInfo.InvariantCulture)); break;
                        default: prefs.WriteText(a.Text!, a.Path!); break;
                    }
                    break;
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            // A ScenarioException from the cases above is none of the caught types, so it passes
            // through and its line prefix is not added twice.
            throw new ScenarioException(a.Line, e.Message);
        }
    }
}
