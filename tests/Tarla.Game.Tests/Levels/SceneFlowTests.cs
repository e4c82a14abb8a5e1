using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Levels;

/// <summary>A player's way from the entry menu into a level of each mode and back, through the real scenes.</summary>
public class SceneFlowTests
{
    static HeadlessGame Menu(int dozerProgress)
    {
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Engine.Prefs.WriteInt("TruckLevelNum", dozerProgress);
        game.Load("giris");
        game.Step();
        return game;
    }

    static void StepUntil(HeadlessGame game, Func<bool> condition, double seconds = 20)
    {
        int frames = (int)(seconds / game.FrameDelta);
        // The condition is tested before each step, so nothing runs if it already holds. The frame
        // limit turns a wait that would not end into a failure that names the current scene.
        for (int f = 0; f < frames && !condition(); f++) game.Step();
        Assert.True(condition(), $"not reached within {seconds} s (scene '{game.Scene.Name}')");
    }

    static void AssertOnlyRootShown(HeadlessGame game, int id)
    {
        var loader = game.Get<LevelLoader>("Levels");
        for (int i = 0; i < loader.Levels.Length; i++) Assert.Equal(i == id, loader.Levels[i].Active);
    }

    [Fact]
    public void From_the_menu_through_the_dozer_list_into_level_0_on_to_level_1_and_back()
    {
        using var game = Menu(1);
        game.Click("Canvas/MainButtons/Play");
        game.Step();
        Assert.True(game.Find("Canvas/ModePicker").Active);
        Assert.False(game.Find("Canvas/ModePicker/Dozer/Level 0/Lock").Active);
        Assert.True(game.Find("Canvas/ModePicker/Dozer/Level 1/Lock").Active);
        Assert.True(game.Find("Canvas/ModePicker/Dozer/Level 2/Lock").Active);
        game.Click("Canvas/ModePicker/Dozer/Level 0");

        // The loading view: the dozer's entry waits for its continue button.
        var screen = game.Get<LoadingScreen>("LoadingScreen");
        Assert.Equal("DOZER", game.Get<Runtime.Ui.TextLabel>("LoadingScreen/Root/Title").Text);
        StepUntil(game, () => screen.IsFinished);
        Assert.True(game.Find("LoadingScreen/Root/Continue").Active);
        game.Click("LoadingScreen/Root/Continue/Button");
        StepUntil(game, () => game.Scene.Name == "level");
        game.Step();
        Assert.False(game.Find("Canvas/Levels/Level 0/Lock").Active);
        Assert.True(game.Find("Canvas/Levels/Level 1/Lock").Active);

        game.Click("Canvas/Levels/Level 0");
        StepUntil(game, () => game.Scene.Name == "leveller");
        game.Step();
        AssertOnlyRootShown(game, 0);

        // Start the tractor and drive into the ring ahead.
        game.Tap(Key.I);
        game.RunSeconds(1.5);
        game.Down(Key.W);
        StepUntil(game, () => game.Find("Levels/Level 0/Screen/Finish").Active, 40);
        game.Up(Key.W);
        int coins = game.Engine.Prefs.ReadInt("Coins");
        // The kit opened level 1 at the finish; Continue moves onto it with 1000 coins and opens nothing more.
        Assert.Equal(2, game.Engine.Prefs.ReadInt("TruckLevelNum"));
        game.Step();
        game.Click("Levels/Level 0/Screen/Finish/Continue");
        game.Step(2);
        Assert.Equal("leveller", game.Scene.Name);
        AssertOnlyRootShown(game, 1);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("TruckLevelID"));
        Assert.Equal(2, game.Engine.Prefs.ReadInt("TruckLevelNum"));
        Assert.Equal(coins + 1000, game.Engine.Prefs.ReadInt("Coins"));
        Assert.Contains("levelsuan2", game.Engine.Log.Lines);

        game.Click("Hud/Menu");
        game.Step();
        Assert.Equal("giris", game.Scene.Name);
    }

    [Theory]
    [InlineData("Crane", "vinc", "TruckLevelIDvinc")]
    [InlineData("Forklift", "forklift", "TruckLevelIDforklift")]
    [InlineData("Tractor", "traktor", "TruckLevelIDTraktor")]
    public void Level_0_of_a_mode_picked_in_the_menu_arrives_with_root_0_shown(string mode, string scene, string key)
    {
        using var game = Menu(1);
        game.Engine.Prefs.WriteInt("TruckLevelID", 2);
        game.Click("Canvas/MainButtons/Play");
        game.Step();
        Assert.False(game.Find($"Canvas/ModePicker/{mode}/Level 0/Lock").Active);
        // A first start opens each mode up to its first level with a goal: the farm's is level 1, after free play.
        bool secondOpen = mode == "Tractor";
        if (game.Scene.Find($"Canvas/ModePicker/{mode}/Level 1/Lock") is { } second) Assert.Equal(!secondOpen, second.Active);
        game.Click($"Canvas/ModePicker/{mode}/Level 0");
        var screen = game.Get<LoadingScreen>("LoadingScreen");
        // The crane's entry waits for a key; the forklift and the tractor go on by themselves.
        for (int f = 0; f < 1200 && game.Scene.Name == "giris"; f++)
        {
            if (screen.IsFinished && screen.EffectiveSkipType == SkipType.AnyKey && f % 30 == 0) game.Tap(Key.Space);
            game.Step();
        }
        Assert.Equal(scene, game.Scene.Name);
        Assert.Equal(0, game.Engine.Prefs.ReadInt(key));
        game.Step();
        AssertOnlyRootShown(game, 0);
    }
}
