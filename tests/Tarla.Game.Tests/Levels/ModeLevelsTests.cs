using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Levels;

/// <summary>The entry menu's picker and the machine modes' play scenes agree on their levels.</summary>
public class ModeLevelsTests
{
    /// <summary>
    /// The picker's column for a mode holds a button for each level root of the mode's play scene and
    /// no more, and every level's finish menu offers Continue except the last one's.
    /// </summary>
    [Theory]
    [InlineData("Dozer", "leveller")]
    [InlineData("Crane", "vinc")]
    [InlineData("Forklift", "forklift")]
    public void The_picker_lists_the_levels_that_exist_and_the_last_offers_no_continue(string mode, string scene)
    {
        int count;
        using (var play = new HeadlessGame(GameCatalogue.Create(), scene))
        {
            var roots = play.Get<LevelLoader>("Levels").Levels;
            count = roots.Length;
            for (int i = 0; i < count; i++)
            {
                Assert.Equal($"Level {i}", roots[i].Name);
                Assert.Equal(i < count - 1, play.Scene.Find($"Levels/Level {i}/Screen/Finish/Continue") != null);
                Assert.NotNull(play.Scene.Find($"Levels/Level {i}/Screen/Finish/Retry"));
            }
        }

        using var menu = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        menu.Step();
        menu.Click("Canvas/MainButtons/Play");
        menu.Step();
        for (int i = 0; i < count; i++)
            Assert.True(menu.Scene.Find($"Canvas/ModePicker/{mode}/Level {i}") != null, $"{mode} picker lacks level {i} of {count}");
        Assert.Null(menu.Scene.Find($"Canvas/ModePicker/{mode}/Level {count}"));
    }

    /// <summary>
    /// The tractor's picker holds its levels and not the bonus tracks that follow them on the farm;
    /// Continue runs through the levels and stops at the last, and no track offers it.
    /// </summary>
    [Fact]
    public void The_tractor_picker_lists_its_levels_and_continue_stops_at_the_last_level()
    {
        int count = Tarla.Game.Tractor.TraktorLevels.LevelCount;
        using (var play = new HeadlessGame(GameCatalogue.Create(), "traktor"))
        {
            var roots = play.Get<LevelLoader>("Levels").Levels;
            Assert.Equal(count + Tarla.Game.Tractor.TraktorLevels.TrackCount, roots.Length);
            for (int i = 0; i < roots.Length; i++)
                Assert.Equal(i < count - 1, play.Scene.Find($"Levels/Level {i}/Screen/Finish/Continue") != null);
        }

        using var menu = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        menu.Step();
        menu.Click("Canvas/MainButtons/Play");
        menu.Step();
        for (int i = 0; i < count; i++)
            Assert.True(menu.Scene.Find($"Canvas/ModePicker/Tractor/Level {i}") != null, $"tractor picker lacks level {i} of {count}");
        Assert.Null(menu.Scene.Find($"Canvas/ModePicker/Tractor/Level {count}"));
    }

    /// <summary>Free play says its word on a cell twice a level's width, both halves on one row, wherever it falls in its column.</summary>
    [Theory]
    [InlineData("Tractor")]
    [InlineData("Dozer")]
    [InlineData("Crane")]
    [InlineData("Forklift")]
    public void The_pickers_free_play_takes_two_cells_of_one_row(string mode)
    {
        using var menu = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        menu.Step();
        menu.Click("Canvas/MainButtons/Play");
        menu.Step();
        var row = Tarla.Game.Modes.GameModes.All.Single(m => m.Name == mode);
        var free = menu.Get<Tarla.Runtime.Ui.UiRect>($"Canvas/ModePicker/{mode}/Level {row.FreePlayLevel}");
        var level = menu.Get<Tarla.Runtime.Ui.UiRect>($"Canvas/ModePicker/{mode}/Level {row.FirstLevel}");
        Assert.Equal(2 * level.Size.X + 10, free.Size.X, 0.01f);
        Assert.True(MathF.Abs(free.AnchorOffset.X) + free.Size.X / 2 <= 150.01f, "free play's cell runs past its row");
        // No level's button lies under it.
        for (int i = 0; i < row.Levels; i++)
        {
            if (i == row.FreePlayLevel) continue;
            var other = menu.Get<Tarla.Runtime.Ui.UiRect>($"Canvas/ModePicker/{mode}/Level {i}");
            bool apart = MathF.Abs(other.AnchorOffset.X - free.AnchorOffset.X) >= (other.Size.X + free.Size.X) / 2
                || MathF.Abs(other.AnchorOffset.Y - free.AnchorOffset.Y) >= (other.Size.Y + free.Size.Y) / 2;
            Assert.True(apart, $"level {i} lies under free play");
        }
    }
}
