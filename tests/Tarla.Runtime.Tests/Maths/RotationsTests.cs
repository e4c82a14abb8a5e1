/*
 * Checks rotations built from directions: Rotations.Facing on bare vectors, Transform.FaceTowards
 * on one object and PistonPair.Face on two, as well as the angle measured between two rotations.
 * The transform tests build a small game through TestScenes, find the objects by name or path, and
 * read the pose straight after the call without stepping the game. Where a rotation is compared
 * with one computed another way, the absolute quaternion dot is used, because q and −q are the
 * same pose.
 */
using System.Numerics;
using Tarla.Runtime.Maths;

namespace Tarla.Runtime.Tests.Maths;

public class RotationsTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pairs of a direction and the Euler angles in degrees of the expected pose. The direction's
    /// length must not matter, hence (0, 0, 7). Straight up and down are parallel to world up,
    /// which then cannot settle the yaw; those rows expect yaw 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookDirections => new()
    {
        { new(0, 0, 1), new(0, 0, 0) },
        { new(0, 0, 7), new(0, 0, 0) },
        { new(1, 0, 0), new(0, 90, 0) },
        { new(-1, 0, 0), new(0, 270, 0) },
        { new(0, 0, -1), new(0, 180, 0) },
        { new(1, 0, 1), new(0, 45, 0) },
        { new(0, 1, 1), new(315, 0, 0) },
        { new(0, -1, 1), new(45, 0, 0) },
        { new(0, -1, 0), new(90, 0, 0) },
        { new(0, 1, 0), new(270, 0, 0) },
    };

    [Theory, MemberData(nameof(LookDirections))]
    public void Look_rotation_points_forward_along_the_direction_with_world_up(Vector3 direction, Vector3 euler)
    {
        var q = Rotations.Facing(direction);
        // The forward axis says nothing about the roll around it, so the whole rotation is
        // compared as well.
        Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, q));
        var expected = Euler.ToRotation(euler);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, q)) > 1 - 1e-5f, $"expected {euler}, got {Euler.FromRotation(q)}");
    }

    [Fact]
    public void Look_rotation_keeps_the_right_axis_level()
    {
        foreach (var d in new[] { new Vector3(3, 2, 1), new Vector3(-1, -4, 2), new Vector3(0.2f, 0.9f, -0.3f) })
        {
            var q = Rotations.Facing(d);
            var right = Vector3.Transform(Vector3.UnitX, q);
            var up = Vector3.Transform(Vectors.Up, q);
            Assert.Equal(0f, right.Y, 5);
            // An upside-down pose has a level right axis too; this check rules it out.
            Assert.True(up.Y > 0, $"up {up} for {d}");
        }
    }

    /// <summary>
    /// A zero vector has no direction, and normalising it would give NaN.
    /// </summary>
    [Fact]
    public void Look_rotation_of_a_zero_direction_is_identity() =>
        Assert.Equal(Quaternion.Identity, Rotations.Facing(Vector3.Zero));

    /// <summary>
    /// The eye sits at z −5 and looks at the origin, so forward is +z and the hint shows up as roll
    /// alone. Up turned by a roll of r is (−sin r, cos r, 0), so a hint of +x needs 270.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 270)]
    [InlineData(-1, 0, 0, 90)]
    [InlineData(0, -1, 0, 180)]
    [InlineData(0, 1, 0, 0)]
    public void Look_at_uses_the_up_hint_for_the_roll(float hx, float hy, float hz, float roll)
    {
        using var game = TestScenes.Game(s => s.Create("Eye", new Vector3(0, 0, -5)));
        var t = game.Find("Eye").Transform;
        t.FaceTowards(Vector3.Zero, new Vector3(hx, hy, hz));
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.Normalize(new Vector3(hx, hy, hz)), t.Up);
        Assert.Equal(roll, t.WorldEuler.Z, 2);
    }

    /// <summary>
    /// Unlike Facing, which answers a zero direction with identity, FaceTowards has to leave the
    /// existing rotation untouched, to the last bit.
    /// </summary>
    [Fact]
    public void Look_at_its_own_position_changes_nothing()
    {
        using var game = TestScenes.Game(s => s.Create("Eye", new Vector3(1, 2, 3), new Vector3(10, 20, 30)));
        var t = game.Find("Eye").Transform;
        var before = t.Rotation;
        t.FaceTowards(new Vector3(1, 2, 3));
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void Piston_pair_halves_face_each_other_keeping_their_own_up()
    {
        using var game = TestScenes.Game(s =>
        {
            var arm = s.Create("Arm", new Vector3(0, 1, 0));
            arm.CreateChild("Cylinder", Vector3.Zero, new Vector3(0, 0, 90)); // rolled: its up is −x
            s.Create("Rod", new Vector3(0, 4, 4));
        });
        var cylinder = game.Find("Arm/Cylinder").Transform;
        var rod = game.Find("Rod").Transform;
        PistonPair.Face(cylinder, rod);
        // The cylinder sits at its arm's position (0, 1, 0) and the rod at (0, 4, 4). The
        // difference (0, 3, 4) is 5 long, which gives (0, 0.6, 0.8), and the rod looks back along
        // the negative.
        Near(new Vector3(0, 0.6f, 0.8f), cylinder.Forward);
        Near(new Vector3(0, -0.6f, -0.8f), rod.Forward);
        // The cylinder's up was already at right angles to the new direction, so it must survive
        // exactly; using world up instead would lose the roll.
        Near(new Vector3(-1, 0, 0), cylinder.Up);
        Assert.True(rod.Up.Y > 0);
    }

    [Fact]
    public void Piston_pair_with_a_missing_half_does_nothing()
    {
        using var game = TestScenes.Game(s => s.Create("Cylinder", Vector3.Zero, new Vector3(0, 30, 0)));
        var cylinder = game.Find("Cylinder").Transform;
        var before = cylinder.Rotation;
        // Either argument may be null, and the half that is present must then keep its rotation.
        PistonPair.Face(cylinder, null);
        PistonPair.Face(null, cylinder);
        Assert.Equal(before, cylinder.Rotation);
    }

    /// <summary>
    /// The angle is the short way round and carries no sign: 10° and 350° are 20 apart, not 340.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, 90, 0, 90)]
    [InlineData(0, 10, 0, 0, 350, 0, 20)]
    [InlineData(0, 0, 0, 180, 0, 0, 180)]
    public void Angle_between_rotations(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Rotations.Angle(Euler.ToRotation(ax, ay, az), Euler.ToRotation(bx, by, bz)), 1);
}
