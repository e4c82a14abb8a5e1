/*
 * Exercises the settings panel and its handlers in the real menu scene, and two small components
 * in scenes built by hand. Menu seeds the preferences, loads the scene and opens the panel; a test
 * then clicks a widget by its path or calls a handler by name, and reads the result from the
 * engine's services, the preferences or the scene objects. Preferences hold what must last:
 * adverts, truck, colours and level progress. Values read when the scene starts must be written
 * before the load.
 */
using Tarla.Game.Economy;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

public class SettingsTests
{
    /// <summary>
    /// The callback runs after the engine exists but before the scene loads, so components see the
    /// seeded preferences when they start. The default settings point the promotion at the local
    /// machine, which keeps outside hosts out of these tests.
    /// </summary>
    static HeadlessGame Menu(Action<HeadlessGame>? before = null, GameSettings? settings = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create(settings ?? new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        before?.Invoke(game);
        game.Load("giris");
        game.Step();
        game.Click("Canvas/MainButtons/Settings");
        return game;
    }

    /// <summary>
    /// Both handler families use levels 0, 1 and 2, unlike the video controls with 0, 2 and 3. The
    /// level is set to 5 first, so every row has to change it.
    /// </summary>
    [Theory]
    [InlineData("ayar.low", 0)]
    [InlineData("ayar.med", 1)]
    [InlineData("ayar.hihg", 2)]
    [InlineData("kontrol.lows", 0)]
    [InlineData("kontrol.orta", 1)]
    [InlineData("kontrol.yuksek", 2)]
    public void Quality_handlers(string handler, int level)
    {
        using var game = Menu();
        game.Engine.Quality.Set(5);
        game.Call("Menu", handler);
        Assert.Equal(level, game.Engine.Quality.Level);
    }

    [Theory]
    [InlineData("Buttons", 0)]
    [InlineData("Tilt", 1)]
    [InlineData("Wheel", 2)]
    public void Control_mode_buttons(string button, int mode)
    {
        using var game = Menu();
        game.Call("Menu", "ayar.direksiyon");
        game.Click("Canvas/MainButtons/Settings");
        game.Click("Canvas/SettingsPanel/Controls/Touch");
        game.Click("Canvas/SettingsPanel/TouchControls/" + button);
        Assert.Equal(mode, VehicleControls.For(game.Engine).Mode);
        game.Load("giris");
        Assert.Equal(mode, VehicleControls.For(game.Engine).Mode); // the whole game's setting, not the scene's
    }

    [Fact]
    public void Sound_off_and_on_set_the_master_volume()
    {
        using var game = Menu();
        // Sound is switched off first, so that the later value of 1 proves a return and not just
        // an untouched volume.
        game.Call("Menu", "ayar.seskapat");
        Assert.Equal(0f, game.Engine.Audio.MasterVolume);
        game.Call("Menu", "ayar.sesac");
        Assert.Equal(1f, game.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void Delete_wipes_every_key_without_asking()
    {
        using var game = Menu(g =>
        {
            g.Engine.Prefs.WriteInt("Coins", 900);
            g.Engine.Prefs.WriteInt("ads", 1);
            g.Engine.Prefs.WriteText("username", "Ali");
        });
        game.Click("Canvas/SettingsPanel/Extras/Delete");
        // The whole store must be empty directly after the one click: the three seeded keys and
        // anything the menu itself wrote while loading.
        Assert.Empty(game.Engine.Prefs.Snapshot());
    }

    /// <summary>
    /// Only the exact value 1 removes the adverts. A missing key, 0 and 2 all leave them on, so the
    /// flag is not a test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, false, "reklamlar kaldırıldı")]
    [InlineData(0, true, "reklamlar devamediyor")]
    [InlineData(null, true, "reklamlar devamediyor")]
    [InlineData(2, true, "reklamlar devamediyor")]
    public void The_ads_flag_shows_or_hides_the_adverts(int? ads, bool shown, string line)
    {
        using var game = Menu(g => { if (ads is { } a) g.Engine.Prefs.WriteInt("ads", a); });
        Assert.Equal(shown, game.Find("Reklamlar").Active);
        Assert.Contains(line, game.Engine.Log.Lines);
        // The banner follows the network's own timing, so it is checked after a second, while the
        // advert object is right after the first step.
        game.RunSeconds(1);
        Assert.Equal(shown, game.Network().IsBannerVisible);
    }

    [Fact]
    public void No_ads_is_stored_at_once_and_holds_at_the_next_load()
    {
        string data = Path.Combine(Path.GetTempPath(), "tarla-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris",
                dataDirectory: data))
            {
                game.Step();
                game.Click("Canvas/MainButtons/Settings");
                game.Click("Canvas/SettingsPanel/Adverts/Off");
                Assert.False(game.Find("Reklamlar").Active);
                game.Load("giris");
                game.Step();
                Assert.False(game.Find("Reklamlar").Active);
            }
            // An empty catalogue means that no scene can write the flag again; the 1 must come
            // from the data folder. The game is disposed when the try block ends, before the
            // folder is deleted.
            using var reopened = new HeadlessGame(new SceneCatalogue(), dataDirectory: data);
            Assert.Equal(1, reopened.Engine.Prefs.ReadInt("ads"));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// The progress is set, not raised: a missing value and 3 go up to 30, and 45 comes down to it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    [InlineData(45)]
    public void Unlock_levels_sets_the_dozer_progress_to_30(int? before)
    {
        using var game = Menu(g => { if (before is { } b) g.Engine.Prefs.WriteInt("TruckLevelNum", b); });
        game.Click("Canvas/SettingsPanel/Extras/Unlock");
        Assert.Equal(30, game.Engine.Prefs.ReadInt("TruckLevelNum"));
    }

    [Theory]
    [InlineData("Day", "day sky")]
    [InlineData("Evening", "evening sky")]
    [InlineData("Night", "night sky")]
    public void Sky_buttons_switch_the_sky(string button, string material)
    {
        using var game = Menu();
        game.Call("Menu", "kontrol.skydegis3");
        game.Call("Menu", "kontrol.skydegis2");
        game.Click("Canvas/SettingsPanel/Sky/" + button);
        Assert.Equal(material, game.Get<Sky>("Sky").Material!.Name);
    }

    [Fact]
    public void Store_addresses()
    {
        using var game = Menu(settings: new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/", DeveloperId = "Tarla Oyun",
            ApplicationId = "com.tarla.traktor" });
        game.Click("Canvas/SettingsPanel/Store/More");
        game.Click("Canvas/SettingsPanel/Store/Rate");
        // Addresses are listed in the order of the clicks, and the space in the developer id must
        // be escaped as %20.
        Assert.Equal(
            ["https://play.google.com/store/apps/dev?id=Tarla%20Oyun", "https://play.google.com/store/apps/details?id=com.tarla.traktor"],
            game.Engine.App.OpenedAddresses.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Rate_falls_back_to_the_application_identifier()
    {
        // These settings give no ApplicationId, so the store address has to use the identifier the
        // engine reports.
        using var game = Menu();
        game.Call("Menu", "giris.rate");
        Assert.Equal("https://play.google.com/store/apps/details?id=" + game.Engine.App.Identifier,
            game.Engine.App.OpenedAddresses.Single().AbsoluteUri);
    }

    [Fact]
    public void Quit_asks_the_application_to_quit()
    {
        using var game = Menu();
        game.Click("Canvas/MainButtons/Quit");
        Assert.True(game.Engine.App.QuitRequested);
    }

    /// <summary>
    /// The key is "TruckColor" followed by the stored TruckID, and a missing id counts as 0. With
    /// truck 1 and colour 2, TruckColor1 becomes 2 and the tractor takes the third colour of the
    /// list.
    /// </summary>
    [Theory]
    [InlineData(null, 2, "TruckColor0")]
    [InlineData(1, 2, "TruckColor1")]
    [InlineData(0, 4, "TruckColor0")]
    public void ColorPicker_stores_the_index_and_paints_the_truck(int? truck, int id, string key)
    {
        using var game = Menu(g => { if (truck is { } t) g.Engine.Prefs.WriteInt("TruckID", t); });
        game.Call("Menu", "ColorPicker.SetColor", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(id, game.Engine.Prefs.ReadInt(key));
        Assert.Equal(Scenes.Giris.TruckColors[id], game.Get<PaintHolder>("Turntable/Tractor").paint!.Color);
    }

    /// <summary>
    /// Storing does not depend on the index being valid: 7 and -1 are both written, and only the
    /// painting is skipped, so the tractor keeps the colour noted before the call.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void ColorPicker_with_an_index_outside_the_list_stores_it_and_paints_nothing(int id)
    {
        using var game = Menu();
        var before = game.Get<PaintHolder>("Turntable/Tractor").paint!.Color;
        game.Call("Menu", "ColorPicker.SetColor", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(id, game.Engine.Prefs.ReadInt("TruckColor0"));
        Assert.Equal(before, game.Get<PaintHolder>("Turntable/Tractor").paint!.Color);
    }

    [Fact]
    public void ColorPicker_without_a_truck_stores_the_index_only()
    {
        using var game = new HeadlessGame(new SceneCatalogue().Add("bare",
            s => s.Create("Picker").Add<ColorPicker>(c => c.Colors = [Color.Red, Color.Blue])), "bare");
        // Written after the scene has loaded, yet the colour lands under TruckColor3: the picker
        // reads the truck id when a colour is chosen. With no tractor in the scene, the call must
        // still finish.
        game.Engine.Prefs.WriteInt("TruckID", 3);
        game.Call("Picker", "ColorPicker.SetColor", "1");
        Assert.Equal(1, game.Engine.Prefs.ReadInt("TruckColor3"));
    }

    [Fact]
    public void The_paint_holder_applies_the_stored_colour_at_its_start()
    {
        // Nothing is clicked in the colour picker. TruckID 2 leads to TruckColor2, whose value 3
        // selects the paint as the scene starts.
        using var game = Menu(g => { g.Engine.Prefs.WriteInt("TruckID", 2); g.Engine.Prefs.WriteInt("TruckColor2", 3); });
        Assert.Equal(Scenes.Giris.TruckColors[3], game.Get<PaintHolder>("Turntable/Tractor").paint!.Color);
    }

    /// <summary>
    /// Builds the smallest scene for the zoom handler: a camera of half height 5 and a slider from
    /// 0 to 2000. The event is connected by hand, so moving the slider calls setvolume as well.
    /// </summary>
    static SceneCatalogue SliderScene() => new SceneCatalogue().Add("slider", s =>
    {
        var cam = s.Create("Camera").Add<Camera>(c => { c.Orthographic = true; c.OrthoHalfHeight = 5; });
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>();
        var sliderObject = canvas.CreateChild("Slider");
        sliderObject.Add<UiRect>();
        var slider = sliderObject.Add<Slider>(x => { x.MinValue = 0; x.MaxValue = 2000; });
        var handler = s.Create("Zoom").Add<ayars>(a => { a.sesdeger = slider; a.kamera = cam; });
        slider.ValueChanged += handler.setvolume;
    });

    [Fact]
    public void The_camera_size_holds_970_until_the_slider_moves_then_follows_it()
    {
        using var game = new HeadlessGame(SliderScene(), "slider");
        game.Step();
        var camera = game.Get<Camera>("Camera");
        // The handler has replaced the scene's 5 with its own 970, although the slider has not
        // moved.
        Assert.Equal(970f, camera.OrthoHalfHeight);
        game.Get<Slider>("Canvas/Slider").SetQuietly(800);
        // The argument 5 is not what counts: the camera takes 800, the slider's current value. The
        // assignment of 1200 further down goes through the connected event instead of a direct
        // call.
        game.Call("Zoom", "ayars.setvolume", "5");
        game.Step();
        Assert.Equal(800f, camera.OrthoHalfHeight);
        game.Get<Slider>("Canvas/Slider").Value = 1200;
        game.Step();
        Assert.Equal(1200f, camera.OrthoHalfHeight);
    }
}
