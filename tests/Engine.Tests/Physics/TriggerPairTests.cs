/*
 * Compares the engine's trigger handling with Aether's own overlap test, then checks the enter and
 * exit events and the memory used per step. Make builds kinematic colliders for the comparison,
 * and AethersOverlap gives the reference answer from their fixtures. The event test records what a
 * probe on the zone hears while the body inside is interrupted and restored. The allocation test
 * drives a rider through a row of triggers twice with Cross and measures only the second run, so
 * the warm-up crossing has to come first.
 */
using System.Numerics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Engine.Tests.Physics;

// Trigger pairs are tested by the physics layer itself, not as Aether sensor contacts: the same
// answers as Aether's overlap test, the same enters and exits, and nothing allocated per step.
public sealed class TriggerPairTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    public enum Shape
    {
        Circle,
        Box,
        Edge,
    }

    [Theory]
    [InlineData(Shape.Circle, Shape.Circle)]
    [InlineData(Shape.Circle, Shape.Box)]
    [InlineData(Shape.Box, Shape.Box)]
    [InlineData(Shape.Box, Shape.Edge)]
    [InlineData(Shape.Circle, Shape.Edge)]
    public void TheOverlapTestAgreesWithAethersOwnAtEveryPoseAndAfterAResize(Shape fixedShape, Shape movingShape)
    {
        var still = Make(fixedShape, "still", Vector2.Zero);
        var moving = Make(movingShape, "moving", Vector2.Zero);
        test.Steps(1);
        // The fixed seed gives the same poses on each run, so a disagreement can be reproduced.
        var rng = new Random(7);
        var agreed = new int[2];
        for (var i = 0; i < 400; i++)
        {
            // Halfway through, the still collider changes size, so the later 200 poses fail if the
            // overlap test goes on using the old shape. An edge collider has no resize here.
            if (i == 200 && still is BoxCollider box)
                box.Size = new Vector2(2.5f, 0.4f);
            if (i == 200 && still is CircleCollider circle)
                circle.Radius = 1.2f;
            moving.Transform.Position = new Vector3((float)(rng.NextDouble() * 4 - 2), (float)(rng.NextDouble() * 4 - 2), 0f);
            moving.Transform.EulerAngles = new Vector3(0f, 0f, (float)(rng.NextDouble() * 360));
            // The step comes after the move and before both queries, so the two answers are for
            // the same pose.
            test.Steps(1);

            var expected = AethersOverlap(still, moving);
            Assert.Equal(expected, Engine.Physics.Overlap(still, moving));
            // Index 0 counts the poses apart and index 1 those overlapping. A test that always
            // gave one answer would leave the other count at zero.
            agreed[expected ? 1 : 0]++;
        }
        // Both answers came up often enough for the comparison to mean something.
        Assert.All(agreed, count => Assert.True(count > 20, $"{agreed[0]} apart, {agreed[1]} overlapping"));
    }

    public enum Interruption
    {
        SwitchedOff,
        TurnedKinematic,
        ColliderDisabled,
    }

    // Aether ends a sensor contact when a body leaves the simulation or changes its type, and
    // pairs it anew afterwards.
    [Theory]
    [InlineData(Interruption.SwitchedOff)]
    [InlineData(Interruption.TurnedKinematic)]
    [InlineData(Interruption.ColliderDisabled)]
    public void ABodyAsleepInATriggerStaysInsideAndAnInterruptionExitsAndEntersAgain(Interruption interruption)
    {
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox("zone", new Vector2(0f, 1f), new Vector2(4f, 2f), trigger: true);
        var probe = zone.SceneObject.AddComponent<ContactProbe>();
        var box = PhysicsScene.Box("box", new Vector2(0f, 0.5f), Vector2.One);
        var body = box.AttachedBodyOrOwn();
        test.Steps(150);
        Assert.True(body.IsSleeping);
        // One enter and no exit: falling asleep inside the zone must not count as leaving it.
        Assert.Equal(["trigger enter box"], probe.Heard);

        switch (interruption)
        {
            case Interruption.SwitchedOff: body.Simulated = false; break;
            case Interruption.TurnedKinematic: body.BodyType = BodyType.Kinematic; break;
            case Interruption.ColliderDisabled: box.Enabled = false; break;
        }
        // The steps between the interruption and its undoing let the exit be heard. Undone at
        // once, the change might pass unnoticed and the list would lack the second enter.
        test.Steps(3);
        switch (interruption)
        {
            case Interruption.SwitchedOff: body.Simulated = true; break;
            case Interruption.TurnedKinematic: body.BodyType = BodyType.Dynamic; break;
            case Interruption.ColliderDisabled: box.Enabled = true; break;
        }
        test.Steps(3);

        Assert.Equal(["trigger enter box", "trigger exit box", "trigger enter box"], probe.Heard);
    }

    [Fact]
    public void TriggersCrossedAndLainInAllocateNothingPerStep()
    {
        PhysicsScene.Ground();
        for (var i = 0; i < 4; i++)
        {
            PhysicsScene.StaticBox($"zone{i}", new Vector2(i * 3f, 1f), new Vector2(2f, 2f), trigger: true);
            // The ring is a trigger on a body without gravity, so it hovers in place, and moving
            // triggers are covered as well as the static zones. With radius 1.5 and a spacing of
            // 3, neighbouring rings just touch, so the rider leaves one as it enters the next.
            var zone = PhysicsScene.Body($"ring{i}", new Vector2(i * 3f, 0.5f), gravityScale: 0f);
            var ring = zone.SceneObject.AddComponent<CircleCollider>();
            ring.Radius = 1.5f;
            ring.IsTrigger = true;
            PhysicsScene.Box($"crate{i}", new Vector2(i * 3f, 3f), new Vector2(0.5f, 0.5f));
        }
        // The crates fall into the zones and settle first, so that their landing is not part of
        // the measured run.
        test.Steps(60);
        var rider = PhysicsScene.Box("rider", new Vector2(-3f, 1.5f), new Vector2(0.5f, 0.5f), gravityScale: 0f);
        // The first crossing fills the pools of pairs and proxies; the second is measured.
        Cross(rider);
        // Back to the start, with a step to process the exits and enters of this jump before the
        // count begins.
        rider.AttachedBodyOrOwn().Position = new Vector2(-3f, 1.5f);
        test.Steps(1);

        // The counter covers this thread only. Nothing but the crossing may stand between the two
        // readings, since even a formatted message would add bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cross(rider);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(rider.Transform.Position.X > 10f, "the rider crossed the zones");
        Assert.Equal(0, allocated);
    }

    private void Cross(Collider rider)
    {
        for (var i = 0; i < 100; i++)
        {
            // Set before each step, so nothing met on the way can slow the rider for longer than
            // one step.
            rider.AttachedBodyOrOwn().Velocity = new Vector2(8f, 0f);
            test.Steps(1);
        }
    }

    private static Collider Make(Shape shape, string name, Vector2 position)
    {
        // Kinematic bodies are not moved by gravity or pushed by contacts, so each pose stays as
        // the test set it.
        var body = PhysicsScene.Body(name, position, BodyType.Kinematic);
        Collider collider = shape switch
        {
            Shape.Circle => body.SceneObject.AddComponent<CircleCollider>(),
            Shape.Box => body.SceneObject.AddComponent<BoxCollider>(),
            _ => body.SceneObject.AddComponent<EdgeCollider>(),
        };
        if (collider is CircleCollider circle)
            circle.Radius = 0.6f;
        if (collider is BoxCollider box)
            box.Size = new Vector2(1f, 0.5f);
        // Two segments forming a low roof 0.3 high, so the edge shape has a bend and more than one
        // piece to test.
        if (collider is EdgeCollider edge)
            edge.Points = [new(-1f, 0f), new(0f, 0.3f), new(1f, 0f)];
        return collider;
    }

    private static bool AethersOverlap(Collider a, Collider b)
    {
        // A collider may own several fixtures and a shape several children, such as the segments
        // of a chain, so each pair of children is tried until one overlaps. Without fixtures on
        // either side the answer is false.
        foreach (var fa in a.Fixtures)
        {
            fa.Body.GetTransform(out var transformA);
            foreach (var fb in b.Fixtures)
            {
                fb.Body.GetTransform(out var transformB);
                for (var i = 0; i < fa.Shape.ChildCount; i++)
                {
                    for (var j = 0; j < fb.Shape.ChildCount; j++)
                    {
                        if (AetherCollision.TestOverlap(fa.Shape, i, fb.Shape, j, ref transformA, ref transformB))
                            return true;
                    }
                }
            }
        }
        return false;
    }
}
