/*
 * Checks what the menu scene "giris" writes to the prefs on a new player's first run, and that
 * later loads leave the player's progress and coins alone. The prefs belong to the engine and
 * outlive a scene change, so loading the menu again inside one test acts as another start of the
 * game. The last test carries the first run on through a won level to the locks in the mode
 * picker.
 */
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Kits;

public class MenuInitialiserTests
{
    [Fact]
    public void The_first_run_opens_level_one_and_gives_the_starting_balance_once()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(), "giris");
        g.Step(2);
        var p = g.Engine.Prefs;
        Assert.Equal(1, p.ReadInt("TruckLevelNum"));
        Assert.Equal(MenuInitialiser.StartingBalance, p.ReadInt("Coins"));
        Assert.Equal(1, p.ReadInt(MenuInitialiser.MarkerKey));
        Assert.Equal(MenuInitialiser.StartingBalance, g.Get<Tarla.Game.Economy.T_Money>("Wallet").totalMoney);

        // Spent down and played on: the menu loaded again gives nothing and resets nothing.
        p.WriteInt("Coins", 0);
        // Level 4 differs from the 1 a first run writes, so a repeated reset would show.
        p.WriteInt("TruckLevelNum", 4);
        g.Load("giris");
        g.Step(2);
        Assert.Equal(0, p.ReadInt("Coins"));
        Assert.Equal(4, p.ReadInt("TruckLevelNum"));
        // Loading the scene again made a new initialiser, so RanNow speaks for this load alone.
        Assert.False(g.Get<MenuInitialiser>("FirstRun").RanNow);
    }

    [Fact]
    public void A_save_from_before_the_marker_keeps_its_progress_and_balance()
    {
        // Starts in another scene so that the old progress and coins are in the prefs before the
        // menu first loads.
        using var g = new HeadlessGame(GameCatalogue.Create(), "Garage");
        g.Engine.Prefs.WriteInt("TruckLevelNum", 7);
        g.Engine.Prefs.WriteInt("Coins", 12);
        g.Load("giris");
        g.Step();
        Assert.Equal(7, g.Engine.Prefs.ReadInt("TruckLevelNum"));
        Assert.Equal(12, g.Engine.Prefs.ReadInt("Coins"));
        // The marker is written even when nothing is granted, so this save is settled for later
        // starts too.
        Assert.Equal(1, g.Engine.Prefs.ReadInt(MenuInitialiser.MarkerKey));
    }

    [Fact]
    public void Deleting_all_data_lets_the_next_start_run_it_again()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(), "giris");
        g.Step();
        // Clearing takes the marker away with the rest, which makes the next menu load a first
        // run.
        g.Engine.Prefs.Clear();
        g.Load("giris");
        g.Step();
        Assert.Equal(MenuInitialiser.StartingBalance, g.Engine.Prefs.ReadInt("Coins"));
        Assert.Equal(1, g.Engine.Prefs.ReadInt("TruckLevelNum"));
    }

    [Theory]
    [InlineData("vinc", "TruckLevelNumvinc", "Crane")]
    [InlineData("forklift", "TruckLevelNumforklift", "Forklift")]
    public void A_new_players_first_win_in_a_machine_mode_opens_the_next_levels_in_the_picker(string scene, string progressKey, string column)
    {
        using var g = new HeadlessGame(GameCatalogue.Create(), "giris");
        g.Step(2);
        Assert.Equal(1, g.Engine.Prefs.ReadInt(progressKey));
        g.Load(scene);
        var manager = g.Get<LevelManager>("Levels/Level 0/Manager");
        // W goes down at 0.5 s and stays down. The run lasts as many frames as starTimes[0]
        // allows, so the level has to be won within that time with this one key.
        Tarla.Runtime.Headless.ScenarioRunner.Run(g, Tarla.Runtime.Headless.ScenarioScript.Parse("at 0.5 down W\n"),
            Tarla.Runtime.Headless.ScenarioRunner.FramesFor(manager.starTimes[0], g.FrameDelta));
        Assert.True(manager.Completed);
        Assert.Equal(2, g.Engine.Prefs.ReadInt(progressKey));

        g.Load("giris");
        g.Step(2);
        g.Click("Canvas/MainButtons/Play");
        g.Step();
        // The picker's paths count levels from 0: with progress at 2, Level 1 has lost its lock
        // and Level 2 keeps it.
        Assert.False(g.Find($"Canvas/ModePicker/{column}/Level 1/Lock").Active);
        Assert.True(g.Find($"Canvas/ModePicker/{column}/Level 2/Lock").Active);
    }
}
