using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Engine;

// Triggers: Aether's broad phase still finds the pairs a sensor fixture is in, but they never
// become Aether contacts. Aether tests a sensor contact by building two distance proxies (two
// arrays) every step; here each fixture's proxies are built once and every pair is tested with
// them, at the point of the step where Aether would test its contacts (after the new pairs are
// found, before the contacts are updated), by the same rules: pairs between sleeping or static
// bodies keep their state, a pair whose fat boxes part, whose filter no longer passes or whose
// fixture is gone ends.
public sealed partial class PhysicsWorld
{
    private readonly List<TriggerPair> triggerPairs = [];
    private readonly Dictionary<long, TriggerPair> triggerPairIndex = [];
    private readonly Stack<TriggerPair> freeTriggerPairs = new();
    private readonly Dictionary<Fixture, DistanceProxy[]> distanceProxies = [];
    private BroadphaseDelegate contactPairing = null!;

    private void HookTriggers()
    {
        contactPairing = world.ContactManager.OnBroadphaseCollision;
        world.ContactManager.OnBroadphaseCollision = OnBroadphasePair;
        world.Add(new TriggerSweep(this));
    }

    private void OnBroadphasePair(int proxyIdA, int proxyIdB)
    {
        var broadPhase = world.ContactManager.BroadPhase;
        var a = broadPhase.GetProxy(proxyIdA);
        var b = broadPhase.GetProxy(proxyIdB);
        if (a.Fixture.IsSensor || b.Fixture.IsSensor)
            PairTrigger(a, b);
        else
            contactPairing(proxyIdA, proxyIdB);
    }

    private void PairTrigger(in FixtureProxy a, in FixtureProxy b)
    {
        if (a.Fixture.Body == b.Fixture.Body)
            return;
        var key = PairKey(a.ProxyId, b.ProxyId);
        if (triggerPairIndex.TryGetValue(key, out var known))
        {
            if (known.Matches(a, b))
                return;
            // A proxy id reused by another fixture, or a body that changed its type (which ends
            // its contacts in Aether): the old pair is over.
            Retire(known);
        }
        if (!ShouldPair(a.Fixture, b.Fixture))
            return;
        var pair = freeTriggerPairs.Count > 0 ? freeTriggerPairs.Pop() : new TriggerPair();
        pair.Set(a, b, key);
        triggerPairs.Add(pair);
        triggerPairIndex[key] = pair;
    }

    private void SweepTriggers()
    {
        var kept = 0;
        for (var i = 0; i < triggerPairs.Count; i++)
        {
            var pair = triggerPairs[i];
            if (!pair.Retired && Sweep(pair))
            {
                triggerPairs[kept++] = pair;
                continue;
            }
            Retire(pair);
            pair.Clear();
            freeTriggerPairs.Push(pair);
        }
        triggerPairs.RemoveRange(kept, triggerPairs.Count - kept);
    }

    // False when the pair is over.
    private bool Sweep(TriggerPair pair)
    {
        if (!pair.IsCurrent(world) || !ShouldPair(pair.FixtureA!, pair.FixtureB!))
            return false;
        var bodyA = pair.FixtureA!.Body;
        var bodyB = pair.FixtureB!.Body;
        var activeA = bodyA.Awake && bodyA.BodyType != AetherBodyType.Static;
        var activeB = bodyB.Awake && bodyB.BodyType != AetherBodyType.Static;
        if (!activeA && !activeB)
            return true;
        if (!world.ContactManager.BroadPhase.TestOverlap(pair.ProxyIdA, pair.ProxyIdB))
            return false;
        var touching = Overlaps(pair.FixtureA!, pair.ChildA, pair.FixtureB!, pair.ChildB);
        if (touching != pair.Touching)
        {
            pair.Touching = touching;
            RecordTrigger(pair, touching);
        }
        return true;
    }

    private void Retire(TriggerPair pair)
    {
        if (pair.Retired)
            return;
        pair.Retired = true;
        if (pair.Touching)
            RecordTrigger(pair, begin: false);
        if (triggerPairIndex.TryGetValue(pair.Key, out var indexed) && indexed == pair)
            triggerPairIndex.Remove(pair.Key);
    }

    private void RecordTrigger(TriggerPair pair, bool begin)
    {
        if (pair.FixtureA!.Tag is not Collider a || pair.FixtureB!.Tag is not Collider b)
            return;
        // A fixture already removed has no body left to move.
        var relative = pair.FixtureA.Body is { } bodyA && pair.FixtureB.Body is { } bodyB
            ? (bodyB.LinearVelocity - bodyA.LinearVelocity).ToNumerics()
            : System.Numerics.Vector2.Zero;
        events.Add(new ContactEvent(a, b, begin, Trigger: true, relative));
    }

    // Aether's own pairing rules: one body dynamic, no joint between them that keeps them apart,
    // the layers' masks, the collision groups, then the pairs told to ignore each other.
    private bool ShouldPair(Fixture a, Fixture b)
    {
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA.BodyType != AetherBodyType.Dynamic && bodyB.BodyType != AetherBodyType.Dynamic)
            return false;
        for (var edge = bodyB.JointList; edge != null; edge = edge.Next)
        {
            if (edge.Other == bodyA && !edge.Joint.CollideConnected)
                return false;
        }
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0)
            return a.CollisionGroup > 0;
        if ((a.CollidesWith & b.CollisionCategories) == 0 || (a.CollisionCategories & b.CollidesWith) == 0)
            return false;
        return ShouldContact(a, b);
    }

    /// <summary>
    /// Aether's overlap test (the distance between the shapes, their skins counted, under ten
    /// epsilons) on distance proxies built once per fixture.
    /// </summary>
    private bool Overlaps(Fixture a, int childA, Fixture b, int childB)
    {
        var input = new DistanceInput
        {
            ProxyA = ProxiesOf(a)[childA],
            ProxyB = ProxiesOf(b)[childB],
            UseRadii = true,
        };
        a.Body.GetTransform(out input.TransformA);
        b.Body.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * AetherSettings.Epsilon;
    }

    private DistanceProxy[] ProxiesOf(Fixture fixture)
    {
        if (distanceProxies.TryGetValue(fixture, out var proxies))
            return proxies;
        proxies = new DistanceProxy[fixture.Shape.ChildCount];
        for (var i = 0; i < proxies.Length; i++)
            proxies[i] = new DistanceProxy(fixture.Shape, i);
        distanceProxies[fixture] = proxies;
        return proxies;
    }

    /// <summary>The fixture's shape changed or it left the world: its proxies are built again when needed.</summary>
    private void ForgetProxies(Fixture fixture) => distanceProxies.Remove(fixture);

    private void ClearTriggers()
    {
        triggerPairs.Clear();
        triggerPairIndex.Clear();
        distanceProxies.Clear();
    }

    private static long PairKey(int proxyA, int proxyB) =>
        proxyA < proxyB ? ((long)proxyA << 32) | (uint)proxyB : ((long)proxyB << 32) | (uint)proxyA;

    /// <summary>Runs inside Aether's step where its contacts would be tested.</summary>
    private sealed class TriggerSweep(PhysicsWorld owner) : Controller
    {
        public override void Update(float dt) => owner.SweepTriggers();
    }

    /// <summary>Two fixtures whose fat boxes overlapped, one of them a sensor; pooled.</summary>
    private sealed class TriggerPair
    {
        private AetherBodyType typeA;
        private AetherBodyType typeB;

        public Fixture? FixtureA { get; private set; }

        public Fixture? FixtureB { get; private set; }

        public int ChildA { get; private set; }

        public int ChildB { get; private set; }

        public int ProxyIdA { get; private set; }

        public int ProxyIdB { get; private set; }

        public long Key { get; private set; }

        public bool Touching { get; set; }

        public bool Retired { get; set; }

        public void Set(in FixtureProxy a, in FixtureProxy b, long key)
        {
            (FixtureA, ChildA, ProxyIdA, typeA) = (a.Fixture, a.ChildIndex, a.ProxyId, a.Fixture.Body.BodyType);
            (FixtureB, ChildB, ProxyIdB, typeB) = (b.Fixture, b.ChildIndex, b.ProxyId, b.Fixture.Body.BodyType);
            Key = key;
            Touching = false;
            Retired = false;
        }

        public void Clear() => (FixtureA, FixtureB) = (null, null);

        public bool Matches(in FixtureProxy a, in FixtureProxy b) =>
            IsCurrent(a.Fixture.Body.World)
            && ((a.Fixture == FixtureA && b.Fixture == FixtureB && a.ChildIndex == ChildA && b.ChildIndex == ChildB)
                || (a.Fixture == FixtureB && b.Fixture == FixtureA && a.ChildIndex == ChildB && b.ChildIndex == ChildA));

        // Both fixtures still in the world with the proxies they were paired by, on bodies of
        // the types they had.
        public bool IsCurrent(World world) =>
            Holds(FixtureA!, ChildA, ProxyIdA, typeA, world) && Holds(FixtureB!, ChildB, ProxyIdB, typeB, world);

        private static bool Holds(Fixture fixture, int child, int proxyId, AetherBodyType type, World world) =>
            fixture.Body is { } body
            && body.World == world
            && body.Enabled
            && body.BodyType == type
            && child < fixture.ProxyCount
            && fixture.Proxies[child].ProxyId == proxyId;
    }
}
