/*
 * Turns Aether's begin and end reports into enter and exit callbacks on components. OnBeginContact
 * and OnEndContact only append to events; DeliverContacts later walks that list, counts touching
 * fixture pairs per collider pair in touching, and sends the first begin and the last end through
 * Deliver, DeliverSide and DeliverTo. Trigger events take the same path without collision data.
 * The counts outlive a delivery, so a pair exits only after as many ends as begins.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine;

// Contacts: recorded as plain values inside Aether's step (the world is locked there) and
// delivered afterwards in the order they began. Separations that Aether reports outside the
// step (a fixture removed or disabled) are queued the same way.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Filled by the contact handlers, emptied by DeliverContacts; the order in it is the order of
    /// the callbacks.
    /// </summary>
    private readonly List<ContactEvent> events = new(256);
    /// <summary>
    /// The number of fixture pairs now in touch for a collider pair. An entry is removed instead of
    /// dropping to zero, so a missing key means apart.
    /// </summary>
    private readonly Dictionary<ColliderPair, int> touching = new(256);
    private bool delivering;

    // Aether's own contacts are solid ones: trigger pairs are tested apart (PhysicsWorld.Triggers).
    private bool OnBeginContact(Contact contact)
    {
        // A fixture without a Collider in its Tag has nobody to notify. Returning true leaves the
        // contact enabled, so it still collides.
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            return true;
        // B's velocity minus A's: with A at (2, 0) and B at (-1, 0) it is (-3, 0). Deliver flips
        // the sign for B's side.
        var relative = (contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity).ToNumerics();
        contact.GetWorldManifold(out var normal, out var points);
        var recorded = new ContactEvent(a, b, Begin: true, Trigger: false, relative)
        {
            Normal = normal.ToNumerics(),
            PointCount = contact.Manifold.PointCount,
            Point0 = points[0].ToNumerics(),
            Point1 = points[1].ToNumerics(),
        };
        RememberContactPoint(recorded.Point0);
        events.Add(recorded);
        return true;
    }

    /// <summary>
    /// Normal, points and point count stay at their defaults here, so an exit carries only the
    /// relative velocity.
    /// </summary>
    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            return;
        var relative = (contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity).ToNumerics();
        events.Add(new ContactEvent(a, b, Begin: false, Trigger: false, relative));
    }

    // A collider pair may touch through several fixtures (a decomposed polygon): it enters on
    // the first touching fixture pair and exits when the last one separates.
    private void DeliverContacts()
    {
        // A callback that leads back here returns at once; the outer loop reads events.Count on
        // each turn and reaches whatever was queued meanwhile.
        if (delivering)
            return;
        delivering = true;
        try
        {
            // Callbacks may remove colliders, which queues more separations: they are delivered here too.
            for (var i = 0; i < events.Count; i++)
            {
                var recorded = events[i];
                var pair = new ColliderPair(recorded.A, recorded.B);
                // A pair not in the dictionary gives 0. With two fixture pairs the begins go 0 to
                // 1 (enter delivered) and 1 to 2 (silent), the ends 2 to 1 (silent) and 1 to
                // removed (exit delivered). An end at 0 matches none of the branches and is
                // dropped.
                touching.TryGetValue(pair, out var count);
                if (recorded.Begin)
                {
                    touching[pair] = count + 1;
                    if (count == 0)
                        Deliver(recorded);
                }
                else if (count > 1)
                {
                    touching[pair] = count - 1;
                }
                else if (count == 1)
                {
                    touching.Remove(pair);
                    Deliver(recorded);
                }
            }
        }
        finally
        {
            // Runs even when a callback's exception escapes, since a flag left set would block
            // every later delivery.
            events.Clear();
            delivering = false;
        }
    }

    private void Deliver(in ContactEvent recorded)
    {
        var (a, b) = (recorded.A, recorded.B);
        if (recorded.Trigger)
        {
            var hook = recorded.Begin ? ComponentHooks.TriggerEnter : ComponentHooks.TriggerExit;
            DeliverSide(a, hook, b, default);
            DeliverSide(b, hook, a, default);
            return;
        }
        var kind = recorded.Begin ? ComponentHooks.CollisionEnter : ComponentHooks.CollisionExit;
        var count = recorded.PointCount;
        // Each side gets the velocity of the other relative to itself. Aether's normal points from
        // A to B, so negating it for A makes it point towards the receiver on both sides.
        DeliverSide(a, kind, b, new Collision(b, a, recorded.RelativeVelocity, -recorded.Normal, count, recorded.Point0, recorded.Point1));
        DeliverSide(b, kind, a, new Collision(a, b, -recorded.RelativeVelocity, recorded.Normal, count, recorded.Point0, recorded.Point1));
    }

    // The collider's own object hears the contact, and so does its body's object when the body
    // lives on an ancestor.
    private void DeliverSide(Collider self, ComponentHooks hook, Collider other, in Collision collision)
    {
        // Checked per side, because a callback on the first side may have destroyed the second
        // collider.
        if (self.IsDestroyed)
            return;
        DeliverTo(self.SceneObject, hook, other, collision);
        var bodyObject = self.AttachedBody?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject)
            DeliverTo(bodyObject, hook, other, collision);
    }

    private void DeliverTo(SceneObject target, ComponentHooks hook, Collider other, in Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var components = target.Components;
        // The count is taken once, so components appended by a callback do not hear this event;
        // the second bound in the loop covers a list that shrinks.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            // Nothing reaches a component before its Start.
            if ((component.Hooks & hook) == 0 || !component.IsStarted)
                continue;
            // The try sits inside the loop, so one failing component is logged and the next ones
            // still hear the event. With RethrowExceptions set, the filter lets the exception pass
            // out through DeliverContacts.
            try
            {
                switch (hook)
                {
                    case ComponentHooks.TriggerEnter: component.OnTriggerEnter(other); break;
                    case ComponentHooks.TriggerExit: component.OnTriggerExit(other); break;
                    case ComponentHooks.CollisionEnter: component.OnCollisionEnter(collision); break;
                    case ComponentHooks.CollisionExit: component.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) when (!Runtime.RethrowExceptions)
            {
                Log.Error($"{hook} of {component} failed.", e);
            }
        }
    }

    private readonly record struct ContactEvent(Collider A, Collider B, bool Begin, bool Trigger, Vector2 RelativeVelocity)
    {
        public Vector2 Normal { get; init; }

        public int PointCount { get; init; }

        public Vector2 Point0 { get; init; }

        public Vector2 Point1 { get; init; }
    }

    /// <summary>An unordered pair of colliders.</summary>
    private readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        private readonly Collider first;
        private readonly Collider second;

        /// <summary>
        /// Ordering by Id makes (a, b) and (b, a) the same key: Ids 7 and 3 are stored as 3, 7
        /// either way round. This relies on different colliders having different Ids.
        /// </summary>
        public ColliderPair(Collider a, Collider b) => (first, second) = a.Id <= b.Id ? (a, b) : (b, a);

        public bool Holds(Collider collider) => ReferenceEquals(first, collider) || ReferenceEquals(second, collider);

        public bool Equals(ColliderPair other) => ReferenceEquals(first, other.first) && ReferenceEquals(second, other.second);

        public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

        /// <summary>
        /// Hashes by reference to agree with Equals, which compares by reference too.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(first), RuntimeHelpers.GetHashCode(second));
    }
}
