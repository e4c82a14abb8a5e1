using System.Numerics;
using Tarla.Runtime.Maths;

namespace Tarla.Runtime.Tests.Maths;

public class EulerTests
{
    const float Deg = MathF.PI / 180f;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-6f, $"expected {expected}, got {actual}");

    // Worked by hand: z turns first, then x, then y, about fixed axes; +z forward, +y up, +x right.
    public static TheoryData<Vector3, Vector3, Vector3> TurnedAxes => new()
    {
        { new(0, 90, 0), new(0, 0, 1), new(1, 0, 0) },     // yaw right: forward turns to the right
        { new(0, -90, 0), new(0, 0, 1), new(-1, 0, 0) },
        { new(90, 0, 0), new(0, 0, 1), new(0, -1, 0) },    // positive pitch points the nose down
        { new(90, 0, 0), new(0, 1, 0), new(0, 0, 1) },
        { new(0, 0, 90), new(1, 0, 0), new(0, 1, 0) },     // roll lifts the right side
        { new(90, 90, 0), new(0, 0, 1), new(0, -1, 0) },   // pitch, then yaw: still pointing down
        { new(90, 90, 0), new(1, 0, 0), new(0, 0, -1) },
        { new(0, 90, 90), new(1, 0, 0), new(0, 1, 0) },    // roll first: right points up, yaw keeps it up
        { new(0, 90, 90), new(0, 0, 1), new(1, 0, 0) },
        { new(0, 450, 0), new(0, 0, 1), new(1, 0, 0) },    // past 360
        { new(0, -270, 0), new(0, 0, 1), new(1, 0, 0) },
        { new(0, 45, 0), new(0, 0, 1), new(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)) },
    };

    [Theory, MemberData(nameof(TurnedAxes))]
    public void Euler_angles_turn_axes_as_worked_by_hand(Vector3 euler, Vector3 axis, Vector3 expected) =>
        Near(expected, Vector3.Transform(axis, Euler.ToRotation(euler)));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, -5)]
    [InlineData(89.9f, 12, 7)]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 30, 40)]
    [InlineData(400, -725, 1000)]
    [InlineData(180, 180, 180)]
    public void Euler_matches_yaw_pitch_roll_of_the_numerics_library(float x, float y, float z) =>
        SameRotation(Quaternion.CreateFromYawPitchRoll(y * Deg, x * Deg, z * Deg), Euler.ToRotation(x, y, z));

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = Euler.ToRotation(20, 30, 40);
        var composed = Quaternion.CreateFromAxisAngle(Vectors.Up, 30 * Deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20 * Deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 40 * Deg);
        SameRotation(composed, q);
    }

    public static TheoryData<Vector3, Vector3> ReadBack => new()
    {
        { new(10, 20, 30), new(10, 20, 30) },
        { new(-10, -20, -30), new(350, 340, 330) },
        { new(370, 725, -390), new(10, 5, 330) },
        { new(0, 360, 0), new(0, 0, 0) },
        { new(0, -360, 0), new(0, 0, 0) },
        { new(0, 0, 720.5f), new(0, 0, 0.5f) },
        { new(120, 0, 0), new(60, 180, 180) },     // beyond straight down: the same pose read the other way
        { new(0, 180, 0), new(0, 180, 0) },
        { new(45, 270, 0), new(45, 270, 0) },
        // Gimbal poles: z and y turn about the same axis and read back as y alone.
        { new(90, 30, 40), new(90, 350, 0) },
        { new(-90, 30, 40), new(270, 70, 0) },
        { new(90, 0, 0), new(90, 0, 0) },
        { new(270, 0, 0), new(270, 0, 0) },
    };

    [Theory, MemberData(nameof(ReadBack))]
    public void Euler_angles_read_back_in_0_to_360(Vector3 written, Vector3 expected)
    {
        var back = Euler.FromRotation(Euler.ToRotation(written));
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(back[i], 0f, 359.99999f);
            float d = MathF.Abs(back[i] - expected[i]);
            Assert.True(MathF.Min(d, 360 - d) < 2e-3f, $"axis {i} of {written}: expected {expected}, got {back}");
        }
    }

    [Fact]
    public void Euler_round_trips_the_rotation_over_a_grid_of_angles()
    {
        for (int x = -180; x <= 540; x += 30)
            for (int y = -360; y <= 360; y += 45)
                for (int z = -90; z <= 360; z += 40)
                {
                    var q = Euler.ToRotation(x, y, z);
                    var back = Euler.ToRotation(Euler.FromRotation(q));
                    Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 1 - 1e-6f, $"({x}, {y}, {z}) read back as {Euler.FromRotation(q)}");
                }
    }

    [Fact]
    public void Read_back_of_a_tiny_negative_angle_is_never_360()
    {
        var back = Euler.FromRotation(Euler.ToRotation(0, -1e-5f, 0));
        Assert.InRange(back.Y, 0f, 359.99999f);
    }

    [Fact]
    public void Rotations_compose_on_the_right_about_the_local_axes()
    {
        // a = yaw 90 (forward is +x); b = pitch 90 about a's own right axis, which is world −z.
        var a = Euler.ToRotation(0, 90, 0);
        var b = Euler.ToRotation(90, 0, 0);
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, a * b));
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, a * b));
    }
}
