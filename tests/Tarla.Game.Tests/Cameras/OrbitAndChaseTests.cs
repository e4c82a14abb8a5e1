/*
 * Checks how the camera that draws follows the mouse, keys and touches, and how it behaves as the
 * vehicle moves. The tests start a game mode through ModeGame, feed it input, advance it with Step
 * or Run, and then compare the drawn camera's pose with stored angles, an earlier pose or a second
 * run. A mouse axis keeps its value from frame to frame until it is set again, so a test sets it,
 * steps, and puts it back to zero before measuring. The helpers choose a view, work out the pose
 * an orbit should give, or express the camera's place relative to the vehicle.
 */
using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Cameras;

/// <summary>The tractor's orbit as designed while it is the view; the chase view's orbit that stays put; the tractor switch.</summary>
public sealed class OrbitAndChaseTests
{
    /// <summary>
    /// The view is selected by name through a call on the camera's object, and one frame then runs
    /// so that the choice has reached the drawn camera. The caller owns the returned game and must
    /// dispose of it.
    /// </summary>
    static ModeGame FarmInOrbit()
    {
        var g = new ModeGame("traktor");
        g.Game.Call("Main Camera", "CameraViews.Select", "Orbit");
        g.Step();
        return g;
    }

    static CameraTractor Orbit(ModeGame g) => g.Game.Get<CameraTractor>("Main Camera");

    static void AssertDrawnAtTheOrbitsPose(ModeGame g)
    {
        // The pose is worked out again from the orbit's own pitch, yaw and distance, not read back
        // from the transform. With pitch and yaw at 0 and a distance of 6, the camera belongs 6 m
        // from the target along negative Z, looking along positive Z. The target must be set
        // before this is called.
        var cam = Orbit(g);
        Assert.Same(g.Game.Get<Camera>("Main Camera"), g.Camera);
        var rotation = Euler.ToRotation(cam.Pitch, cam.Yaw, 0f);
        Assert.True(Rotations.Angle(rotation, g.Camera.Transform.Rotation) < 0.01f);
        var expected = Vector3.Transform(new Vector3(0, 0, -cam.distance), rotation) + cam.target_Car!.Position;
        var drawn = g.Camera.Transform.Position;
        Assert.True(Vector3.Distance(expected, drawn) < 1e-3f, $"drawn at {drawn}, the orbit is at {expected}");
    }

    /// <summary>
    /// The rows fix both rate and sign for one frame of input: 5 degrees of yaw per unit of Mouse
    /// X, and 2.4 degrees of pitch per unit of Mouse Y with the sign reversed. So -3 on X gives
    /// -15, and -2 on Y gives +4.8.
    /// </summary>
    [Theory]
    [InlineData("Mouse X", 1f, 5f, 0f)]
    [InlineData("Mouse X", -3f, -15f, 0f)]
    [InlineData("Mouse Y", 1f, 0f, -2.4f)]
    [InlineData("Mouse Y", -2f, 0f, 4.8f)]
    public void In_the_orbit_view_the_mouse_turns_the_designed_orbit_and_the_camera_drawn_is_it(string axis, float value, float yaw, float pitch)
    {
        using var g = FarmInOrbit();
        var cam = Orbit(g);
        // Taken over from the chase view: looking along the tractor from behind, at the chase's distance.
        Assert.InRange(MathF.Abs(Interp.ShortestTurn(ModeGame.Heading(g.Vehicle.Transform.Forward), cam.Yaw)), 0f, 10f);
        AssertDrawnAtTheOrbitsPose(g);
        // The angles are taken after the change of view, so the differences below hold just the
        // one frame in which the axis is not zero.
        float yaw0 = cam.Yaw, pitch0 = cam.Pitch;
        g.Game.SetAxis(axis, value);
        g.Step();
        g.Game.SetAxis(axis, 0f);
        Assert.Equal(yaw, cam.Yaw - yaw0, 3);
        Assert.Equal(pitch, cam.Pitch - pitch0, 3);
        AssertDrawnAtTheOrbitsPose(g);
        // The yaw keeps its compass direction while the tractor turns.
        g.ReadyToDrive();
        // Read only after ReadyToDrive, so that the comparison covers the drive alone. It is
        // exact: turning the tractor may not alter the yaw even slightly.
        float kept = cam.Yaw;
        g.Hold(Key.W, Key.D);
        g.Run(3.0);
        Assert.Equal(kept, cam.Yaw);
    }

    [Fact]
    public void In_the_orbit_view_right_shift_freezes_it_and_the_wheel_zooms_a_metre_a_frame()
    {
        using var g = FarmInOrbit();
        var cam = Orbit(g);
        float yaw0 = cam.Yaw, pitch0 = cam.Pitch;
        // The key gets a frame of its own before the axes move, so no mouse travel arrives ahead
        // of the freeze. For the same reason the axes go back to zero before the key is released.
        g.Hold(Key.RightShift);
        g.Step();
        g.Game.SetAxis("Mouse X", 2f);
        g.Game.SetAxis("Mouse Y", 2f);
        g.Step(5);
        Assert.Equal(yaw0, cam.Yaw);
        Assert.Equal(pitch0, cam.Pitch);
        g.Game.SetAxis("Mouse X", 0f);
        g.Game.SetAxis("Mouse Y", 0f);
        g.Release(Key.RightShift);
        g.Step();
        Assert.Equal(250f, cam.YawRate);
        float d0 = cam.distance;
        g.Game.SetAxis("Mouse ScrollWheel", -1f);
        // The wheel stays at -1 for three frames, and each adds 1 to the distance, hence the 3
        // expected below. Negative wheel values move the camera away.
        g.Step(3);
        g.Game.SetAxis("Mouse ScrollWheel", 0f);
        Assert.Equal(d0 + 3f, cam.distance);
        g.Step();
        AssertDrawnAtTheOrbitsPose(g);
    }

    [Fact]
    public void The_tractor_switch_hands_the_view_in_use_to_the_other_tractor_and_sets_the_orbit_to_six_metres()
    {
        using var g = new ModeGame("traktor");
        var s = g.Game.Get<ChangeofTractor>("TractorSwitch");
        var a = g.Views;
        var b = g.Game.Get<CameraViews>("Camera B");
        Assert.True(a.IsLive);
        Assert.False(b.IsLive);
        // Two taps lead from the starting view to the cab. A view other than the orbit is wanted
        // here, to show that the switch passes on the kind of view in use.
        g.Tap(Key.C);
        g.Tap(Key.C);
        Assert.Equal(CameraViewKind.Cab, a.Current!.Kind);
        g.ReadyToDrive();
        g.Tap(Key.Tab);
        // The switch's own cameras as it sets them, and the cab of tractor B drawn over them.
        Assert.False(s.CamTractor_A.Enabled);
        Assert.True(s.CamTractor_B.Enabled);
        Assert.Equal(6f, s.CamTractor_B.Object.Get<CameraTractor>()!.distance);
        Assert.False(a.IsLive);
        Assert.True(b.IsLive);
        Assert.Equal(CameraViewKind.Cab, b.Current!.Kind);
        Assert.Same(b.Current.Camera, g.Camera);
        Assert.True(Vector3.Distance(g.Game.Find("TractorB/Driver Eye").Transform.Position, g.Camera.Transform.Position) < 1e-3f);
        // CamTractor_A belongs to the orbit view and has its own check above, so this loop is
        // about the cameras of tractor A's other views.
        foreach (var v in a.views) Assert.False(v.Camera.Enabled && v.Camera != s.CamTractor_A, "tractor A's views still draw");

        // C now answers on B: round through the work views and the chase to the orbit; then back to A,
        // which comes back in B's orbit.
        for (int i = 0; i < 4; i++) g.Tap(Key.C);
        Assert.Equal(CameraViewKind.Orbit, b.Current!.Kind);
        Assert.Same(s.CamTractor_B, g.Camera);
        g.Run(1.5);
        g.Tap(Key.Tab);
        Assert.True(a.IsLive);
        Assert.Equal(CameraViewKind.Orbit, a.Current!.Kind);
        Assert.Same(s.CamTractor_A, g.Camera);
        // Orbit(g) reads the component on "Main Camera", which is tractor A's, so this checks the
        // distance after the switch back, as the check on CamTractor_B did after the switch over.
        Assert.Equal(6f, Orbit(g).distance);
    }

    [Fact]
    public void A_right_mouse_orbit_of_the_crane_stays_put_while_the_crane_works_and_eases_back_once_it_drives_on()
    {
        using var g = new ModeGame("vinc");
        var chase = (VehicleCamera)g.Views.Current!;
        var crane = g.Vehicle.Get<MobileCrane>()!;
        g.Tap(MachineKeys.Outriggers);
        // The frame limit keeps the test from hanging if the outriggers never set. The assertion
        // after the loop tells success from running out of frames.
        for (int i = 0; i < 1200 && !crane.OutriggersSet; i++) g.Step();
        Assert.True(crane.OutriggersSet);
        // Mouse travel of 1.5 a frame over 12 frames is 18 units, and at 5 degrees a unit that
        // makes the 90 degrees expected below.
        g.Drag(Key.Mouse1, 1.5f, 12);
        g.Step();
        var orbit = chase.Orbit;
        Assert.Equal(90f, orbit.X, 1);
        float bearing = Bearing(g);

        // Boom up, slew round and the winch out, the truck standing on its outriggers.
        g.Hold(MachineKeys.Up, MachineKeys.TurnRight, MachineKeys.Lower);
        g.Run(6.0);
        g.Release(MachineKeys.Up, MachineKeys.TurnRight, MachineKeys.Lower);
        g.Run(1.0);
        // Without a real slew the unchanged view below would prove nothing.
        Assert.True(crane.slew.Value > 20f, $"the turret slewed only {crane.slew.Value:0}°");
        // The stored orbit must match exactly. The bearing is measured from the drawn camera, so
        // it is compared after rounding to whole degrees.
        Assert.Equal(orbit, chase.Orbit);
        Assert.Equal(bearing, Bearing(g), 0);

        // Right Shift holds the view: no orbit while it is down.
        g.Hold(Key.RightShift, Key.Mouse1);
        // Ten frames at 2 are 20 units, which would swing the view by 100 degrees if Right Shift
        // did not hold it.
        g.Game.SetAxis("Mouse X", 2f);
        g.Step(10);
        g.Game.SetAxis("Mouse X", 0f);
        g.Release(Key.RightShift, Key.Mouse1);
        Assert.Equal(orbit, chase.Orbit);

        // Stowed and driven on, the view comes back behind.
        g.Tap(MachineKeys.Outriggers);
        for (int i = 0; i < 1200 && !crane.OutriggersStowed; i++) g.Step();
        // Stowing the outriggers alone must not bring the view back; that is left to the driving
        // that follows.
        Assert.Equal(orbit, chase.Orbit);
        g.Hold(Key.W);
        g.Run(8.0);
        Assert.True(MathF.Abs(chase.Orbit.X) < 1f, $"still {chase.Orbit.X:0}° round after driving on");
        Assert.True(g.ViewOffHeading() < 20f);
    }

    /// <summary>Where the camera stands round the vehicle, degrees from straight behind it.</summary>
    static float Bearing(ModeGame g)
    {
        var d = g.Camera.Transform.Position - g.Vehicle.Transform.Position;
        // Zero is straight behind because the reference is the reversed forward direction. Both
        // headings turn with the vehicle when the camera rides along, so the result changes only
        // if the camera moves round it.
        return Interp.ShortestTurn(ModeGame.Heading(-g.Vehicle.Transform.Forward), ModeGame.Heading(d));
    }

    [Theory]
    [InlineData("leveller")]
    [InlineData("forklift")]
    public void The_machines_orbit_keeps_its_compass_direction_and_stays_where_the_mouse_put_it(string mode)
    {
        using var g = new ModeGame(mode);
        g.Tap(Key.C);
        Assert.Equal(CameraViewKind.Orbit, g.Views.Current!.Kind);
        g.Drag(Key.Mouse1, 1f, 8);
        g.Step();
        var target = g.Vehicle.Find("Camera Target")!.Transform;
        // Taking away the target's position removes the distance driven and leaves a compass
        // direction. Unlike the crane's chase orbit, this one must hold against the world while
        // the machine turns beneath it.
        float compass = ModeGame.Heading(g.Camera.Transform.Position - target.Position);
        g.Hold(Key.W, Key.D);
        g.Run(5.0);
        g.Release(Key.W, Key.D);
        var now = g.Camera.Transform.Position - target.Position;
        float after = ModeGame.Heading(now);
        Assert.True(MathF.Abs(Interp.ShortestTurn(compass, after)) < 3f, $"the orbit went from {compass:0}° to {after:0}°");
    }

    [Fact]
    public void With_a_tipper_hitched_the_chase_view_pulls_back_until_the_whole_rig_shows()
    {
        using var g = new ModeGame("traktor");
        g.ReadyToDrive();
        g.Run(1.0);
        var target = g.Game.Find("TractorA/Camera Target").Transform;
        // The distance without a trailer is the baseline for both later checks: more than 3 m
        // further off with the tipper, and back again after the second OnTrailer_2 call.
        float alone = Vector3.Distance(g.Camera.Transform.Position, target.Position);
        var tractor = g.Vehicle.Get<Tractor_01>()!;
        tractor.OnTrailer_2();
        g.Run(2.0);
        var tipper = tractor.Trailer_2;
        Assert.True(tipper.ActiveInScene);
        float towing = Vector3.Distance(g.Camera.Transform.Position, target.Position);
        Assert.True(towing > alone + 3f, $"{alone:0.0} m alone, {towing:0.0} m with the tipper");
        // The tipper's tail and the tractor's nose both in the picture, with a margin.
        var tail = tipper.Transform.PointToWorld(new Vector3(0, 1f, -2.2f));
        var nose = g.Vehicle.Transform.PointToWorld(new Vector3(0, 1f, 2f));
        Assert.True(g.InView(tail, 0.05f), "the tipper's tail is out of the picture");
        Assert.True(g.InView(nose, 0.05f), "the tractor's nose is out of the picture");
        tractor.OnTrailer_2();
        g.Run(3.0);
        // Precision 0 rounds both distances to whole metres, so 7.6 and 8.4 count as equal.
        Assert.Equal(alone, Vector3.Distance(g.Camera.Transform.Position, target.Position), 0);
    }

    public static TheoryData<string, int, string, bool> Drags => new()
    {
        // mode, control mode, view, whether a touch dragged on the free screen turns it
        { "leveller", VehicleControls.TouchButtons, "Orbit", true },
        { "vinc", VehicleControls.SteeringWheel, "Orbit", true },
        { "forklift", VehicleControls.TouchButtons, "Work", true },
        { "forklift", VehicleControls.SteeringWheel, "Chase", true },
        { "car", VehicleControls.TouchButtons, "Orbit", true },
        { "traktor", VehicleControls.TouchButtons, "Chase", true },
        { "traktor", VehicleControls.SteeringWheel, "Cab", true },
        // In the tilt mode a touch off the pedals steers; on the keyboard the right button turns the view, the left none.
        { "leveller", VehicleControls.Tilt, "Orbit", false },
        { "forklift", VehicleControls.Keyboard, "Orbit", false },
    };

    /// <summary>
    /// Where the drawing camera stands and what it looks at (the point 5 m ahead of it), in the vehicle's
    /// frame, before and after the pointer went <paramref name="down"/> at <paramref name="at"/> and moved right.
    /// </summary>
    static ((Vector3, Vector3) Before, (Vector3, Vector3) After) Turn(string mode, int controls, string view, Key down, Vector2 at)
    {
        using var g = new ModeGame(mode, controls);
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", view);
        g.Run(0.5);
        // The point must lie on no control, or the press would test the interface instead of the
        // view.
        Assert.Null(g.Game.Engine.Ui.HitTest(at));
        // The pointer is in place for a frame before the button goes down, so the press starts at
        // this point.
        g.Game.Engine.Input.MousePosition = at;
        g.Step();
        (Vector3, Vector3) Pose()
        {
            var t = g.Camera.Transform;
            // Using the vehicle's frame cancels any movement of the vehicle. The second point
            // catches a view that turns on the spot, as from a cab: a 10 degree turn shifts it by
            // about 0.87 m though the camera's position stays the same.
            return (g.Vehicle.Transform.PointToLocal(t.Position), g.Vehicle.Transform.PointToLocal(t.Position + t.Forward * 5f));
        }
        var before = Pose();
        g.Hold(down);
        g.Game.SetAxis("Mouse X", 1f);
        g.Step(10);
        g.Game.SetAxis("Mouse X", 0f);
        g.Release(down);
        g.Step();
        return (before, Pose());
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_touch_dragged_on_the_free_screen_turns_the_view_as_the_right_mouse_does(string mode, int controls, string view, bool turns)
    {
        var free = new Vector2(640, 300);
        var (before, touched) = Turn(mode, controls, view, Key.Mouse0, free);
        // Each call starts a new game with the same setup, so the first run's starting pose serves
        // for both.
        var (_, right) = Turn(mode, controls, view, Key.Mouse1, free);
        static float Apart((Vector3 At, Vector3 Ahead) a, (Vector3 At, Vector3 Ahead) b) =>
            Vector3.Distance(a.At, b.At) + Vector3.Distance(a.Ahead, b.Ahead);
        // The right mouse must clearly move the view first; otherwise "turned" and "left alone"
        // would be the same pose and the check below could not tell them apart.
        Assert.True(Apart(before, right) > 0.5f, $"{mode} {view}: the right mouse did not turn the view ({before} to {right})");
        var expected = turns ? right : before;
        Assert.True(Apart(expected, touched) < 0.05f, $"{mode} {view} in control mode {controls}: the drag left the camera at {touched}, "
            + $"not at {expected} ({(turns ? "as the right mouse turned it" : "where it stood")})");
    }

    [Fact]
    public void A_touch_that_goes_down_on_the_gas_pedal_drives_and_leaves_the_view_as_it_was()
    {
        using var g = new ModeGame("leveller", VehicleControls.TouchButtons);
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", "Orbit");
        g.Run(0.5);
        var gas = g.Vehicle.Parent!.FindAllInChildren<MobileControls>(includeInactive: false)[0].gas.Object.Get<Tarla.Runtime.Ui.UiRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        gas.GetScreenCorners(corners);
        // Corners 0 and 2 are taken as opposite, so their midpoint is the pedal's centre: (100,
        // 50) and (180, 130) give (140, 90). The hit test below confirms that a control lies
        // there.
        var on = (corners[0] + corners[2]) * 0.5f;
        Assert.NotNull(g.Game.Engine.Ui.HitTest(on));
        g.Game.Engine.Input.MousePosition = on;
        g.Step();
        float heading = ModeGame.Heading(g.Camera.Transform.Forward);
        var from = g.Vehicle.Transform.Position;
        // In this mode and view the same sideways drag turns the camera when it starts on the free
        // screen, so the place where the touch goes down decides what it does.
        g.Drag(Key.Mouse0, 1f, 90);
        g.Step();
        Assert.True(Vector3.Distance(from, g.Vehicle.Transform.Position) > 0.5f, "the gas pedal did not drive the dozer");
        float turned = MathF.Abs(Interp.ShortestTurn(heading, ModeGame.Heading(g.Camera.Transform.Forward)));
        Assert.True(turned < 2f, $"the view turned {turned:0.0}° with a touch on the pedal");
    }
}
