/*
 * Drives a won level into its replay and out again, checking what the player is left with. Won
 * plays the level to a finish, and a watch then starts either from the finish panel's button or
 * from a run file through RunWatch.Watch. While it lasts, RunWatch.Current gives the session,
 * whose player says how many recorded frames are due and whose banner tells the state. Leave ends
 * it, and the tests step the game once more before looking at what was restored.
 */
using Tarla.Game.Runs;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Runs;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Runs;

/// <summary>İZLE from the finish panel: the run plays again in its scene, at the speed chosen, and pays nothing.</summary>
public sealed class RunWatchTests
{
    const string Win = "at 0.5 down W\n";

    /// <summary>
    /// The level and the coins are written before the scene is loaded. The caller owns the game
    /// returned and must dispose it, and the 25 seconds played have to be enough for the run to
    /// end.
    /// </summary>
    static HeadlessGame Won()
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(Tarla.Game.Machines.Leveller.LevelKey, 1);
        game.Engine.Prefs.WriteInt(PrefKeys.Coins, 100);
        game.Load("leveller");
        ScenarioRunner.Run(game, ScenarioScript.Parse(Win), ScenarioRunner.FramesFor(25, game.FrameDelta));
        Assert.True(game.Get<RunRecorder>("Runs").Ended);
        return game;
    }

    [Fact]
    public void Watching_a_finish_plays_it_again_to_the_same_finish_and_leaves_the_players_coins_as_they_were()
    {
        using var game = Won();
        var won = game.Get<RunRecorder>("Runs").Run!;
        // Taken after the win has been played and copied into a list, so the comparison at the end
        // covers just what the watching did.
        var before = game.Engine.Prefs.Snapshot().ToList();
        game.Click("Levels/Level 1/Screen/Finish/Watch");
        game.Step();
        var session = RunWatch.Current(game.Engine)!;
        Assert.NotNull(session.Player);
        Assert.Contains("1×", game.Get<TextLabel>("Replay/Strip/Text").Text);
        // The number is a place in the list of speeds, not a factor: 0 is half speed, 1 is normal
        // and 2 is four times.
        RunWatch.SetSpeed(game.Engine, 2);
        Assert.Contains("4×", session.Banner!.Text);
        // At four times, a host frame of 1/60 s runs four recorded frames.
        Assert.Equal(4, session.Player!.FramesDue(1 / 60f));
        while (!session.Player.Playback.Finished) game.StepRecorded(session.Player);
        game.Step(3);
        var again = game.Get<RunRecorder>("Runs");
        Assert.Equal(RunOutcome.Finished, again.Run!.Outcome);
        Assert.Equal(won.Seconds, again.Run.Seconds);
        // The replay is recorded again but not filed, which is why the store still holds a single
        // run at the end.
        Assert.Null(again.RunPath);
        Assert.True(game.Find("Levels/Level 1/Screen/Finish").ActiveInScene);

        RunWatch.Leave(game.Engine);
        game.Step();
        Assert.Null(RunWatch.Current(game.Engine));
        // Three things have to be handed back: the session, the input, which the tape was feeding,
        // and the preferences, which were scratch ones during the watch.
        Assert.False(game.Engine.Input.IsPlayingBack);
        Assert.False(game.Engine.Prefs.IsScratch);
        Assert.Equal(before, game.Engine.Prefs.Snapshot().ToList());
        Assert.Single(RunStore.Runs(game.DataDirectory));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 0, 1 })]
    [InlineData(1, new[] { 1, 1, 1, 1 })]
    [InlineData(2, new[] { 4, 4, 4, 4 })]
    public void Half_speed_runs_a_recorded_frame_every_other_host_frame_and_a_held_replay_none(int speed, int[] frames)
    {
        using var game = Won();
        game.Click("Levels/Level 1/Screen/Finish/Watch");
        game.Step();
        RunWatch.SetSpeed(game.Engine, speed);
        var player = RunWatch.Current(game.Engine)!.Player!;
        // FramesDue carries the unused part of a frame from call to call, so the order of calls
        // matters. At half speed each host frame adds 0.5: the first call gives 0, the second
        // reaches 1 and gives 1, and so on.
        foreach (int n in frames) Assert.Equal(n, player.FramesDue(1 / 60f));
        RunWatch.TogglePause(game.Engine);
        Assert.Equal(0, player.FramesDue(1 / 60f));
        Assert.Contains("DURDU", RunWatch.Current(game.Engine)!.Banner!.Text);
    }

    [Fact]
    public void Another_builds_run_says_so_and_plays_its_ghost_only()
    {
        string path;
        using (var game = Won())
        {
            var run = game.Get<RunRecorder>("Runs").Run!;
            path = Path.Combine(game.DataDirectory, "old.run");
            // The same run with its input and poses intact; the build alone differs, so that is
            // what makes the watch fall back to the ghost.
            new RunFile
            {
                Build = "0.0.1", Scene = run.Scene, LevelKey = run.LevelKey, LevelId = run.LevelId, Outcome = run.Outcome,
                Seconds = run.Seconds, Frames = run.Frames, Input = run.Input, Poses = run.Poses,
            }.Save(path);
            // The player's choice is moved to level 0 while the run belongs to level 1. The watch
            // has to open level 1 all the same, and leaving has to bring the 0 back.
            game.Engine.Prefs.WriteInt(Tarla.Game.Machines.Leveller.LevelKey, 0);
            Assert.True(RunWatch.Watch(game.Engine, path));
            game.Step(2);
            Assert.Contains(game.Engine.Notices, n => n.Contains("başka bir sürümle (0.0.1)"));
            // The recorded input is not fed to the game here; the ghost needs the poses alone.
            Assert.False(game.Engine.Input.IsPlayingBack);
            Assert.True(game.Find("Levels/Level 1").ActiveInScene);
            Assert.NotNull(game.Scene.FindByName("Ghost"));
            Assert.Contains("yalnızca hayalet", game.Get<TextLabel>("Replay/Strip/Text").Text);
            RunWatch.Leave(game.Engine);
            game.Step();
            Assert.Equal(0, game.Engine.Prefs.ReadInt(Tarla.Game.Machines.Leveller.LevelKey));
        }
    }

    [Fact]
    public void A_damaged_file_is_told_in_one_line_and_nothing_starts()
    {
        using var game = Won();
        string path = Path.Combine(game.DataDirectory, "bad.run");
        File.WriteAllText(path, "not a run");
        // The refusal comes back as false with a notice, not as an exception, and the preferences
        // must not be left in their scratch state.
        Assert.False(RunWatch.Watch(game.Engine, path));
        Assert.Contains(game.Engine.Notices, n => n == "Koşu dosyası açılamadı: it is not a run file");
        Assert.Null(RunWatch.Current(game.Engine));
        Assert.False(game.Engine.Prefs.IsScratch);
    }
}
