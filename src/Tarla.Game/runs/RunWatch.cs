using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Runs;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Runs;

/// <summary>
/// İZLE: a kept run played again in its scene for the player to watch, on a scratch preference
/// store so that the coins and stars of its finish are not paid twice; leaving goes back to the
/// scene it was started from with the player's own preferences. A file made by another build plays
/// its ghost's poses only, and says so.
/// </summary>
public static class RunWatch
{
    /// <summary>What is being watched; an engine service that outlives the scenes it plays in.</summary>
    public sealed class Session
    {
        public bool Active;
        public RunFile? File;
        public RunPlayer? Player;
        /// <summary>Another build's file: the scene plays with no input and the file's ghost.</summary>
        public bool GhostOnly;
        public string ReturnScene = "";
        public TextLabel? Banner;
    }

    public static Session? Current(Engine engine) => engine.GetService<Session>() is { Active: true } s ? s : null;

    /// <summary>The run this scene's play last kept (the finish panel's İZLE).</summary>
    public static bool WatchLast(Scene scene) => Watch(scene.Engine, scene.FindFirst<RunRecorder>()?.RunPath);

    /// <summary>The best run kept for a level (the level list's İZLE).</summary>
    public static bool WatchBest(Engine engine, string scene, string levelKey, int levelId) =>
        Watch(engine, RunStore.BestPath(engine.DataDirectory, scene, levelKey, levelId));

    /// <summary>Starts watching the run at <paramref name="path"/>; a file that cannot be played is told in one line and nothing changes.</summary>
    public static bool Watch(Engine engine, string? path)
    {
        if (Current(engine) != null) return false;
        if (path == null || !System.IO.File.Exists(path)) { engine.Notify(Strings.For(engine).Get("notice.run.none")); return false; }
        RunFile file;
        try { file = RunFile.Load(path); }
        catch (RunFileException e)
        {
            engine.Log.Write($"run file {Path.GetFileName(path)} refused: {e.Message}", LogLevel.Warning);
            engine.Notify(Strings.For(engine).Format("notice.run.unreadable", e.Message));
            return false;
        }
        if (!engine.Catalogue.Contains(file.Scene)) {
            engine.Notify(Strings.For(engine).Format("notice.run.scene_missing", file.Scene));
            return false;
        }
        var session = new Session { Active = true, File = file, ReturnScene = engine.Scenes.ActiveSceneName };
        engine.SetService(session);
        engine.Prefs.BeginScratch();
        if (RunPlayer.SameBuild(file, AppServices.BuiltVersion))
        {
            session.Player = RunPlayer.Start(engine, file);
            ShowBanner(engine);
            return true;
        }
        session.GhostOnly = true;
        engine.Notify(Strings.For(engine).Format("notice.run.other_build", file.Build));
        engine.Prefs.WriteInt(file.LevelKey, file.LevelId);
        engine.Clock.TimeScale = 1f;
        engine.Scenes.LoadNow(file.Scene);
        return true;
    }

    /// <summary>Back to where the replay was started from, with the player's own preferences and input.</summary>
    public static void Leave(Engine engine)
    {
        if (Current(engine) is not { } session) return;
        session.Active = false;
        engine.Input.StopPlayback();
        engine.Prefs.EndScratch();
        engine.Clock.TimeScale = 1f;
        engine.Scenes.LoadNow(session.ReturnScene);
    }

    /// <summary>0.5×, 1× or 4× for keys 1, 2 and 3.</summary>
    public static void SetSpeed(Engine engine, int index)
    {
        if (Current(engine)?.Player is { } p && index >= 0
            && index < RunPlayer.Speeds.Length) { p.Speed = RunPlayer.Speeds[index]; ShowBanner(engine); }
    }

    public static void TogglePause(Engine engine)
    {
        if (Current(engine)?.Player is { } p) { p.Held = !p.Held; ShowBanner(engine); }
    }

    /// <summary>The next of the driven vehicle's camera views, as C would in play (the run's own presses of C also change it).</summary>
    public static void NextView(Engine engine)
    {
        var rigs = engine.Scene.All<CameraViews>();
        for (int i = 0; i < rigs.Count; i++)
            if (rigs[i].IsRunning && rigs[i].IsLive) { rigs[i].Next(); return; }
    }

    /// <summary>The strip over the replayed scene: what is played, how fast, and the keys.</summary>
    internal static void AddBanner(Scene scene, Session session)
    {
        var canvas = MenuWidgets.Canvas(scene, "Replay", 40);
        // Above the gauges at the bottom, clear of the task and the clocks at the top.
        var box = MenuWidgets.Box(canvas, "Strip", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0, 250),
            new System.Numerics.Vector2(1200, 56), new Color(0, 0, 0, 0.6f));
        session.Banner = MenuWidgets.Label(box, "Text", Phrase.Empty, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(1180, 50), 28);
        ShowBanner(scene.Engine);
    }

    internal static void ShowBanner(Engine engine)
    {
        if (Current(engine) is not { Banner: { } label } session) return;
        var strings = Strings.For(engine);
        if (session.GhostOnly) { label.Text = strings.Format("watch.other_build", session.File!.Build); return; }
        // The scene may wake before the player is handed back (a load outside a frame is immediate).
        if (session.Player is not { } p) { label.Text = strings.Get("watch.title"); return; }
        string speed = p.Speed == 0.5f ? "0.5×" : p.Speed == 4f ? "4×" : "1×";
        string state = p.Held ? strings.Get("watch.held") : speed;
        label.Text = strings.Format("watch.banner", TimeText.Format(session.File!.Seconds), state);
    }
}
