/*
 * Checks ball and hinge joints by where the joined points end up in the world. Each test hangs or
 * hinges a body on a kinematic post, the world or another body, steps the game and measures how
 * far the anchor strays. Anchors are given in the space of the object that carries the joint and
 * must stay there when bodies, masses, centres of mass or colliders change while the game runs.
 * Several tests also check that the body did move, so that a joint which merely freezes it would
 * fail.
 */
using Tarla.Runtime.Maths;
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_ball_joint_holds_a_trailer_at_the_hitch_and_lets_it_swing()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var anchor = scene.Create("Post", new Vector3(0, 5, 0));
            var post = anchor.Add<Body>(b => b.IsKinematic = true);
            anchor.Add<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
            var bob = scene.Create("Bob", new Vector3(2, 5, 0));
            bob.Add<Body>(b => b.Mass = 10);
            bob.Add<SphereCollider>(c => c.Radius = 0.2f);
            // The anchor (-2, 0, 0) in Bob's space falls at (0, 5, 0), the centre of the post, so
            // Bob swings on a radius of 2. No LinkedAnchor is given; the joint has to find the
            // post's side from the starting poses.
            bob.Add<BallJoint>(j => { j.LinkedBody = post; j.Anchor = new Vector3(-2, 0, 0); });
        });
        float lowest = float.MaxValue;
        // A hundred frames of 0.02 s make two seconds. Released level with the post, Bob needs
        // under a second to reach the bottom at 5 - 2 = 3, so the lowest point is surely passed.
        for (int i = 0; i < 100; i++)
        {
            game.Step();
            var p = game.Find("Bob")!.Transform.Position;
            Assert.InRange(Vector3.Distance(p, new Vector3(0, 5, 0)), 1.95f, 2.05f);
            lowest = MathF.Min(lowest, p.Y);
        }
        Assert.InRange(lowest, 2.95f, 3.1f); // swings through the bottom of its circle
    }

    [Fact]
    public void A_joint_leaves_the_simulation_while_its_object_is_inactive_and_comes_back()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var anchor = scene.Create("Post", new Vector3(0, 5, 0));
            var post = anchor.Add<Body>(b => b.IsKinematic = true);
            var bob = scene.Create("Bob", new Vector3(2, 5, 0));
            bob.Add<Body>(b => b.Mass = 10);
            // The joint sits on a child, so it can be made inactive on its own while Bob's body
            // stays in the simulation.
            bob.CreateChild("Hitch").Add<BallJoint>(j => { j.LinkedBody = post; j.Anchor = new Vector3(-2, 0, 0); });
        });
        game.Step(5);
        game.Find("Bob/Hitch")!.Active = false;
        game.RunSeconds(1);
        // On the joint Bob can get no lower than y = 3, so a height under 1 proves that it let go.
        Assert.True(game.Find("Bob")!.Transform.Position.Y < 1f, "falls free without its joint");
        // Bob is put back where the anchor meets the post, and its speed from the fall is cleared,
        // before the joint returns. Otherwise the joint would come back with a gap of several
        // metres to close and a falling body to stop.
        game.Find("Bob")!.Transform.SetPose(new Vector3(2, 5, 0), Quaternion.Identity);
        game.Get<Body>("Bob").Velocity = Vector3.Zero;
        game.Get<Body>("Bob").AngularVelocity = Vector3.Zero;
        game.Find("Bob/Hitch")!.Active = true;
        game.RunSeconds(1);
        Assert.InRange(Vector3.Distance(game.Find("Bob")!.Transform.Position, new Vector3(0, 5, 0)), 1.9f, 2.1f);
    }

    [Fact]
    public void A_joint_made_at_run_time_holds_and_once_destroyed_lets_go()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Post", new Vector3(0, 5, 0)).Add<Body>(b => b.IsKinematic = true);
            scene.Create("Bob", new Vector3(0, 3, 0)).Add<Body>(b => b.Mass = 10);
        });
        game.Step();
        // Added after the game has stepped, so the joint has to join a running simulation. Bob is
        // at y = 3 and the anchor 2 above it, on the post; one frame of falling has cost only a
        // few millimetres.
        var joint = game.Find("Bob")!.Add<BallJoint>(j => { j.LinkedBody = game.Get<Body>("Post"); j.Anchor = new Vector3(0, 2, 0); });
        game.RunSeconds(1);
        Assert.InRange(game.Find("Bob")!.Transform.Position.Y, 2.9f, 3.05f);
        joint.Destroy();
        game.RunSeconds(1);
        // From about 3 a second of free fall leads to about -1.9.
        Assert.True(game.Find("Bob")!.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_hinge_turns_only_about_its_axis()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var door = scene.Create("Door", new Vector3(0.5f, 1, 0));
            door.Add<Body>(b => { b.Mass = 20; b.AffectedByGravity = false; });
            door.Add<BoxCollider>(c => c.Size = new Vector3(1, 2, 0.1f));
            // Without a LinkedBody the hinge holds to the world. The anchor puts the pivot at 0.5
            // - 0.5 = 0, the door's edge, so at (0, 1, 0).
            door.Add<HingeJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.Axis = Vectors.Up; });
        });
        var body = game.Get<Body>("Door");
        // The door's outer edge is pushed half a metre above its centre. The push along z opens
        // the door but also tries to tip it; the push along x passes over the pivot line, so it
        // turns nothing about the axis and only strains the hinge.
        body.ApplyForceAt(new Vector3(0, 0, 50), new Vector3(1, 1.5f, 0), ForceKind.Impulse);
        body.ApplyForceAt(new Vector3(50, 0, 0), new Vector3(1, 1.5f, 0), ForceKind.Impulse);
        game.RunSeconds(1);
        var door = game.Find("Door")!.Transform;
        Assert.True(MathF.Abs(door.Up.Y) > 0.99f, $"up {door.Up}");
        Assert.InRange(Vector3.Distance(door.PointToWorld(new Vector3(-0.5f, 0, 0)), new Vector3(0, 1, 0)), 0, 0.05f);
        // Shows that the door really turned, since a door stuck fast would pass the two checks
        // above.
        Assert.True(MathF.Abs(door.Forward.X) > 0.2f, $"forward {door.Forward}");
    }

    [Fact]
    public void A_hinge_to_the_world_keeps_its_pivot_when_the_centre_of_mass_moves()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var door = scene.Create("Door", new Vector3(0.5f, 1, 0));
            door.Add<Body>(b => { b.Mass = 20; b.AffectedByGravity = false; });
            door.Add<BoxCollider>(c => c.Size = new Vector3(1, 2, 0.1f));
            door.Add<HingeJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.Axis = Vectors.Up; });
        });
        game.Step(5);
        var body = game.Get<Body>("Door");
        // The centre of mass moves after the joint is in use. The shift (0.3, -0.4, 0) is 0.5 m
        // long, so a pivot that moved along with it would be 0.5 m out, against the 0.02 allowed
        // below.
        body.CenterOfMass = new Vector3(0.3f, -0.4f, 0);
        body.ApplyForceAt(new Vector3(0, 0, 40), new Vector3(1, 1.5f, 0), ForceKind.Impulse);
        game.RunSeconds(1);
        var door = game.Find("Door").Transform;
        Assert.InRange(Vector3.Distance(door.PointToWorld(new Vector3(-0.5f, 0, 0)), new Vector3(0, 1, 0)), 0, 0.02f);
        Assert.True(MathF.Abs(door.Forward.X) > 0.2f, $"swung open: forward {door.Forward}");
    }

    /// <summary>
    /// What changes while the tractor tows. Own is the trailer, which carries the joint; Connected
    /// is the tractor it is linked to. Recreated means made inactive for a few frames and then
    /// active again.
    /// </summary>
    public enum Change { OwnCentre, ConnectedCentre, BothCentres, OwnMass, OwnCollider, OwnRecreated, ConnectedRecreated }

    /// <summary>
    /// The joined points, each in its own object's space: Hitch on the tractor, Eye on the trailer.
    /// With the tractor at z = 0 and the trailer at -4.5 they meet at the start, as 0 - 2 = -4.5 +
    /// 2.5 = -2.
    /// </summary>
    static readonly Vector3 Hitch = new(0, 0, -2), Eye = new(0, 0, 2.5f);

    public static TheoryData<bool, Change, bool> AnchorCases()
    {
        // Two joint kinds, seven changes and two ways of setting the linked anchor give 28 cases;
        // a new Change value joins in by itself.
        var data = new TheoryData<bool, Change, bool>();
        foreach (bool hinge in new[] { false, true })
            foreach (var change in Enum.GetValues<Change>())
                foreach (bool auto in new[] { false, true })
                    data.Add(hinge, change, auto);
        return data;
    }

    /// <summary>
    /// A tractor coasting at 2 m/s tows a trailer by its drawbar (no gravity, so only the joint holds them
    /// together); something about one side changes at run time and the drawbar eye must stay on the hitch.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Joint_anchors_stay_put_in_object_space_when_a_side_changes(bool hinge, Change change, bool autoAnchor)
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var tractor = scene.Create("Tractor", new Vector3(0, 1, 0));
            var body = tractor.Add<Body>(b => { b.Mass = 2000; b.AffectedByGravity = false; });
            tractor.Add<BoxCollider>(c => c.Size = new Vector3(1.5f, 1, 3));
            var trailer = scene.Create("Trailer", new Vector3(0, 1, -4.5f));
            trailer.Add<Body>(b => { b.Mass = 300; b.AffectedByGravity = false; });
            trailer.Add<BoxCollider>(c => c.Size = new Vector3(1.5f, 1, 3));
            void Configure(PhysicsJoint j)
            {
                j.LinkedBody = body;
                j.Anchor = Eye;
                // In the automatic cases LinkedAnchor stays unset and the joint must work it out
                // from the starting poses, where Eye and Hitch coincide. Both ways must then
                // behave alike.
                if (!autoAnchor) j.LinkedAnchor = Hitch;
            }
            if (hinge) trailer.Add<HingeJoint>(j => { Configure(j); j.Axis = Vector3.UnitX; });
            else trailer.Add<BallJoint>(Configure);
        });
        var tractorBody = game.Get<Body>("Tractor");
        var trailerBody = game.Get<Body>("Trailer");
        // Equal velocities leave the joint unstrained at first, so an error seen later comes from
        // the change and not from the start.
        tractorBody.Velocity = new Vector3(0.6f, 0, 2);
        trailerBody.Velocity = new Vector3(0.6f, 0, 2);
        game.Step(10);

        switch (change)
        {
            case Change.OwnCentre: trailerBody.CenterOfMass = new Vector3(0.3f, 0.4f, -0.8f); break;
            case Change.ConnectedCentre: tractorBody.CenterOfMass = new Vector3(0, -0.3f, 0.6f); break;
            case Change.BothCentres:
                trailerBody.CenterOfMass = new Vector3(0.3f, 0.4f, -0.8f);
                tractorBody.CenterOfMass = new Vector3(0, -0.3f, 0.6f);
                break;
            case Change.OwnMass: trailerBody.Mass = 900; break;
            case Change.OwnCollider: game.Find("Trailer").CreateChild("Load", new Vector3(0, 0.8f, -1)).Add<BoxCollider>(); break;
            case Change.OwnRecreated:
            case Change.ConnectedRecreated:
                // Left out for a few frames while the other side moves on, then back in: the body is made anew.
                var o = game.Find(change == Change.OwnRecreated ? "Trailer" : "Tractor");
                // Three frames at about 2.1 m/s carry the other side some 0.12 m away. The joint
                // has to return with its first anchors and close that gap; anchors taken afresh
                // from the new poses would keep the eye 0.12 m off the hitch.
                o.Active = false;
                game.Step(3);
                o.Active = true;
                break;
        }

        var tractorT = game.Find("Tractor").Transform;
        var trailerT = game.Find("Trailer").Transform;
        float worst = 0f;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            // The first ten frames, 0.2 s, are left for the joint to pull the sides together after
            // the change; from then on the worst frame counts, not the last.
            if (i >= 10) worst = MathF.Max(worst, Vector3.Distance(trailerT.PointToWorld(Eye), tractorT.PointToWorld(Hitch)));
        }
        Assert.True(worst < 0.02f, $"drawbar eye {worst:0.000} m off the hitch");
        // Unhindered, the 70 frames would carry the tractor 2.8 m; the lower bound allows for
        // speed lost to the trailer but fails a pair held still.
        Assert.True(tractorT.Position.Z > 1.5f, "the tractor coasts on and tows the trailer");
    }
}
