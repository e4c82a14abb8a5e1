/*
 * Checks how a transform derives its world pose from its local pose and the parents above it, and
 * how writes to world values are turned back into local ones. Each test but one builds the scene
 * with Rig, looks objects up by path and compares through Near or NearAngles, which allow for
 * rounding. The expected numbers rest on one convention: a yaw of 90° takes local +z to world +x
 * and local +x to world −z.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Runtime.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares each angle the short way round the circle, so 0 and 359.995 differ by 0.005 and
    /// pass the 0.01 limit. The two angles must lie within one turn of each other.
    /// </summary>
    static void NearAngles(Vector3 expected, Vector3 actual)
    {
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(expected[i] - actual[i]);
            Assert.True(MathF.Min(d, 360 - d) < 1e-2f, $"expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// The parent is moved, turned and uniformly scaled at once, so a conversion that skips a step
    /// or takes them in the wrong order misses the expected numbers. Free stays at the root, ready
    /// to be attached.
    /// </summary>
    static void Rig(Scene s)
    {
        var parent = s.Create("Parent", new Vector3(1, 2, 3), new Vector3(0, 90, 0), scale: new Vector3(2, 2, 2));
        parent.CreateChild("Child", new Vector3(0, 0, 1), new Vector3(0, 0, 0));
        s.Create("Free", new Vector3(5, 0, 0), new Vector3(30, 0, 0));
    }

    [Fact]
    public void World_pose_combines_the_parents_position_rotation_and_scale()
    {
        using var game = TestScenes.Game(Rig);
        var child = game.Find("Parent/Child").Transform;
        Near(new Vector3(3, 2, 3), child.Position);          // (0,0,1) × 2, yawed to +x, moved by (1,2,3)
        NearAngles(new Vector3(0, 90, 0), child.WorldEuler);
        NearAngles(Vector3.Zero, child.LocalEuler);
        Near(new Vector3(2, 2, 2), child.WorldScale);
        // World offset from the parent is (0,0,2). Undoing the yaw gives (−2,0,0), and undoing the
        // scale gives (−1,0,0).
        child.Position = new Vector3(1, 2, 5);
        Near(new Vector3(-1, 0, 0), child.LocalPosition);
        child.WorldEuler = new Vector3(0, 180, 0);
        NearAngles(new Vector3(0, 90, 0), child.LocalEuler);
    }

    [Fact]
    public void Forward_up_and_right_turn_with_the_rotation()
    {
        using var game = TestScenes.Game(Rig);
        var parent = game.Find("Parent").Transform;
        Near(new Vector3(1, 0, 0), parent.Forward);
        Near(new Vector3(0, 1, 0), parent.Up);
        Near(new Vector3(0, 0, -1), parent.Right);
        // The length of 3 must not matter, only the direction.
        parent.Forward = new Vector3(0, 0, -3);
        NearAngles(new Vector3(0, 180, 0), parent.WorldEuler);
    }

    [Fact]
    public void Point_and_direction_conversions_round_trip()
    {
        using var game = TestScenes.Game(Rig);
        var parent = game.Find("Parent").Transform;
        Near(new Vector3(3, 2, 3), parent.PointToWorld(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.PointToLocal(new Vector3(3, 2, 3)));
        Near(new Vector3(1, 0, 0), parent.DirectionToWorld(new Vector3(0, 0, 1)));  // directions ignore scale
        Near(new Vector3(0, 0, 1), parent.DirectionToLocal(new Vector3(1, 0, 0)));
        Near(new Vector3(2, 0, 0), parent.VectorToWorld(new Vector3(0, 0, 1)));     // vectors keep it
        // An arbitrary point with three different coordinates, so swapped axes or a wrong sign
        // would show in the round trip.
        var p = new Vector3(-4, 7, 0.5f);
        Near(p, parent.PointToLocal(parent.PointToWorld(p)));
        var child = game.Find("Parent/Child").Transform;
        Near(p, child.PointToWorld(child.PointToLocal(p)));
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_by_default()
    {
        using var game = TestScenes.Game(Rig);
        var free = game.Find("Free").Transform;
        var parent = game.Find("Parent").Transform;
        var pos = free.Position;
        var rot = free.Rotation;
        free.AttachTo(parent);
        Near(pos, free.Position);
        // q and −q are the same rotation, so the dot product may come out near 1 or near −1.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, free.Rotation)) > 1 - 1e-6f);
        Near(Vector3.One, free.WorldScale);
        Near(new Vector3(0.5f, 0.5f, 0.5f), free.LocalScale);
        // (5,0,0) − (1,2,3) = (4,−2,−3). Taking off the yaw gives (3,−2,4), and halving for the
        // scale gives (1.5,−1,2).
        Near(new Vector3(1.5f, -1, 2), free.LocalPosition);
        Assert.Equal("Parent/Free", free.Object.Path);
        Assert.Same(free.Object, parent.Object.Children[^1]);
    }

    [Fact]
    public void Set_parent_can_keep_the_local_pose_instead()
    {
        using var game = TestScenes.Game(Rig);
        var free = game.Find("Free").Transform;
        free.AttachTo(game.Find("Parent").Transform, keepWorldPose: false);
        Near(new Vector3(5, 0, 0), free.LocalPosition);
        NearAngles(new Vector3(30, 0, 0), free.LocalEuler);
        // Local (5,0,0) is doubled to 10 along the parent's right, which is world −z: (1,2,3) +
        // (0,0,−10).
        Near(new Vector3(1, 2, -7), free.Position);
        free.AttachTo(null, keepWorldPose: false);
        Near(new Vector3(5, 0, 0), free.Position);
    }

    [Fact]
    public void Turn_turns_about_the_objects_own_axes()
    {
        using var game = TestScenes.Game(Rig);
        var child = game.Find("Parent/Child").Transform;
        child.Turn(90, 0, 0); // own x axis is world −z after the parent's yaw: nose goes down
        Near(new Vector3(0, -1, 0), child.Forward);
        NearAngles(new Vector3(90, 90, 0), child.WorldEuler);
        var free = game.Find("Free").Transform;
        free.Turn(new Vector3(0, 0, 90)); // roll about its own (pitched) forward
        // The right-hand factor is applied first, so a turn about own axes is multiplied on the
        // right and TurnWorld below on the left.
        var expected = Euler.ToRotation(30, 0, 0) * Euler.ToRotation(0, 0, 90);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, free.Rotation)) > 1 - 1e-6f);
        free.TurnWorld(new Vector3(0, 90, 0));
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToRotation(0, 90, 0) * expected, free.Rotation)) > 1 - 1e-6f);
    }

    [Fact]
    public void Move_moves_along_the_own_axes()
    {
        using var game = TestScenes.Game(Rig);
        var parent = game.Find("Parent").Transform;
        // The distance is in world units: own +z is world +x, so x goes from 1 to 3, and not to 5
        // as it would if the scale of 2 counted.
        parent.Move(new Vector3(0, 0, 2));
        Near(new Vector3(3, 2, 3), parent.Position);
    }

    [Fact]
    public void Look_at_a_world_point_from_under_a_turned_parent()
    {
        using var game = TestScenes.Game(Rig);
        var child = game.Find("Parent/Child").Transform;
        child.FaceTowards(new Vector3(3, 2, 10));
        Near(Vector3.UnitZ, child.Forward);
        // The overload taking a transform aims at its world position, here along (2,−2,−3) from
        // the child at (3,2,3).
        child.FaceTowards(game.Find("Free").Transform);
        Near(Vector3.Normalize(new Vector3(5, 0, 0) - child.Position), child.Forward);
    }

    [Fact]
    public void World_poses_follow_every_change_above_them()
    {
        // Three levels deep, so a change at A has to reach C through B, which is itself never
        // written to before it is detached.
        using var game = TestScenes.Game(s => s.Create("A").CreateChild("B", new Vector3(0, 0, 1)).CreateChild("C", new Vector3(0, 0, 1)));
        var a = game.Find("A").Transform;
        var c = game.Find("A/B/C").Transform;
        Near(new Vector3(0, 0, 2), c.Position);
        a.LocalRotation = Euler.ToRotation(0, 90, 0);
        Near(new Vector3(2, 0, 0), c.Position);
        NearAngles(new Vector3(0, 90, 0), c.WorldEuler);
        a.LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(6, 0, 0), c.Position);
        // B keeps its local (0,0,1) but loses A's yaw and scale, so C returns to (0,0,2).
        game.Find("A/B").Transform.AttachTo(null, keepWorldPose: false);
        Near(new Vector3(0, 0, 2), c.Position);
        NearAngles(Vector3.Zero, c.WorldEuler);
    }

    [Fact]
    public void Moving_a_parent_bumps_the_version_of_its_children()
    {
        using var game = TestScenes.Game(Rig);
        var child = game.Find("Parent/Child").Transform;
        // Read before the parent moves. Only a difference is asserted, not by how much the number
        // grows.
        int v = child.Version;
        game.Find("Parent").Transform.LocalPosition = Vector3.Zero;
        Assert.NotEqual(v, child.Version);
        Near(new Vector3(2, 0, 0), child.Position);
    }
}
