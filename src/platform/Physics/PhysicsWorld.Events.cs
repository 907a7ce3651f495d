/*
 * Reports physics contacts and trigger overlaps to components, along two separate paths. Contacts
 * are queued by QueueContact, then DeliverContacts turns them into Collision objects and calls
 * OnCollisionEnter. UpdateTriggers finds the overlaps itself, compares them with those of its
 * previous run and sends only the differences as enter and exit calls. Both paths gather their
 * events into buffers before the first callback runs, because a callback may change the contacts
 * or sets being read. The buffers are kept between runs to spare allocations.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The velocity is copied when the contact is queued, since it may have changed by delivery;
    /// the rest of the contact is read through the arbiter then.
    /// </summary>
    private struct PendingContact
    {
        public BodyLink Self;
        public Arbiter Arbiter;
        public Vector3 RelativeVelocity;
    }

    private PendingContact[] contacts = new PendingContact[16];
    private int contactCount;
    private (SceneObject target, Collision collision)[] resolved = new (SceneObject, Collision)[16];
    private int resolvedCount;
    // Sized for a busy street up front: growing these mid-game is an allocation the player feels as a hitch.
    private const int ExpectedOverlaps = 256;
    private readonly List<IDynamicTreeProxy> overlapCandidates = new(ExpectedOverlaps);
    /// <summary>
    /// The two sets swap roles on each update, so the last results stay for comparison and neither
    /// set is allocated again.
    /// </summary>
    private HashSet<(Collider, Collider)> overlaps = new(ExpectedOverlaps), previousOverlaps = new(ExpectedOverlaps);
    private readonly List<(Collider a, Collider b, bool enter)> triggerEvents = new(ExpectedOverlaps);

    /// <summary>Jitter reports a new contact pair to both bodies; the velocities are those before the impact.</summary>
    private void QueueContact(BodyLink self, Arbiter arbiter)
    {
        var other = arbiter.Body1 == self.Body ? arbiter.Body2 : arbiter.Body1;
        if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[contactCount++] = new PendingContact
        {
            Self = self,
            Arbiter = arbiter,
            RelativeVelocity = (self.Body.Velocity - other.Velocity).ToV(),
        };
    }

    /// <summary>Reads every new contact first, then calls components: a callback may remove bodies and their contacts.</summary>
    private void DeliverContacts()
    {
        int count = contactCount;
        contactCount = 0;
        resolvedCount = 0;
        for (int i = 0; i < count; i++)
        {
            var pending = contacts[i];
            // Drops the references, so the kept buffer does not hold on to removed bodies.
            contacts[i] = default;
            var self = pending.Self;
            ref var data = ref pending.Arbiter.Handle.Data;
            var otherBody = pending.Arbiter.Body1 == self.Body ? pending.Arbiter.Body2 : pending.Arbiter.Body1;
            if (otherBody.Tag is not BodyLink otherLink) continue;
            var mine = FindCollider(self, data.Key.Key1, data.Key.Key2);
            var theirs = FindCollider(otherLink, data.Key.Key1, data.Key.Key2);
            if (mine == null || theirs == null) continue;
            // Averages the touching points on the two bodies, each stored relative to its body's
            // position; without a first contact, the middle between the two bodies stands in.
            var point = (data.UsageMask & ContactData.MaskContact0) != 0
                ? ((pending.Arbiter.Body1.Position + data.Contact0.RelativePosition1).ToV() + (pending.Arbiter.Body2.Position + data.Contact0.RelativePosition2).ToV()) * 0.5f
                : (self.Body.Position + otherBody.Position).ToV() * 0.5f;
            var collision = new Collision(theirs, point, pending.RelativeVelocity);
            Resolve(mine.SceneObject, collision);
            // A collider on another object than its rigid body reports to both objects; on the
            // same object a second entry would call each component twice.
            if (self.Owner != null && self.Owner.SceneObject != mine.SceneObject) Resolve(self.Owner.SceneObject, collision);
        }
        for (int i = 0; i < resolvedCount; i++)
        {
            var (target, collision) = resolved[i];
            resolved[i] = default;
            DeliverCollision(target, collision);
        }
        resolvedCount = 0;
    }

    private void Resolve(SceneObject target, Collision collision)
    {
        if (resolvedCount == resolved.Length) Array.Resize(ref resolved, resolved.Length * 2);
        resolved[resolvedCount++] = (target, collision);
    }

    /// <summary>The collider of this body among the pair's two shapes.</summary>
    private Collider? FindCollider(BodyLink link, ulong shapeA, ulong shapeB)
    {
        // The link check picks this body's side of the pair. If neither id matches, the body's
        // first collider stands in, and a null makes the caller drop the contact.
        if (shapeIds.TryGetValue(shapeA, out var a) && a.link == link) return a;
        if (shapeIds.TryGetValue(shapeB, out var b) && b.link == link) return b;
        return link.Colliders.Count > 0 ? link.Colliders[0] : null;
    }

    private void DeliverCollision(SceneObject obj, Collision collision)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked per component at the moment of the call, as an earlier callback may have
            // disabled this one.
            if (!c.callbacks.CollisionEnter || !c.IsActiveAndEnabled) continue;
            // Caught per component, so one that throws does not keep the rest from hearing of the
            // hit.
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { Scene.Context.ReportException(e, $"{c.GetType().Name}.OnCollisionEnter on \"{obj.Name}\""); }
        }
    }

    // ---- Triggers: our own overlap query each step -------------------------------------

    private void UpdateTriggers()
    {
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        overlaps.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger) FindOverlaps(trigger);
        }
        triggerEvents.Clear();
        // With pairs P and Q before and Q and R now, R enters, P exits and Q stays silent.
        foreach (var pair in overlaps)
            if (!previousOverlaps.Contains(pair)) triggerEvents.Add((pair.Item1, pair.Item2, true));
        foreach (var pair in previousOverlaps)
            if (!overlaps.Contains(pair)) triggerEvents.Add((pair.Item1, pair.Item2, false));
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var (a, b, enter) = triggerEvents[i];
            DeliverTrigger(a, b, enter);
            // Both sides are told, so the components of a plain collider also hear about the
            // trigger it touches.
            DeliverTrigger(b, a, enter);
        }
        triggerEvents.Clear();
    }

    private void FindOverlaps(Collider trigger)
    {
        for (int s = 0; s < trigger.shapes.Count; s++)
        {
            var shape = trigger.shapes[s];
            var box = shape.WorldBoundingBox;
            overlapCandidates.Clear();
            // The tree is asked with a bounding box only, so its answers are candidates; Overlap
            // tests the real shapes below.
            world.DynamicTree.Query(overlapCandidates, box);
            for (int k = 0; k < overlapCandidates.Count; k++)
            {
                if (overlapCandidates[k] is not RigidBodyShape other || other == shape) continue;
                var otherCollider = ColliderOf(other);
                if (otherCollider == null || otherCollider == trigger || otherCollider.link == trigger.link) continue;
                // Like contacts, trigger pairs need something that moves: one side on a rigid body.
                if (trigger.link?.Owner == null && otherCollider.link?.Owner == null) continue;
                var pair = PairOf(trigger, otherCollider);
                // The set lookup comes first to skip the costlier shape test when another shape of
                // the same pair, or the other trigger, has already matched.
                if (overlaps.Contains(pair) || !Overlap(shape, other)) continue;
                overlaps.Add(pair);
            }
        }
        overlapCandidates.Clear();
    }

    /// <summary>
    /// Ordered by id so a pair has one key: ids 7 and 3 give (3, 7) whichever collider is the
    /// trigger, and two triggers that find each other count once.
    /// </summary>
    private static (Collider, Collider) PairOf(Collider a, Collider b) =>
        a.id <= b.id ? (a, b) : (b, a);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    private void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        DeliverTriggerTo(self.SceneObject, other, enter);
        var owner = self.link?.Owner;
        if (owner != null && owner.SceneObject != self.SceneObject) DeliverTriggerTo(owner.SceneObject, other, enter);
    }

    private void DeliverTriggerTo(SceneObject obj, Collider other, bool enter)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (enter ? !c.callbacks.TriggerEnter : !c.callbacks.TriggerExit) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Scene.Context.ReportException(e, $"{c.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on \"{obj.Name}\"");
            }
        }
    }

    /// <summary>A collider that leaves drops its pairs without exit events (it no longer exists for physics).</summary>
    private void ForgetTriggerPairs(Collider c)
    {
        // The next update swaps this set in as the previous one, so a pair left here would come
        // out as an exit.
        overlaps.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        previousOverlaps.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }
}
