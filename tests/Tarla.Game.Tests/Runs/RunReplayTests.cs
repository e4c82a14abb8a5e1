using Tarla.Game.Levels;
using Tarla.Game.Runs;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Runs;

namespace Tarla.Game.Tests.Runs;

/// <summary>
/// A run is its inputs: the run file a level's play leaves behind, played again in a fresh game,
/// ends in the same state as the play itself, object for object, field for field.
/// </summary>
public class RunReplayTests
{
    public static TheoryData<string, string, int, string> Modes => new()
    {
        // scene, level key, level id, a script of keys and axes that plays it to the finish
        { "traktor", Tarla.Game.Tractor.Traktor.LevelKey, 2, "at 0.3 tap I\nat 1.2 down W\n" },
        { "leveller", Tarla.Game.Machines.Leveller.LevelKey, 1, "at 0.5 down W\n" },
        { "forklift", Tarla.Game.Machines.ForkliftYard.LevelKey, 1,
            "at 0.5 axis Vertical 0.35\nat 3.4 axis Vertical 0\nat 3.4 down Space\nat 4.4 up Space\nat 4.4 down Y\nat 5.6 up Y\n"
            + "at 5.6 down U\nat 6.6 up U\nat 7.0 axis Vertical 0.5\n"
            // A pallet counts once it is let down: a light brake over the square, the mast level, the forks down.
            + "at 12.0 axis Vertical -0.15\nat 14.0 axis Vertical 0\nat 14.0 down I\nat 15.2 up I\nat 14.5 down J\nat 16.0 up J\n" },
        // The crane's first lift: outriggers, boom up and out, hook down and latched, up, round and down.
        { "vinc", Tarla.Game.Machines.Vinc.LevelKey, 1,
            "at 1.0 tap G\nat 6.88 down U\nat 9.47 up U\nat 9.47 down L\nat 13.23 up L\nat 17.23 down N\nat 19.75 up N\n"
            + "at 21.75 tap T\nat 22.25 down M\nat 24.48 up M\nat 24.48 down I\nat 27.70 up I\nat 33.70 down N\n" },
    };

    /// <summary>Plays <paramref name="script"/> for <paramref name="seconds"/> in a fresh game and returns its state and the run it kept.</summary>
    internal static (string state, string runPath, RunRecorder recorder) Play(string scene, string levelKey, int id, string script,
        double seconds, string? dataDirectory = null)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), dataDirectory: dataDirectory);
        game.Engine.Prefs.WriteInt(levelKey, id);
        game.Engine.Prefs.WriteInt(PrefKeys.Coins, 100);
        game.Load(scene);
        ScenarioRunner.Run(game, ScenarioScript.Parse(script), ScenarioRunner.FramesFor(seconds, game.FrameDelta));
        var recorder = game.Get<RunRecorder>("Runs");
        Assert.True(recorder.Ended, $"the run of {scene} level {id} did not end");
        string path = recorder.RunPath ?? throw new Xunit.Sdk.XunitException("the run was not kept");
        // The file outlives the game's temporary folder for the replay.
        string copy = Path.Combine(Path.GetTempPath(), "tarla-run-" + Guid.NewGuid().ToString("N") + ".run");
        File.Copy(path, copy);
        return (game.StateJson(), copy, recorder);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_replayed_run_ends_in_the_same_state_as_the_run(string scene, string levelKey, int id, string script)
    {
        const double seconds = 60;
        var (state, runPath, recorder) = Play(scene, levelKey, id, script, seconds);
        try
        {
            Assert.Equal(RunOutcome.Finished, recorder.Run!.Outcome);
            var file = RunFile.Load(runPath);
            Assert.Equal((scene, levelKey, id), (file.Scene, file.LevelKey, file.LevelId));
            Assert.True(file.Poses.Samples >= (int)(file.Seconds / RunRecorder.SampleInterval), "poses at 10 Hz");

            using var replay = new HeadlessGame(GameCatalogue.Create());
            var player = replay.Replay(file);
            int frames = ScenarioRunner.FramesFor(seconds, replay.FrameDelta);
            for (int f = 0; f < frames; f++) replay.StepRecorded(player);
            Assert.True(player.Playback.Finished);
            // The replay recorded the same tape again from what it played, and kept no file of its own.
            var again = replay.Get<RunRecorder>("Runs");
            Assert.Null(again.RunPath);
            Assert.Equal(file.Input, again.Run!.Input);
            Assert.False(Directory.Exists(RunStore.Folder(replay.DataDirectory)));
            Assert.Equal(state, replay.StateJson());
        }
        finally { File.Delete(runPath); }
    }
}
