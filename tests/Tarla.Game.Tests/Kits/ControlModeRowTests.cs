/*
 * Opens the settings panel of the "giris" scene with a simulated pad present or absent, clicks the
 * control-mode buttons, and checks which are shown, which is lit, and what mode VehicleControls
 * then holds. Settings does the way in, and Lit reads a button's state from its colour. Clicks are
 * followed by a step so that the panel has a frame to react before it is read.
 */
using Tarla.Game.Menus;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

/// <summary>The settings' control modes on the desktop: the keyboard, a pad when one is connected, the touch modes behind DOKUNMATİK.</summary>
public class ControlModeRowTests
{
    const string Row = "Canvas/SettingsPanel/Controls", TouchRow = "Canvas/SettingsPanel/TouchControls";

    /// <summary>
    /// The pad is set before the first step, so the menu's first frame already sees it. The caller
    /// disposes the returned game.
    /// </summary>
    static HeadlessGame Settings(bool pad)
    {
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        game.Engine.Input.GamepadConnected = pad;
        game.Step();
        game.Click("Canvas/MainButtons/Settings");
        game.Step();
        return game;
    }

    /// <summary>
    /// Compares the exact colour, so a button part-way through a fade would count as unlit.
    /// </summary>
    static bool Lit(HeadlessGame g, string path) => g.Get<ImageWidget>(path).Color == ChoiceHighlight.Chosen;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_row_offers_the_keyboard_a_connected_pad_and_the_touch_modes_behind_one_choice(bool pad)
    {
        using var game = Settings(pad);
        Assert.True(game.Find(Row + "/Keyboard").ActiveInScene);
        Assert.Equal(pad, game.Find(Row + "/Gamepad").ActiveInScene);
        Assert.True(game.Find(Row + "/Touch").ActiveInScene);
        Assert.False(game.Find(TouchRow).ActiveInScene);
        Assert.True(Lit(game, Row + "/Keyboard"));

        // Plugs the pad in or pulls it out while the panel is open; the button must follow within
        // one frame, without the panel being reopened.
        game.Engine.Input.GamepadConnected = !pad;
        game.Step();
        Assert.Equal(!pad, game.Find(Row + "/Gamepad").ActiveInScene);
    }

    [Fact]
    public void The_gamepad_mode_shows_no_touch_driving_set_and_lights_its_button()
    {
        using var game = Settings(pad: true);
        game.Click(Row + "/Gamepad");
        game.Step();
        var modes = VehicleControls.For(game.Engine);
        Assert.Equal(VehicleControls.Gamepad, modes.Mode);
        Assert.False(modes.IsTouch);
        Assert.True(modes.ShowsKeyButtons);
        Assert.True(Lit(game, Row + "/Gamepad"));
        Assert.False(Lit(game, Row + "/Keyboard"));
        Assert.Equal("Kalite: Yüksek   Kontrol: gamepad   Ses: açık", game.Get<TextLabel>("Canvas/SettingsPanel/Current").Text);
        // The chosen mode has to survive the change of scene: neither touch driving set may show
        // in the tractor scene.
        game.Load("traktor");
        game.Step(2);
        Assert.False(game.Find("MobileControls/Arrows").ActiveInScene);
        Assert.False(game.Find("MobileControls/Wheel").ActiveInScene);
    }

    [Theory]
    [InlineData("Buttons", VehicleControls.TouchButtons)]
    [InlineData("Tilt", VehicleControls.Tilt)]
    [InlineData("Wheel", VehicleControls.SteeringWheel)]
    public void Dokunmatik_opens_the_touch_modes_in_the_rows_place_and_geri_comes_back(string button, int mode)
    {
        using var game = Settings(pad: false);
        game.Click(Row + "/Touch");
        game.Step();
        Assert.False(game.Find(Row).ActiveInScene);
        Assert.True(game.Find(TouchRow).ActiveInScene);
        // The mode is set by the button inside the touch row. After Back, the main row has no
        // button for that particular mode, so its Touch button is lit for all three.
        game.Click(TouchRow + "/" + button);
        game.Step();
        Assert.Equal(mode, VehicleControls.For(game.Engine).Mode);
        Assert.True(Lit(game, TouchRow + "/" + button));
        game.Click(TouchRow + "/Back");
        game.Step();
        Assert.True(game.Find(Row).ActiveInScene);
        Assert.True(Lit(game, Row + "/Touch"));
        Assert.False(Lit(game, Row + "/Keyboard"));
    }
}
