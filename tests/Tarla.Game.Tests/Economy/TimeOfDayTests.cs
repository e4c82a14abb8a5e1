using Tarla.Game.Menus;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Economy;

/// <summary>The sky buttons set the light to match, in the menu and in the scene played next.</summary>
public class TimeOfDayTests
{
    static HeadlessGame Menu()
    {
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        game.Step();
        game.Click("Canvas/MainButtons/Settings");
        return game;
    }

    [Fact]
    public void Night_darkens_the_sun_the_ambient_light_and_the_fog_and_lights_the_lamps()
    {
        using var game = Menu();
        float daySun = game.Get<Light>("Sun").Intensity;
        var dayFog = game.Get<Sky>("Sky").FogColor;
        Assert.False(game.Find("Turntable/Tractor/Head Lights").Active);
        game.Click("Canvas/SettingsPanel/Sky/Night");
        game.Step();
        Assert.True(game.Get<Light>("Sun").Intensity < daySun * 0.5f);
        Assert.True(game.Get<Light>("Ambient").Intensity < 0.45f);
        Assert.NotEqual(dayFog, game.Get<Sky>("Sky").FogColor);
        Assert.True(game.Find("Turntable/Tractor/Head Lights").Active);

        game.Click("Canvas/SettingsPanel/Sky/Day");
        game.Step();
        Assert.Equal(daySun, game.Get<Light>("Sun").Intensity);
        Assert.Equal(dayFog, game.Get<Sky>("Sky").FogColor);
        Assert.False(game.Find("Turntable/Tractor/Head Lights").Active);
    }

    [Theory]
    [InlineData("Night", "night sky", true)]
    [InlineData("Evening", "evening sky", false)]
    public void The_time_of_day_chosen_in_the_menu_holds_in_the_tractor_scene(string button, string sky, bool lamps)
    {
        using var game = Menu();
        game.Click("Canvas/SettingsPanel/Sky/" + button);
        game.Step();
        // Play opens the mode picker; the tractor mode opens the farm behind the loading view.
        game.Click("Canvas/MainButtons/Play");
        game.Click("Canvas/ModePicker/Tractor/Open");
        for (int f = 0; f < 300 && game.Scene.Name != "traktor"; f++) game.Step();
        game.Step();
        Assert.Equal("traktor", game.Scene.Name);
        Assert.Equal(sky, game.Get<Sky>("Sky").Material!.Name);
        Assert.Equal(game.Get<SkyMood>("Time Of Day").sunIntensities[button == "Night" ? 2 : 1], game.Get<Light>("Sun").Intensity);
        Assert.Equal(lamps, game.Find("TractorA/Head Lights").Active);
        Assert.Equal(lamps, game.Find("TractorB/Head Lights").Active);
    }
}
