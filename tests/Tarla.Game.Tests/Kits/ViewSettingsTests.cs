/*
 * Loads the game's own scenes headlessly and checks two things: that the main camera belongs to
 * the level chosen in the preferences, and that the view size rows of the main menu and the pause
 * menu store and light the right choice. Both rows work on the same stored preference, so a test
 * can set it directly, click a button and read it back. A level or size meant for a scene is
 * written before that scene loads.
 */
using Tarla.Game.Machines;
using Tarla.Game.Menus;
using Tarla.Game.Tractor;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

/// <summary>What the player sees: the camera a scene is drawn through, and the stored size of the 3D view.</summary>
public sealed class ViewSettingsTests
{
    [Theory]
    [InlineData("leveller", PrefKeys.TruckLevelID, 6, "Levels/Level 6")]
    [InlineData("vinc", "TruckLevelIDvinc", 5, "Levels/Level 5")]
    [InlineData("forklift", "TruckLevelIDforklift", 7, "Levels/Level 7")]
    [InlineData("leveller", PrefKeys.TruckLevelID, 0, "Levels/Level 0")]
    public void A_play_scene_is_seen_through_its_levels_camera_not_the_overview_under_it(string scene, string key, int level, string root)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(key, level);
        game.Load(scene);
        game.Step(30);
        var seen = Camera.FindMain(game.Scene)!;
        Assert.NotEqual("Overview Camera", seen.Object.Name);
        var levelRoot = game.Find(root);
        // Climbs from the camera through its parents until it meets the level's root or runs out.
        // Ending on null means that the camera lies outside the level.
        var up = seen.Object;
        while (up != null && up != levelRoot) up = up.Parent;
        Assert.True(up == levelRoot, $"{scene} is seen through {seen.Object.Name}, outside {root}");
        // The overview stays for a scene that shows no level, below every level's camera.
        Assert.True(game.Find("Overview Camera").Get<Camera>()!.Depth < seen.Depth);
    }

    [Theory]
    [InlineData("Full", 100)]
    [InlineData("Three Quarters", 75)]
    [InlineData("Half", 50)]
    [InlineData("Automatic", 0)]
    public void The_menus_view_size_row_stores_the_choice_and_lights_it(string button, int stored)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "giris");
        game.Step();
        game.Click("Canvas/MainButtons/Settings");
        // Stores a size other than the expected one first, 75 for Half and 50 for the rest, so
        // only the click can make the checks pass.
        game.Engine.Prefs.WriteInt(PrefKeys.RenderScale, stored == 50 ? 75 : 50);
        game.Click("Canvas/SettingsPanel/Render Scale/" + button);
        game.Step();
        Assert.Equal(stored, game.Engine.Prefs.ReadInt(PrefKeys.RenderScale));
        // Goes through all four buttons, so the chosen one must be lit and the other three must
        // not.
        foreach (var other in new[] { "Full", "Three Quarters", "Half", "Automatic" })
            Assert.Equal(other == button, game.Get<ImageWidget>("Canvas/SettingsPanel/Render Scale/" + other).Color == ChoiceHighlight.Chosen);
    }

    [Theory]
    [InlineData(0, "Automatic")]
    [InlineData(60, "Automatic")]
    [InlineData(75, "Three Quarters")]
    public void A_fresh_or_unknown_stored_size_shows_as_automatic_in_the_pause_menus_row(int stored, string lit)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        // Zero stands for a fresh start here: the key is left unwritten. 60 is a size no button
        // offers, and it must show as Automatic too.
        if (stored != 0) game.Engine.Prefs.WriteInt(PrefKeys.RenderScale, stored);
        game.Load(Traktor.Name);
        game.Step();
        game.Tap(Key.Escape);
        game.Step();
        game.Click("PauseMenu/Menu/Main/Settings");
        game.Step();
        Assert.Equal(ChoiceHighlight.Chosen, game.Get<ImageWidget>("PauseMenu/Menu/Settings/Render Scale/" + lit).Color);
        game.Click("PauseMenu/Menu/Settings/Render Scale/Half");
        // Read without a step in between, so the click itself must store the size.
        Assert.Equal(50, game.Engine.Prefs.ReadInt(PrefKeys.RenderScale));
        Assert.Equal(50, RenderScaleRow.Stored(game.Engine.Prefs));
    }
}
