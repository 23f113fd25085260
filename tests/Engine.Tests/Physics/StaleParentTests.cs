using System.Numerics;

namespace Engine.Tests.Physics;

// A write under a parent whose world matrix is already stale still reaches every body and
// built collider below it, however the stale state came about.
public sealed class StaleParentTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    public enum Arrival
    {
        // The body is parented under a parent moved (and not read) in the same frame.
        Reparented,
        // The body's own write-back left it stale before its parent moved.
        WrittenBack,
        // A switched-off collider below quiet bones is switched on under a stale bone.
        ColliderSwitchedOn,
    }

    [Theory]
    [InlineData(Arrival.Reparented)]
    [InlineData(Arrival.WrittenBack)]
    [InlineData(Arrival.ColliderSwitchedOn)]
    public void WhatLiesBelowAStaleParentFollowsItsNextMove(Arrival arrival)
    {
        var root = new SceneObject("root");
        var bone = new SceneObject("bone");
        bone.Transform.SetParent(root.Transform, keepWorld: false);
        bone.AddComponent<BoxCollider>().Enabled = false;
        var part = PhysicsScene.Box("part", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), BodyType.Kinematic);
        if (arrival != Arrival.Reparented)
            part.Transform.SetParent(bone.Transform, keepWorld: true);
        part.Enabled = arrival != Arrival.ColliderSwitchedOn;
        test.Steps(2);

        root.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        switch (arrival)
        {
            case Arrival.Reparented: part.Transform.SetParent(bone.Transform, keepWorld: false); break;
            case Arrival.WrittenBack: part.AttachedBodyOrOwn().Velocity = new Vector2(0f, 1f); test.Steps(1); break;
            case Arrival.ColliderSwitchedOn: part.Enabled = true; break;
        }
        root.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        test.Steps(1);

        Assert.InRange(part.Transform.Position.X, 4.99f, 5.01f);
        Assert.Contains(part, Engine.Physics.OverlapCircleAll(new Vector2(5f, part.Transform.Position.Y), 0.05f));
        Assert.DoesNotContain(part, Engine.Physics.OverlapCircleAll(new Vector2(2f, part.Transform.Position.Y), 0.3f));
    }
}
