using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Runs;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Runs;

namespace Tarla.Game.Tests.Runs;

/// <summary>The best run's ghost in the dozer's second level: it follows where the dozer went, and says how a finish compares.</summary>
public sealed class RunGhostTests : IDisposable
{
    const string Win = "at 0.5 down W\n";
    const int Level = 1;
    readonly string data = Directory.CreateTempSubdirectory("tarla-ghost-").FullName;
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    HeadlessGame Start()
    {
        var game = new HeadlessGame(GameCatalogue.Create(), dataDirectory: data);
        game.Engine.Prefs.WriteInt(Tarla.Game.Machines.Leveller.LevelKey, Level);
        game.Load("leveller");
        return game;
    }

    /// <summary>Plays <paramref name="script"/> frame by frame, handing each frame to <paramref name="look"/> once it has run.</summary>
    static void Play(HeadlessGame game, string script, int frames, Action<int>? look = null)
    {
        var actions = ScenarioScript.Parse(script).Actions;
        int next = 0;
        for (int f = 0; f < frames; f++)
        {
            while (next < actions.Count && actions[next].Time <= game.Elapsed + 1e-9) ScenarioRunner.Apply(game, actions[next++]);
            game.Step();
            look?.Invoke(f);
        }
    }

    [Fact]
    public void The_ghost_follows_the_best_run_within_five_centimetres_and_the_finish_panel_compares()
    {
        int frames = ScenarioRunner.FramesFor(25, 1 / 60f);
        var driven = new List<Vector3>();
        int finishedAt = -1;
        using (var first = Start())
        {
            var recorder = first.Get<RunRecorder>("Runs");
            Assert.Null(first.Scene.FindByName("Ghost"));
            Play(first, Win, frames, f =>
            {
                if (finishedAt < 0) driven.Add(recorder.Vehicle!.Position);
                if (finishedAt < 0 && recorder.Ended) finishedAt = f;
            });
            Assert.True(recorder.NewBest);
        }
        Assert.True(finishedAt > 0);
        Assert.True(Vector3.Distance(driven[0], driven[finishedAt]) > 5f, "the dozer went somewhere");

        using (var second = Start())
        {
            // The player waits: the ghost drives on alone, along the first run.
            float worst = 0f;
            SceneObject? ghost = null;
            Play(second, "", finishedAt + 1, f =>
            {
                ghost ??= second.Find("Ghost/Body");
                worst = MathF.Max(worst, Vector3.Distance(ghost.Transform.Position, driven[f]));
            });
            Assert.InRange(worst, 0f, 0.05f);
            var body = ghost!;
            var recorder = second.Get<RunRecorder>("Runs");
            Assert.Equal("En iyi " + TimeText.Format(recorder.Best!.Seconds), second.Get<WorldText>("Ghost/Body/Tag").Text);
            var renderers = body.FindAllInChildren<Renderer>();
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal((false, true), (r.CastShadows, r.Material!.Transparent)));
            Assert.Empty(body.FindAllInChildren<Collider>(includeInactive: true));
            Assert.Empty(body.FindAllInChildren<Body>(includeInactive: true));

            // F6 hides it and the choice is kept.
            second.Tap(RunGhost.ToggleKey);
            second.Step();
            Assert.False(body.Active);
            Assert.Equal(0, second.Engine.Prefs.ReadInt(RunGhost.ShownKey));
            second.Tap(RunGhost.ToggleKey);
            second.Step();
            Assert.True(body.Active);
            // And so does the pause menu's settings switch.
            second.Click("PauseMenu/Pause Button");
            second.Click("PauseMenu/Menu/Main/Settings");
            second.Click("PauseMenu/Menu/Settings/Ghost/Off");
            Assert.False(body.Active);
            Assert.Equal(0, second.Engine.Prefs.ReadInt(RunGhost.ShownKey));
            second.Click("PauseMenu/Menu/Settings/Ghost/On");
            Assert.True(body.Active);
        }

        using (var third = Start())
        {
            // The same drive a second late: the finish is slower than the ghost, and the best stays.
            Play(third, "at 1.5 down W\nat 12.0 up W\nat 12.0 down D\nat 13.2 up D\nat 13.2 down W\n", frames);
            var recorder = third.Get<RunRecorder>("Runs");
            Assert.Equal(RunOutcome.Finished, recorder.Run!.Outcome);
            Assert.False(recorder.NewBest);
            var line = third.Get<Tarla.Runtime.Ui.TextLabel>($"Levels/Level {Level}/Screen/Finish/Ghost").Text;
            Assert.Matches(@"^En iyiden [0-9]+\.[0-9] sn yavaş$", line);
            Assert.True(third.Find($"Levels/Level {Level}/Screen/Finish").ActiveInScene);
        }
    }

    /// <summary>
    /// Every mode's vehicle leaves a ghost that is, at each of the run's samples, where the vehicle
    /// was then, tool and all (between samples it eases; the vehicle itself moves in physics steps).
    /// </summary>
    [Theory]
    [MemberData(nameof(RunReplayTests.Modes), MemberType = typeof(RunReplayTests))]
    public void Every_modes_ghost_is_where_its_run_was_at_each_sample(string scene, string levelKey, int id, string script)
    {
        var driven = new Dictionary<float, Vector3>();
        RunFile best;
        using (var first = new HeadlessGame(GameCatalogue.Create(), dataDirectory: data))
        {
            first.Engine.Prefs.WriteInt(levelKey, id);
            first.Load(scene);
            var recorder = first.Get<RunRecorder>("Runs");
            var manager = first.Get<LevelManager>($"Levels/Level {id}/Manager");
            Play(first, script, 60 * 60, _ => { if (recorder.Vehicle != null && !recorder.Ended) driven[manager.Elapsed] = recorder.Vehicle.Position;
                });
            Assert.Equal(RunOutcome.Finished, recorder.Run!.Outcome);
            best = recorder.Run;
        }
        // The last sample is the finish's, in a frame whose level time stood (the clock stops with the
        // finish), so it shares its time with the frame before; the others are where the vehicle was.
        var sampled = new HashSet<float>();
        for (int i = 0; i < best.Poses.Samples - 1; i++)
        {
            float t = best.Poses.TimeOf(i);
            sampled.Add(t);
            Assert.True(Vector3.Distance(driven[t], best.Poses.PositionOf(i)) < 0.01f, $"sample {i} at {t} s is not where the vehicle was");
        }
        using var second = new HeadlessGame(GameCatalogue.Create(), dataDirectory: data);
        second.Engine.Prefs.WriteInt(levelKey, id);
        second.Load(scene);
        var elapsed = second.Get<LevelManager>($"Levels/Level {id}/Manager");
        float worst = 0f;
        int compared = 0;
        Play(second, "", driven.Count + 2, _ =>
        {
            float t = elapsed.Elapsed;
            if (!sampled.Contains(t) || !driven.TryGetValue(t, out var was)) return;
            worst = MathF.Max(worst, Vector3.Distance(second.Find("Ghost/Body").Transform.Position, was));
            compared++;
        });
        Assert.True(compared >= best.Poses.Samples - 3, $"{compared} of {best.Poses.Samples} samples compared");
        Assert.InRange(worst, 0f, 0.05f);
        var body = second.Find("Ghost/Body");
        Assert.NotEmpty(body.FindAllInChildren<Renderer>());
        Assert.Empty(body.FindAllInChildren<Collider>(includeInactive: true));
        // Each tool part the run moved is followed by its copy in the ghost.
        foreach (var part in best.Poses.Parts) Assert.NotNull(body.Find(part));
    }
}
