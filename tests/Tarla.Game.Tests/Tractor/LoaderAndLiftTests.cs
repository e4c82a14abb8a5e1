/*
 * Drives the loader arm, the tool plate, the lifts, the engine needles and the pistons with held
 * and tapped keys, then compares angles and rotations with the tractor's own settings. Digit1
 * selects the arm and Digit2 the plate; Z raises the angle and X lowers it. The keys act on the
 * arm and plate only while the front has the controls, which Traktor.WithLoader provides and a
 * plain Traktor does not. Angles change by speed times frame time, so limits are checked to within
 * one such step, and the late tick carries them over to the parts.
 */
using System.Numerics;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tests.Tractor;

public sealed class LoaderAndLiftTests
{
    [Fact]
    public void Raising_the_arm_stops_short_of_its_limit_and_turns_the_plate_against_it()
    {
        using var s = Traktor.WithLoader();
        var arm0 = s.T.ArmAngles;
        var plate0 = s.T.PlateAngles;
        s.Hold(Key.Digit1, Key.X);
        s.Run(4.0);
        var arm = s.T.ArmAngles;
        var plate = s.T.PlateAngles;
        float step = s.T.armSpeed * s.Game.FrameDelta;
        // A step that would pass the limit is refused rather than cut short, so the arm rests at
        // or just above it, less than one step away.
        Assert.True(arm.X >= s.T.minArmAngle);
        Assert.True(arm.X - step < s.T.minArmAngle, "it went as far as whole steps allow");
        // The plate gains what the arm loses, which keeps the tool level while the arm rises.
        Assert.Equal(arm0.X - arm.X, plate.X - plate0.X, 3);
        // The late tick applies the angles to the parts.
        Assert.True(Rotations.Angle(Euler.ToRotation(arm), s.T.arm.LocalRotation) < 0.01f);
        Assert.True(Rotations.Angle(Euler.ToRotation(plate), s.T.plate.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Ten_degrees_of_arm_turn_the_plate_back_ten_degrees()
    {
        using var s = Traktor.WithLoader();
        // Raising lowers the angle, and this first half second makes room for the ten degrees back
        // up that follow.
        s.Hold(Key.Digit1, Key.X);
        s.Run(0.5);
        s.Release(Key.X);
        // A frame with no direction key held, so the starting angles are read at rest.
        s.Step();
        var arm0 = s.T.ArmAngles.X;
        var plate0 = s.T.PlateAngles.X;
        s.T.armSpeed = 30f;                       // half a degree a frame: twenty frames are ten degrees
        s.Hold(Key.Z);
        s.Step(20);
        Assert.Equal(10f, s.T.ArmAngles.X - arm0, 2);
        Assert.Equal(-10f, s.T.PlateAngles.X - plate0, 2);
    }

    [Fact]
    public void With_both_direction_keys_the_arm_goes_forward_while_it_may_and_back_once_it_may_not()
    {
        using var s = Traktor.WithLoader();
        s.Hold(Key.Digit1, Key.X);
        s.Run(1.0);                                // raise it off its lower limit first
        s.Release(Key.X);
        var before = s.T.ArmAngles.X;
        s.Hold(Key.Z, Key.X);
        s.Step(5);
        // Both keys are down and the angle grew, so Z wins over X while its step is allowed.
        Assert.True(s.T.ArmAngles.X > before);
        // At the forward limit the forward step is refused and the back step taken instead.
        s.T.maxArmAngle = s.T.ArmAngles.X;
        // The limit now equals the current angle, so any forward step would pass it.
        before = s.T.maxArmAngle;
        s.Step();
        Assert.True(s.T.ArmAngles.X < before);
    }

    [Fact]
    public void The_tool_plate_keys_move_only_the_plate_within_its_limits()
    {
        using var s = Traktor.WithLoader();
        var arm0 = s.T.ArmAngles;
        s.Hold(Key.Digit2, Key.Z);
        // Six seconds is meant to outlast the travel; the check below fails if the plate is still
        // more than a step from its limit.
        s.Run(6.0);
        var plate = s.T.PlateAngles;
        Assert.Equal(arm0, s.T.ArmAngles);
        Assert.True(plate.X <= s.T.maxPlateAngle && plate.X + s.T.plateSpeed * s.Game.FrameDelta > s.T.maxPlateAngle);
    }

    [Fact]
    public void While_the_rear_has_the_controls_the_arm_and_plate_keys_do_nothing()
    {
        // Nothing is mounted at the front here, so the rear holds the controls even with the
        // engine running.
        using var s = new Traktor();
        s.StartEngine();
        var arm0 = s.T.ArmAngles;
        var plate0 = s.T.PlateAngles;
        s.Hold(Key.Digit1, Key.Digit2, Key.X);
        s.Run(1.0);
        Assert.Equal(arm0, s.T.ArmAngles);
        Assert.Equal(plate0, s.T.PlateAngles);
    }

    [Fact]
    public void Releasing_the_arm_select_key_sets_the_idle_pitch_even_if_the_arm_did_not_move()
    {
        using var s = new Traktor();
        // Starts well away from the idle pitch, so that the reset on release can be seen.
        s.T.audioSourceCar.Pitch = 1.4f;
        s.Hold(Key.Digit1);
        s.Step();
        s.Release(Key.Digit1);
        s.Step();
        // The release sets minPitch and the sound step eases on from there in the same frame.
        float expected = Interp.Lerp(s.T.minPitch, s.T.minPitch, s.Game.FrameDelta * 1.5f);
        Assert.Equal(expected, s.T.audioSourceCar.Pitch, 4);
    }

    [Fact]
    public void Limits_entered_the_wrong_way_round_are_swapped_by_the_first_late_tick()
    {
        using var s = new Traktor();
        s.T.minArmAngle = 60f;
        s.T.maxArmAngle = 0f;
        // Gives the front the controls without mounting a loader; otherwise the arm would stay
        // still for that reason and not because of its limits.
        s.T.RearHasControls = false;
        var arm0 = s.T.ArmAngles;
        s.Hold(Key.Digit1, Key.Z);
        s.Step();
        Assert.Equal(arm0.X, s.T.ArmAngles.X);   // no move passes the test in the first frame
        Assert.Equal(0f, s.T.minArmAngle);
        Assert.Equal(60f, s.T.maxArmAngle);
        // The swap came in the late tick, after the keys were handled, so this second frame is the
        // first to move under limits 0 to 60.
        s.Step();
        Assert.True(s.T.ArmAngles.X > arm0.X);
    }

    public static TheoryData<string, bool, bool> LiftCases => new()
    {
        // mounted front implement, which lift the L key swings: rear, front
        { "none", true, false },
        { "front lift", false, true },
        { "loader", false, true },
    };

    [Theory]
    [MemberData(nameof(LiftCases))]
    public void The_lift_key_swings_only_the_lift_at_the_end_that_has_the_controls(string mounted, bool rear, bool front)
    {
        using var s = new Traktor();
        // The lift key is dead while the engine is off, as a later test shows.
        s.StartEngine();
        if (mounted == "front lift") s.T.LiftForBack();
        if (mounted == "loader") s.T.LoaderCap();
        var rear0 = s.T.RearLiftTarget;
        var front0 = s.T.FrontLiftTarget;
        s.Tap(Key.L);
        float rearTurn = Rotations.Angle(rear0, s.T.RearLiftTarget);
        float frontTurn = Rotations.Angle(front0, s.T.FrontLiftTarget);
        // The targets jump by the full angle on the tap, so no time need pass. The lift at the
        // other end must show a turn of zero.
        Assert.Equal(rear ? MathF.Abs(s.T.angelFB_A) : 0f, rearTurn, 2);
        Assert.Equal(front ? MathF.Abs(s.T.angelFB_For) : 0f, frontTurn, 2);
    }

    [Fact]
    public void With_the_engine_off_the_lift_key_does_nothing()
    {
        using var s = new Traktor();
        var rear0 = s.T.RearLiftTarget;
        s.Tap(Key.L);
        Assert.Equal(rear0, s.T.RearLiftTarget);
    }

    [Fact]
    public void A_lift_toggle_moves_the_target_at_once_and_the_arm_eases_about_95_percent_in_a_second()
    {
        using var s = new Traktor();
        s.StartEngine();
        var start = s.T.my_object.LocalRotation;
        s.Tap(Key.L);
        var target = s.T.RearLiftTarget;
        float full = Rotations.Angle(start, target);
        Assert.Equal(MathF.Abs(s.T.angelFB_A), full, 2);
        s.Run(1.0);
        float left = Rotations.Angle(s.T.my_object.LocalRotation, target);
        // About 5 percent of the swing is left after a second; the range of 2 to 8 percent leaves
        // room for frame timing.
        Assert.InRange(left / full, 0.02f, 0.08f);
        // A second tap aims back at the starting rotation, so toggles do not add up.
        s.Tap(Key.L);
        Assert.True(Rotations.Angle(start, s.T.RearLiftTarget) < 0.01f);
    }

    [Fact]
    public void The_engine_needles_swing_by_their_angles_on_start_and_back_on_stop()
    {
        using var s = new Traktor();
        var restA = s.T.Strelca_A.Transform.LocalRotation;
        s.StartEngine();
        s.Run(2.0);
        // Compared to the whole degree, because the needle eases towards its angle.
        Assert.Equal(MathF.Abs(s.T.angle_S_3), Rotations.Angle(restA, s.T.Strelca_A.Transform.LocalRotation), 0);
        s.Tap(Key.I);
        s.Run(3.0);
        Assert.True(Rotations.Angle(restA, s.T.Strelca_A.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Piston_halves_face_each_other_after_every_late_tick()
    {
        using var s = Traktor.WithLoader();
        s.Hold(Key.Digit1, Key.X);
        s.Run(1.0);
        foreach (var (a, b) in new[] { (s.T.LoaderpisA!, s.T.LoaderpisB!), (s.T.lpisA_LiftBack!, s.T.lpisB_LiftBack!),
            (s.T.pisA_Suspension!, s.T.pisB_Suspension!) })
        {
            // The unit vector from a to b. Each half must look along it towards the other, and a
            // dot product above 0.999 allows about 2.6 degrees of error.
            var ab = Vector3.Normalize(b.Position - a.Position);
            Assert.True(Vector3.Dot(a.Forward, ab) > 0.999f);
            Assert.True(Vector3.Dot(b.Forward, -ab) > 0.999f);
        }
    }
}
