/*
 * Checks the interpolation helpers of Interp for floats, vectors and quaternions, plus
 * Vectors.Same, as plain functions: values go in, the returned value is compared, and no scene or
 * shared state is involved. The tables place factors and values inside, at and beyond the ends of
 * a range, so they fix the clamping as well as the middle. The rotation tests build their inputs
 * with Euler and measure the results with Rotations.Angle or by reading Euler angles back, so a
 * change in those helpers can fail tests here too.
 */
using System.Numerics;
using Tarla.Runtime.Maths;

namespace Tarla.Runtime.Tests.Maths;

public class InterpTests
{
    [Theory]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 0, 0)]
    [InlineData(0, 10, 1, 10)]
    [InlineData(0, 10, -1, 0)]
    [InlineData(0, 10, 2, 10)]
    [InlineData(10, 0, 0.25f, 7.5f)]
    [InlineData(-4, 4, 0.75f, 2)]
    public void Lerp_clamps_its_factor(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Interp.Lerp(a, b, t), 5);

    /// <summary>
    /// No tolerance is used here, so the clamped ends must come back exactly: a factor of 3 gives
    /// the target and −3 gives the start.
    /// </summary>
    [Fact]
    public void Vector_lerp_clamps_its_factor()
    {
        Assert.Equal(new Vector3(5, 0, -5), Interp.Lerp(Vector3.Zero, new Vector3(10, 0, -10), 0.5f));
        Assert.Equal(new Vector3(10, 0, -10), Interp.Lerp(Vector3.Zero, new Vector3(10, 0, -10), 3f));
        Assert.Equal(Vector3.Zero, Interp.Lerp(Vector3.Zero, new Vector3(10, 0, -10), -3f));
    }

    /// <summary>
    /// A backwards range still works: (2.5 − 10) / (0 − 10) = 0.75. For the empty range 5 to 5 a
    /// plain division would give infinity for 7 and NaN for 5, so both rows demand 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5, 0.5f)]
    [InlineData(0, 10, -5, 0)]
    [InlineData(0, 10, 15, 1)]
    [InlineData(5, 5, 7, 0)]
    [InlineData(5, 5, 5, 0)]
    [InlineData(10, 0, 2.5f, 0.75f)]
    [InlineData(-2, 2, 1, 0.75f)]
    public void Inverse_lerp_is_clamped_and_zero_for_an_empty_range(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Interp.Fraction(a, b, v), 5);

    /// <summary>
    /// Math.Clamp throws when min is above max, so it cannot stand in for this method: the last row
    /// needs an answer.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 10, 10)]
    [InlineData(3, 5, 1, 5)] // min wins when v is below it, even if the range is backwards
    public void Clamp_gives_min_then_max_then_value(float v, float min, float max, float expected) =>
        Assert.Equal(expected, Interp.Clamp(v, min, max));

    [Theory]
    [InlineData(370, 360, 10)]
    [InlineData(-10, 360, 350)]
    [InlineData(720, 360, 0)]
    [InlineData(360, 360, 0)]
    [InlineData(0, 360, 0)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(-0.25f, 1, 0.75f)]
    [InlineData(-1e-9f, 1, 0)]
    [InlineData(7.5f, 2.5f, 0)]
    public void Cycle_wraps_into_zero_to_length(float t, float length, float expected)
    {
        float r = Interp.Cycle(t, length);
        Assert.Equal(expected, r, 4);
        Assert.InRange(r, 0f, length);
        // InRange accepts the upper end, so the strict check is needed as well. For −1e-9 and
        // length 1, adding the length rounds to exactly 1 in a float, which has to become 0.
        Assert.True(r < length);
    }

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 10, 20, 10)]
    [InlineData(10, 0, 3, 7)]
    [InlineData(5, 5, 1, 5)]
    [InlineData(-2, -3, 0.5f, -2.5f)]
    public void Move_towards_steps_without_overshooting(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Interp.StepTowards(current, target, step), 5);

    [Fact]
    public void Vector_move_towards_steps_along_the_line_and_stops_at_the_target()
    {
        Assert.Equal(new Vector3(3, 0, 0), Interp.StepTowards(Vector3.Zero, new Vector3(10, 0, 0), 3));
        Assert.Equal(new Vector3(10, 0, 0), Interp.StepTowards(Vector3.Zero, new Vector3(10, 0, 0), 30));
        // The line from the origin to (3, 4, 0) is 5 long, so a step of 2.5 covers half of it and
        // lands on (1.5, 2, 0).
        var v = Interp.StepTowards(Vector3.Zero, new Vector3(3, 4, 0), 2.5f);
        Assert.True(Vectors.Same(new Vector3(1.5f, 2, 0), v), v.ToString());
        // Already at the target the direction has zero length, and normalising it would give NaN;
        // the target itself must come back.
        Assert.Equal(Vector3.One, Interp.StepTowards(Vector3.One, Vector3.One, 1));
    }

    /// <summary>
    /// Pairs of a factor and the angle in degrees it should reach on a 90° turn; factors outside 0
    /// to 1 stop at 0° or 90°.
    /// </summary>
    public static TheoryData<float, float> RotationFactors => new()
    {
        { 0.5f, 45f }, { 0f, 0f }, { 1f, 90f }, { -1f, 0f }, { 2f, 90f }, { 0.25f, 22.5f },
    };

    [Theory, MemberData(nameof(RotationFactors))]
    public void Rotation_lerp_and_slerp_clamp_their_factor(float t, float expectedYaw)
    {
        var a = Quaternion.Identity;
        var b = Euler.ToRotation(0, 90, 0);
        var slerp = Interp.Slerp(a, b, t);
        Assert.Equal(expectedYaw, Rotations.Angle(a, slerp), 2);
        Assert.Equal(1f, slerp.Length(), 5);
        // At factor 0.25 the blend before normalising has w 0.927 and y 0.177, a turn of about
        // 21.6° where slerp gives 22.5°. Both round to 22 at zero decimals, so a tighter precision
        // would fail that row.
        var nlerp = Interp.RotationLerp(a, b, t);
        Assert.Equal(1f, nlerp.Length(), 5);
        // Normalised lerp only approximates the angle away from the ends, but lands on them exactly.
        Assert.Equal(expectedYaw, Rotations.Angle(a, nlerp), 0);
        // The angle alone does not tell the axis. Rebuilding a pure yaw of the measured size shows
        // that the blend turned about y and in the right direction.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(nlerp), Euler.ToRotation(0, Rotations.Angle(a, nlerp), 0))) > 1 - 1e-5f);
    }

    [Fact]
    public void Rotation_interpolation_takes_the_short_way_round()
    {
        var a = Euler.ToRotation(0, 10, 0);
        var b = -Euler.ToRotation(0, 350, 0); // same pose as −10°, stored with the opposite sign
        // Halfway between 10° and −10° the short way is 0°; the long way would read 180°. A
        // reading just under 360 fails too, although it is nearly the same pose.
        Assert.Equal(0f, Euler.FromRotation(Interp.Slerp(a, b, 0.5f)).Y, 3);
        Assert.Equal(0f, Euler.FromRotation(Interp.RotationLerp(a, b, 0.5f)).Y, 3);
    }

    /// <summary>
    /// Whole turns drop out first: from −720 to 90 is 810, which leaves 90, and from 350 to 10 is
    /// −340, which becomes 20. A half turn is reported as +180, not −180.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 10)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(-720, 90, 90)]
    public void Delta_angle_is_the_shortest_signed_turn(float a, float b, float expected) =>
        Assert.Equal(expected, Interp.ShortestTurn(a, b), 4);

    /// <summary>
    /// The limit on the squared difference equals a distance of 1e-5: 5e-6 squared is 2.5e-11 and
    /// passes, 2e-5 squared is 4e-10 and does not.
    /// </summary>
    [Fact]
    public void Vector_equality_is_a_squared_difference_below_1e_10()
    {
        var a = new Vector3(1, 2, 3);
        Assert.True(Vectors.Same(a, a));
        Assert.True(Vectors.Same(a, a + new Vector3(5e-6f, 0, 0)));
        Assert.False(Vectors.Same(a, a + new Vector3(2e-5f, 0, 0)));
        Assert.False(Vectors.Same(a, -a));
    }
}
