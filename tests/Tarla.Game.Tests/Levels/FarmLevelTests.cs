using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The farm's own level pieces do the work they are there for: stones slip under the bare
/// tractor, a pallet counts only once it is let down (on the dock, on its stall's plinth, not
/// shoved against it), a pallet rides the forks through a turn, and markers met in turn move one
/// at a time however many of the tractor's colliders meet them.
/// </summary>
public class FarmLevelTests
{
    static HeadlessGame Farm(int level)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(Traktor.LevelKey, level);
        game.Load("traktor");
        game.Step(2);
        return game;
    }

    static string Counter(HeadlessGame game, int level) => game.Get<TextLabel>($"Levels/Level {level}/Screen/Clock/Count/Text").Text;

    static void Still(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        if (o.Get<Body>() is { } b) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
    }

    /// <summary>The actions of a recorded script before <paramref name="until"/> seconds.</summary>
    static ScenarioScript Before(string script, double until) => ScenarioScript.Parse(string.Join('\n', script.Split('\n').Where(l =>
        !l.StartsWith("at ", StringComparison.Ordinal) || double.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) < until)));

    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 4f)]
    public void A_stone_slips_under_the_bare_tractor_and_goes_before_the_shovel(bool shovel, float pushedAtLeast)
    {
        using var game = Farm(3);
        var a = game.Get<Tractor_01>("TractorA");
        var stone = game.Find("Levels/Level 3/Stones/Boulder 1");
        game.Tap(Key.I);
        game.RunSeconds(1.2);
        if (shovel) a.ShovelOn();
        var from = stone.Transform.Position;
        // Straight at it along the line it lies on, for the same time either way.
        game.Down(Key.W);
        game.RunSeconds(5);
        game.Up(Key.W);
        float moved = Vector3.Distance(from, stone.Transform.Position);
        if (shovel) Assert.True(moved > pushedAtLeast, $"the shovel moved the stone {moved:0.0} m");
        else Assert.True(moved < pushedAtLeast, $"the bare tractor pushed the stone {moved:0.0} m");
        Assert.True(game.Find("TractorA").Transform.Position.X > from.X + 1f, "the tractor drove past where the stone lay");
    }

    [Fact]
    public void A_pallet_carried_over_the_dock_counts_only_once_it_is_let_down()
    {
        using var game = Farm(5);
        string won = LevelScriptTests.Recorded("traktor-5.txt");
        // Played up to the moment the forks start down, with the pallet held over the dock.
        double lower = double.Parse(won.Split('\n').First(l => l.EndsWith(" down Z", StringComparison.Ordinal)).Split(' ')[1],
            System.Globalization.CultureInfo.InvariantCulture);
        ScenarioRunner.Run(game, Before(won, lower - 0.01), ScenarioRunner.FramesFor(lower + 2, game.FrameDelta));
        var pallet = game.Find("Levels/Level 5/Pallets/Pallet 1");
        var area = game.Find("Levels/Level 5/Cargo Area").Transform.Position;
        Assert.Equal("Palet 0/1", Counter(game, 5));
        Assert.False(pallet.Get<Body>()!.IsKinematic);
        Assert.InRange(pallet.Transform.Position.Y - area.Y, 0.2f, 0.7f);
        Assert.InRange(MathF.Abs(pallet.Transform.Position.Z - area.Z), 0f, 1.5f);

        game.Down(TraktorKeys.LoaderArm);
        game.Down(TraktorKeys.DirectionA);
        game.RunSeconds(1.0);
        game.Up(TraktorKeys.DirectionA);
        game.Up(TraktorKeys.LoaderArm);
        game.Step(2);
        Assert.Equal("Palet 1/1", Counter(game, 5));
        Assert.True(game.Find("Levels/Level 5/Finish").Active);
        Assert.InRange(pallet.Transform.Position.Y - area.Y, -0.02f, 0.1f);
    }

    [Fact]
    public void A_pallet_shoved_against_a_stall_is_not_in_it()
    {
        using var game = Farm(10);
        var pallet = game.Find("Levels/Level 10/Pallets/Pallet 1");
        var area = game.Find("Levels/Level 10/Cargo Area").Transform.Position;
        // On the ground, hard against the plinth's open edge, with the stall's walls either side.
        Still(pallet, new Vector3(area.X + 0.15f + 0.75f + 0.61f, 0.02f, area.Z));
        game.RunSeconds(1);
        Assert.Equal("Palet 0/2", Counter(game, 10));
        Assert.False(pallet.Get<Body>()!.IsKinematic);

        // Set down on the plinth it counts, and the second stall's area opens.
        Still(pallet, new Vector3(area.X, area.Y + 0.01f, area.Z));
        game.RunSeconds(0.5);
        Assert.Equal("Palet 1/2", Counter(game, 10));
        Assert.True(game.Find("Levels/Level 10/Second Bay").ActiveInScene);
    }

    [Fact]
    public void A_pallet_rides_the_forks_through_a_turn()
    {
        using var game = Farm(5);
        string won = LevelScriptTests.Recorded("traktor-5.txt");
        // Up to the lift done, before the run to the dock: then a full-lock turn at the throttle.
        double lifted = double.Parse(won.Split('\n').First(l => l.EndsWith(" up X", StringComparison.Ordinal)).Split(' ')[1],
            System.Globalization.CultureInfo.InvariantCulture);
        ScenarioRunner.Run(game, Before(won, lifted + 0.01), ScenarioRunner.FramesFor(lifted + 0.5, game.FrameDelta));
        var pallet = game.Find("Levels/Level 5/Pallets/Pallet 1");
        var mount = game.Get<Tractor_01>("TractorA").PointLoaderEnter;
        Assert.True(pallet.Transform.Position.Y > 0.8f, $"the pallet was not lifted: {pallet.Transform.Position}");

        game.SetAxis(InputState.Horizontal, -1f);
        game.SetAxis(InputState.Vertical, 0.6f);
        game.RunSeconds(4);
        game.SetAxis(InputState.Vertical, 0f);
        game.SetAxis(InputState.Horizontal, 0f);
        game.RunSeconds(1);
        Assert.True(game.Find("TractorA").Transform.Forward.Z < 0.6f, "the tractor should have turned");
        Assert.True(Vector3.Distance(pallet.Transform.Position, mount.Position) < 1.5f,
            $"the pallet left the forks: {pallet.Transform.Position} against {mount.Position}");
        Assert.True(pallet.Transform.Position.Y > 0.8f);
    }

    [Fact]
    public void Flags_in_turn_move_one_at_a_time_when_the_whole_tractor_meets_one()
    {
        using var game = Farm(8);
        var tractor = game.Find("TractorA");
        Assert.Equal("Bayrak 0/3   Kaya 0/4", Counter(game, 8));
        var first = game.Find("Levels/Level 8/Gate Flag 1");
        // Dropped onto the flag: every one of its colliders meets the flag's trigger in the same step.
        tractor.Transform.Position = first.Transform.Position + new Vector3(0, 0.6f, 0);
        game.Step(10);
        Assert.Equal("Bayrak 1/3   Kaya 0/4", Counter(game, 8));
        Assert.False(first.ActiveInScene);
        Assert.True(game.Find("Levels/Level 8/Gate Flag 1 Done/Gate Flag 2").ActiveInScene);
        Assert.False(game.Find("Levels/Level 8/Gate Flag 1 Done/Gate Flag 2 Done").ActiveInScene);
        Assert.False(game.Find("Levels/Level 8/Tip Area").ActiveInScene);

        // Standing on where the first was met nothing more; the second, then the third, each once.
        game.Step(30);
        Assert.Equal("Bayrak 1/3   Kaya 0/4", Counter(game, 8));
        tractor.Transform.Position = game.Find("Levels/Level 8/Gate Flag 1 Done/Gate Flag 2").Transform.Position + new Vector3(0, 0.6f, 0);
        game.Step(10);
        Assert.Equal("Bayrak 2/3   Kaya 0/4", Counter(game, 8));
        Assert.False(game.Find("Levels/Level 8/Tip Area").ActiveInScene);
        tractor.Transform.Position = game.Find("Levels/Level 8/Gate Flag 1 Done/Gate Flag 2 Done/Gate Flag 3").Transform.Position
            + new Vector3(0, 0.6f, 0);
        game.Step(10);
        Assert.Equal("Bayrak 3/3   Kaya 0/4", Counter(game, 8));
        Assert.True(game.Find("Levels/Level 8/Tip Area").ActiveInScene);
    }
}
