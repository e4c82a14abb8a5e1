/*
 * Checks that the level loader leaves active just the root whose index is stored under its
 * preference key, and none when the index is out of range. Game builds a four-root scene, stores
 * the preferences, loads and steps once; Shown then turns the active flags into a string of digits
 * to compare. The last test runs the same check on the real play scenes, where each loader carries
 * a key of its own.
 */
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Scenes;

namespace Tarla.Game.Tests.Levels;

public class LevelLoaderTests
{
    /// <summary>Four roots built with mixed active flags; the loader reads <paramref name="key"/>.</summary>
    static HeadlessGame Game(string? key, Action<HeadlessGame> prefs)
    {
        var catalogue = new SceneCatalogue().Add("four", s =>
        {
            var roots = new SceneObject[4];
            for (int i = 0; i < 4; i++)
            {
                roots[i] = s.Create("Level " + i);
                // Roots 0 and 2 start on, 1 and 3 off, so the loader has to switch both ways: for
                // id 3 it must turn 3 on and 0 and 2 off.
                roots[i].Active = i % 2 == 0;
            }
            // A null key leaves the loader's own default in place.
            s.Create("Loader").Add<LevelLoader>(l => { l.Levels = roots; if (key != null) l.levelKey = key; });
        });
        var game = new HeadlessGame(catalogue);
        // The preferences go in before the scene loads, so the loader finds them when it starts.
        prefs(game);
        game.Load("four");
        game.Step();
        return game;
    }

    static string Shown(HeadlessGame game)
    {
        var shown = "";
        for (int i = 0; i < 4; i++) if (game.Find("Level " + i).Active) shown += i;
        return shown;
    }

    [Theory]
    [InlineData(2, "2")]
    [InlineData(0, "0")]
    [InlineData(3, "3")]
    [InlineData(4, "")]
    [InlineData(-1, "")]
    public void Shows_only_the_root_of_the_stored_id(int id, string shown)
    {
        using var game = Game(null, g => g.Engine.Prefs.WriteInt("TruckLevelID", id));
        Assert.Equal(shown, Shown(game));
    }

    [Fact]
    public void With_nothing_stored_level_0_shows()
    {
        using var game = Game(null, _ => { });
        Assert.Equal("0", Shown(game));
    }

    [Fact]
    public void A_mode_key_is_read_instead_of_the_dozer_key()
    {
        using var game = Game("TruckLevelIDvinc", g =>
        {
            g.Engine.Prefs.WriteInt("TruckLevelID", 3);
            g.Engine.Prefs.WriteInt("TruckLevelIDvinc", 1);
        });
        Assert.Equal("1", Shown(game));
    }

    [Theory]
    [InlineData("leveller", "TruckLevelID")]
    [InlineData("vinc", "TruckLevelIDvinc")]
    [InlineData("forklift", "TruckLevelIDforklift")]
    [InlineData("traktor", "TruckLevelIDTraktor")]
    public void Each_play_scene_reads_its_own_mode_key(string scene, string key)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        // The 5 is a decoy: a scene that read the dozer key instead of its own would show level 5.
        // For "leveller" both keys are the same, so the 0 overwrites it.
        game.Engine.Prefs.WriteInt("TruckLevelID", 5);
        game.Engine.Prefs.WriteInt(key, 0);
        game.Load(scene);
        game.Step();
        var loader = game.Get<LevelLoader>("Levels");
        Assert.Equal(key, loader.levelKey);
        Assert.True(loader.Levels[0].Active);
        for (int i = 1; i < loader.Levels.Length; i++) Assert.False(loader.Levels[i].Active);
    }
}
