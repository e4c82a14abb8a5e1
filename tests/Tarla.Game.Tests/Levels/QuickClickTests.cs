using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// A press and release that reach one frame together (a laptop's tap) press the menus' buttons
/// through the pointer, as a held click does: the pause menu's DEVAM ET, the finish panel's ÇIKIŞ.
/// </summary>
public class QuickClickTests
{
    static string LevelKey(string scene) => scene switch
    {
        "leveller" => Tarla.Game.Machines.Leveller.LevelKey,
        "forklift" => Tarla.Game.Machines.ForkliftYard.LevelKey,
        "traktor" => Tarla.Game.Tractor.Traktor.LevelKey,
        _ => throw new ArgumentException(scene),
    };

    static HeadlessGame Level(string scene, int id)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(LevelKey(scene), id);
        game.Load(scene);
        game.Step(2);
        return game;
    }

    /// <summary>Puts the pointer on the middle of a widget and taps inside one frame.</summary>
    static void TapOn(HeadlessGame game, string path)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        game.Get<UiRect>(path).GetScreenCorners(c);
        game.Engine.Input.MousePosition = (c[0] + c[2]) * 0.5f;
        game.Step();
        Assert.Same(game.Find(path).Get<Button>(), game.Engine.Ui.Hovered);
        game.Down(Key.Mouse0);
        game.Up(Key.Mouse0);
        game.Step();
    }

    [Theory]
    [InlineData("leveller", 1)]
    [InlineData("traktor", 1)]
    public void A_one_frame_click_on_DEVAM_ET_resumes_the_game(string scene, int id)
    {
        using var game = Level(scene, id);
        game.Tap(Key.Escape);
        game.Step(2);
        var menu = game.Get<PauseMenu>(PauseMenu.ObjectName);
        Assert.True(menu.IsPaused);
        TapOn(game, "PauseMenu/Menu/Main/Resume");
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(game.Find("PauseMenu/Menu").Active);
    }

    [Theory]
    [InlineData("leveller", 1)]
    [InlineData("forklift", 1)]
    [InlineData("traktor", 2)]
    public void A_one_frame_click_on_the_finish_panels_CIKIS_leaves_for_the_menu(string scene, int id)
    {
        using var game = Level(scene, id);
        game.Get<LevelManager>($"Levels/Level {id}/Manager").CompleteLevel();
        game.Step(2);
        TapOn(game, $"Levels/Level {id}/Screen/Finish/Exit");
        game.Step(3);
        Assert.Equal("giris", game.Scene.Name);
    }
}
