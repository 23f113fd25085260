/*
 * Answers ray and circle queries by handing Aether a box or ray and letting a callback judge the
 * fixtures it reports. The callbacks get only what Aether passes them, so each query first writes
 * its mask, point or radius to fields, and the callbacks leave their findings in fields or in the
 * caller's list. That shared state allows one query at a time. Both queries flush pending changes
 * first, so they see bodies and colliders as last set.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

// Queries: ray casts and circle overlaps over the colliders in the simulation.
public sealed partial class PhysicsWorld
{
    // An endless ray is cast this far.
    private const float LongestRay = 10000f;

    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.Id.CompareTo(b.Id);

    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate pointCallback;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private int queryMask;
    private Collider? nearest;
    private float nearestFraction;
    private Vector2 nearestPoint;
    private Vector2 nearestNormal;
    private AetherVector queryPoint;
    private AetherVector queryCentre;
    private float queryRadius;
    private List<Collider>? overlapResults;

    internal RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        Flush();
        // The negated comparison also turns away NaN, which a plain distance < 0 would let
        // through.
        if (direction == Vector2.Zero || !(distance >= 0f))
            return default;
        var unit = Vector2.Normalize(direction);
        queryMask = layerMask;
        nearest = null;

        // Aether's ray skips a shape it starts in; the ground probe needs that shape at distance 0.
        queryPoint = origin.ToAether();
        // The tiny box only gathers candidates; OnPointQuery then tests the exact point.
        var around = new AABB(queryPoint - new AetherVector(1e-4f), queryPoint + new AetherVector(1e-4f));
        world.QueryAABB(pointCallback, ref around);
        if (nearest != null)
            return new RaycastHit(nearest, origin, -unit, 0f);

        // A zero length ends here, so such a ray can report only a shape around its origin.
        var length = float.IsPositiveInfinity(distance) ? LongestRay : distance;
        if (length <= 0f)
            return default;
        nearestFraction = float.MaxValue;
        world.RayCast(rayCallback, origin.ToAether(), (origin + (unit * length)).ToAether());
        // The fraction runs over the whole ray: 0.25 of a length of 20 gives distance 5.
        var hit = nearest == null ? default : new RaycastHit(nearest, nearestPoint, nearestNormal, nearestFraction * length);
        nearest = null;
        return hit;
    }

    internal void OverlapCircle(Vector2 centre, float radius, int layerMask, List<Collider> results)
    {
        Flush();
        if (!(radius > 0f))
            return;
        queryMask = layerMask;
        queryRadius = radius;
        queryCentre = centre.ToAether();
        overlapResults = results;
        var bounds = new AABB(centre.ToAether(), 2f * radius, 2f * radius);
        world.QueryAABB(overlapCallback, ref bounds);
        overlapResults = null;
        // Sorts the whole list, entries the caller already had included, so the order doesn't
        // depend on Aether's tree.
        results.Sort(ByCreation);
    }

    private bool Accepts(Fixture fixture, out Collider collider)
    {
        collider = (fixture.Tag as Collider)!;
        // The layer is a bit index: layer 3 needs bit 8 in the mask.
        return collider != null && (queryMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    // Aether reports ray hits out of order: keep the nearest, clip the ray to it.
    private float OnRayHit(Fixture fixture, AetherVector point, AetherVector normal, float fraction)
    {
        // Returning -1 makes Aether ignore this fixture and leave the ray unclipped.
        if (fixture.IsSensor || !Accepts(fixture, out var collider))
            return -1f;
        // On equal fractions the lower Id wins, whatever the report order. Nearest is set by then,
        // as no fraction equals the starting float.MaxValue.
        if (fraction < nearestFraction || (fraction == nearestFraction && collider.Id < nearest!.Id))
        {
            nearest = collider;
            nearestFraction = fraction;
            nearestPoint = point.ToNumerics();
            nearestNormal = normal.ToNumerics();
        }
        return fraction;
    }

    private bool OnPointQuery(Fixture fixture)
    {
        // Returning true continues the search; a collider that can't beat the current lowest Id
        // skips the point test.
        if (fixture.IsSensor || !Accepts(fixture, out var collider) || (nearest != null && nearest.Id <= collider.Id))
            return true;
        if (fixture.TestPoint(ref queryPoint))
            nearest = collider;
        return true;
    }

    // Exact overlap: the circle's centre lies closer than its radius to the shape itself
    // (without Aether's polygon skin).
    private bool OnOverlapQuery(Fixture fixture)
    {
        // Sensors count here, unlike in ray casts. A collider with several fixtures is listed
        // once.
        if (!Accepts(fixture, out var collider) || overlapResults!.Contains(collider))
            return true;
        fixture.Body.GetTransform(out var bodyTransform);
        // Shapes are stored in body space, so the centre moves there; distances stay the same.
        var local = AetherTransform.Divide(queryCentre, ref bodyTransform);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (ShapeDistance.ToPoint(fixture.Shape, child, local.ToNumerics()) < queryRadius)
            {
                overlapResults.Add(collider);
                break;
            }
        }
        return true;
    }
}
