using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Desktop.Tests;

public sealed class Lever : Behaviour
{
    public Key raiseArm = Key.R;
    public Key lowerArm = Key.F;
    public Key unused;            // unset: matches nothing, so it is not listed
    public float speed = 2;
}

public sealed class OverlayTests
{
    [Fact]
    public void The_controls_list_reads_the_set_keys_of_enabled_behaviours()
    {
        using var game = new HeadlessGame(new SceneCatalogue().Add("t", s =>
        {
            s.Create("Loader").Add<Lever>();
            s.Create("Off").Add<Lever>(l => { l.raiseArm = Key.LeftShift; l.Enabled = false; });
        }), "t");
        var lines = Overlays.ControlLines(game.Engine);
        var lever = Assert.Single(lines, l => l.StartsWith("Lever:"));
        Assert.Equal("Lever:  R  raise arm   F  lower arm", lever);
        Assert.DoesNotContain(lines, l => l.Contains("Left Shift"));
    }

    [Theory]
    [InlineData("traktor")]
    [InlineData("giris")]
    public void Every_key_bound_in_the_game_scenes_reads_in_words_written_beside_its_binding(string scene)
    {
        using var game = new HeadlessGame(Tarla.Game.GameCatalogue.Create(), scene);
        game.Step();
        var missing = new List<string>();
        foreach (var b in game.Scene.All<Behaviour>())
            foreach (var f in b.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
                if (f.FieldType == typeof(Key) && (Key)f.GetValue(b)! != Key.None && Overlays.Use(f) is null)
                    missing.Add($"{b.GetType().Name}.{f.Name}");
        Assert.True(missing.Count == 0, "key fields without a [KeyUse] description: " + string.Join(", ", missing.Distinct()));
        var lines = Overlays.ControlLines(game.Engine, padConnected: true);
        if (scene == "traktor")
        {
            Assert.Contains(lines,
                l => l.StartsWith("Oyun kolu:") && l.Contains("Pad A  motoru çalıştır / durdur") && l.Contains("Pad Start  duraklatma menüsü"));
            Assert.DoesNotContain(Overlays.ControlLines(game.Engine, padConnected: false), l => l.StartsWith("Oyun kolu:"));
            Assert.Contains(lines, l => l.StartsWith("Tractor_01:") && l.Contains("I  motoru çalıştır / durdur"));
            Assert.DoesNotContain(lines, l => l.Contains("key for1") || l.Contains("arrow rotate"));
        }
    }

    [Theory]
    [InlineData("traktor", "Main Camera")]
    [InlineData("vinc", "Levels/Level 0/Main Camera")]
    [InlineData("forklift", "Levels/Level 0/Main Camera")]
    public void The_key_list_names_the_camera_views_key_once(string scene, string rig)
    {
        using var game = new HeadlessGame(Tarla.Game.GameCatalogue.Create(), scene);
        game.Step();
        Assert.NotNull(game.Get<Tarla.Game.Vehicles.CameraViews>(rig));
        var lines = Overlays.ControlLines(game.Engine);
        // The farm's two rigs list the same keys: one line.
        var views = Assert.Single(lines, l => l.StartsWith("CameraViews:"));
        Assert.Contains("C  kamera görünümünü değiştir", views);
        Assert.Contains("Right Shift  basılı tut: görüntüyü sabitle", views);
    }

    [Theory]
    [InlineData("startTractor", "start tractor")]
    [InlineData("damper_ac", "damper ac")]
    [InlineData("SelectLevelvinc", "select levelvinc")]
    public void Field_names_read_as_words(string field, string readable) => Assert.Equal(readable, Overlays.Readable(field));
}
