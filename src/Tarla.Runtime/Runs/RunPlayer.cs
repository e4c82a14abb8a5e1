using Tarla.Runtime.Core;

namespace Tarla.Runtime.Runs;

/// <summary>
/// Plays a run file again in the real scene: the preferences, random numbers and physics step the
/// run began with, then its input tape frame by frame, each with the delta it was recorded with.
/// Kept as an engine service while it plays, so the scene's recorder can bring the random numbers
/// to where the run's first frame found them.
/// </summary>
public sealed class RunPlayer
{
    RunPlayer(RunFile file, InputPlayback playback) { File = file; Playback = playback; }

    public RunFile File { get; }
    public InputPlayback Playback { get; }
    /// <summary>Its tape is what the engine's input plays now (past its end, the state it ended in).</summary>
    public bool IsPlaying(Engine engine) => ReferenceEquals(engine.Input.Playback, Playback);

    /// <summary>
    /// Whether this build can play the file's inputs: another build may step the world differently,
    /// so only the ghost's poses of its file are worth showing.
    /// </summary>
    public static bool SameBuild(RunFile file, string build) => file.Build == build;

    /// <summary>
    /// Sets the engine as the run found it and builds the run's scene now. The preferences are the
    /// run's own from here on; a window game wraps this in a scratch store so that the player's stay.
    /// </summary>
    public static RunPlayer Start(Engine engine, RunFile file)
    {
        if (!engine.Catalogue.Contains(file.Scene)) throw new RunFileException($"its scene '{file.Scene}' is not in this game");
        var player = new RunPlayer(file, new InputPlayback(file.Input, file.Frames));
        Restore(engine.Prefs, file.PrefsAtBuild);
        engine.Random.Restart(file.Seed);
        engine.Random.SkipTo(file.DrawsAtBuild);
        engine.Clock.FixedDeltaTime = file.FixedDelta;
        engine.SetService(player);
        engine.Input.StartPlayback(player.Playback);
        engine.Scenes.LoadNow(file.Scene);
        // What was set between the building and the first frame (the level a menu or a script chose).
        Restore(engine.Prefs, file.Prefs);
        return player;
    }

    static void Restore(Storage.PreferenceStore prefs, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        using var batch = prefs.Batch();
        prefs.Clear();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: prefs.WriteInt(key, i); break;
                case float f: prefs.WriteFloat(key, f); break;
                default: prefs.WriteText(key, (string)value); break;
            }
        }
    }
}
