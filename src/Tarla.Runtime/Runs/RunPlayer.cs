using Tarla.Runtime.Core;

namespace Tarla.Runtime.Runs;

/// <summary>
/// Plays a run file again in the real scene: the preferences, random numbers, clock and physics
/// step the run began with, then its input tape frame by frame, each with the delta it was recorded
/// with. Kept as an engine service while it plays, so that the scene's recorder can bring the random
/// numbers, the clock and the preferences to where the run's first frame found them.
/// A window plays it at <see cref="Speed"/> of real time and can hold it (<see cref="Held"/>).
/// </summary>
public sealed class RunPlayer
{
    public static readonly float[] Speeds = [0.5f, 1f, 4f];
    /// <summary>A slow host frame at 4× runs at most this many recorded frames, so it does not stall further.</summary>
    public const int MaxFramesPerHostFrame = 16;
    double owed;

    RunPlayer(RunFile file, InputPlayback playback, string returnScene) { File = file; Playback = playback; ReturnScene = returnScene; }

    public RunFile File { get; }
    public InputPlayback Playback { get; }
    /// <summary>The scene that was active when the replay began, where leaving it goes back to.</summary>
    public string ReturnScene { get; }
    public float Speed { get; set; } = 1f;
    public bool Held { get; set; }

    /// <summary>Its tape is what the engine's input plays now (past its end, the state it ended in).</summary>
    public bool IsPlaying(Engine engine) => ReferenceEquals(engine.Input.Playback, Playback);

    /// <summary>
    /// Whether this build can play the file's inputs: another build may step the world differently,
    /// so only the ghost's poses of its file are worth showing.
    /// </summary>
    public static bool SameBuild(RunFile file, string build) => file.Build == build;

    /// <summary>
    /// Sets the engine as the run found it and builds the run's scene (now, or at this frame's scene
    /// switch when asked from inside a frame). The preferences are the run's own from here on; a window
    /// game wraps this in a scratch store so that the player's stay.
    /// </summary>
    public static RunPlayer Start(Engine engine, RunFile file)
    {
        if (!engine.Catalogue.Contains(file.Scene)) throw new RunFileException($"its scene '{file.Scene}' is not in this game");
        var player = new RunPlayer(file, new InputPlayback(file.Input, file.Frames), engine.Scenes.ActiveSceneName);
        Restore(engine.Prefs, file.PrefsAtBuild);
        engine.Random.Restart(file.Seed);
        engine.Random.SkipTo(file.DrawsAtBuild);
        engine.Clock.FixedDeltaTime = file.FixedDelta;
        engine.SetService(player);
        engine.Input.StartPlayback(player.Playback);
        engine.Scenes.LoadNow(file.Scene);
        return player;
    }

    /// <summary>The scene's first waking behaviour calls this: the random numbers and the clock as the run's scene woke.</summary>
    public void SceneWoke(Engine engine)
    {
        engine.Random.SkipTo(File.DrawsAtStart);
        engine.Clock.Restore(File.Clock);
    }

    /// <summary>The scene's first begin step calls this: what a menu or a script set before the first frame (the level).</summary>
    public void FirstFrame(Engine engine) => Restore(engine.Prefs, File.Prefs);

    /// <summary>
    /// The recorded frames to run now, after <paramref name="realSeconds"/> of real time at <see cref="Speed"/>:
    /// none while held, one every other host frame at half speed, several at four times.
    /// </summary>
    public int FramesDue(float realSeconds)
    {
        if (Held || !(realSeconds > 0f)) return 0;
        owed += realSeconds * Speed;
        int n = 0;
        while (n < MaxFramesPerHostFrame)
        {
            float next = Playback.NextDelta;
            if (!(next > 0f) || owed + 1e-9 < next) break;
            owed -= next;
            n++;
        }
        if (n == MaxFramesPerHostFrame) owed = 0;
        return n;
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
