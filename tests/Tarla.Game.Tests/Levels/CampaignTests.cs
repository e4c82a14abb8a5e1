/*
 * Follows the campaign between the menu and the play scenes, with the stored preferences as the
 * link. A mode's progress key counts its open levels from id 0, so the furthest open level is
 * progress - 1. Loading the menu gives modes without progress their opening value, the picker and
 * the dozer's list show locks from it, and LevelManager.CompleteLevel raises it. After a change of
 * progress the tests load the menu again before they look at its locks.
 */
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The campaign a new player follows: a first start opens every mode's first level with a goal,
/// each win of the furthest open level opens exactly the next one whatever the stars, and the
/// picker shows the same locks as a mode's level list.
/// </summary>
public class CampaignTests
{
    /// <summary>
    /// Points the promotion request at the local machine, so the menu tests do not depend on a
    /// network.
    /// </summary>
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };

    /// <summary>
    /// The callback runs before the menu loads, which is the place to lay down an older save: the
    /// menu's first-run set-up then finds it already there.
    /// </summary>
    static HeadlessGame Menu(Action<HeadlessGame>? before = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create(Offline));
        before?.Invoke(game);
        game.Load("giris");
        game.Step();
        return game;
    }

    static void OpenPicker(HeadlessGame game)
    {
        game.Click("Canvas/MainButtons/Play");
        game.Step();
    }

    static bool PickerLocked(HeadlessGame game, GameMode mode, int id) => game.Find($"Canvas/ModePicker/{mode.Name}/Level {id}/Lock").Active;

    public static TheoryData<string> Modes() => [.. GameModes.All.Select(m => m.Name)];

    static GameMode Row(string name) => GameModes.All.First(m => m.Name == name);

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_first_start_opens_the_first_level_with_a_goal_of_every_mode_and_nothing_after_it(string name)
    {
        var mode = Row(name);
        using var game = Menu();
        OpenPicker(game);
        // Every id up to FirstLevel is open, including any free play below it. With a FirstLevel
        // of 1, levels 0 and 1 are open and 2 onwards are locked.
        for (int id = 0; id < mode.Levels; id++)
            Assert.Equal(id > mode.FirstLevel, PickerLocked(game, mode, id));
        // The level it opens has a goal: it is not the free play.
        Assert.NotEqual(mode.FreePlayLevel, mode.FirstLevel);
        // Its select button takes the player there.
        game.Click($"Canvas/ModePicker/{mode.Name}/Level {mode.FirstLevel}");
        Assert.Equal(mode.FirstLevel, game.Engine.Prefs.ReadInt(mode.LevelKey));
    }

    [Fact]
    public void A_first_start_opens_the_dozers_first_level_in_its_list_too()
    {
        using var game = Menu();
        game.Load(GameModes.Dozer.List!.Name);
        game.Step();
        Assert.False(game.Find("Canvas/Levels/Level 0/Lock").Active);
        Assert.True(game.Find("Canvas/Levels/Level 1/Lock").Active);
    }

    [Fact]
    public void A_save_from_before_keeps_its_progress_and_has_the_other_campaigns_opened_once()
    {
        using var game = Menu(g =>
        {
            var p = g.Engine.Prefs;
            // The marker says that the set-up has run before, yet the forklift and the tractor
            // have no progress stored. Those two must get their opening values, while the stored
            // progress and the coins stay as they are.
            p.WriteInt(Menus.MenuInitialiser.MarkerKey, 1);
            p.WriteInt(GameModes.Dozer.ProgressKey, 4);
            p.WriteInt(GameModes.Crane.ProgressKey, 3);
            p.WriteInt("Coins", 120);
        });
        var prefs = game.Engine.Prefs;
        Assert.Equal(4, prefs.ReadInt(GameModes.Dozer.ProgressKey));
        Assert.Equal(3, prefs.ReadInt(GameModes.Crane.ProgressKey));
        Assert.Equal(GameModes.Forklift.OpeningProgress, prefs.ReadInt(GameModes.Forklift.ProgressKey));
        Assert.Equal(GameModes.Tractor.OpeningProgress, prefs.ReadInt(GameModes.Tractor.ProgressKey));
        Assert.Equal(120, prefs.ReadInt("Coins"));
    }

    public static TheoryData<string, int> ModesAndStars()
    {
        var data = new TheoryData<string, int>();
        foreach (var m in GameModes.All)
            for (int stars = 1; stars <= 3; stars++) data.Add(m.Name, stars);
        return data;
    }

    /// <summary>Limits that give <paramref name="stars"/> stars to a finish at about one second.</summary>
    static float[] LimitsFor(int stars) => stars switch
    {
        3 => [30f, 60f, 90f],
        2 => [0.1f, 60f, 90f],
        _ => [0.1f, 0.2f, 90f],
    };

    [Theory]
    [MemberData(nameof(ModesAndStars))]
    public void Winning_the_furthest_open_level_opens_exactly_the_next_whatever_the_stars(string name, int stars)
    {
        var mode = Row(name);
        using var game = Menu();
        int progress = game.Engine.Prefs.ReadInt(mode.ProgressKey);
        Assert.Equal(mode.OpeningProgress, progress);

        // Two wins in turn, each of the furthest level then open.
        for (int win = 0; win < 2; win++)
        {
            // With a progress of 2, levels 0 and 1 are open and the furthest is 1.
            int furthest = progress - 1;
            game.Engine.Prefs.WriteInt(mode.LevelKey, furthest);
            game.Load(mode.Play.Name);
            game.Step(2);
            var manager = game.Get<LevelManager>($"Levels/Level {furthest}/Manager");
            // The limits are replaced after the load and before the finish, so the star count does
            // not depend on the level's own times. For two stars, a finish at about one second
            // misses 0.1 but is within 60.
            manager.starTimes = LimitsFor(stars);
            game.RunSeconds(1);
            manager.CompleteLevel();
            Assert.Equal(stars, manager.Stars);
            Assert.Equal(progress + 1, game.Engine.Prefs.ReadInt(mode.ProgressKey));
            progress++;

            game.Load("giris");
            game.Step();
            OpenPicker(game);
            // furthest is still the level just won, so exactly one more may be open: after winning
            // level 1, levels 0 to 2 are open and 3 is locked.
            for (int id = 0; id < mode.Levels; id++)
                Assert.Equal(id > furthest + 1, PickerLocked(game, mode, id));
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Winning_a_level_below_the_furthest_opens_nothing(string name)
    {
        var mode = Row(name);
        // A progress of 4 makes level 3 the furthest, so winning level 1 must leave the 4
        // untouched.
        using var game = Menu(g => g.Engine.Prefs.WriteInt(Row(name).ProgressKey, 4));
        game.Engine.Prefs.WriteInt(mode.LevelKey, 1);
        game.Load(mode.Play.Name);
        game.Step(2);
        game.Get<LevelManager>("Levels/Level 1/Manager").CompleteLevel();
        Assert.Equal(4, game.Engine.Prefs.ReadInt(mode.ProgressKey));
    }

    [Fact]
    public void The_picker_and_the_dozers_list_show_the_same_locks_for_every_progress()
    {
        var dozer = GameModes.Dozer;
        // Each progress gets a game of its own, so nothing carries over from the one before. The
        // range starts at 0, below what a first start gives.
        for (int progress = 0; progress <= 10; progress++)
        {
            using var game = Menu(g => g.Engine.Prefs.WriteInt(dozer.ProgressKey, 0));
            // The first-run set-up has run; the progress under test is set after it.
            game.Engine.Prefs.WriteInt(dozer.ProgressKey, progress);
            // The menu is loaded a second time so that the picker is built from the progress just
            // written.
            game.Load("giris");
            game.Step();
            OpenPicker(game);
            var picker = new bool[dozer.Levels];
            // The picker's locks are copied out here because loading the list scene next replaces
            // the menu they belong to.
            for (int id = 0; id < dozer.Levels; id++) picker[id] = PickerLocked(game, dozer, id);

            game.Load(dozer.List!.Name);
            game.Step();
            for (int id = 0; id < dozer.Levels; id++)
            {
                bool listed = game.Find($"Canvas/Levels/Level {id}/Lock").Active;
                Assert.True(picker[id] == listed,
                    $"progress {progress}, level {id}: picker {(picker[id] ? "locked" : "open")}, list {(listed ? "locked" : "open")}");
            }
        }
    }
}
