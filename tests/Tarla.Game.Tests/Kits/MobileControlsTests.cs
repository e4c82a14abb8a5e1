/*
 * Exercises the on-screen driving controls in a scene that holds nothing else and reads the result
 * from the input axes. Drive builds the scene and selects a control mode. CentreOf turns a
 * widget's path into a screen point, and the pointer helpers act as a finger there by setting the
 * mouse position or left button and stepping one frame. After a press or release the tests step
 * once more before they read an axis, so that the control's new state has reached it.
 */
using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

public class MobileControlsTests
{
    static HeadlessGame Drive(int mode)
    {
        // The second scene has no controls in it and gives the scene-leaving test somewhere to go.
        var game = new HeadlessGame(new SceneCatalogue().Add("drive", s => MobileControls.AddTo(s)).Add("empty", _ => { }), "drive");
        VehicleControls.For(game.Engine).SetMode(mode);
        game.Step(2);
        return game;
    }

    static Vector2 CentreOf(HeadlessGame game, string path)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        game.Get<UiRect>(path).GetScreenCorners(c);
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre even if the
        // rectangle is turned.
        return (c[0] + c[2]) / 2;
    }

    static void PointerDown(HeadlessGame game, Vector2 at)
    {
        // The position is set before the button so that the press lands on the target within the
        // same frame.
        game.Engine.Input.MousePosition = at;
        game.Engine.Input.ReportKey(Key.Mouse0, true);
        game.Step();
    }

    static void PointerMove(HeadlessGame game, Vector2 to)
    {
        game.Engine.Input.MousePosition = to;
        game.Step();
    }

    static void PointerUp(HeadlessGame game)
    {
        game.Engine.Input.ReportKey(Key.Mouse0, false);
        game.Step();
    }

    [Theory]
    [InlineData(0, "MobileControls/Arrows")]
    [InlineData(1, "MobileControls/Tilt")]
    [InlineData(2, "MobileControls/Wheel")]
    public void Each_mode_shows_its_own_set_with_the_pedals(int mode, string shown)
    {
        using var game = Drive(mode);
        // Looks at all three sets in each mode, so a set left on beside the right one fails as
        // well.
        foreach (var set in new[] { "MobileControls/Arrows", "MobileControls/Tilt", "MobileControls/Wheel" })
            Assert.Equal(set == shown, game.Find(set).Active);
        Assert.True(game.Find("MobileControls/Pedals").Active);
    }

    [Theory]
    [InlineData("MobileControls/Arrows/Right", "Horizontal", 1f)]
    [InlineData("MobileControls/Arrows/Left", "Horizontal", -1f)]
    [InlineData("MobileControls/Pedals/Gas", "Vertical", 1f)]
    [InlineData("MobileControls/Pedals/Brake", "Vertical", -1f)]
    public void Held_buttons_feed_the_axes(string button, string axis, float value)
    {
        using var game = Drive(VehicleControls.TouchButtons);
        PointerDown(game, CentreOf(game, button));
        game.Step();
        Assert.Equal(value, game.Engine.Input.AxisValue(axis));
        PointerUp(game);
        game.Step();
        Assert.Equal(0f, game.Engine.Input.AxisValue(axis));
    }

    [Theory]
    [InlineData(0.75f, 0.625f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.1f, -1f)]
    public void Tilt_follows_the_pointer_while_the_left_button_is_held(float x, float steer)
    {
        using var game = Drive(VehicleControls.Tilt);
        PointerDown(game, new Vector2(1920 * x, 300));
        game.Step();
        // The rows fit a steer of 2.5 times the distance from the middle, taken as a share of the
        // 1920 width: 0.75 gives 0.25 * 2.5 = 0.625, and 0.1 gives -0.4 * 2.5 = -1.
        Assert.Equal(steer, game.Engine.Input.AxisValue("Horizontal"), 4);
        PointerUp(game);
        game.Step();
        Assert.Equal(0f, game.Engine.Input.AxisValue("Horizontal"));
    }

    [Fact]
    public void A_press_on_a_pedal_does_not_tilt()
    {
        using var game = Drive(VehicleControls.Tilt);
        PointerDown(game, CentreOf(game, "MobileControls/Pedals/Gas"));
        game.Step();
        Assert.Equal(0f, game.Engine.Input.AxisValue("Horizontal"));
        // Without this check a press that missed everything would pass too; the gas at 1 shows the
        // pedal took it.
        Assert.Equal(1f, game.Engine.Input.AxisValue("Vertical"));
    }

    [Fact]
    public void The_wheel_turns_with_a_drag_and_springs_back()
    {
        using var game = Drive(VehicleControls.SteeringWheel);
        var centre = CentreOf(game, "MobileControls/Wheel");
        // The three points lie about 120 from the centre at 0, 45 and 90 degrees, with y growing
        // downwards. The angle is built up from the moves, so the press itself adds nothing.
        PointerDown(game, centre + new Vector2(120, 0));
        PointerMove(game, centre + new Vector2(85, 85));   // a quarter of a right turn...
        PointerMove(game, centre + new Vector2(0, 120));   // ...then another: 90 degrees clockwise on the screen
        Assert.Equal(90f, game.Get<SteeringWheel>("MobileControls/Wheel").Angle, 1);
        game.Step();
        // The steer is the angle as a share of the 450 degree limit: 90 / 450 = 0.2.
        Assert.Equal(0.2f, game.Engine.Input.AxisValue("Horizontal"), 2);
        PointerUp(game);
        game.RunSeconds(1);
        Assert.Equal(0f, game.Engine.Input.AxisValue("Horizontal"));
    }

    [Fact]
    public void The_wheel_stops_at_its_limit()
    {
        using var game = Drive(VehicleControls.SteeringWheel);
        var wheel = game.Get<SteeringWheel>("MobileControls/Wheel");
        wheel.SetHeld(true);
        // Repeats one drag well past the point where the angle reaches 450, so an angle that kept
        // growing would fail. The wheel is called directly and no frame runs in between, which
        // leaves Drag as the only thing that moves it.
        for (int i = 0; i < 12; i++) wheel.Drag(0, -90);
        Assert.Equal(450f, wheel.Angle);
        Assert.Equal(1f, wheel.Steer);
    }

    [Fact]
    public void Leaving_the_scene_takes_the_controls_off_the_axes()
    {
        using var game = Drive(VehicleControls.TouchButtons);
        PointerDown(game, CentreOf(game, "MobileControls/Pedals/Gas"));
        game.Step();
        // The gas is still held here and no release is sent, so the axis can return to 0 only
        // because the controls let go of it when their scene ends.
        game.Load("empty");
        game.Step();
        Assert.Equal(0f, game.Engine.Input.AxisValue("Vertical"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_mode_outside_0_to_4_is_refused(int mode)
    {
        using var game = Drive(VehicleControls.Tilt);
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleControls.For(game.Engine).SetMode(mode));
        // The earlier mode must survive the refused call, so SetMode has to check the value before
        // it stores it.
        Assert.Equal(VehicleControls.Tilt, VehicleControls.For(game.Engine).Mode);
    }
}
