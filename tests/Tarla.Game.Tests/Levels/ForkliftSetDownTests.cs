using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The forklift's raised places (a pallet to stack on, a rack shelf's tight slot) count a pallet only once it is
/// set down there: carried over its place at the height the forks bring it, the pallet stays loose
/// on the forks and the level goes on; let down, it is counted and the level is won.
/// </summary>
public class ForkliftSetDownTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void A_pallet_held_over_its_place_counts_only_when_let_down(int id)
    {
        // The level's winning script without its last move, the forks let down.
        string won = LevelScriptTests.Levels.Select(row => row.ToArray()).Single(r => (string)r[0] == "forklift" && (int)r[1] == id)[2] as string
            ?? "";
        string held = string.Join('\n', won.Split('\n').Where(l => !l.Contains(" J")));
        Assert.NotEqual(won.Split('\n').Length, held.Split('\n').Length);

        using var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(Tarla.Game.Machines.ForkliftYard.LevelKey, id);
        game.Load("forklift");
        var manager = game.Get<LevelManager>($"Levels/Level {id}/Manager");
        var pallet = game.Find($"Levels/Level {id}/Pallet 1");
        ScenarioRunner.Run(game, ScenarioScript.Parse(held), ScenarioRunner.FramesFor(manager.starTimes[0], game.FrameDelta));

        Assert.False(game.Find($"Levels/Level {id}/Finish").Active, "counted while still on the forks");
        Assert.False(pallet.Get<Body>()!.IsKinematic);
        // The area stands on the floor the pallet is to be set on: the crate's top, the shelf.
        var area = game.Find($"Levels/Level {id}/Cargo Area").Transform.Position;
        float floor = area.Y;
        Assert.InRange(pallet.Transform.Position.Y - floor, 0.1f, 0.6f);
        Assert.InRange(MathF.Abs(pallet.Transform.Position.Z - area.Z), 0f, 0.4f);

        game.Down(MachineKeys.Down);
        game.RunSeconds(1.5);
        game.Up(MachineKeys.Down);
        Assert.True(game.Find($"Levels/Level {id}/Finish").Active);
        Assert.True(pallet.Get<Body>()!.IsKinematic);
        Assert.InRange(pallet.Transform.Position.Y - floor, -0.05f, 0.12f);
    }
}
