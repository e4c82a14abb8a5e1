/*
 * Turns the touching pairs of one physics step into queued hook calls. During the library's step,
 * NarrowPhaseFilter hands shape pairs to OnNarrowPhase, which notes those with a trigger in
 * triggers and refuses them. AfterStep then calls CollectContacts and CollectTriggers, which
 * compare this step's pairs with the previous step's and append the differences to events. Nothing
 * reaches a behaviour until DispatchEvents empties that queue, so hooks run outside the solver.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

// Contacts and triggers: pairs found in the step become entry, begin and end hook calls, run in
// the order of their colliders' ids. The library's narrow phase finds pairs in an order that can
// differ from one process to the next, and a replay or a second run must see the same hooks.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// After CollectContacts, contacts holds the newest step, which the debug view also draws, and
    /// lastContacts the one before. The two swap roles each step, so their storage is reused.
    /// </summary>
    Dictionary<ulong, ContactPair> contacts = new(), lastContacts = new();
    /// <summary>
    /// Unlike contacts, the newest finished set ends up in lastTriggers; triggers is filled only
    /// while a step runs.
    /// </summary>
    Dictionary<ulong, TriggerPair> triggers = new(), lastTriggers = new();
    readonly List<PhysicsEvent> events = new();
    readonly List<PhysicsEvent> dispatching = new();
    readonly List<ulong> newKeys = new();

    /// <summary>
    /// The smaller id fills the high half, so argument order does not matter: ids 7 and 3 give (3
    /// &lt;&lt; 32) | 7 either way. Sorting the keys therefore sorts by smaller id, then larger.
    /// The cast to uint keeps a negative id from spilling its sign into the other half.
    /// </summary>
    static ulong PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// A collider on a child object reports to the object that holds its body; one without a body
    /// reports to its own object.
    /// </summary>
    static SceneObject Recipient(Collider c) => c.OwnerBody?.Object ?? c.Object;

    void CollectContacts()
    {
        (lastContacts, contacts) = (contacts, lastContacts);
        contacts.Clear();
        var span = world!.RawData.Contacts;
        for (int i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            // An entry with no live contact point is not touching, so a pair that had one last
            // step gets its end event.
            if (valid == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b) || a == b) continue;
            if (a.IsTrigger || b.IsTrigger) continue;
            ulong key = PairKey(a, b);
            // A collider can own several shapes, so several entries may share one key; the first
            // supplies the point and normal.
            if (contacts.ContainsKey(key)) continue;
            // Takes the lowest live slot: with slots 1 and 3 set, Contact1 is used.
            ref var c0 = ref (valid & ContactData.MaskContact0) != 0 ? ref cd.Contact0
                : ref (valid & ContactData.MaskContact1) != 0 ? ref cd.Contact1
                : ref (valid & ContactData.MaskContact2) != 0 ? ref cd.Contact2 : ref cd.Contact3;
            var point = JitterMath.V(c0.RelativePosition1) + JitterMath.V(cd.Body1.Data.Position);
            var normal = -JitterMath.V(c0.Normal); // the library's normal points from body 1 to body 2
            var va = PointVelocity(a, point);
            var vb = PointVelocity(b, point);
            // Keep the pair in id order so that both steps name it the same way.
            if (a.Id > b.Id) { (a, b) = (b, a); (va, vb) = (vb, va); normal = -normal; }
            else if (!Unsafe.AreSame(ref cd.Body1.Data, ref a.OwnerRb!.Data)) normal = -normal;
            // The velocity is A's as seen from B: 5 and 2 along one axis give 3. Recipients are
            // stored here so that an end event can use them without looking at the colliders
            // again.
            contacts[key] = new ContactPair(a, b, Recipient(a), Recipient(b), point, normal, va - vb);
        }
        newKeys.Clear();
        foreach (var (key, _) in contacts)
            if (!lastContacts.ContainsKey(key)) newKeys.Add(key);
        newKeys.Sort();
        for (int i = 0; i < newKeys.Count; i++) events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, contacts[newKeys[i]]));
        newKeys.Clear();
        foreach (var (key, _) in lastContacts)
            if (!contacts.ContainsKey(key)) newKeys.Add(key);
        newKeys.Sort();
        // An ended pair has no entry in contacts, so its last known point, normal and velocity are
        // sent.
        for (int i = 0; i < newKeys.Count; i++) events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, lastContacts[newKeys[i]]));
    }

    static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var rb = c.OwnerRb;
        if (rb is null || c.OwnerBody is null) return Vector3.Zero;
        // Linear velocity plus spin cross arm: a spin of 2 about Y with an arm of 1 along X adds
        // -2 along Z.
        return JitterMath.V(rb.Velocity) + Vector3.Cross(JitterMath.V(rb.AngularVelocity), point - JitterMath.V(rb.Position));
    }

    /// <summary>Called by the narrow phase for every touching pair; trigger pairs are noted and never pushed.</summary>
    internal bool OnNarrowPhase(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (!shapeOwners.TryGetValue(shapeA.ShapeId, out var a) || !shapeOwners.TryGetValue(shapeB.ShapeId, out var b)) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        ulong key = PairKey(a, b);
        if (!triggers.ContainsKey(key))
        {
            // If both are triggers, the narrow phase's first shape takes the trigger role.
            var (trigger, other) = a.IsTrigger ? (a, b) : (b, a);
            triggers[key] = new TriggerPair(trigger, other);
        }
        return false;
    }

    void CollectTriggers()
    {
        // Sleeping bodies are not tested; an overlap between two resting sides lasts.
        foreach (var (key, pair) in lastTriggers)
        {
            if (triggers.ContainsKey(key)) continue;
            var ra = pair.Trigger.OwnerRb; var rb = pair.Other.OwnerRb;
            // With either side awake, a pair the narrow phase did not report is over. It is
            // dropped without an event, and touching again counts as a new entry.
            if (ra is null || rb is null || ra.IsActive || rb.IsActive) continue;
            triggers[key] = pair;
        }
        newKeys.Clear();
        foreach (var (key, _) in triggers)
            if (!lastTriggers.ContainsKey(key)) newKeys.Add(key);
        newKeys.Sort();
        for (int i = 0; i < newKeys.Count; i++)
        {
            var pair = triggers[newKeys[i]];
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEntry, pair.Trigger, pair.Other));
        }
        (lastTriggers, triggers) = (triggers, lastTriggers);
        triggers.Clear();
    }

    /// <summary>Runs the hooks of the last step's trigger entries and contact changes, each kind in its colliders' id order.</summary>
    internal void DispatchEvents()
    {
        if (events.Count == 0) return;
        dispatching.Clear();
        dispatching.AddRange(events);
        // Emptied before any hook runs, so events queued by a hook wait for the next call.
        events.Clear();
        for (int i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEntry:
                    DeliverTrigger(e.A.Object, e.B);
                    DeliverTrigger(Recipient(e.B), e.A);
                    break;
                case PhysicsEventKind.ContactBegin:
                case PhysicsEventKind.ContactEnd:
                    bool begin = e.Kind == PhysicsEventKind.ContactBegin;
                    DeliverContact(e.RecipientA, new Contact(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity), begin);
                    // The second side sees the same contact mirrored, with normal and velocity
                    // negated.
                    DeliverContact(e.RecipientB, new Contact(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity), begin);
                    break;
            }
        }
        dispatching.Clear();
    }

    void DeliverTrigger(SceneObject target, Collider other)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // IsRunning is checked just before each call, so a behaviour stopped by an earlier
            // hook is skipped. A hook that throws is reported and the rest still run.
            if (comps[i] is not Behaviour b || !b.IsRunning) continue;
            try { b.RunOnTriggerEntry(other); }
            catch (Exception ex) { Scene.Engine.ReportHookFailure(b, "trigger entry", ex); }
        }
    }

    void DeliverContact(SceneObject target, Contact contact, bool begin)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsRunning) continue;
            try { if (begin) b.RunOnContactBegin(contact); else b.RunOnContactEnd(contact); }
            catch (Exception ex) { Scene.Engine.ReportHookFailure(b, begin ? "contact begin" : "contact end", ex); }
        }
    }

    readonly record struct ContactPair(Collider A, Collider B, SceneObject RecipientA, SceneObject RecipientB, Vector3 Point, Vector3 Normal,
        Vector3 RelativeVelocity);
    readonly record struct TriggerPair(Collider Trigger, Collider Other);

    enum PhysicsEventKind { TriggerEntry, ContactBegin, ContactEnd }

    readonly struct PhysicsEvent
    {
        public readonly PhysicsEventKind Kind;
        public readonly Collider A, B;
        public readonly SceneObject RecipientA, RecipientB;
        public readonly Vector3 Point, Normal, RelativeVelocity;

        public PhysicsEvent(PhysicsEventKind kind, ContactPair p)
        {
            Kind = kind; A = p.A; B = p.B; RecipientA = p.RecipientA; RecipientB = p.RecipientB;
            Point = p.Point; Normal = p.Normal; RelativeVelocity = p.RelativeVelocity;
        }

        public PhysicsEvent(PhysicsEventKind kind, Collider trigger, Collider other)
        {
            Kind = kind; A = trigger; B = other; RecipientA = trigger.Object; RecipientB = other.Object;
            // A trigger entry carries no contact geometry, so these stay zero.
            Point = Normal = RelativeVelocity = default;
        }
    }

    sealed class NarrowPhaseFilter(PhysicsWorld owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal,
            ref float penetration)
        {
            // Triggers are noted before the inner filter is asked, so it cannot veto them and sees
            // only the remaining pairs.
            if (!owner.OnNarrowPhase(shapeA, shapeB)) return false;
            return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
