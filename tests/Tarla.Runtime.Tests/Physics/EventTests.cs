/*
 * Checks when trigger entries and contact begins and ends are reported, and to whom. Each test
 * builds a small scene, runs it for a set time and then reads the logs that EventRecorder
 * components have kept on the objects. TriggerYard supplies the common scene, and Rec fetches a
 * recorder by object name. Counts run from the start of the game, so a second entry shows as 2,
 * not as a fresh 1. Between runs the tests move, disable or deactivate things, and the change
 * shows in the logs only after further steps.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Physics;

public class EventTests
{
    /// <summary>Ground, a trigger volume resting on it, and a box that rests inside the volume.</summary>
    static HeadlessGame TriggerYard(bool boxFirst = false)
    {
        // The ground's top face lies at y = 0 and the zone spans y 0 to 2 and x and z -2 to 2, so
        // a box centred at 0.5 starts at rest on the ground and wholly inside the zone.
        return PhysicsTestScene.Run(scene =>
        {
            void Box()
            {
                var box = scene.Create("Box", new Vector3(0, 0.5f, 0));
                box.Add<Body>(b => b.Mass = 5);
                box.Add<BoxCollider>();
                box.Add<EventRecorder>();
            }
            // The flag swaps the order of creation, so the theory that uses it covers the box
            // being made both before and after the ground and the zone.
            if (boxFirst) Box();
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            var zone = scene.Create("Zone", new Vector3(0, 1, 0));
            zone.Add<BoxCollider>(c => { c.Size = new Vector3(4, 2, 4); c.IsTrigger = true; });
            zone.Add<EventRecorder>();
            if (!boxFirst) Box();
        });
    }

    static EventRecorder Rec(HeadlessGame g, string path) => g.Find(path)!.Get<EventRecorder>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entering_and_staying_in_a_trigger_reports_one_entry_to_both_sides(bool boxFirst)
    {
        using var game = TriggerYard(boxFirst);
        game.RunSeconds(5); // the box settles and falls asleep inside the volume
        // A sleeping box is the point of the long run: neither staying inside nor falling asleep
        // may add an entry or drop the ground contact.
        Assert.True(game.Get<Body>("Box").IsAsleep);
        Assert.Equal(1, Rec(game, "Zone").Count("trigger Box"));
        Assert.Equal(1, Rec(game, "Box").Count("trigger Zone"));
        Assert.Equal(1, Rec(game, "Box").Count("begin Ground"));
        // A trigger reports entries only. The box overlaps the zone throughout, yet no contact
        // begin or end may reach the zone.
        Assert.Empty(Rec(game, "Zone").Events.FindAll(e => e.StartsWith("begin") || e.StartsWith("end")));
    }

    [Fact]
    public void Leaving_and_re_entering_a_trigger_reports_a_second_entry()
    {
        using var game = TriggerYard();
        game.RunSeconds(1);
        var box = game.Find("Box")!;
        // At x = 10 the box is clear of the zone, which ends at x = 2, but still over the ground,
        // which reaches x = 20. Leaving has no event of its own in the recorder, so it is proved
        // by the second entry after the move back.
        box.Transform.Position = new Vector3(10, 0.5f, 0);
        game.RunSeconds(1);
        Assert.Equal(1, Rec(game, "Zone").Count("trigger Box"));
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        game.RunSeconds(1);
        Assert.Equal(2, Rec(game, "Zone").Count("trigger Box"));
        Assert.Equal(2, Rec(game, "Box").Count("trigger Zone"));
    }

    [Fact]
    public void A_collider_disabled_inside_a_trigger_leaves_it_and_enters_again_only_when_enabled()
    {
        using var game = TriggerYard();
        game.RunSeconds(1);
        var box = game.Find("Box")!;
        // Without its collider the box has nothing to rest on. With gravity left on it would drop
        // about 4.9 m in the second that follows and would no longer be inside the zone when the
        // collider returns.
        box.Get<Body>()!.AffectedByGravity = false;
        var collider = box.Get<BoxCollider>()!;
        collider.Enabled = false;
        game.RunSeconds(1);
        Assert.Equal(1, Rec(game, "Box").Count("end Ground"));
        // Still 1: disabling the collider ends the ground contact but must not count as a new
        // entry.
        Assert.Equal(1, Rec(game, "Zone").Count("trigger Box"));
        collider.Enabled = true;
        game.RunSeconds(1);
        Assert.Equal(2, Rec(game, "Zone").Count("trigger Box"));
        Assert.Equal(2, Rec(game, "Box").Count("begin Ground"));
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing_until_enabled()
    {
        using var game = TriggerYard();
        // Disabled before the run, so the log must be wholly empty after two seconds with the box
        // inside.
        game.Find("Zone")!.Get<BoxCollider>()!.Enabled = false;
        game.RunSeconds(2);
        Assert.Empty(Rec(game, "Zone").Events);
        game.Find("Zone")!.Get<BoxCollider>()!.Enabled = true;
        game.RunSeconds(1);
        // The box has not moved; enabling a trigger around something already inside it counts as
        // an entry.
        Assert.Equal(1, Rec(game, "Zone").Count("trigger Box"));
    }

    [Fact]
    public void Contact_begin_and_end_fire_once_for_touching_resting_lifting_and_landing_again()
    {
        using var game = TriggerYard();
        game.RunSeconds(4);
        var rec = Rec(game, "Box");
        Assert.Equal(1, rec.Count("begin Ground"));
        Assert.Equal(0, rec.Count("end Ground"));
        // The contact is told from the box's side: Collider and OtherBody belong to the ground,
        // ThisCollider to the box. OtherBody is null because the ground has a collider but no
        // Body, and the normal points up, towards the box that receives the event.
        var contact = rec.Begins[0];
        Assert.Equal("Ground", contact.Collider.Object.Name);
        Assert.Same(game.Find("Box")!.Get<BoxCollider>(), contact.ThisCollider);
        Assert.Null(contact.OtherBody);
        Assert.True(contact.Normal.Y > 0.99f, $"normal {contact.Normal}");
        Assert.InRange(contact.Point.Y, -0.05f, 0.05f);

        // At y = 3 the underside of the box is 2.5 m above the ground, so a single step must
        // report the end. The fall back takes about 0.7 s (the root of 2 × 2.5 / 9.81), well
        // within the three seconds that follow.
        game.Find("Box")!.Transform.Position = new Vector3(0, 3, 0);
        game.Step();
        Assert.Equal(1, rec.Count("end Ground"));
        game.RunSeconds(3);
        Assert.Equal(2, rec.Count("begin Ground"));
        Assert.Equal(1, rec.Count("end Ground"));
    }

    [Fact]
    public void Both_bodies_hear_of_a_contact_with_the_normal_pointing_at_each()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            // Lower starts on the ground with its top at y = 1; Upper starts with its underside at
            // 1.1 and drops the last 0.1 m onto it.
            foreach (var (name, y) in new[] { ("Lower", 0.5f), ("Upper", 1.6f) })
            {
                var o = scene.Create(name, new Vector3(0, y, 0));
                o.Add<Body>(b => b.Mass = 2);
                o.Add<BoxCollider>();
                o.Add<EventRecorder>();
            }
        });
        game.RunSeconds(3);
        var lower = Rec(game, "Lower");
        var upper = Rec(game, "Upper");
        Assert.Equal(1, lower.Count("begin Upper"));
        Assert.Equal(1, upper.Count("begin Lower"));
        var fromUpper = upper.Begins.Find(c => c.OtherObject.Name == "Lower");
        var fromLower = lower.Begins.Find(c => c.OtherObject.Name == "Upper");
        // One touch gives two contacts with opposite normals: each points at the object that
        // receives it, so up for Upper and down for Lower.
        Assert.True(fromUpper.Normal.Y > 0.99f);
        Assert.True(fromLower.Normal.Y < -0.99f);
        Assert.Same(game.Get<Body>("Lower"), fromUpper.OtherBody);
    }

    [Fact]
    public void A_body_added_to_a_resting_crate_begins_its_ground_contact_once_and_removing_it_ends_it_once()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            var crate = scene.Create("Crate", new Vector3(0, 0.5f, 0));
            crate.Add<BoxCollider>();
            crate.Add<EventRecorder>();
        });
        var crate = game.Find("Crate")!;
        var rec = crate.Get<EventRecorder>()!;
        game.RunSeconds(1);
        Assert.Empty(rec.Events); // static scenery never touches static scenery

        // The crate already rests on the ground, so the begin must come from gaining a body and
        // not from any movement into contact.
        var body = crate.Add<Body>(b => b.Mass = 3);
        game.RunSeconds(2);
        Assert.Equal(1, rec.Count("begin Ground"));
        Assert.Same(body, crate.Get<BoxCollider>()!.AttachedBody);

        body.Destroy();
        game.Step(); // the body goes at the end of this frame
        // Taken after the step in which the body goes, so the exact comparison below shows that
        // the crate, now without a body, no longer moves at all.
        var before = crate.Transform.Position;
        game.RunSeconds(1);
        Assert.Equal(1, rec.Count("end Ground"));
        Assert.Equal(1, rec.Count("begin Ground"));
        Assert.Null(crate.Get<BoxCollider>()!.AttachedBody);
        Assert.Equal(before, crate.Transform.Position);
    }

    [Fact]
    public void A_failing_hook_is_reported_and_the_other_side_still_hears()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            // The recorder goes on the ground here because the box carries the Thrower: the ground
            // is the side that must still hear.
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40)).Object.Add<EventRecorder>();
            var box = scene.Create("Box", new Vector3(0, 0.6f, 0));
            box.Add<Body>();
            box.Add<BoxCollider>();
            box.Add<Thrower>();
        });
        // With this off, an exception from a hook is collected in Failures and the run goes on,
        // which lets the test look at both the failure and the other side's log.
        game.ThrowOnHookFailure = false;
        game.RunSeconds(1);
        Assert.Contains(game.Failures, f => f.ToString().Contains("contact begin"));
        Assert.Equal(1, Rec(game, "Ground").Count("begin Box"));
    }

    [Fact]
    public void An_inactive_object_leaves_the_simulation_and_its_contacts()
    {
        using var game = TriggerYard();
        game.RunSeconds(2);
        var ground = game.Find("Ground")!;
        // Deactivating the ground must end the contact for the box, which stays active, and take
        // its support away: a second of free fall is about 4.9 m, far past the -1 checked below.
        ground.Active = false;
        game.RunSeconds(1);
        Assert.Equal(1, Rec(game, "Box").Count("end Ground"));
        Assert.True(game.Find("Box")!.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Disabled_behaviours_hear_nothing()
    {
        using var game = TriggerYard();
        // Only the recorder is switched off; the box still touches the ground and overlaps the
        // zone, so an empty log shows that the hooks are withheld from it.
        Rec(game, "Box").Enabled = false;
        game.RunSeconds(2);
        Assert.Empty(Rec(game, "Box").Events);
    }
}

/// <summary>
/// Fails on every contact begin, to show that one behaviour's exception does not keep the event
/// from the other object.
/// </summary>
public sealed class Thrower : Behaviour
{
    protected override void OnContactBegin(Contact c) => throw new InvalidOperationException("boom");
}
