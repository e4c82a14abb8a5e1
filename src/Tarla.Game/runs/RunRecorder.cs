using System.Globalization;
using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Runs;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Runs;

/// <summary>
/// Records every level run of a play scene: from the scene's first frame, the input as the engine
/// folds it in, and at 10 Hz of level time the driven vehicle's pose (tag "Player") and the pose of
/// each tool part that moves. The run ends when its level is finished or failed, or when the scene
/// is left; its file then goes to the data folder (<see cref="RunStore"/>). It is the scene's first
/// object, so that it wakes before anything else can draw a random number.
/// While a run file plays back it records the same tape again, but keeps nothing.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public const float SampleInterval = 0.1f;
    /// <summary>A ten-minute run of key presses fits in what is set aside at the start.</summary>
    const int InputCapacity = 192 * 1024;
    const int MaxCandidates = 64;

    public string levelKey = "";
    public string sceneName = "";
    int seed;
    long drawsAtBuild, drawsAtStart;
    ClockReading clockAtStart;
    KeyValuePair<string, object>[] prefsAtBuild = [], prefsAtStart = [];

    InputRecording? input;
    PoseRecorder? poses;
    LevelManager? manager;
    Transform? vehicle;
    readonly List<Transform> candidates = new();
    readonly List<string> candidatePaths = new();
    readonly List<Vector3> startPositions = new();
    readonly List<Quaternion> startRotations = new();
    readonly int[] partOf = new int[PoseRecorder.MaxParts];
    readonly Vector3[] partPositions = new Vector3[PoseRecorder.MaxParts];
    readonly Quaternion[] partRotations = new Quaternion[PoseRecorder.MaxParts];
    float nextSample;
    bool ended;
    /// <summary>Further than this in one frame is not driving (60 m/s at 60 frames a second) but being put somewhere.</summary>
    const float JumpMetres = 1f;
    Vector3 lastFramePosition;
    Quaternion lastFrameRotation;
    float lastFrameTime;
    bool hadFrame;

    // What differs between a run and its replay (where it was kept) lives in one object, so that
    // the state dump of the two (which names it by its type) stays the same.
    readonly RunResult result = new();

    /// <summary>The level's best run when this one began, if a readable one was kept.</summary>
    public RunFile? Best => result.Best;
    /// <summary>This run once it ended.</summary>
    public RunFile? Run => result.Run;
    /// <summary>Where this run was kept; null while it goes on, in a replay, or when it could not be written.</summary>
    public string? RunPath => result.Path;
    public bool NewBest => result.NewBest;
    public bool Ended => ended;
    /// <summary>The level manager and vehicle the run follows, once the level shows.</summary>
    public LevelManager? Manager => manager;
    public Transform? Vehicle => vehicle;

    /// <summary>The scene's recorder, first of its objects: where the preferences and random numbers stand before the rest is built.</summary>
    public static RunRecorder AddTo(Scene scene, string levelKey)
    {
        var engine = scene.Engine;
        var list = new List<KeyValuePair<string, object>>();
        foreach (var entry in engine.Prefs.Snapshot()) list.Add(entry);
        return scene.Create("Runs").Add<RunRecorder>(r =>
        {
            r.prefsAtBuild = list.ToArray();
            r.levelKey = levelKey;
            r.sceneName = scene.Name;
            r.seed = engine.Random.Seed;
            r.drawsAtBuild = engine.Random.Draws;
        });
    }

    RunPlayer? Replaying => Engine.GetService<RunPlayer>() is { } p && p.IsPlaying(Engine) ? p : null;

    protected override void Prepare()
    {
        Replaying?.SceneWoke(Engine);
        // Watched in a window: the strip that names the speed and keys (a headless replay has none, so its state stays the run's).
        if (RunWatch.Current(Engine) is { } watch && watch.File?.Scene == sceneName) RunWatch.AddBanner(Scene, watch);
        drawsAtStart = Engine.Random.Draws;
        clockAtStart = Clock.Reading;
        input = new InputRecording(InputCapacity) { MaxFrames = RunFile.MaxFrames };
        Engine.Input.StartRecording(input);
    }

    // The preferences as the first frame finds them, the first of its begin steps: what a script or a
    // menu set before the level began (the level to show) is part of the run.
    protected override void Begin()
    {
        Replaying?.FirstFrame(Engine);
        var list = new List<KeyValuePair<string, object>>();
        foreach (var entry in Engine.Prefs.Snapshot()) list.Add(entry);
        prefsAtStart = list.ToArray();
    }

    protected override void LateTick()
    {
        if (ended) return;
        if (manager == null && !Find()) return;
        float t = manager!.Elapsed;
        if (vehicle != null)
        {
            // A jump (the level's start pose, a recovery) is kept on both sides, so that the ghost
            // jumps too instead of gliding across it for a tenth of a second.
            var at = vehicle.Position;
            if (hadFrame && Vector3.DistanceSquared(at, lastFramePosition) > JumpMetres * JumpMetres && t > nextSample - SampleInterval)
            {
                if (poses != null && lastFrameTime > poses.LastTime) Sample(lastFrameTime, lastFramePosition, lastFrameRotation);
                nextSample = t;
            }
            lastFramePosition = at;
            lastFrameRotation = vehicle.Rotation;
            lastFrameTime = t;
            hadFrame = true;
        }
        if (t >= nextSample)
        {
            Sample(t);
            while (nextSample <= t) nextSample += SampleInterval;
        }
        if (manager.Completed) End(RunOutcome.Finished);
        else if (manager.IsFailed) End(RunOutcome.Failed);
    }

    protected override void OnStopRunning()
    {
        if (!ended && manager != null) End(RunOutcome.Left);
        else if (ReferenceEquals(Engine.Input.Recording, input)) Engine.Input.StopRecording();
    }

    /// <summary>The shown level's manager and its vehicle; the level shows only after the loader's first frame.</summary>
    bool Find()
    {
        var managers = Scene.All<LevelManager>();
        for (int i = 0; i < managers.Count && manager == null; i++)
            if (managers[i].IsRunning) manager = managers[i];
        if (manager == null) return false;
        vehicle = FindPlayer(manager.Object.Parent ?? manager.Object)?.Transform ?? ActivePlayer()?.Transform;
        if (vehicle != null) ListCandidates(vehicle, "", 0);
        poses = new PoseRecorder([]);
        result.Best = Replaying == null ? RunStore.Best(Engine.DataDirectory, sceneName, levelKey, LevelId, Engine.Log) : null;
        // Another build's run watched: its poses are all that can be shown of it.
        var ghost = RunWatch.Current(Engine) is { GhostOnly: true, File: { } other } && other.Scene == sceneName ? other : result.Best;
        if (ghost != null && vehicle != null) RunGhost.Show(this, ghost);
        return true;
    }

    int LevelId => Engine.Prefs.ReadInt(levelKey);

    static SceneObject? FindPlayer(SceneObject o)
    {
        if (o.Tag == "Player" && o.ActiveInScene) return o;
        for (int i = 0; i < o.Children.Count; i++)
            if (FindPlayer(o.Children[i]) is { } f) return f;
        return null;
    }

    SceneObject? ActivePlayer()
    {
        var all = Scene.FindAllTagged("Player");
        for (int i = 0; i < all.Count; i++) if (all[i].ActiveInScene) return all[i];
        return null;
    }

    /// <summary>Parts that could be a tool: not wheels, tracks or gauges (they turn all the time and a ghost needs none of them), nor
    /// cameras.</summary>
    void ListCandidates(Transform t, string path, int depth)
    {
        for (int i = 0; i < t.Object.Children.Count && candidates.Count < MaxCandidates; i++)
        {
            var child = t.Object.Children[i];
            if (Skipped(child)) continue;
            string childPath = path.Length == 0 ? child.Name : path + "/" + child.Name;
            candidates.Add(child.Transform);
            candidatePaths.Add(childPath);
            startPositions.Add(child.Transform.LocalPosition);
            startRotations.Add(child.Transform.LocalRotation);
            if (depth < 6) ListCandidates(child.Transform, childPath, depth + 1);
        }
    }

    static bool Skipped(SceneObject o)
    {
        if (o.Get<PhysicsWheel>() != null || o.Get<Camera>() != null || o.Get<Body>() != null) return true;
        var n = o.Name;
        return n.Contains("Wheel", StringComparison.OrdinalIgnoreCase) || n.Contains("Tyre", StringComparison.OrdinalIgnoreCase)
            || n.Contains("Rim", StringComparison.Ordinal) || n.Contains("Track", StringComparison.OrdinalIgnoreCase)
            || n.Contains("Needle", StringComparison.OrdinalIgnoreCase) || n.Contains("Camera", StringComparison.OrdinalIgnoreCase);
    }

    void Sample(float t) { if (vehicle != null) Sample(t, vehicle.Position, vehicle.Rotation); }

    void Sample(float t, Vector3 position, Quaternion rotation)
    {
        if (vehicle == null || poses == null) return;
        // A part joins the ghost the first time it leaves where it began, up to the most a ghost follows.
        for (int i = 0; i < candidates.Count && poses.Parts.Count < PoseRecorder.MaxParts; i++)
        {
            var c = candidates[i];
            if (Vector3.DistanceSquared(c.LocalPosition, startPositions[i]) < 1e-6f && MathF.Abs(Quaternion.Dot(c.LocalRotation,
                startRotations[i])) > 0.99999f) continue;
            if (IsPart(i)) continue;
            partOf[poses.Parts.Count] = i;
            poses.AddPart(candidatePaths[i]);
        }
        int n = poses.Parts.Count;
        for (int p = 0; p < n; p++)
        {
            var c = candidates[partOf[p]];
            partPositions[p] = c.LocalPosition;
            partRotations[p] = c.LocalRotation;
        }
        poses.Add(t, position, rotation, partPositions.AsSpan(0, n), partRotations.AsSpan(0, n));
    }

    bool IsPart(int candidate)
    {
        for (int p = 0; p < poses!.Parts.Count; p++) if (partOf[p] == candidate) return true;
        return false;
    }

    void End(RunOutcome outcome)
    {
        ended = true;
        float t = manager!.Elapsed;
        if (poses != null && t > poses.LastTime) Sample(t);
        if (ReferenceEquals(Engine.Input.Recording, input)) Engine.Input.StopRecording();
        if (input == null || input.Overflowed) return;
        result.Run = new RunFile
        {
            Build = AppServices.BuiltVersion,
            Scene = sceneName,
            LevelKey = levelKey,
            LevelId = LevelId,
            Seed = seed,
            DrawsAtBuild = drawsAtBuild,
            DrawsAtStart = drawsAtStart,
            FixedDelta = Clock.FixedDeltaTime,
            Clock = clockAtStart,
            Outcome = outcome,
            Seconds = t,
            PrefsAtBuild = prefsAtBuild,
            Prefs = prefsAtStart,
            Frames = input.Frames,
            Input = input.Bytes.ToArray(),
            Poses = poses?.ToTrack() ?? RunFile.NoPoses,
        };
        if (outcome == RunOutcome.Finished) ShowAgainstBest(t);
        // A replay keeps nothing: the player's runs are the ones played.
        if (Replaying != null || !Engine.Prefs.CanWrite || Engine.Prefs.IsScratch) return;
        var kept = RunStore.Keep(Engine.DataDirectory, result.Run, Engine.Log);
        result.Path = kept.Path;
        result.NewBest = kept.NewBest;
    }

    /// <summary>The finish panel's line: by how much this finish beat or missed the best run's ghost.</summary>
    void ShowAgainstBest(float seconds)
    {
        var line = manager!.finishMenu?.Find("Ghost")?.Get<TextLabel>();
        if (line == null) return;
        Localized.Set(line, result.Best is { Outcome: RunOutcome.Finished } best ? AgainstBest(seconds, best.Seconds) : Phrase.Empty);
    }

    /// <summary>"En iyiden 2.4 sn hızlı!" or "... yavaş", "En iyiyle aynı süre" within a tenth.</summary>
    public static Phrase AgainstBest(float seconds, float best)
    {
        float d = MathF.Round((seconds - best) * 10f) / 10f;
        if (d == 0f) return Phrase.Of("ghost.same");
        string amount = MathF.Abs(d).ToString("0.0", CultureInfo.InvariantCulture);
        return Phrase.Of(d < 0f ? "ghost.faster" : "ghost.slower", amount);
    }
}

/// <summary>A run's file and what keeping it did.</summary>
sealed class RunResult
{
    public RunFile? Best, Run;
    public string? Path;
    public bool NewBest;
}
