/*
 * Checks how the backhoe and the shovel turn held keys into joint angles: a digit key selects a
 * joint and Z or X gives the direction. WithBackhoe mounts the backhoe on a fresh tractor, and the
 * tests then hold keys for some frames and read the angles the behaviours keep. Most expectations
 * come from the behaviours' own speeds and limits, so tuning those values need not break them. The
 * shovel tests at the end mount the shovel instead and show that it keeps its starting pose,
 * unlike the backhoe.
 */
using System.Numerics;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tests.Tractor;

public sealed class BackhoeAndShovelTests
{
    /// <summary>
    /// The engine is not started, since the backhoe mounts without it. The caller owns the returned
    /// tractor and must dispose it.
    /// </summary>
    static Traktor WithBackhoe()
    {
        var s = new Traktor();
        s.T.LoaderBack_B();
        s.Step();
        return s;
    }

    /// <summary>
    /// The angle an arm joint turns in one frame, in degrees: its speed times the frame time.
    /// </summary>
    static float Step(Traktor s) => s.Backhoe.SpeedRot_Arrow * s.Game.FrameDelta;

    /// <summary>
    /// The rows with both keys show which one wins. The boom goes up with X alone and down with Z
    /// alone, and with both it goes up, so X wins there. The right paw also follows X, while the
    /// left paw moves as it does for Z alone.
    /// </summary>
    [Theory]
    // selector, direction keys held, joint, component, expected sign of the change
    [InlineData(Key.Digit7, "ZX", "boom", 'x', 1)]         // A and B: B wins on the arm rows
    [InlineData(Key.Digit8, "ZX", "stick", 'x', 1)]
    [InlineData(Key.Digit4, "ZX", "left paw", 'z', 1)]     // and A on the left paw's row
    [InlineData(Key.Digit5, "ZX", "right paw", 'z', 1)]    // B first on the right paw's row
    [InlineData(Key.Digit7, "Z", "boom", 'x', -1)]
    [InlineData(Key.Digit7, "X", "boom", 'x', 1)]
    [InlineData(Key.Digit4, "Z", "left paw", 'z', 1)]
    [InlineData(Key.Digit5, "Z", "right paw", 'z', -1)]
    public void Each_row_takes_its_first_passing_test_and_steps_in_the_direction_it_stores(
        Key selector, string keys, string joint, char component, int sign)
    {
        using var s = WithBackhoe();
        // Wide limits, so that only the direction logic decides the sign.
        var b = s.Backhoe;
        // All joints start at 0, well inside these limits, so no clamp can hide the direction of a
        // step.
        b.minValuePaw_FL = b.minValuePaw_FR = b.minValueArrow_1 = b.minValueArrow_2 = -170f;
        b.maxValuePaw_FL = b.maxValuePaw_FR = b.maxValueArrow_1 = b.maxValueArrow_2 = 170f;
        s.Hold(selector);
        foreach (char k in keys) s.Hold(k == 'Z' ? Key.Z : Key.X);
        s.Step(30);
        var v = joint switch
        {
            "boom" => b.BoomAngles,
            "stick" => b.StickAngles,
            "left paw" => b.LeftPawAngles,
            "right paw" => b.RightPawAngles,
            _ => throw new ArgumentException($"no backhoe joint {joint}"),
        };
        float value = component == 'x' ? v.X : v.Z;
        // The sign of 0 is 0, so a joint that did not move fails as well.
        Assert.Equal(sign, MathF.Sign(value));
    }

    [Fact]
    public void With_both_paw_selectors_and_key_a_the_paws_move_as_mirror_images()
    {
        using var s = WithBackhoe();
        s.Hold(Key.Digit4, Key.Digit5, Key.Z);
        s.Step(22);  // the first frame steps the right paw the stored (increasing) way, clamped at 0
        float left = s.Backhoe.LeftPawAngles.Z;
        float right = s.Backhoe.RightPawAngles.Z;
        Assert.True(left > 0f && right < 0f);
        // The left paw makes 22 steps, but the right one loses its first to the clamp at 0 and
        // makes 21 the other way. Adding one step to the right paw's size makes the two equal.
        Assert.Equal(left, -right + s.Backhoe.Speed_Paw * s.Game.FrameDelta, 2);
    }

    [Fact]
    public void The_first_step_discards_the_scene_pose()
    {
        using var s = WithBackhoe();
        s.Backhoe.Arrow_1.LocalEuler = new Vector3(10, 20, 30);
        s.Hold(Key.Digit7, Key.X);
        s.Step();
        // The pose of (10, 20, 30) set above leaves no trace: after one frame the joint stands one
        // step from zero about x alone.
        var expected = Euler.ToRotation(Step(s), 0, 0);
        Assert.True(Rotations.Angle(expected, s.Backhoe.Arrow_1.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_joint_whose_range_leaves_out_zero_jumps_to_the_nearer_limit()
    {
        using var s = WithBackhoe();
        s.Backhoe.minValueArrow_2 = 20f;
        s.Backhoe.maxValueArrow_2 = 50f;
        s.Hold(Key.Digit8, Key.Z);
        s.Step();
        // The kept angle starts at 0, so one small step either way is still below 20 and is
        // clamped to that limit. The clamp stores the limit itself, which allows an exact
        // comparison.
        Assert.Equal(20f, s.Backhoe.StickAngles.X);
    }

    [Fact]
    public void The_grab_halves_close_against_each_other_and_each_stops_at_its_own_limits()
    {
        using var s = WithBackhoe();
        s.Hold(Key.Digit9, Key.X);
        s.Run(4.0);
        // The two halves turn in opposite directions on one key, so the left ends at its maximum
        // while the right ends at its minimum. The other key reverses both.
        Assert.Equal(s.Backhoe.maxValueArrow_3FL, s.Backhoe.LeftGrabAngles.Z);
        Assert.Equal(s.Backhoe.minValueArrow_3FR, s.Backhoe.RightGrabAngles.Z);
        // X is released before Z is held, so the second half of the test has only one direction
        // key down.
        s.Release(Key.X);
        s.Hold(Key.Z);
        s.Run(4.0);
        Assert.Equal(s.Backhoe.minValueArrow_3FL, s.Backhoe.LeftGrabAngles.Z);
        Assert.Equal(s.Backhoe.maxValueArrow_3FR, s.Backhoe.RightGrabAngles.Z);
    }

    [Fact]
    public void The_swing_turns_without_limit_about_its_own_up_axis()
    {
        using var s = WithBackhoe();
        var r0 = s.Backhoe.Arrow_0.LocalRotation;
        s.Hold(Key.Digit6, Key.Z);
        s.Run(1.0);
        float turned = s.Backhoe.SpeedRot * 1.0f;
        // The angle is compared to the nearest whole degree, since the time is made up of whole
        // frames.
        Assert.Equal(turned, Rotations.Angle(r0, s.Backhoe.Arrow_0.LocalRotation), 0);
        // An unchanged up direction shows that the turn was about that axis and did not tilt the
        // arm.
        Assert.True(Vector3.Distance(Vector3.Transform(Vectors.Up, r0), s.Backhoe.Arrow_0.Up) < 1e-3f);
    }

    [Fact]
    public void With_a_front_implement_on_the_backhoe_ignores_its_keys()
    {
        using var s = WithBackhoe();
        // The backhoe stays mounted, but putting the shovel on takes its keys away, so the boom
        // angle never leaves zero.
        s.T.ShovelOn();
        s.Step();
        s.Hold(Key.Digit7, Key.X);
        s.Step(20);
        Assert.Equal(Vector3.Zero, s.Backhoe.BoomAngles);
    }

    [Fact]
    public void Backhoe_pistons_keep_facing_each_other()
    {
        using var s = WithBackhoe();
        s.Hold(Key.Digit7, Key.Digit8, Key.X);
        s.Run(1.0);
        var a = s.Backhoe.PisLod_A3!;
        var b = s.Backhoe.PisLod_B3!;
        var ab = Vector3.Normalize(b.Position - a.Position);
        // A dot product above 0.999 allows each piston end to be about 2.5 degrees off the line to
        // the other.
        Assert.True(Vector3.Dot(a.Forward, ab) > 0.999f);
        Assert.True(Vector3.Dot(b.Forward, -ab) > 0.999f);
    }

    [Theory]
    [InlineData(Key.Z, "max")]
    [InlineData(Key.X, "min")]
    public void The_shovel_moves_on_its_key_pair_and_stops_exactly_at_its_limits(Key direction, string limit)
    {
        using var s = new Traktor();
        s.T.ShovelOn();
        s.Step();
        s.Hold(Key.Digit0, direction);
        s.Run(4.0);
        var v = s.Shovel.JointAngles;
        Assert.Equal(limit == "max" ? s.Shovel.maxValue : s.Shovel.minValue, v.X);
        // The kept angles must also have reached the joint's transform, not just the behaviour's
        // own state.
        Assert.True(Rotations.Angle(Euler.ToRotation(v), s.Shovel.Arrow_Rotate.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_shovel_angle_captured_outside_its_limits_jumps_to_the_nearer_one()
    {
        using var s = new Traktor();
        // The pose and the limits are set before the shovel goes on, because the starting angle is
        // captured from the joint at that point.
        s.Shovel.Arrow_Rotate.LocalEuler = new Vector3(30, 0, 0);
        s.Shovel.maxValue = 20f;
        s.Shovel.minValue = -25f;
        s.T.ShovelOn();
        s.Step();
        // Capturing does not clamp: 30 is kept although the maximum is 20. Only the first step
        // under a key applies the limits, and a small step down from 30 is still above 20, so the
        // angle lands on 20.
        Assert.Equal(30f, s.Shovel.JointAngles.X, 3);
        s.Hold(Key.Digit0, Key.X);
        s.Step();
        Assert.Equal(20f, s.Shovel.JointAngles.X);
    }
}
