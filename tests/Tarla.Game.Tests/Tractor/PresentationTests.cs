/*
 * Covers what the player sees and touches around the tractor: the orbiting camera, the speed
 * needles, the paint schemes, the dashboard cards and the touch buttons. Each test starts its own
 * Traktor, sets an axis, key or click, and steps the game, because input shows its effect only in
 * a frame. Axis values stay set until they are changed, so tests put them back to zero when the
 * movement should end. Camera angles and distance are read from CameraTractor, while needles are
 * read from their rotation in the scene.
 */
using System.Numerics;
using Tarla.Game.Tractor;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Tractor;

public sealed class PresentationTests
{
    static CameraTractor Camera(Traktor s) => s.Game.Get<CameraTractor>("Main Camera");

    /// <summary>
    /// One unit of Mouse X turns the yaw by 5 degrees and one unit of Mouse Y the pitch by -2.4.
    /// These are the rates 250 and 120 times 0.02, with the vertical sign reversed.
    /// </summary>
    [Theory]
    [InlineData("Mouse X", 1f, 5f, 0f)]
    [InlineData("Mouse X", -3f, -15f, 0f)]
    [InlineData("Mouse Y", 1f, 0f, -2.4f)]
    [InlineData("Mouse Y", -2f, 0f, 4.8f)]
    public void Mouse_movement_orbits_the_camera(string axis, float value, float yaw, float pitch)
    {
        using var s = new Traktor();
        var cam = Camera(s);
        s.Step();
        s.Game.SetAxis(axis, value);
        s.Step();
        s.Game.SetAxis(axis, 0f);
        Assert.Equal(yaw, cam.Yaw, 3);
        Assert.Equal(pitch, cam.Pitch, 3);
        var rotation = Euler.ToRotation(pitch, yaw, 0f);
        Assert.True(Rotations.Angle(rotation, cam.Transform.Rotation) < 0.01f);
        // The camera sits its distance behind the target along the turned view, so the target
        // stays in the middle.
        var expected = Vector3.Transform(new Vector3(0, 0, -cam.distance), rotation) + cam.target_Car!.Position;
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(-100f, 85f)]
    [InlineData(100f, -30f)]
    public void Pitch_is_held_within_its_limits_and_yaw_is_never_wrapped(float mouseY, float pitch)
    {
        using var s = new Traktor();
        var cam = Camera(s);
        // An input of 100 would turn the pitch by 240 degrees a frame, far past either limit. A
        // negative input ends at 85 and a positive one at -30.
        s.Game.SetAxis("Mouse Y", mouseY);
        s.Game.SetAxis("Mouse X", 100f);
        s.Step(3);
        Assert.Equal(pitch, cam.Pitch);
        // 100 units at 5 degrees over three frames make 1500; wrapping would give 60.
        Assert.Equal(1500f, cam.Yaw, 2);
    }

    [Fact]
    public void Right_shift_freezes_the_orbit_and_its_release_restores_both_rates()
    {
        using var s = new Traktor();
        var cam = Camera(s);
        s.Hold(Key.RightShift);
        // One frame with the key held and the mouse still, so the orbit is frozen before any
        // movement arrives.
        s.Step();
        s.Game.SetAxis("Mouse X", 2f);
        s.Game.SetAxis("Mouse Y", 2f);
        s.Step(5);
        Assert.Equal(0f, cam.Yaw);
        Assert.Equal(0f, cam.Pitch);
        // Stops the mouse before the release, so that the frame which restores the rates does not
        // also turn the camera.
        s.Game.SetAxis("Mouse X", 0f);
        s.Game.SetAxis("Mouse Y", 0f);
        s.Release(Key.RightShift);
        s.Step();
        Assert.Equal(250f, cam.YawRate);
        Assert.Equal(120f, cam.PitchRate);
    }

    [Theory]
    [InlineData(1f, 10, -10f)]
    [InlineData(-1f, 3, 3f)]
    [InlineData(0.1f, 15, -15f)]   // one metre a frame, however far the wheel moves; it may go below zero
    public void The_wheel_zooms_one_metre_a_frame_without_limits(float scroll, int frames, float change)
    {
        using var s = new Traktor();
        var cam = Camera(s);
        float d0 = cam.distance;
        s.Game.SetAxis("Mouse ScrollWheel", scroll);
        s.Step(frames);
        // Steps are whole metres, so the sum is compared exactly.
        Assert.Equal(d0 + change, cam.distance);
    }

    /// <summary>
    /// Needle A runs from 67.7 to -23.3 over 0 to 29 m/s, and B from -64.32 to 40.7 over 0 to 18.
    /// Half of A's range, 14.5, gives 22.2, and half of B's, 9, gives about -11.81. Speeds of -3
    /// and 45 rest on the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 67.7f, -64.32f)]
    [InlineData(14.5f, 22.2f, 20.279f)]
    [InlineData(9f, 39.457f, -11.807f)]
    [InlineData(29f, -23.3f, 40.7f)]
    [InlineData(45f, -23.3f, 40.7f)]
    [InlineData(-3f, 67.7f, -64.32f)]
    public void Needle_angles_follow_the_speed_within_each_range(float speed, float angleA, float angleB)
    {
        using var s = new Traktor();
        s.Step();
        // The tractor feeds the gauges every frame; call them as it does, then read at once.
        SpeedTractor.ShowSpeed(s.Game.Engine, speed, 0f, 29f);
        SpeedTractorB.ShowSpeedB(s.Game.Engine, speed, 0f, 18f);
        Assert.Equal(angleA, Traktor.Angle(SpeedNeedles.For(s.Game.Engine).thisSpeed!.Transform.WorldEuler.Z), 2);
        Assert.Equal(angleB, Traktor.Angle(SpeedNeedles.For(s.Game.Engine).thisSpeedB!.Transform.WorldEuler.Z), 2);
    }

    [Fact]
    public void The_tractor_feeds_its_own_speed_to_the_needles()
    {
        using var s = new Traktor();
        s.StartEngine();
        s.Hold(Key.W);
        s.Run(3.0);
        Assert.Same(s.Game.Get<SpeedTractor>("Dashboard/Speed Dial/Speed Needle"), SpeedNeedles.For(s.Game.Engine).thisSpeed);
        float speed = s.Body.Velocity.Length();
        // The same straight line worked out from the body's speed: the angle at zero plus the
        // covered share of the 91 degree swing.
        float expected = 67.7f + (-23.3f - 67.7f) * Interp.Fraction(0f, 29f, speed);
        Assert.Equal(expected, Traktor.Angle(SpeedNeedles.For(s.Game.Engine).thisSpeed!.Transform.WorldEuler.Z), 0);
    }

    [Fact]
    public void Paint_keys_swap_the_six_parts_between_the_schemes()
    {
        using var s = new Traktor();
        var paint = s.Game.Get<Mat_Tractor>("TractorA");
        // Looks the renderer up on each call, so it sees the material as it is after the latest
        // key.
        Material PartMaterial(int k) => paint.Detali_Mat_A[k].Get<Renderer>()!.Material!;
        // O switches between two schemes and P between two others. Part 0 takes materials 0 and 1
        // or 4 and 5, and parts 1 to 5 take 2 and 3 or 6 and 7.
        s.Tap(Key.O);
        Assert.Same(paint.material_Tractor[0], PartMaterial(0));
        for (int k = 1; k <= 5; k++) Assert.Same(paint.material_Tractor[2], PartMaterial(k));
        s.Tap(Key.O);
        Assert.Same(paint.material_Tractor[1], PartMaterial(0));
        for (int k = 1; k <= 5; k++) Assert.Same(paint.material_Tractor[3], PartMaterial(k));
        s.Tap(Key.P);
        Assert.Same(paint.material_Tractor[4], PartMaterial(0));
        for (int k = 1; k <= 5; k++) Assert.Same(paint.material_Tractor[6], PartMaterial(k));
        s.Tap(Key.P);
        Assert.Same(paint.material_Tractor[5], PartMaterial(0));
        Assert.Same(paint.material_Tractor[7], PartMaterial(5));
    }

    [Fact]
    public void Tapping_a_card_enlarges_it_and_sends_the_others_home()
    {
        using var s = new Traktor();
        var panel = s.Game.Get<ControlPanel>("Dashboard/Cards");
        UiRect R(ImageWidget i) => i.Rect!;
        s.Game.Click("Dashboard/Cards/Map Card");
        Assert.Equal(new Vector2(650, 650), R(panel.con_1).Size);
        Assert.Equal(new Vector2(322.8f, -401.12f), R(panel.con_1).AnchorOffset);
        // Opening a second card must shrink the first to 80 by 80 and return it to its own place
        // in the row.
        s.Game.Click("Dashboard/Cards/Keys Card");
        Assert.Equal(new Vector2(650, 650), R(panel.con_2).Size);
        Assert.Equal(new Vector2(80, 80), R(panel.con_1).Size);
        Assert.Equal(new Vector2(40.9f, -41.6f), R(panel.con_1).AnchorOffset);
        // A tap on the card that is already large sends it home and opens no other.
        s.Game.Click("Dashboard/Cards/Keys Card");
        Assert.Equal(new Vector2(80, 80), R(panel.con_2).Size);
        Assert.Equal(new Vector2(122f, -41.6f), R(panel.con_2).AnchorOffset);
        s.Game.Click("Dashboard/Cards/Implements Card");
        Assert.Equal(new Vector2(650, 650), R(panel.con_3).Size);
        Assert.Equal(new Vector2(80, 80), R(panel.con_1).Size);
        Assert.Equal(new Vector2(80, 80), R(panel.con_2).Size);
    }

    [Fact]
    public void F2_shows_and_hides_the_key_card()
    {
        using var s = new Traktor();
        var card = s.Game.Find("Dashboard/Key Help");
        Assert.False(card.Active);
        s.Tap(Key.F2);
        Assert.True(card.Active);
        s.Tap(Key.F2);
        Assert.False(card.Active);
    }

    [Fact]
    public void More_shows_the_step_buttons_and_a_held_step_button_moves_its_joint_every_frame()
    {
        using var s = Traktor.WithTouchButtons();
        // Mounts the backhoe, whose boom the held button is to move.
        s.T.LoaderBack_B();
        s.Step();
        var more = s.Game.Find("Dashboard/More Buttons");
        Assert.False(more.Active);
        s.Game.Click("Dashboard/More Button");
        Assert.True(more.Active);
        s.Step();                                    // lay the new buttons out
        Span<Vector2> c = stackalloc Vector2[4];
        s.Game.Find("Dashboard/More Buttons/Boom Hold").Get<UiRect>()!.GetScreenCorners(c);
        // Corners 0 and 2 lie opposite each other, so their mean is the middle of the button; the
        // press must land there to count.
        s.Game.Engine.Input.MousePosition = (c[0] + c[2]) * 0.5f;
        s.Hold(Key.Mouse0);
        s.Step(11);
        s.Release(Key.Mouse0);
        s.Step();
        // Ten frames or so held, each one step of the boom in its stored (rising) direction.
        float step = s.Backhoe.SpeedRot_Arrow * s.Game.FrameDelta;
        // Eleven frames were held. The range of 8 to 12 steps allows for a frame lost or gained at
        // the press and the release, yet fails if the button acts only once.
        Assert.InRange(s.Backhoe.BoomAngles.X, 8 * step, 12 * step);
    }

    [Fact]
    public void Hidden_row_buttons_hide_their_captions_too()
    {
        using var s = new Traktor();
        var caption = s.Game.Get<TextLabel>("Dashboard/Loader Button/Text");
        s.Step();
        // The caption is a separate object from its button's image, so it must be switched off as
        // well or its text would float over an empty place.
        Assert.False(caption.Enabled);
        s.StartEngine();
        // Shows the row of buttons; the next frame must bring the caption back with them.
        s.T.PanelONCapture();
        s.Step();
        Assert.True(caption.Enabled);
    }
}
