/*
 * Checks how colliders, bodies and transforms stay tied together while the hierarchy or the poses
 * change. A collider belongs to the nearest body at or above its object, and the tests add,
 * destroy or move bodies to see that link and the poses follow. Most scenes are built with
 * PhysicsScene, advanced with test.Steps so that new components join the simulation, then changed
 * and advanced again. Position is read from both the body and the transform, since each side must
 * reflect the other.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class AttachmentTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void AChildsColliderLeavesItsAncestorsBodyWhenTheChildGetsABody()
    {
        // A kinematic root does not fall, so any drop seen later belongs to the arm alone.
        var root = PhysicsScene.Body("root", new Vector2(0f, 5f), BodyType.Kinematic);
        root.SceneObject.AddComponent<BoxCollider>();
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, keepWorld: false);
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var armCollider = arm.AddComponent<BoxCollider>();
        test.Steps();
        Assert.Same(root, armCollider.AttachedBody);

        var armBody = arm.AddComponent<RigidBody>();
        // Until its own body joins (next start pass) the collider stays with the root.
        Assert.Same(root, armCollider.AttachedBody);
        test.Steps();
        Assert.Same(armBody, armCollider.AttachedBody);

        test.Steps(25);
        Assert.True(arm.Transform.Position.Y < 4.5f, "the arm falls on its own body");
        // The root has not moved, and the arm kept its X of 2, so it fell straight down from its
        // place under the root.
        Assert.Equal(5f, root.Position.Y, 4);
        Assert.Equal(2f, arm.Transform.Position.X, 3);
    }

    [Fact]
    public void ABodyPartThatGetsItsOwnBodyKeepsTheVelocityOfItsPlaceOnTheOldBody()
    {
        var root = PhysicsScene.Body("root", Vector2.Zero, gravityScale: 0f);
        root.SceneObject.AddComponent<BoxCollider>();
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, keepWorld: false);
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        arm.AddComponent<BoxCollider>();
        test.Steps();
        // Set after the first step and before the arm's own body joins, so the motion is there to
        // be handed over. The arm lies to the right of the root, so a positive spin adds upward
        // speed and leaves X at 3.
        root.Velocity = new Vector2(3f, 0f);
        root.AngularVelocity = 90f;

        var armBody = arm.AddComponent<RigidBody>();
        // Without gravity on either body, the velocity read after the step comes from the handover
        // alone.
        armBody.GravityScale = 0f;
        test.Steps();

        Assert.Equal(3f, armBody.Velocity.X, 1);
        Assert.True(armBody.Velocity.Y > 1f, "the spin of the old body carries the part upwards");
    }

    // A falling body carries the objects below it, but a body on one of them keeps the pose its
    // own simulation gives it: a drifting arm below the falling root, a fixed hook below the arm,
    // every step (also after their own write-back left them unread).
    [Fact]
    public void BodiesBelowAFallingBodyStayWhereTheirOwnSimulationHasThem()
    {
        var root = PhysicsScene.Body("root", new Vector2(0f, 5f));
        root.SceneObject.AddComponent<BoxCollider>();
        var arm = PhysicsScene.Body("arm", new Vector2(2f, 5f), gravityScale: 0f);
        arm.Transform.SetParent(root.Transform);
        arm.SceneObject.AddComponent<BoxCollider>();
        var hook = PhysicsScene.Body("hook", new Vector2(4f, 5f), BodyType.Static);
        hook.Transform.SetParent(arm.Transform);
        hook.SceneObject.AddComponent<BoxCollider>();
        test.Steps();
        // The upward speed opposes the fall of the root, so an arm that was merely carried along
        // would end below 5 and not above 5.1.
        arm.Velocity = new Vector2(0f, 1f);

        test.Steps(10);

        Assert.True(root.Position.Y < 4.9f, "the root falls");
        Assert.Equal(arm.Position.X, arm.Transform.Position.X, 4);
        Assert.Equal(arm.Position.Y, arm.Transform.Position.Y, 4);
        Assert.True(arm.Position.Y > 5.1f, $"the arm drifts up on its own, at {arm.Position}");
        Assert.Equal(new Vector3(4f, 5f, 0f), hook.Transform.Position);
        // Working the world position out again from the arm's current pose shows that the hook's
        // local position was updated as the arm drifted. A correct world position alone would not
        // show that.
        var placed = arm.Transform.TransformPoint(hook.Transform.LocalPosition);
        Assert.Equal(4f, placed.X, 4);
        Assert.Equal(5f, placed.Y, 4);
    }

    [Fact]
    public void AColliderWhoseBodyIsDestroyedFallsBackToTheNextAncestor()
    {
        var root = PhysicsScene.Body("root", new Vector2(0f, 5f), BodyType.Kinematic);
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, keepWorld: false);
        var armBody = arm.AddComponent<RigidBody>();
        var armCollider = arm.AddComponent<BoxCollider>();
        test.Steps();
        // The arm's own body comes before the root, although both are at or above the collider.
        Assert.Same(armBody, armCollider.AttachedBody);

        Objects.Destroy(armBody);
        test.Steps(2);

        Assert.Same(root, armCollider.AttachedBody);
    }

    [Fact]
    public void WritingATransformTeleportsItsBodyAndTheLastWriteWins()
    {
        var box = PhysicsScene.Box("box", Vector2.Zero, Vector2.One, gravityScale: 0f);
        var body = box.AttachedBodyOrOwn();
        test.Steps();

        box.Transform.Position = new Vector3(4f, 2f, 0f);
        // Each write is visible on the other side before any step runs: first transform to body,
        // then body to transform.
        Assert.Equal(new Vector2(4f, 2f), body.Position);
        body.Position = new Vector2(-1f, 0f);
        Assert.Equal(-1f, box.Transform.Position.X);
        test.Steps();

        // The step must keep the later body write. Had the earlier transform write been applied
        // again, X would be 4.
        Assert.Equal(new Vector2(-1f, 0f), body.Position);
        Assert.Equal(-1f, box.Transform.Position.X, 4);
    }

    [Fact]
    public void MovePositionReachesTheTargetInOneStepAndStops()
    {
        var platform = PhysicsScene.Box("platform", Vector2.Zero, new Vector2(2f, 0.2f), BodyType.Kinematic);
        var body = platform.AttachedBodyOrOwn();
        test.Steps();

        body.MovePosition(new Vector2(0.1f, 0.05f));
        test.Steps();
        Assert.Equal(0.1f, body.Position.X, 4);
        Assert.Equal(0.05f, platform.Transform.Position.Y, 4);
        // No new MovePosition is given for this step, so leftover velocity would carry the
        // platform on from 0.1 towards 0.2.
        test.Steps();
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0.1f, body.Position.X, 4);
    }

    [Fact]
    public void AMirroredObjectFlipsItsCollider()
    {
        var root = new SceneObject("root");
        var part = new SceneObject("part");
        part.Transform.SetParent(root.Transform, keepWorld: false);
        var box = part.AddComponent<BoxCollider>();
        box.Offset = new Vector2(2f, 0f);
        test.Steps();
        // The part sits at the root's origin, so its offset alone puts the box at X 2, right under
        // the ray.
        Assert.True(Engine.Physics.Raycast(new Vector2(2f, 3f), -Vector2.UnitY));

        // Scaling the parent by -1 on X maps the offset from 2 to -2, so the same ray now misses
        // and the mirrored one hits.
        root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        test.Steps();

        Assert.False(Engine.Physics.Raycast(new Vector2(2f, 3f), -Vector2.UnitY));
        Assert.True(Engine.Physics.Raycast(new Vector2(-2f, 3f), -Vector2.UnitY));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASleepingBodyFallsWhenItsStaticSupportMovesAwayOrIsDisabled(bool move)
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector2(0f, 0.5f), Vector2.One);
        // The box has to be asleep first, as an awake one would fall without being woken.
        test.Steps(100);
        Assert.True(box.AttachedBodyOrOwn().IsSleeping);

        if (move)
            ground.Transform.Position = new Vector3(0f, -4f, 0f);
        else
            ground.Enabled = false;
        test.Steps(30);

        Assert.True(box.Transform.Position.Y < 0f, "the box falls");
        // The ray starts at X 20, well clear of the box, and can meet only the ground. Moved to
        // -4, the ground has its top at -3, which gives a distance of 3; disabled, it gives no hit
        // and a distance of 0.
        var probe = Engine.Physics.Raycast(new Vector2(20f, 0f), -Vector2.UnitY, 10f);
        Assert.Equal(move ? 3f : 0f, probe.Distance, 3);
        Assert.Equal(move, probe.Hit);
    }
}
