/*
 * Plays the leveller scene headlessly, mostly to check what happens once a level is won: the star
 * hint, rewards, stored progress, and where the finish panel's buttons lead. Most tests start from
 * a helper that stores level id, progress and coins as preferences before the scene loads, then
 * call CompleteLevel directly instead of driving. They click the panel by its object path and read
 * the outcome back from the preferences, the log or the scene then loaded. The last two tests
 * differ: one reaches the finish by placing the vehicle in the goal, the other covers the menu
 * button in three scenes.
 */
using System.Numerics;
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Tests.Economy;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Levels;

public class FinishPanelTests
{
    /// <summary>
    /// The preferences are written before Load so that the scene starts on level id with that
    /// progress and balance. The caller owns the returned game and disposes it.
    /// </summary>
    static HeadlessGame Leveller(int id, int num, int coins)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        var prefs = game.Engine.Prefs;
        prefs.WriteInt("TruckLevelID", id);
        prefs.WriteInt("TruckLevelNum", num);
        prefs.WriteInt("Coins", coins);
        game.Load("leveller");
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Short of three stars the panel names the next star's limit; the limits are set around the
    /// run's own time, so one case of each count is won: 3 (nothing to say), 2 (the three-star
    /// limit), 1 (the two-star limit, not the three-star one).
    /// </summary>
    [Theory]
    [InlineData(60f, 120f, 3, "")]
    [InlineData(-2f, 120f, 2, "3 yıldız için {0} içinde bitir")]
    [InlineData(-20f, -2f, 1, "2 yıldız için {1} içinde bitir")]
    public void The_finish_panel_names_the_time_the_next_star_needs(float three, float two, int stars, string expected)
    {
        using var game = Leveller(0, 1, 0);
        // Half a minute on the clock keeps the shifted limits positive: with t near 30, the
        // one-star case gets limits of about 10 and 28 seconds.
        game.RunSeconds(30);
        var manager = game.Get<LevelManager>("Levels/Level 0/Manager");
        float t = manager.Elapsed;
        // No step runs between reading the clock and completing, so the level is judged at exactly
        // t. With -2 and 120 the three-star limit is missed by two seconds and the two-star one is
        // met, giving 2.
        manager.starTimes = [t + three, t + two];
        manager.CompleteLevel();
        game.Step();
        Assert.Equal(stars, manager.Stars);
        string text = game.Get<Tarla.Runtime.Ui.TextLabel>("Levels/Level 0/Screen/Finish/NextStar").Text;
        // {0} is the three-star limit and {1} the two-star one, so each row picks the limit its
        // hint must name; the empty row expects an empty label.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected,
            TimeText.Format(t + three), TimeText.Format(t + two)), text);
    }

    [Fact]
    public void Continue_moves_the_level_on_opens_nothing_beyond_it_pays_1000_reloads_and_logs_the_progress()
    {
        using var game = Leveller(1, 5, 300);
        var manager = game.Get<LevelManager>("Levels/Level 1/Manager");
        manager.CompleteLevel();
        // Level 1 is not the furthest reached (num 5), so the kit leaves the progress as it is.
        Assert.Equal(5, game.Engine.Prefs.ReadInt("TruckLevelNum"));
        game.Step();
        game.Click("Levels/Level 1/Screen/Finish/Continue");
        var prefs = game.Engine.Prefs;
        Assert.Equal(2, prefs.ReadInt("TruckLevelID"));
        // Level 2 is open already (progress 5 opens levels 0 to 4): a replay opens nothing new.
        Assert.Equal(5, prefs.ReadInt("TruckLevelNum"));
        // The level's reward was paid at the finish; Continue adds its 1000.
        Assert.Equal(300 + manager.reward + 1000, prefs.ReadInt("Coins"));
        // The logged number is the stored progress, 5, not the new level id, 2.
        Assert.Contains("levelsuan5", game.Engine.Log.Lines);
        // The reloaded scene has the same name, so only a different scene object proves that a
        // reload took place.
        var before = game.Scene;
        game.Step(2);
        Assert.NotSame(before, game.Scene);
        Assert.Equal("leveller", game.Scene.Name);
        Assert.True(game.Find("Levels/Level 2").Active);
        Assert.False(game.Find("Levels/Level 1").Active);
    }

    /// <summary>
    /// Progress n opens levels 0 to n-1, so the next id needs at least id + 1. From id 4 the next
    /// is 5, which lifts progress 5 to 6 and leaves 6 alone; progress 9 is never lowered.
    /// </summary>
    [Theory]
    // id, progress and coins before; after: the next id, a progress that opens it, 1000 coins more
    [InlineData(4, 5, 300, 5, 6, 1300)]
    [InlineData(4, 6, 0, 5, 6, 1000)]
    [InlineData(0, 0, 0, 1, 2, 1000)]
    [InlineData(2, 9, 50, 3, 9, 1050)]
    public void Continue_from_a_stored_state(int id, int num, int coins, int newId, int newNum, int newCoins)
    {
        // The scene is loaded on level 0 and the preferences are overwritten afterwards, so
        // Continue has to work from the values stored when it is called. CompleteLevel is not
        // called, hence no level reward in the expected coins.
        using var game = Leveller(0, 1, 0);
        var prefs = game.Engine.Prefs;
        prefs.WriteInt("TruckLevelID", id);
        prefs.WriteInt("TruckLevelNum", num);
        prefs.WriteInt("Coins", coins);
        var success = game.Find("Levels/Level 0/Screen/Finish").Get<Success>()!;
        success.Continue();
        Assert.Equal((newId, newNum, newCoins), (prefs.ReadInt("TruckLevelID"), prefs.ReadInt("TruckLevelNum"), prefs.ReadInt("Coins")));
        Assert.Contains("levelsuan" + newNum, game.Engine.Log.Lines);
    }

    [Fact]
    public void Finishing_the_furthest_level_opens_exactly_the_next_and_continue_moves_onto_it()
    {
        using var game = Leveller(0, 1, 0);
        game.Get<LevelManager>("Levels/Level 0/Manager").CompleteLevel();
        // Completing twice must advance progress once: 1 becomes 2, not 3.
        game.Get<LevelManager>("Levels/Level 0/Manager").CompleteLevel();
        Assert.Equal(2, game.Engine.Prefs.ReadInt("TruckLevelNum"));
        Assert.True(game.Find("Levels/Level 0/Screen/Finish").Active);
        game.Step();
        game.Click("Levels/Level 0/Screen/Finish/Continue");
        Assert.Equal(2, game.Engine.Prefs.ReadInt("TruckLevelNum"));
        Assert.Equal(1, game.Engine.Prefs.ReadInt("TruckLevelID"));
    }

    [Fact]
    public void The_last_level_offers_no_continue()
    {
        using var game = Leveller(0, 1, 0);
        // The full name is needed because the helper method Leveller hides the type of that name
        // inside this class.
        int last = Tarla.Game.Machines.Leveller.LevelCount - 1;
        for (int i = 0; i < last; i++) Assert.NotNull(game.Scene.Find($"Levels/Level {i}/Screen/Finish/Continue"));
        Assert.Null(game.Scene.Find($"Levels/Level {last}/Screen/Finish/Continue"));
        Assert.NotNull(game.Scene.Find($"Levels/Level {last}/Screen/Finish/Retry"));
    }

    [Fact]
    public void Retry_reloads_the_same_level_and_exit_goes_to_the_entry_menu()
    {
        using var game = Leveller(1, 2, 0);
        game.Get<LevelManager>("Levels/Level 1/Manager").CompleteLevel();
        game.Step();
        game.Click("Levels/Level 1/Screen/Finish/Retry");
        game.Step();
        Assert.True(game.Find("Levels/Level 1").Active);
        Assert.False(game.Find("Levels/Level 1/Screen/Finish").Active);
        // Only the level's reward: Retry pays nothing of its own.
        Assert.Equal(game.Get<LevelManager>("Levels/Level 1/Manager").reward, game.Engine.Prefs.ReadInt("Coins"));
        // Retry replaced the scene, so the manager is looked up again and the level won a second
        // time to bring the panel back for Exit.
        game.Get<LevelManager>("Levels/Level 1/Manager").CompleteLevel();
        game.Step();
        game.Click("Levels/Level 1/Screen/Finish/Exit");
        game.Step();
        Assert.Equal("giris", game.Scene.Name);
    }

    [Fact]
    public void Helper_button_toggles_the_level_managers_helper_found_at_the_start()
    {
        using var game = Leveller(0, 1, 0);
        game.Get<LevelManager>("Levels/Level 0/Manager").CompleteLevel();
        game.Step(2);
        var helper = game.Find("Levels/Level 0/Helper");
        Assert.True(helper.Active);
        game.Click("Levels/Level 0/Screen/Finish/Helper");
        // Checked without a step in between: the click itself switches the helper.
        Assert.False(helper.Active);
        game.Click("Levels/Level 0/Screen/Finish/Helper");
        Assert.True(helper.Active);
    }

    [Fact]
    public void Driving_the_vehicle_into_the_goal_finishes_the_level()
    {
        using var game = Tarla.Game.Tests.Kits.KitLevels.PlayLevel(0);
        var vehicle = game.Find("Levels/Level 0/Vehicle");
        var goal = game.Find("Levels/Level 0/Goal").Transform.Position;
        // Put the vehicle just short of the ring; then set it in.
        vehicle.Transform.Position = goal - new Vector3(0, 0, 6);
        // Thirty frames at six units short show that the level does not finish before the goal is
        // reached, so the later finish comes from the move into it.
        game.Step(30);
        Assert.False(game.Find("Levels/Level 0/Screen/Finish").Active);
        vehicle.Transform.Position = goal + new Vector3(0, 0.1f, 0);
        game.Step(10);
        Assert.True(game.Find("Levels/Level 0/Screen/Finish").Active);
    }

    [Theory]
    [InlineData("leveller")]
    [InlineData("vinc")]
    [InlineData("forklift")]
    public void The_menu_button_leads_back_to_the_entry_menu(string scene)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), scene);
        game.Step();
        game.Click("Hud/Menu");
        game.Step();
        Assert.Equal("giris", game.Scene.Name);
    }
}
