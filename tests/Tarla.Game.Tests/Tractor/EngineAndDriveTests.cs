/*
 * Pins down how the tractor starts, stops, boosts, brakes and drives by stepping a simulated farm
 * and reading the fields of its control component. Key.I toggles the engine: a start lifts
 * maxAccel and maxSteer from 0 after 0.8 s, while a stop silences the engine at once but leaves
 * both limits up until a waiting routine polls the stop flag. Many checks therefore hang on exact
 * elapsed times, and a changed delay in the engine code means working out the times here again.
 * The later tests turn to the physics: speed, steering, holding on a slope and wheel poses.
 */
using System.Numerics;
using Tarla.Game.Tractor;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tests.Tractor;

/// <summary>
/// The limits are written out as numbers on purpose: 980 for the normal drive, 1960 for the boosted
/// one, which is double, and 30 for the steering. A change to any of them has to show here.
/// </summary>
public sealed class EngineAndDriveTests
{
    /// <summary>
    /// The rows at 0.75 and 0.85 lie on either side of the 0.8 s delay, so a shift of a tenth of a
    /// second fails. The last row shows that the drive then stays on.
    /// </summary>
    [Theory]
    [InlineData(0.40, 0f, 0f, false)]
    [InlineData(0.75, 0f, 0f, false)]
    [InlineData(0.85, 980f, 30f, true)]
    [InlineData(3.00, 980f, 30f, true)]
    public void Start_enables_the_drive_and_the_engine_loop_together_after_0_8_seconds(double after, float accel, float steer, bool loop)
    {
        using var s = new Traktor();
        s.Tap(Key.I);
        // The flag runs opposite to what one may expect: false once the engine is started, true
        // once it is stopped.
        Assert.False(s.T.startT);
        Assert.True(s.T.startDV.Enabled);
        s.Run(after);
        Assert.Equal(accel, s.T.maxAccel);
        Assert.Equal(steer, s.T.maxSteer);
        Assert.Equal(loop, s.T.audioSourceCar.IsPlaying);
        Assert.Equal(loop, s.T.audioSourceCar.Loop);
    }

    [Fact]
    public void Start_and_stop_each_play_their_clip_once_over_the_engine_sound()
    {
        using var s = new Traktor();
        var mixer = s.Game.Engine.Audio;
        // Counted from a baseline, as other sounds may be playing already. The count returns to it
        // while the engine loop plays, so the loop is not among these voices.
        int quiet = mixer.ActiveVoices;
        s.Tap(Key.I);
        Assert.Equal(quiet + 1, mixer.ActiveVoices);               // the starter
        s.Run(s.T.start_DV.Length + 0.2);
        Assert.Equal(quiet, mixer.ActiveVoices);
        Assert.True(s.T.audioSourceCar.IsPlaying);                  // the engine loop on its own source
        s.Tap(Key.I);
        Assert.Equal(quiet + 1, mixer.ActiveVoices);               // the stop clip
        Assert.False(s.T.audioSourceCar.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1.6f)]     // throttle eases the pitch up towards maxPitch
    [InlineData(0f, 0.85f)]      // and without it down towards minPitch
    public void The_engine_pitch_eases_towards_the_throttle_pitch(float throttle, float towards)
    {
        using var s = new Traktor();
        s.StartEngine();
        s.Game.SetAxis(Tarla.Runtime.Input.InputState.Vertical, throttle);
        s.Run(6.0);
        // Rounded to one decimal, because easing only approaches its target and need not reach it
        // exactly in six seconds.
        Assert.Equal(towards, s.T.audioSourceCar.Pitch, 1);
    }

    [Fact]
    public void Throttle_right_after_the_start_does_not_move_the_tractor_until_the_drive_is_alive()
    {
        using var s = new Traktor();
        s.Tap(Key.I);
        s.Hold(Key.W);
        s.Run(0.7);
        Assert.Equal(0f, s.T.WColBack[0].DriveTorque);
        Assert.True(s.Body.Velocity.Length() < 0.1f);
        // Brings the time to about 1.3 s, past the 0.8 s delay. The pedal was held throughout, so
        // no new press is needed once the drive comes alive.
        s.Run(0.6);
        Assert.True(s.T.WColBack[0].DriveTorque > 0f);
    }

    // Started at t = 0, the routine of the start polls the stop flag at 3.5, 6.2, ...; the routine of
    // the stop 2.7 s after the stop. The first poll after the stop ends the drive.
    [Theory]
    [InlineData(1.0, 2.5)]
    [InlineData(2.0, 1.5)]
    [InlineData(3.6, 2.6)]
    public void Stop_cuts_the_sound_at_once_and_the_drive_at_the_next_poll(double stopAfter, double driveEndsAfter)
    {
        // The second number of a row is the first poll after the stop, less the time of the stop.
        // Stopped at 1.0, the poll at 3.5 comes before the stop's own at 3.7, so 3.5 - 1.0 = 2.5.
        // Stopped at 3.6, the poll at 3.5 is already missed and the next is at 6.2, so 6.2 - 3.6 =
        // 2.6.
        using var s = new Traktor();
        s.Tap(Key.I);
        // Tap has already run a frame when it returns, so the start lies one frame back; the next
        // run is shortened to match.
        float t0 = s.Time - s.Game.FrameDelta;
        s.Run(stopAfter - (s.Time - t0));
        s.Tap(Key.I);
        Assert.True(s.T.startT);
        Assert.False(s.T.audioSourceCar.IsPlaying);
        Assert.False(s.T.audioSourceCar.Loop);
        Assert.False(s.T.startDV.Enabled);
        Assert.Equal(980f, s.T.maxAccel);
        Assert.Equal(30f, s.T.maxSteer);
        // Checked 0.1 s before and 0.1 s after the expected poll, which ties the end of the drive
        // to that poll.
        s.Run(driveEndsAfter - 0.1);
        Assert.Equal(980f, s.T.maxAccel);
        s.Run(0.2);
        Assert.Equal(0f, s.T.maxAccel);
        Assert.Equal(0f, s.T.maxSteer);
    }

    [Fact]
    public void Stop_then_quick_start_keeps_the_drive_alive_and_every_routine_waiting()
    {
        using var s = new Traktor();
        int before = s.Game.Engine.LiveRoutines;
        s.Tap(Key.I);
        s.Run(1.0);
        s.Tap(Key.I);
        // The restart comes at t = 1.5, ahead of the first routine's poll at 3.5 and the stop's at
        // 3.7. The loop below runs to 5.5, past both of them and past the new routine's poll at
        // 5.0.
        s.Run(0.5);
        s.Tap(Key.I);
        // No poll saw the stop flag down: the drive never went dead and all three routines live on.
        for (int i = 0; i < 8; i++)
        {
            s.Run(0.5);
            Assert.Equal(980f, s.T.maxAccel);
        }
        Assert.Equal(before + 3, s.Game.Engine.LiveRoutines);
    }

    [Fact]
    public void A_poll_between_the_stop_and_the_new_start_ends_its_routine_and_the_drive_until_the_newest_one_runs()
    {
        using var s = new Traktor();
        int before = s.Game.Engine.LiveRoutines;
        s.Tap(Key.I);                      // t = 0: its routine polls the stop flag at 3.5
        s.Run(3.4 - s.Game.FrameDelta);
        s.Tap(Key.I);                      // t = 3.4: stop
        s.Run(0.2);
        Assert.Equal(0f, s.T.maxAccel);    // the first routine saw the flag down at 3.5 and ended
        s.Tap(Key.I);                      // t ≈ 3.6: start again
        s.Run(0.6);
        Assert.Equal(0f, s.T.maxAccel);
        s.Run(0.3);
        Assert.Equal(980f, s.T.maxAccel);  // the newest routine, 0.8 s after the start
        // The first routine has ended. Left are the stop's, which polls only at 3.4 + 2.7 = 6.1,
        // and that of the new start.
        Assert.Equal(before + 2, s.Game.Engine.LiveRoutines);
    }

    [Fact]
    public void Boost_is_ended_by_a_stop_but_its_toggle_and_lamp_survive_the_restart()
    {
        using var s = new Traktor();
        s.StartEngine();
        s.Tap(Key.B);
        Assert.Equal(1960f, s.T.maxAccel);
        Assert.True(s.T.Power_increase_IM.Enabled);
        s.Tap(Key.I);
        // The stop takes the boost away at once but goes back to 980, not 0; the drive itself dies
        // only at a later poll.
        Assert.Equal(980f, s.T.maxAccel);
        // Longer than the 2.7 s of the stop's poll, so the drive is dead before the engine is
        // started again.
        s.Run(3.0);
        s.StartEngine();
        Assert.Equal(980f, s.T.maxAccel);
        Assert.True(s.T.Power_increase_IM.Enabled);
        // The toggle stayed on through the restart although the limit is back at 980. This press
        // therefore switches it off: the lamp goes out and the limit does not change.
        s.Tap(Key.B);
        Assert.Equal(980f, s.T.maxAccel);
        Assert.False(s.T.Power_increase_IM.Enabled);
    }

    [Fact]
    public void With_the_engine_off_the_boost_key_does_nothing_but_the_boost_button_sets_the_limit()
    {
        using var s = Traktor.WithTouchButtons();
        s.Tap(Key.B);
        Assert.Equal(0f, s.T.maxAccel);
        s.Game.Click("Dashboard/Boost Button");
        Assert.Equal(1960f, s.T.maxAccel);
        Assert.Equal(0f, s.T.maxSteer);
        // The second click sets the normal limit of 980, not the 0 that was there before the
        // first.
        s.Game.Click("Dashboard/Boost Button");
        Assert.Equal(980f, s.T.maxAccel);
    }

    [Fact]
    public void The_on_screen_engine_button_does_what_the_engine_key_does()
    {
        // Touch mode is needed because the keyboard mode hides the engine button.
        using var s = Traktor.WithTouchButtons();
        s.Game.Click("Dashboard/Engine Button");
        Assert.False(s.T.startT);
        s.Run(1.0);
        Assert.Equal(980f, s.T.maxAccel);
        s.Game.Click("Dashboard/Engine Button");
        Assert.True(s.T.startT);
        Assert.False(s.T.audioSourceCar.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_shift_brakes_the_rear_wheels_and_sets_the_drag_with_the_motor_still_pulling(bool engineRunning)
    {
        using var s = new Traktor();
        if (engineRunning) s.StartEngine();
        s.Game.SetAxis(InputState.Vertical, 1f);
        s.Hold(Key.LeftShift);
        s.Step(3);
        foreach (var w in s.T.WColBack)
        {
            Assert.Equal(s.T.maxBrake, w.BrakingTorque);
            // Holds for both rows: with the engine off maxAccel is 0, and so is the expected
            // torque.
            Assert.Equal(s.T.maxAccel, w.DriveTorque);
        }
        // The front wheels neither drive nor brake; both are left to the rear.
        foreach (var w in s.T.WColForward) { Assert.Equal(0f, w.BrakingTorque); Assert.Equal(0f, w.DriveTorque); }
        Assert.Equal(s.T.BraceTra, s.Body.LinearDamping);
        Assert.True(s.T.Brake_Tractor.Enabled);
        s.Release(Key.LeftShift);
        s.Game.FrameDelta = 0.02f; // a physics tick in the frame of the release
        s.Step();
        foreach (var w in s.T.WColBack) Assert.Equal(0f, w.BrakingTorque);
        Assert.Equal(s.T.BraceTraUp, s.Body.LinearDamping);
        Assert.False(s.T.Brake_Tractor.Enabled);
    }

    [Fact]
    public void Before_the_first_start_throttle_and_steering_do_nothing()
    {
        using var s = new Traktor();
        s.Hold(Key.W, Key.A);
        s.Run(2.0);
        Assert.All(s.T.WColForward, w => Assert.Equal(0f, w.SteeringAngle));
        Assert.All(s.T.WColBack, w => Assert.Equal(0f, w.DriveTorque));
        Assert.True(s.Body.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Driving_moves_the_tractor_forward_at_a_believable_top_speed_and_steering_turns_it()
    {
        using var s = new Traktor();
        // Out on the field, with open ground ahead.
        s.Body.Transform.SetPose(new Vector3(0, 0.02f, 40f), Quaternion.Identity);
        s.StartEngine();
        var start = s.Body.Transform.Position;
        s.Hold(Key.W);
        s.Run(8.0);
        var v = s.Body.Velocity;
        Assert.InRange(v.Length(), 4f, 9f);      // 15 to 32 km/h
        Assert.True(s.Body.Transform.Position.Z - start.Z > 20f);
        Assert.True(MathF.Abs(s.Body.Transform.Position.X - start.X) < 1f);
        // W is still held, so the turn is made under power. The heading starts at 0 and has to
        // grow, which also fixes D as the positive direction; the upper bound rules out a spin.
        s.Hold(Key.D);
        s.Run(1.5);
        Assert.InRange(Traktor.Angle(s.Body.Transform.WorldEuler.Y), 20f, 120f);
    }

    [Fact]
    public void At_rest_the_tractor_stands_still_and_level()
    {
        using var s = new Traktor();
        // Lets the tractor settle on its wheels before the reference position is taken.
        s.Run(1.0);
        var p = s.Body.Transform.Position;
        s.Run(3.0);
        Assert.True(Vector3.Distance(p, s.Body.Transform.Position) < 0.01f);
        Assert.InRange(Traktor.Angle(s.Body.Transform.WorldEuler.X), -0.5f, 0.5f);
    }

    [Fact]
    public void Braked_on_the_hill_it_does_not_slide()
    {
        using var s = new Traktor();
        s.Body.Transform.SetPose(new Vector3(26, 0.02f, 0), Euler.ToRotation(0, 90, 0));
        s.StartEngine();
        s.Tap(Key.B);
        s.Hold(Key.W);
        // Climbs for up to 12 seconds and stops early above 2.5 m. The check that follows tells
        // arriving from running out of time.
        for (int i = 0; i < 12 && s.Body.Transform.Position.Y < 2.5f; i++) s.Run(1.0);
        Assert.True(s.Body.Transform.Position.Y > 2.5f, "the boosted tractor climbs the hill");
        s.Release(Key.W);
        s.Hold(Key.LeftShift);
        // Time to come to a halt, so that the 5 cm below measure sliding and not the braking
        // distance.
        s.Run(1.5);
        var p = s.Body.Transform.Position;
        s.Run(4.0);
        Assert.True(Vector3.Distance(p, s.Body.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_front_wheel_in_the_air_hangs_at_its_start_height_less_the_offset_and_rear_meshes_never_move()
    {
        using var s = new Traktor();
        s.Step(2);
        var front = s.T.wheels[0];
        var rearY = s.T.wheelsBack[0].wheelTransform.LocalPosition.Y;
        // A kinematic body does not fall, so the lifted wheels stay clear of the ground during the
        // steps below.
        s.Body.IsKinematic = true;
        s.Body.Transform.Position += new Vector3(0, 3f, 0);
        // Makes a frame as long as a physics tick, so each of the three steps updates the wheels.
        s.Game.FrameDelta = 0.02f;
        s.Step(3);
        Assert.False(front.col.OnGround);
        Assert.Equal(front.wheelStartPos.Y - s.T.wheelOffset, front.wheelTransform.LocalPosition.Y, 4);
        Assert.Equal(rearY, s.T.wheelsBack[0].wheelTransform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Wheel_meshes_roll_by_their_rpm_and_take_the_steer_angle()
    {
        using var s = new Traktor(frameDelta: 0.02f); // one physics tick per frame
        s.StartEngine();
        s.Hold(Key.W, Key.A);
        s.Run(1.0);
        for (int i = 0; i < 20; i++)
        {
            var w = s.T.wheels[0];
            // Both are read before the step, because the new angle is built from the old one and
            // the speed the wheel had then.
            float rotation = w.rotation, rpm = w.col.Rpm;
            s.Step();
            // One turn a minute is 6 degrees a second. At 50 rpm a wheel rolls 300 degrees a
            // second, 6 in a 0.02 s frame; from 357 that makes 363, which wraps to 3.
            float expected = Interp.Cycle(rotation + 0.02f * rpm * 360f / 60f, 360f);
            Assert.Equal(expected, w.rotation, 3);
            Assert.InRange(w.rotation, 0f, 360f);
            var pose = Euler.ToRotation(w.rotation, w.col.SteeringAngle, 90f);
            // Compares the angle between the two rotations, since different Euler values can
            // describe the same pose.
            Assert.True(Rotations.Angle(pose, w.wheelTransform.LocalRotation) < 0.05f);
        }
        Assert.True(s.T.wheels[0].col.SteeringAngle < -1f);
        Assert.Equal(0f, s.T.wheelsBack[0].col.SteeringAngle);
    }

    [Fact]
    public void The_loose_sign_is_frozen_while_the_tractor_moves_and_free_when_it_stands()
    {
        using var s = new Traktor();
        var lable = s.T.Lable.Get<Tarla.Runtime.Physics.Body>()!;
        s.StartEngine();
        s.Hold(Key.W);
        s.Run(2.0);
        // While it is kinematic the physics does not push the sign about. It is let go only when
        // the tractor stands, which the three seconds of braking below bring about.
        Assert.True(lable.IsKinematic);
        s.Release(Key.W);
        s.Hold(Key.LeftShift);
        s.Run(3.0);
        Assert.False(lable.IsKinematic);
    }
}
