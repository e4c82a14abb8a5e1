using System.Globalization;
using System.Numerics;
using Tarla.Tests.Shared;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The forklift's pallets count only when let down off the forks in their place: not shoved there
/// with the forks at rest, not shoved on after being set down short of it; a slalom's gates count
/// only with the load on the forks; and as each pallet is set down, the counter and the arrow move
/// on to the next.
/// </summary>
public class ForkliftPalletTests
{
    static HeadlessGame Level(int id, Action<HeadlessGame>? before = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(ForkliftYard.LevelKey, id);
        before?.Invoke(game);
        game.Load(ForkliftYard.Name);
        return game;
    }

    /// <summary>Plays the lines of <paramref name="script"/> up to <paramref name="until"/> seconds, for that long.</summary>
    static void PlayUntil(HeadlessGame game, string script, double until)
    {
        var lines = script.Split('\n').Where(l => l.Trim().Length > 0 && double.Parse(l.Trim().Split(' ')[1], CultureInfo.InvariantCulture) <= until);
        ScenarioRunner.Run(game, ScenarioScript.Parse(string.Join('\n', lines)), ScenarioRunner.FramesFor(until, game.FrameDelta));
    }

    static bool RunUntil(HeadlessGame game, Func<bool> done, double seconds)
    {
        for (int f = 0; f < (int)(seconds / game.FrameDelta); f++)
        {
            if (done()) return true;
            game.Step();
        }
        return done();
    }

    /// <summary>The pallet's middle a metre into the square, at the near side of its middle.</summary>
    static bool IntoTheMiddle(PalletBay bay, PalletLoad pallet) => bay.Transform.PointToLocal(pallet.Transform.Position).Z > -0.6f;

    static void Stop(HeadlessGame game)
    {
        game.SetAxis("Vertical", 0f);
        game.Down(Tarla.Runtime.Input.Key.Space);
        game.RunSeconds(1.5);
        game.Up(Tarla.Runtime.Input.Key.Space);
    }

    /// <summary>Backs the truck off its pallet and lets a moment pass, so a pallet it left in place could be counted.</summary>
    static void BackOff(HeadlessGame game)
    {
        game.SetAxis("Vertical", -0.35f);
        game.RunSeconds(2.5);
        game.SetAxis("Vertical", 0f);
        game.RunSeconds(2);
    }

    [Fact]
    public void A_pallet_shoved_into_its_square_with_the_forks_down_is_not_counted()
    {
        using var game = Level(1);
        var pallet = game.Get<PalletLoad>("Levels/Level 1/Pallet 1");
        var bay = game.Get<PalletBay>("Levels/Level 1/Cargo Area");
        game.RunSeconds(0.5);
        game.SetAxis("Vertical", 0.4f);
        Assert.True(RunUntil(game, () => IntoTheMiddle(bay, pallet), 30), "the pallet was never shoved into the square");
        Stop(game);
        BackOff(game);

        Assert.True(bay.Holds(pallet.Transform.Position), "the pallet did not stay in the square");
        Assert.False(pallet.SetDown);
        Assert.Equal(0, bay.Done);
        Assert.False(game.Find("Levels/Level 1/Finish").Active);
        Assert.Equal("Palet 0/1", game.Get<TextLabel>("Levels/Level 1/Screen/Clock/Count/Text").Text);
    }

    [Fact]
    public void A_pallet_set_down_short_of_its_square_and_shoved_in_is_not_counted()
    {
        using var game = Level(1);
        var pallet = game.Get<PalletLoad>("Levels/Level 1/Pallet 1");
        var bay = game.Get<PalletBay>("Levels/Level 1/Cargo Area");
        // Lifted, carried and let down well short of the square.
        PlayUntil(game, ForkliftRuns.Lift(1.0) + """
            at 10.0 axis Vertical -0.15
            at 12.0 axis Vertical 0
            at 12.0 down I
            at 13.2 up I
            at 12.5 down J
            at 14.0 up J
            """, 15);
        Assert.True(pallet.SetDown, "the pallet was not set down");
        Assert.False(bay.Holds(pallet.Transform.Position), "the pallet was set down in the square already");

        // Then pushed on into the square with the forks down.
        game.SetAxis("Vertical", 0.4f);
        Assert.True(RunUntil(game, () => IntoTheMiddle(bay, pallet), 20), "the pallet was never shoved into the square");
        Stop(game);
        BackOff(game);

        Assert.True(bay.Holds(pallet.Transform.Position));
        Assert.False(pallet.SetDown);
        Assert.Equal(0, bay.Done);
        Assert.False(game.Find("Levels/Level 1/Finish").Active);
    }

    [Fact]
    public void The_slalom_s_gates_count_only_with_the_pallet_on_the_forks()
    {
        // The winning run, with the pallet moved out of the truck's way: the forks come up empty.
        using var empty = Level(5);
        empty.Find("Levels/Level 5/Pallet 1").Transform.Position = new Vector3(14, 0, -26);
        ScenarioRunner.Run(empty, ScenarioScript.Parse(ForkliftRuns.ConeSlalom), ScenarioRunner.FramesFor(40, empty.FrameDelta));
        var gates = empty.Get<ConeGates>("Levels/Level 5/Gates");
        Assert.Equal(0, gates.Done);
        Assert.False(empty.Find("Levels/Level 5/Bay Open").Active);
        Assert.False(empty.Get<LevelManager>("Levels/Level 5/Manager").Completed);

        using var loaded = Level(5);
        var run = loaded.Get<ConeGates>("Levels/Level 5/Gates");
        var counter = loaded.Get<TextLabel>("Levels/Level 5/Screen/Clock/Count/Text");
        // Up to the second gate: one passed, the arrow's step stands at the next.
        PlayUntil(loaded, ForkliftRuns.ConeSlalom, 14.5);
        Assert.Equal(1, run.Done);
        Assert.Equal("Kapı 1/4   Palet 0/1", counter.Text);
        Assert.Equal(run.gates[1].Position, run.Transform.Position);
        Assert.False(loaded.Find("Levels/Level 5/Bay Open").Active);
    }

    [Fact]
    public void The_first_pallet_on_the_lorry_counts_and_the_arrow_goes_to_the_second()
    {
        using var game = Level(9);
        var bay = game.Get<PalletBay>("Levels/Level 9/Lorry/Cargo Area");
        PlayUntil(game, ForkliftRuns.LorryTwice, 26);
        Assert.Equal(1, bay.Done);
        Assert.True(game.Get<PalletLoad>("Levels/Level 9/Pallet 1").Counted);
        Assert.False(game.Get<PalletLoad>("Levels/Level 9/Pallet 2").Counted);
        Assert.Equal("Palet 1/2", game.Get<TextLabel>("Levels/Level 9/Screen/Clock/Count/Text").Text);
        var pointer = game.Get<GoalPointer>("Levels/Level 9/Helper");
        Assert.Equal("Pallet 2", pointer.TargetLoad?.Name);
        Assert.False(game.Get<LevelManager>("Levels/Level 9/Manager").Completed);
    }

    [Fact]
    public void A_sorted_pallet_counts_in_the_bay_of_its_colour_only()
    {
        using var game = Level(4);
        var red = game.Get<PalletBay>("Levels/Level 4/Red Bay");
        var blue = game.Get<PalletBay>("Levels/Level 4/Blue Bay");
        Assert.Equal(["Pallet Red"], red.pallets.Select(p => p.Name));
        Assert.Equal(["Pallet Blue"], blue.pallets.Select(p => p.Name));
        PlayUntil(game, ForkliftRuns.SortThem, 26);
        Assert.Equal((1, 0), (red.Done, blue.Done));
        Assert.Equal("Kırmızı 1/1   Mavi 0/1", game.Get<TextLabel>("Levels/Level 4/Screen/Clock/Count/Text").Text);
        // One full bay is not the level: the finish waits for both.
        Assert.False(game.Find("Levels/Level 4/Finish").Active);
        Assert.Equal("Pallet Blue", game.Get<GoalPointer>("Levels/Level 4/Helper").TargetLoad?.Name);
    }
}
