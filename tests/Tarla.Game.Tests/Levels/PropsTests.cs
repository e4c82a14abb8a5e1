/*
 * Plays small scene props headless and checks them against the engine's clock and stored
 * preferences: a camera that leaves by scene name, a spinner, a scrolling strip and a name plate.
 * The first three tests build a tiny scene through Game, which loads it and plays one frame before
 * handing it over. The plate tests start their own game, since one needs a data directory that two
 * runs share and the other the real catalogue.
 */
using System.Numerics;
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Scenes;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

public class PropsTests
{
    /// <summary>
    /// The first frame lets the added components act before a test looks at them. The clock may
    /// have moved by then, so tests that measure a span take their own start time. The caller
    /// disposes the game.
    /// </summary>
    static HeadlessGame Game(string scene, Action<Scene> build)
    {
        var game = new HeadlessGame(new SceneCatalogue().Add(scene, build));
        game.Load(scene);
        game.Step();
        return game;
    }

    /// <summary>
    /// The match is case-sensitive and finds the word anywhere in the name: "MyGarageScene" loses
    /// the camera, "garage" keeps it.
    /// </summary>
    [Theory]
    [InlineData("Garage", false)]
    [InlineData("MyGarageScene", false)]
    [InlineData("TruckGarage", false)]
    [InlineData("garage", true)]
    [InlineData("giris", true)]
    public void The_menu_camera_leaves_a_scene_with_Garage_in_its_name(string scene, bool kept)
    {
        using var game = Game(scene, s => s.Create("Camera").Add<MenuCamera>());
        Assert.Equal(kept, game.Find("Camera").Active);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 100f)]
    public void The_rotator_turns_by_dir_times_speed_a_second(float x, float y, float z, float degrees)
    {
        using var game = Game("r", s => s.Create("Prop").Add<Rotator>(r => r.dir = new Vector3(x, y, z)));
        var before = game.Find("Prop").Transform.Rotation;
        float t0 = game.Engine.Clock.Time;
        game.RunSeconds(0.5);
        // Taken from the clock because whole frames need not add up to exactly half a second; at
        // 100 degrees a second the turn is about 50.
        float seconds = game.Engine.Clock.Time - t0;
        float turned = Runtime.Maths.Rotations.Angle(before, game.Find("Prop").Transform.Rotation);
        Assert.Equal(degrees * seconds, turned, 1);
        // The heading counts from clock zero, so the frame played inside Game is included.
        Assert.Equal(degrees * game.Engine.Clock.Time, game.Find("Prop").Transform.LocalEuler.Y, 1);
    }

    [Fact]
    public void Parallax_scrolls_half_a_width_a_second_and_stands_still_with_the_clock_stopped()
    {
        using var game = Game("p", s =>
        {
            var o = s.Create("Canvas");
            o.Add<Canvas>();
            var strip = o.CreateChild("Strip");
            strip.Add<UiRect>();
            strip.Add<ImageWidget>(i => i.Material = new Material("strip", Color.White));
            strip.Add<Parallax>(p => p.start = 0.25f);
        });
        var material = game.Get<ImageWidget>("Canvas/Strip").Material!;
        float t0 = game.Engine.Clock.Time;
        game.RunSeconds(2);
        // The offset is the start plus half the clock and is not wrapped into 0 to 1: at 2 s it is
        // 0.25 + 1 = 1.25.
        Assert.Equal(0.25f + (game.Engine.Clock.Time) * 0.5f, material.TextureOffset.X, 4);
        Assert.InRange(material.TextureOffset.X - (0.25f + t0 * 0.5f), 0.99f, 1.01f);
        Assert.Equal(0f, material.TextureOffset.Y);
        game.Engine.Clock.TimeScale = 0;
        float held = material.TextureOffset.X;
        game.RunSeconds(1);
        Assert.Equal(held, material.TextureOffset.X, 5);
    }

    [Theory]
    [InlineData("Şükrü Çağ", "Şükrü Çağ")]
    [InlineData("", "")]
    public void A_saved_plate_name_shows_on_the_plate_and_outlives_the_run(string typed, string shown)
    {
        var data = Directory.CreateTempSubdirectory("tarla-plate-").FullName;
        try
        {
            var catalogue = new SceneCatalogue().Add("plate", s =>
            {
                var canvas = s.Create("Canvas");
                canvas.Add<Canvas>();
                PlatePrefab.SettingsRow(canvas, 0);
                PlatePrefab.AddTo(s.Create("Truck"), Vector3.Zero);
            });
            // The block closes the first game before the second opens the same directory, so the
            // name has to come back from what was stored there.
            using (var game = new HeadlessGame(catalogue, "plate", dataDirectory: data))
            {
                // Stored before the first frame, so the plate starts from a known name and the
                // later check proves that Save replaced it.
                game.Engine.Prefs.WriteText("username", "old");
                game.Step();
                Assert.Equal("old", game.Get<WorldText>("Truck/Plate/Text").Text);
                game.Get<InputField>("Canvas/Plate/Field").Text = typed;
                game.Click("Canvas/Plate/Save");
                game.Step();
                Assert.Equal(shown, game.Get<WorldText>("Truck/Plate/Text").Text);
            }
            // Disposed at the end of the try block, before the finally deletes the directory.
            using var again = new HeadlessGame(catalogue, "plate", dataDirectory: data);
            again.Step();
            Assert.Equal(shown, again.Get<WorldText>("Truck/Plate/Text").Text);
            Assert.Equal(shown, again.Engine.Prefs.ReadText("username"));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void Both_tractors_of_the_farm_carry_a_plate()
    {
        // Uses the real farm scene, where both plates show the one stored name.
        using var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Engine.Prefs.WriteText("username", "Ayşe");
        game.Step();
        Assert.Equal("Ayşe", game.Get<WorldText>("TractorA/Plate/Text").Text);
        Assert.Equal("Ayşe", game.Get<WorldText>("TractorB/Plate/Text").Text);
    }
}
