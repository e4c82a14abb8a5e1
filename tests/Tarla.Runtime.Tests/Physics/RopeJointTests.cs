/*
 * Checks that a rope joint holds a load no farther from its anchor than Length, lets it fall while
 * slack, and follows changes to the length and to the top anchor during the game. The scenes come
 * from Hanging, which hangs Bob from a kinematic post at y = 10, so a load at rest belongs at 10
 * minus the length.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Physics;

public class RopeJointTests
{
    static HeadlessGame Hanging(float length, Vector3 bobAt, float mass = 50f) => PhysicsTestScene.Run(scene =>
    {
        var post = scene.Create("Post", new Vector3(0, 10, 0));
        var body = post.Add<Body>(b => b.IsKinematic = true);
        var bob = scene.Create("Bob", bobAt);
        bob.Add<Body>(b => b.Mass = mass);
        bob.Add<SphereCollider>(c => c.Radius = 0.2f);
        bob.Add<RopeJoint>(j => { j.LinkedBody = body; j.LinkedAnchor = Vector3.Zero; j.Length = length; });
    });

    [Theory]
    [InlineData(3f, 7f)]   // starts at the rope's length: hangs at once
    [InlineData(3f, 9f)]   // starts slack: falls free, then the rope catches it
    public void A_load_hangs_at_the_rope_length_below_its_anchor(float length, float startY)
    {
        using var game = Hanging(length, new Vector3(0, startY, 0));
        game.RunSeconds(0.2);
        // Only the slack start enters here: 9 is above 10 - 3 = 7, and 0.2 s of free fall is about
        // 0.2 m, well past the 0.05 asked for.
        if (startY > 10 - length) Assert.True(game.Find("Bob")!.Transform.Position.Y < startY - 0.05f, "slack rope holds nothing");
        game.RunSeconds(4);
        var p = game.Find("Bob")!.Transform.Position;
        Assert.InRange(p.Y, 10 - length - 0.05f, 10 - length + 0.05f);
        Assert.True(game.Get<RopeJoint>("Bob").IsTaut);
    }

    [Fact]
    public void A_winch_hauls_in_and_pays_out_while_the_rope_holds()
    {
        using var game = Hanging(4f, new Vector3(0, 6, 0), mass: 500f);
        game.RunSeconds(1);
        var rope = game.Get<RopeJoint>("Bob");
        // A hundred steps of 0.02 shorten the rope from 4 to 2 at 1 m/s, lifting the load to y =
        // 8. The next change pays out 4 m at once, so the load drops until the rope catches it at
        // y = 4.
        for (int i = 0; i < 100; i++) { rope.Length -= 0.02f; game.Step(); }
        game.RunSeconds(2);
        Assert.InRange(game.Find("Bob")!.Transform.Position.Y, 7.9f, 8.1f);
        rope.Length = 6f;
        game.RunSeconds(2);
        Assert.InRange(game.Find("Bob")!.Transform.Position.Y, 3.9f, 4.1f);
    }

    [Fact]
    public void A_moved_top_anchor_carries_the_load_over_and_its_swing_dies_down()
    {
        using var game = Hanging(3f, new Vector3(0, 7, 0));
        game.Get<Body>("Bob").AngularDamping = 0.5f;
        game.Get<Body>("Bob").LinearDamping = 0.3f;
        game.RunSeconds(0.5);
        var rope = game.Get<RopeJoint>("Bob");
        float swing = 0f;
        for (int i = 0; i <= 100; i++)
        {
            // The top anchor moves 2 m along x at 1 m/s, in the post's space; swing keeps the
            // greatest distance by which the load trails it.
            rope.MoveLinkedAnchor(new Vector3(i * 0.02f, 0, 0));
            game.Step();
            swing = MathF.Max(swing, i * 0.02f - game.Find("Bob")!.Transform.Position.X);
        }
        game.RunSeconds(15);
        var p = game.Find("Bob")!.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.1f);
        Assert.InRange(p.Y, 6.9f, 7.1f);
        Assert.True(swing > 0.05f, $"the load should lag the moving anchor and swing (lag {swing})");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_length_that_is_not_positive_is_refused(float length)
    {
        // NaN needs its own case, since a test such as "length <= 0" is false for it. A refused
        // value must leave the default length of 1 in place.
        var rope = new RopeJoint();
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.Length = length);
        Assert.Equal(1f, rope.Length);
    }
}
