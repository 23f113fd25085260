using nkast.Aether.Physics2D;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine;

// Sleep for groups of bodies that have come to rest. Aether only lets an island sleep in a step
// whose position pass reports every joint solved, and a hinge resting on its limit stays parked
// right at the limit's slop, a millionth of a radian over in one step and under in the next: a
// limp body lying on its limits never sleeps. So an island whose bodies have all been still for
// Aether's sleep time, both in velocity and in how far their pose moved over each step, sleeps
// here too. The pose test keeps awake whatever the position pass is still pushing about.
public sealed partial class PhysicsWorld
{
    private const float LinearRestSpeed = Settings.LinearSleepTolerance;
    private const float AngularRestSpeed = Settings.AngularSleepTolerance;

    private readonly List<AetherBody> island = [];
    private int islandStamp;
    private bool islandResting;

    private void SleepRestingIslands(float deltaTime)
    {
        var anyRested = false;
        foreach (var rb in bodies)
            anyRested |= TrackRest(rb, deltaTime);
        if (!anyRested)
            return;
        islandStamp++;
        foreach (var rb in bodies)
        {
            if (rb.RestTime >= Settings.TimeToSleep && rb.Body!.Awake && rb.RestStamp != islandStamp)
                SleepIslandIfResting(rb.Body);
        }
    }

    // True once the body has been still for the sleep time.
    private static bool TrackRest(RigidBody rb, float deltaTime)
    {
        var body = rb.Body!;
        var position = body.Position;
        var angle = body.Rotation;
        var moving = body.Enabled && body.Awake && body.BodyType != AetherBodyType.Static;
        if (!moving)
            rb.RestTime = 0f;
        else if (body.LinearVelocity.LengthSquared() > LinearRestSpeed * LinearRestSpeed
            || MathF.Abs(body.AngularVelocity) > AngularRestSpeed
            || (position - rb.RestPosition).LengthSquared() > LinearRestSpeed * LinearRestSpeed * deltaTime * deltaTime
            || MathF.Abs(angle - rb.RestAngle) > AngularRestSpeed * deltaTime)
            rb.RestTime = 0f;
        else
            rb.RestTime += deltaTime;
        rb.RestPosition = position;
        rb.RestAngle = angle;
        return rb.RestTime >= Settings.TimeToSleep;
    }

    // The island as Aether builds it: bodies linked by joints or touching solid contacts, not
    // through static bodies. It sleeps only if every body in it has rested long enough.
    private void SleepIslandIfResting(AetherBody start)
    {
        island.Clear();
        islandResting = true;
        Visit(start);
        for (var i = 0; i < island.Count; i++)
        {
            var body = island[i];
            for (var edge = body.JointList; edge != null; edge = edge.Next)
            {
                if (edge.Joint.Enabled)
                    Visit(edge.Other);
            }
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (contact.Enabled && contact.IsTouching && !contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor)
                    Visit(edge.Other);
            }
        }
        if (islandResting)
        {
            foreach (var body in island)
                body.Awake = false;
        }
        island.Clear();
    }

    private void Visit(AetherBody body)
    {
        if (body.BodyType == AetherBodyType.Static)
            return;
        if (body.Tag is not RigidBody rb)
        {
            islandResting = false;
            return;
        }
        if (rb.RestStamp == islandStamp)
            return;
        rb.RestStamp = islandStamp;
        islandResting &= rb.RestTime >= Settings.TimeToSleep;
        island.Add(body);
    }
}
