using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

// Pairs of colliders told to pass through each other, whatever their layers say; and the exact
// overlap test that tells when two such colliders have come apart.
public sealed partial class PhysicsWorld
{
    private readonly HashSet<ColliderPair> ignoredPairs = [];

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (ReferenceEquals(a, b))
            return;
        var changed = ignore ? ignoredPairs.Add(new ColliderPair(a, b)) : ignoredPairs.Remove(new ColliderPair(a, b));
        if (!changed)
            return;
        Refilter(a);
        Refilter(b);
    }

    // A changed mask makes Aether filter the fixture's contacts again and pair it anew in the
    // broad phase; setting it away and back is the only way in from outside.
    private static void Refilter(Collider collider)
    {
        foreach (var fixture in collider.Fixtures)
        {
            var mask = fixture.CollidesWith;
            fixture.CollidesWith = mask == Category.None ? Category.All : Category.None;
            fixture.CollidesWith = mask;
        }
    }

    internal bool IsCollisionIgnored(Collider a, Collider b) => ignoredPairs.Contains(new ColliderPair(a, b));

    /// <summary>A destroyed collider leaves every pair it was in.</summary>
    internal void ForgetIgnoredPairs(Collider collider)
    {
        if (ignoredPairs.Count > 0)
            ignoredPairs.RemoveWhere(pair => pair.Holds(collider));
    }

    private bool ShouldContact(Fixture a, Fixture b) =>
        ignoredPairs.Count == 0
        || a.Tag is not Collider first
        || b.Tag is not Collider second
        || !ignoredPairs.Contains(new ColliderPair(first, second));

    internal bool Overlap(Collider a, Collider b)
    {
        foreach (var fa in a.Fixtures)
        {
            if (fa.Body == null)
                continue;
            foreach (var fb in b.Fixtures)
            {
                if (fb.Body == null)
                    continue;
                for (var i = 0; i < fa.Shape.ChildCount; i++)
                {
                    for (var j = 0; j < fb.Shape.ChildCount; j++)
                    {
                        if (Overlaps(fa, i, fb, j))
                            return true;
                    }
                }
            }
        }
        return false;
    }
}
