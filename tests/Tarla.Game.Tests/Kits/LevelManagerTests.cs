/*
 * Checks what the level manager does when a level is won, lost or paused: stars, best time,
 * progress, reward, clock and the menus that follow. Most tests play the small three-level scene
 * of KitLevels, whose Play and PlayLevel store the level and progress before loading; two load the
 * game's own scenes instead. KitLevels.FinishAfter steps until the level timer reaches a time and
 * then activates the finish object, which the manager watches. Results are read from the stored
 * keys, the manager's properties and the labels. A key is made of a base, the mode's ending (none
 * for the dozer) and, for results, the level number, as in Starvinc1.
 */
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

public class LevelManagerTests
{
    /// <summary>
    /// Level 0 has the limits 30 and 60, level 1 has 20, 40 and 80, so 79 and 81 seconds stand on
    /// either side of the third limit and both earn one star. The times keep clear of the limits
    /// themselves because the timer moves in whole frames and can pass its target a little.
    /// </summary>
    [Theory]
    // level, seconds, stars: within the first limit 3, the second 2, any slower finish 1; a limit past the second changes nothing
    [InlineData(0, 10f, 3)]
    [InlineData(0, 29.9f, 3)]
    [InlineData(0, 45f, 2)]
    [InlineData(0, 61f, 1)]
    [InlineData(0, 400f, 1)]
    [InlineData(1, 19f, 3)]
    [InlineData(1, 39f, 2)]
    [InlineData(1, 79f, 1)]
    [InlineData(1, 81f, 1)]
    [InlineData(1, 500f, 1)]
    public void A_first_finish_stores_the_stars_of_its_time_and_the_time(int level, float seconds, int stars)
    {
        using var g = KitLevels.PlayLevel(level, progress: 3);
        KitLevels.FinishAfter(g, seconds);
        var m = KitLevels.Manager(g);
        Assert.True(m.Completed);
        Assert.Equal(stars, m.Stars);
        var p = g.Engine.Prefs;
        Assert.Equal(stars, p.ReadInt("Star" + level));
        // The time is stored in two keys, whole minutes and the seconds left over: a run of 61
        // seconds gives 1 and about 1. Joined again they must match the timer to three decimals.
        float stored = p.ReadFloat("TruckMinutes" + level) * 60f + p.ReadFloat("TruckSeconds" + level);
        Assert.Equal(m.Elapsed, stored, 3);
        Assert.Equal(MathF.Floor(m.Elapsed / 60f), p.ReadFloat("TruckMinutes" + level));
        Assert.True(p.ReadFloat("TruckSeconds" + level) < 60f);
        // With no time stored beforehand, even a slow one-star finish counts as a new best.
        Assert.True(m.NewBest);
    }

    /// <summary>
    /// Times are compared as totals: a stored 1 minute 5 seconds is 65, so 64 replaces it and 66
    /// does not. The 25-second run also lifts the stars from 2 to 3, as it is within level 0's
    /// first limit of 30.
    /// </summary>
    [Theory]
    // stored best (minutes, seconds, stars), new run: a slower run keeps all three keys; a faster one writes them
    [InlineData(0f, 40f, 2, 50f, false)]
    [InlineData(0f, 40f, 2, 40.5f, false)]
    [InlineData(0f, 40f, 2, 25f, true)]
    [InlineData(1f, 5f, 1, 64f, true)]
    [InlineData(1f, 5f, 1, 66f, false)]
    public void Only_a_better_time_replaces_the_stored_best(float minutes, float seconds, int oldStars, float run, bool replaced)
    {
        using var g = KitLevels.Play(p =>
        {
            p.WriteInt("TruckLevelID", 0); p.WriteInt("TruckLevelNum", 1);
            p.WriteFloat("TruckMinutes0", minutes); p.WriteFloat("TruckSeconds0", seconds); p.WriteInt("Star0", oldStars);
        });
        KitLevels.FinishAfter(g, run);
        var m = KitLevels.Manager(g);
        var p = g.Engine.Prefs;
        Assert.Equal(replaced, m.NewBest);
        float best = p.ReadFloat("TruckMinutes0") * 60f + p.ReadFloat("TruckSeconds0");
        if (replaced)
        {
            Assert.Equal(m.Elapsed, best, 3);
            Assert.Equal(m.Stars, p.ReadInt("Star0"));
        }
        else
        {
            // Compared exactly, without a tolerance, because a slower run must leave the three
            // stored values as they were written.
            Assert.Equal(minutes, p.ReadFloat("TruckMinutes0"));
            Assert.Equal(seconds, p.ReadFloat("TruckSeconds0"));
            Assert.Equal(oldStars, p.ReadInt("Star0"));
        }
        // Holds in both outcomes: the manager's best time and the finish menu's label follow what
        // is stored after the run, not the run itself.
        Assert.Equal(best, m.BestTime, 3);
        Assert.Contains(TimeText.Format(best), g.Find("Levels/Level 0/Screen/Finish/Best").Get<TextLabel>()!.Text);
    }

    /// <summary>
    /// Progress counts open levels, so level 0 is the furthest open at 1 and finishing it gives 2.
    /// Replaying it at 2 changes nothing, nor does finishing level 1 at progress 1 or level 0 at
    /// progress 0, since id + 1 differs from the count. The selected level stays put until Continue
    /// is pressed.
    /// </summary>
    [Theory]
    // selected level, progress before, progress after: raised only when id + 1 equals it
    [InlineData(0, 1, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 30, 30)]
    [InlineData(0, 0, 0)]
    public void Progress_is_raised_only_when_the_finished_level_was_the_furthest_open(int id, int before, int after)
    {
        using var g = KitLevels.PlayLevel(id, progress: before);
        KitLevels.FinishAfter(g, 5f);
        Assert.Equal(after, g.Engine.Prefs.ReadInt("TruckLevelNum"));
        Assert.Equal(id, g.Engine.Prefs.ReadInt("TruckLevelID"));
    }

    /// <summary>
    /// The dozer's keys get the same level and progress as the mode under test, so a result written
    /// under the wrong keys would raise the dozer's 2 to 3 and be noticed. Ten seconds is within
    /// level 1's first limit of 20, hence three stars.
    /// </summary>
    [Theory]
    [InlineData("vinc")]
    [InlineData("forklift")]
    [InlineData("Traktor")]
    public void The_other_modes_raise_and_store_under_their_own_keys(string suffix)
    {
        using var g = KitLevels.Play(p =>
        {
            p.WriteInt("TruckLevelID" + suffix, 1); p.WriteInt("TruckLevelNum" + suffix, 2);
            p.WriteInt("TruckLevelID", 1); p.WriteInt("TruckLevelNum", 2);
        }, "TruckLevelID" + suffix, "TruckLevelNum" + suffix);
        KitLevels.FinishAfter(g, 10f);
        var p = g.Engine.Prefs;
        Assert.Equal(3, p.ReadInt("TruckLevelNum" + suffix));
        Assert.Equal(3, p.ReadInt("Star" + suffix + "1"));
        Assert.True(p.Contains("TruckMinutes" + suffix + "1"));
        // The dozer's keys are not touched.
        Assert.Equal(2, p.ReadInt("TruckLevelNum"));
        // Asks whether the key exists rather than reading it, so that even a stored zero would be
        // caught.
        Assert.False(p.Contains("Star1"));
        Assert.False(p.Contains("TruckMinutes1"));
    }

    /// <summary>
    /// Level 2 pays 900 on top of the 100 stored, so both the preferences and the wallet's own
    /// total must read 1000, and the menu must show the 900 alone.
    /// </summary>
    [Fact]
    public void The_reward_is_paid_through_the_wallet_and_shown_on_the_finish_menu()
    {
        using var g = KitLevels.Play(p => { p.WriteInt("TruckLevelID", 2); p.WriteInt("Coins", 100); });
        var wallet = g.Get<T_Money>();
        KitLevels.FinishAfter(g, 3f);
        Assert.Equal(100 + KitLevels.Rewards[2], g.Engine.Prefs.ReadInt("Coins"));
        Assert.Equal(100 + KitLevels.Rewards[2], wallet.totalMoney);
        Assert.Equal(KitLevels.Rewards[2], KitLevels.Manager(g).Paid);
        Assert.Equal("+900 altın", g.Find("Levels/Level 2/Screen/Finish/Coins").Get<TextLabel>()!.Text);
        // A second activation of the finish object pays nothing more.
        g.Step(10);
        // The finish object has stayed active through these ten frames, so a reward paid on each
        // frame instead of once would show here.
        Assert.Equal(100 + KitLevels.Rewards[2], g.Engine.Prefs.ReadInt("Coins"));
    }

    /// <summary>
    /// The scene is built without its wallet object. No level is stored, so level 0 is played, and
    /// its 400 are added to the stored 50.
    /// </summary>
    [Fact]
    public void Without_a_wallet_in_the_scene_the_reward_goes_into_the_stored_balance()
    {
        using var g = KitLevels.Play(p => p.WriteInt("Coins", 50), wallet: false);
        KitLevels.FinishAfter(g, 3f);
        Assert.Equal(50 + KitLevels.Rewards[0], g.Engine.Prefs.ReadInt("Coins"));
    }

    /// <summary>
    /// Tells two reasons for a standing timer apart: first the game clock is stopped, then it runs
    /// again while the failure menu is active.
    /// </summary>
    [Fact]
    public void The_timer_runs_on_the_game_clock_and_stands_while_it_is_stopped_or_the_level_is_lost()
    {
        using var g = KitLevels.Play();
        var m = KitLevels.Manager(g);
        // The test supplies its own failure menu and hides it at once, since the manager takes an
        // active one as a lost level.
        m.failureMenu = g.Find("Levels/Level 0").CreateChild("Failure");
        m.failureMenu.Active = false;
        var label = g.Find("Levels/Level 0/Screen/Clock/Text").Get<TextLabel>()!;
        g.RunSeconds(65.5);
        // The clock under the task is the design's timer, as in every level of every mode.
        Assert.Null(m.timerLabel);
        // 65.5 seconds is 1 minute and 5.5 seconds; the pattern takes 05 or 06 and leaves the last
        // two digits open, so a few frames more or less do not matter.
        Assert.Matches(@"^01 : 0[56] : \d\d$", label.Text);
        g.Engine.Clock.TimeScale = 0f;
        float at = m.Elapsed;
        g.RunSeconds(3);
        Assert.Equal(at, m.Elapsed);
        // The clock has to run again before the menu is activated, otherwise the stopped clock
        // alone would explain why the timer stands.
        g.Engine.Clock.TimeScale = 1f;
        m.failureMenu!.Active = true;
        g.RunSeconds(3);
        Assert.Equal(at, m.Elapsed);
        Assert.True(m.IsFailed);
    }

    [Theory]
    [InlineData("leveller", 1)]
    [InlineData("vinc", 0)]
    [InlineData("forklift", 2)]
    [InlineData("traktor", 0)]
    [InlineData("traktor", 1)]
    public void Every_levels_running_clock_reads_alike_and_stands_at_the_winning_time(string scene, int level)
    {
        using var g = new Tarla.Runtime.Headless.HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        // Opens every level of every mode, so that no case depends on earlier progress, but
        // selects the wanted level only in the mode whose play scene is under test.
        foreach (var mode in Tarla.Game.Modes.GameModes.All)
        {
            g.Engine.Prefs.WriteInt(mode.ProgressKey, mode.Levels);
            if (mode.Play.Name == scene) g.Engine.Prefs.WriteInt(mode.LevelKey, level);
        }
        g.Load(scene);
        g.RunSeconds(2.5);
        var label = g.Get<TextLabel>($"Levels/Level {level}/Screen/Clock/Text");
        Assert.Matches(@"^00 : 0[23] : \d\d$", label.Text);
        // Completes the level directly, without its finish object, because each mode has its own
        // goal. One step lets the label take the final time before it is remembered, and two
        // further seconds must not change it.
        g.Get<LevelManager>($"Levels/Level {level}/Manager").CompleteLevel();
        g.Step();
        string won = label.Text;
        g.RunSeconds(2);
        Assert.Equal(won, label.Text);
    }

    /// <summary>
    /// 45 seconds lies between level 0's limits of 30 and 60, so two stars are due. None shows on
    /// the first frame, one after half a second, and after two more seconds the count has stopped
    /// at two.
    /// </summary>
    [Fact]
    public void A_finish_stops_the_vehicle_and_pops_the_stars_in_one_by_one()
    {
        using var g = KitLevels.Play();
        KitLevels.FinishAfter(g, 45f);    // two stars
        var menu = g.Find("Levels/Level 0/Screen/Finish").Get<FinishMenu>()!;
        Assert.True(menu.Object.ActiveInScene);
        Assert.True(g.Get<VehicleController>("Levels/Level 0/" + KitVehicles.VehicleName).StoppedAtFinish);
        Assert.Equal(0, menu.StarsShown);
        g.RunSeconds(0.5);
        Assert.Equal(1, menu.StarsShown);
        g.RunSeconds(2);
        Assert.Equal(2, menu.StarsShown);
        // The star images count from 0: index 1 is the second star, lit, and index 2 is the third,
        // which this time did not earn.
        Assert.Equal(FinishMenu.StarOn, menu.stars[1].Color);
        Assert.Equal(FinishMenu.StarOff, menu.stars[2].Color);
        Assert.Equal("Süre  00:45", menu.timeLabel!.Text);
    }

    /// <summary>
    /// The scene has three levels, so level 2 is the last. Its button must be missing altogether,
    /// not merely hidden, which is why the lookup is compared with null.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void There_is_no_continue_after_the_last_level(int level, bool shown)
    {
        using var g = KitLevels.PlayLevel(level, mode: "vinc");
        KitLevels.FinishAfter(g, 5f);
        Assert.Equal(shown, g.Scene.Find($"Levels/Level {level}/Screen/Finish/Continue") != null);
    }

    /// <summary>
    /// The finish itself raises the progress from 1 to 2; Continue then stores level 1 as selected
    /// and loads the scene again. The two steps let that load take effect, so the manager read
    /// afterwards is the new level's, not yet completed.
    /// </summary>
    [Fact]
    public void The_kit_continue_of_another_mode_plays_its_next_level()
    {
        using var g = KitLevels.PlayLevel(0, progress: 1, mode: "forklift");
        KitLevels.FinishAfter(g, 5f);
        g.Click("Levels/Level 0/Screen/Finish/Continue");
        g.Step(2);
        Assert.Equal(1, g.Engine.Prefs.ReadInt("TruckLevelIDforklift"));
        Assert.Equal(2, g.Engine.Prefs.ReadInt("TruckLevelNumforklift"));
        Assert.Equal("Levels/Level 1", KitLevels.Shown(g));
        Assert.False(KitLevels.Manager(g).Completed);
        Assert.Equal(0, g.Engine.Prefs.ReadInt("Coins") - KitLevels.Rewards[0]);   // no dozer bonus
    }

    /// <summary>
    /// Both the finish and Continue could raise the progress. The finish has already made it 2, so
    /// the click may only select level 1 and pay its own 1000, giving 1400 with the level's reward
    /// of 400.
    /// </summary>
    [Fact]
    public void The_dozer_continue_after_the_kits_raise_opens_no_second_level()
    {
        using var g = KitLevels.PlayLevel(0, progress: 1);
        KitLevels.FinishAfter(g, 5f);
        Assert.Equal(2, g.Engine.Prefs.ReadInt("TruckLevelNum"));
        g.Click("Levels/Level 0/Screen/Finish/Continue");
        Assert.Equal(2, g.Engine.Prefs.ReadInt("TruckLevelNum"));
        Assert.Equal(1, g.Engine.Prefs.ReadInt("TruckLevelID"));
        Assert.Equal(KitLevels.Rewards[0] + 1000, g.Engine.Prefs.ReadInt("Coins"));
    }

    /// <summary>
    /// The touch controls are active before the pause in both control modes and hidden during it.
    /// Resume brings them back for touch buttons only; with the keyboard they stay hidden.
    /// </summary>
    [Theory]
    [InlineData(VehicleControls.Keyboard, false)]
    [InlineData(VehicleControls.TouchButtons, true)]
    public void The_pause_menu_over_a_level_stops_its_timer_and_hides_the_levels_touch_controls(int mode, bool shownAfter)
    {
        using var g = KitLevels.PlayLevel(1);
        VehicleControls.For(g.Engine).SetMode(mode);
        g.RunSeconds(2);
        var m = KitLevels.Manager(g);
        var controls = g.Find("Levels/Level 1/MobileControls");
        Assert.True(controls.Active);
        g.Tap(Tarla.Runtime.Input.Key.Escape);
        g.Step();
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        Assert.False(controls.Active);
        float at = m.Elapsed;
        g.RunSeconds(2);
        Assert.Equal(at, m.Elapsed);
        g.Click("PauseMenu/Menu/Main/Resume");
        Assert.Equal(1f, g.Engine.Clock.TimeScale);
        Assert.Equal(shownAfter, controls.Active);
        g.RunSeconds(1);
        // After a second of play the timer needs to have gained only 0.9, which leaves room for
        // frame rounding.
        Assert.True(m.Elapsed > at + 0.9f);
    }

    [Fact]
    public void A_kit_vehicle_on_its_roof_is_put_back_on_its_wheels_and_drives_on()
    {
        using var g = KitLevels.PlayLevel(0);
        var v = g.Get<VehicleController>("Levels/Level 0/Vehicle");
        var t = v.Transform;
        // Lifts the vehicle by 2.5 and replaces its rotation with a half turn about the Z axis,
        // which points its up direction at the ground, so it drops onto its roof.
        t.SetPose(t.Position + new System.Numerics.Vector3(0, 2.5f, 0),
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI));
        g.RunSeconds(6);
        // The Y part of the vehicle's up direction is the cosine of its tilt, so more than 0.95
        // means that it stands within about 18 degrees of upright.
        Assert.True(t.DirectionToWorld(Tarla.Runtime.Maths.Vectors.Up).Y > 0.95f);
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(3);
        Assert.True(v.ForwardSpeed > 3f);
    }

    /// <summary>
    /// Traktor level 10 has a count-down, and its scene brings its own failure menu. The remaining
    /// time is read from the component, with two seconds added, so the test still holds if the
    /// level's allowance changes.
    /// </summary>
    [Fact]
    public void A_level_lost_on_its_count_down_shows_the_failure_panel_and_its_clock_stands()
    {
        using var g = new HeadlessGame(GameCatalogue.Create());
        g.Engine.Prefs.WriteInt("TruckLevelIDTraktor", 10);
        g.Load("traktor");
        g.Step();
        var m = KitLevels.Manager(g);
        Assert.NotNull(m.failureMenu);
        g.RunSeconds(g.Get<CountDown>("Levels/Level 10/Screen/Count Down").timeLeft + 2);
        Assert.True(m.IsFailed);
        Assert.False(m.Completed);
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        float at = m.Elapsed;
        g.Engine.Clock.TimeScale = 1f;   // even with the clock going again the lost level's timer stands
        g.RunSeconds(1);
        Assert.Equal(at, m.Elapsed);
        g.Engine.Clock.TimeScale = 1f;
    }
}
