/*
 * Checks the dozer's level list by loading the "level" scene headless over a chosen set of stored
 * preferences. Each test seeds the store through List, then reads the cards' locks, stars and best
 * times or picks a level through LevelSelect or a click. A pick is judged by the stored
 * TruckLevelID, the Loading object and the scene reached some steps later.
 */
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

public class LevelListTests
{
    /// <summary>
    /// The preferences are written before the scene loads, so the list comes up with them already
    /// stored. The caller owns the returned game and disposes it.
    /// </summary>
    static HeadlessGame List(Action<Runtime.Storage.PreferenceStore> prefs)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        prefs(game.Engine.Prefs);
        game.Load("level");
        game.Step();
        return game;
    }

    static string Card(int i) => $"Canvas/Levels/Level {i}";

    [Fact]
    public void Progress_3_unlocks_levels_0_to_2_and_the_list_accepts_only_below_it()
    {
        using var game = List(p => p.WriteInt("TruckLevelNum", 3));
        int count = Tarla.Game.Machines.Leveller.LevelCount;
        for (int i = 0; i < count; i++) Assert.Equal(i >= 3, game.Find(Card(i) + "/Lock").Active);
        var select = game.Get<LevelSelect>("Canvas");
        // With progress 3 the highest level accepted is 2. A refused pick must leave no trace:
        // Loading stays hidden and the stored id still reads 0.
        select.SelectLevel(3);
        Assert.False(game.Find("Canvas/Loading").Active);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("TruckLevelID"));
        select.SelectLevel(2);
        Assert.True(game.Find("Canvas/Loading").Active);
        Assert.Equal(2, game.Engine.Prefs.ReadInt("TruckLevelID"));
        game.Step(3);
        Assert.Equal("leveller", game.Scene.Name);
    }

    [Fact]
    public void The_strict_test_refuses_the_level_equal_to_the_progress()
    {
        using var game = List(p => p.WriteInt("TruckLevelNum", 1));
        var select = game.Get<LevelSelect>("Canvas");
        select.SelectLevel(1);
        Assert.Equal("level", game.Scene.Name);
        game.Click(Card(0));
        Assert.Equal(0, select.tempID);
        game.Step(3);
        Assert.Equal("leveller", game.Scene.Name);
    }

    [Theory]
    [InlineData(0, "000")]
    [InlineData(1, "100")]
    [InlineData(2, "110")]
    [InlineData(3, "111")]
    public void Stars_show_as_stored(int stars, string shown)
    {
        using var game = List(p => p.WriteInt("Star2", stars));
        Assert.Equal(shown, Stars(game, 2));
    }

    [Fact]
    public void A_star_count_out_of_range_leaves_the_stars_as_the_scene_has_them()
    {
        // The valid 2 beside the invalid 5 shows that one bad count does not keep the next card
        // from being filled.
        using var game = List(p => { p.WriteInt("Star0", 5); p.WriteInt("Star1", 2); });
        Assert.Equal("000", Stars(game, 0));
        Assert.Equal("110", Stars(game, 1));
    }

    /// <summary>
    /// Joins Star1 to Star3 in order, 1 for active and 0 for not, so a count of 2 reads "110".
    /// </summary>
    static string Stars(HeadlessGame game, int level) =>
        string.Concat(Enumerable.Range(1, 3).Select(k => game.Find($"{Card(level)}/Star{k}").Active ? "1" : "0"));

    /// <summary>
    /// Seconds lose their fraction without rounding, 9.99 giving 09, while minutes are padded but
    /// keep theirs, 5.5 giving "05.5".
    /// </summary>
    [Theory]
    [InlineData(2f, 7.8f, "02:07")]
    [InlineData(12f, 45.2f, "12:45")]
    [InlineData(0f, 0f, "00:00")]
    [InlineData(5.5f, 9.99f, "05.5:09")]
    public void Best_times_read_as_minutes_and_whole_seconds(float m, float s, string text)
    {
        using var game = List(p => { p.WriteFloat("TruckMinutes1", m); p.WriteFloat("TruckSeconds1", s); });
        Assert.Equal(text, game.Get<TextLabel>(Card(1) + "/BestTime").Text);
        Assert.Equal("00:00", game.Get<TextLabel>(Card(0) + "/BestTime").Text);
    }

    [Fact]
    public void Select_now_resumes_and_restarts_on_the_level_last_selected()
    {
        using var game = List(p => p.WriteInt("TruckLevelNum", 3));
        var select = game.Get<LevelSelect>("Canvas");
        select.tempID = 2;
        game.Engine.Clock.TimeScale = 0;
        select.SelectLevelNow();
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(2, game.Engine.Prefs.ReadInt("TruckLevelID"));
        // The restarted scene has the same name, so only a different scene object proves that it
        // was loaded again.
        var before = game.Scene;
        game.Step();
        Assert.NotSame(before, game.Scene);
        Assert.Equal("level", game.Scene.Name);
    }

    [Fact]
    public void Back_leads_to_the_entry_menu()
    {
        using var game = List(_ => { });
        game.Click("Canvas/Back");
        game.Step();
        Assert.Equal("giris", game.Scene.Name);
    }
}
