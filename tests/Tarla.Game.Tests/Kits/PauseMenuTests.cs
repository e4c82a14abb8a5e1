/*
 * Works the pause menu by key, click and loss of focus, then checks the clock, the visible objects
 * and the loaded scene. Traktor starts the real tractor scene in a chosen control mode, while
 * Small builds a bare scene in which the test decides whether a garage exists and which objects
 * have a recovery. Pausing sets the engine clock's time scale to 0: frames still step and menus
 * still answer, but game time stands still. Resuming, resetting the vehicle or leaving the scene
 * has to set the scale back to 1.
 */
using Tarla.Game.Economy;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

/// <summary>Stands for a scene's vehicle recovery: counts the pause menu's reset calls.</summary>
public sealed class ResetCounter : Behaviour
{
    public int resets;
    /// <summary>
    /// The game's code cannot refer to this test type, so the menu has to reach the method by its
    /// name. Renamed here, it would no longer be called and the count would stay at 0.
    /// </summary>
    public void ResetVehicle() => resets++;
}

public class PauseMenuTests
{
    const string Menu = "PauseMenu/Menu";

    static HeadlessGame Traktor(int mode = VehicleControls.Keyboard)
    {
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "traktor");
        // The mode is set before the two steps, so the touch controls have settled into it when a
        // test starts.
        VehicleControls.For(game.Engine).SetMode(mode);
        game.Step(2);
        return game;
    }

    /// <summary>A small play scene: the kit's pause menu, the touch controls and a vehicle tagged "Player" with a recovery.</summary>
    static HeadlessGame Small(bool withGarage)
    {
        var catalogue = new SceneCatalogue()
            .Add("play", s =>
            {
                var v = s.Create("Truck");
                v.Tag = "Player";
                v.Add<ResetCounter>();
                // A second recovery without the "Player" tag, there to show that the menu resets
                // the driven vehicle and not whatever it finds.
                s.Create("Elsewhere").Add<ResetCounter>();
                MobileControls.AddTo(s);
                PauseMenu.AddTo(s);
            })
            .Add("giris", _ => { });
        // The garage has to be in the catalogue before the game is built from it, as the menu
        // shows its button only where that scene exists.
        if (withGarage) catalogue.Add("Garage", _ => { });
        var game = new HeadlessGame(catalogue, "play");
        game.Step(2);
        return game;
    }

    [Fact]
    public void Esc_stops_the_clock_shows_the_menu_and_hides_the_touch_controls()
    {
        using var game = Traktor(VehicleControls.TouchButtons);
        Assert.False(game.Find(Menu).Active);
        Assert.True(game.Find("MobileControls").Active);
        game.Tap(Key.Escape);
        game.Step();
        Assert.True(game.Get<PauseMenu>("PauseMenu").IsPaused);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(game.Find(Menu + "/Main").Active);
        Assert.False(game.Find("MobileControls").Active);
        // The pause button lies outside the Menu object, so it has to be hidden separately.
        Assert.False(game.Find("PauseMenu/Pause Button").Active);

        float before = game.Engine.Clock.Time;
        // A second's worth of frames is still stepped, so an unchanged Time proves that the clock
        // stands still and not merely that nothing ran.
        game.RunSeconds(1);
        Assert.Equal(before, game.Engine.Clock.Time);

        game.Tap(Key.Escape);
        game.Step();
        Assert.False(game.Find(Menu).Active);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.True(game.Find("MobileControls").Active);
    }

    [Theory]
    [InlineData(VehicleControls.Keyboard, false)]
    [InlineData(VehicleControls.TouchButtons, true)]
    [InlineData(VehicleControls.Tilt, true)]
    [InlineData(VehicleControls.SteeringWheel, true)]
    public void Resume_sets_the_time_scale_to_1_and_shows_the_touch_controls_only_in_a_touch_mode(int mode, bool shown)
    {
        using var game = Traktor(mode);
        game.Click("PauseMenu/Pause Button");
        game.Engine.Clock.TimeScale = 0.25f; // whatever stopped or slowed the clock, Resume puts it back to 1
        game.Click(Menu + "/Main/Resume");
        game.Step();
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(game.Find(Menu).Active);
        Assert.Equal(shown, game.Find("MobileControls").Active);
    }

    [Fact]
    public void Losing_the_windows_focus_pauses_through_the_menu_and_getting_it_back_leaves_the_menu_up()
    {
        using var game = Traktor();
        // No step follows before the checks, so the menu has to open and stop the clock within
        // this call.
        game.Engine.SetPaused(true);
        Assert.True(game.Find(Menu).Active);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        // The focus coming back does not resume play: the clock stays at 0 until the player leaves
        // the menu.
        game.Engine.SetPaused(false);
        game.Step();
        Assert.True(game.Find(Menu).Active);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Exit", "giris")]
    [InlineData("Restart", "traktor")]
    public void Exit_and_restart_load_their_scene_with_the_clock_running(string button, string scene)
    {
        using var game = Traktor();
        game.Tap(Key.Escape);
        game.Step();
        var old = game.Scene;
        game.Click(Menu + "/Main/" + button);
        game.Step(2);
        Assert.Equal(scene, game.Scene.Name);
        // Restart loads a scene of the same name, so only a different Scene object tells a reload
        // from a button that did nothing.
        Assert.NotSame(old, game.Scene);
        // The clock belongs to the engine and outlives the scene, so a 0 left over from the pause
        // would freeze the new scene too.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_garage_button_shows_only_where_the_garage_scene_exists(bool withGarage)
    {
        using var game = Small(withGarage);
        game.Click("PauseMenu/Pause Button");
        Assert.Equal(withGarage, game.Find(Menu + "/Main/Garage").Active);
        // Without a garage the button is hidden, so there is nothing left to click.
        if (!withGarage) return;
        game.Click(Menu + "/Main/Garage");
        game.Step(2);
        Assert.Equal("Garage", game.Scene.Name);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Reset_vehicle_calls_the_driven_vehicles_recovery_and_plays_on()
    {
        using var game = Small(false);
        game.Click("PauseMenu/Pause Button");
        game.Click(Menu + "/Main/Reset Vehicle");
        Assert.Equal(1, game.Get<ResetCounter>("Truck").resets);
        Assert.Equal(0, game.Get<ResetCounter>("Elsewhere").resets);
        Assert.False(game.Find(Menu).Active);
        // Resetting also resumes: the menu is gone and the clock runs without a press on Resume.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Settings_open_over_the_menu_show_the_choices_in_force_and_esc_goes_back()
    {
        using var game = Traktor();
        game.Tap(Key.Escape);
        game.Step();
        game.Click(Menu + "/Main/Settings");
        game.Step();
        Assert.True(game.Find(Menu + "/Settings").Active);
        Assert.False(game.Find(Menu + "/Main").Active);
        game.Click(Menu + "/Settings/Quality/Low");
        game.Click(Menu + "/Settings/Controls/Touch");
        game.Step();
        // The touch modes have a page of their own, TouchControls, which opens from the Touch
        // choice and so needs that click first.
        game.Click(Menu + "/Settings/TouchControls/Wheel");
        game.Step();
        Assert.Equal(0, game.Engine.Quality.Level);
        Assert.Equal(VehicleControls.SteeringWheel, VehicleControls.For(game.Engine).Mode);
        Assert.Equal(ChoiceHighlight.Chosen, game.Get<ImageWidget>(Menu + "/Settings/Quality/Low").Color);
        // High is checked too, because a highlight on every choice would pass the line above.
        Assert.NotEqual(ChoiceHighlight.Chosen, game.Get<ImageWidget>(Menu + "/Settings/Quality/High").Color);
        Assert.Equal(ChoiceHighlight.Chosen, game.Get<ImageWidget>(Menu + "/Settings/TouchControls/Wheel").Color);
        game.Click(Menu + "/Settings/TouchControls/Back");
        game.Step();
        // Back on the first page, Touch is highlighted although the mode in force is the wheel: it
        // stands for the touch modes together.
        Assert.Equal(ChoiceHighlight.Chosen, game.Get<ImageWidget>(Menu + "/Settings/Controls/Touch").Color);
        Assert.NotEqual(ChoiceHighlight.Chosen, game.Get<ImageWidget>(Menu + "/Settings/Controls/Keyboard").Color);

        // Esc goes up one page at a time: from Settings it leads to Main with the game still
        // paused, and does not resume play.
        game.Tap(Key.Escape);
        game.Step();
        Assert.True(game.Find(Menu + "/Main").Active);
        Assert.True(game.Get<PauseMenu>("PauseMenu").IsPaused);
        game.Click(Menu + "/Main/Resume");
        Assert.True(game.Find("MobileControls").Active);
        // The controls were hidden while the mode changed, so they get one frame after coming back
        // to bring up the wheel set.
        game.Step();
        Assert.True(game.Find("MobileControls/Wheel").Active);
    }

    [Fact]
    public void The_sound_switch_turns_every_sound_off_and_on_and_says_which()
    {
        using var game = Traktor();
        game.Click("PauseMenu/Pause Button");
        game.Click(Menu + "/Main/Sound");
        Assert.Equal(0f, game.Engine.Audio.MasterVolume);
        // Compares with the string table instead of fixed words, so the test holds in whichever
        // language the engine uses.
        Assert.Equal(Strings.For(game.Engine).Get(PauseMenu.SoundOff), game.Get<TextLabel>(Menu + "/Main/Sound/Text").Text);
        // The same button turns the sound back on, and the volume must return to the full 1.
        game.Click(Menu + "/Main/Sound");
        Assert.Equal(1f, game.Engine.Audio.MasterVolume);
        Assert.Equal(Strings.For(game.Engine).Get(PauseMenu.SoundOn), game.Get<TextLabel>(Menu + "/Main/Sound/Text").Text);
    }
}
