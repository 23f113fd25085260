/*
 * Collapses a box to zero scale where it touches a resting neighbour, then restores it, to check
 * that no invalid number spreads and that the box becomes solid again. The theory puts the zero on
 * the body's object, on its parent or on a child that carries the box. The first 60 steps run
 * without gravity on the collapsed body, and the next 60 with gravity and full scale.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class CollapsedScaleTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("own scale")]
    [InlineData("parent scale")]
    [InlineData("box on a child")]
    public void ABodyUnderAZeroScaleNeitherPoisonsItsNeighboursNorStaysBrokenWhenItGrowsBack(string where)
    {
        PhysicsScene.Ground();
        var neighbour = PhysicsScene.Box("neighbour", new Vector2(0f, 0.5f), Vector2.One).AttachedBodyOrOwn();
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var body = PhysicsScene.Body("collapsed", new Vector2(0f, 1.5f), gravityScale: 0f);
        body.Transform.SetParent(holder.Transform);
        var boxObject = where == "box on a child" ? new SceneObject("part") : body.SceneObject;
        if (boxObject != body.SceneObject)
            boxObject.Transform.SetParent(body.Transform, keepWorld: false);
        boxObject.AddComponent<BoxCollider>().Size = Vector2.One;
        var collapsed = (where == "parent scale" ? holder : boxObject).Transform;
        collapsed.LocalScale = new Vector3(0f, 0f, 1f);

        test.Steps(60);

        // A NaN or infinity in any coordinate makes the length non-finite, so one test covers the
        // whole position.
        Assert.True(float.IsFinite(body.Transform.Position.Length()) && float.IsFinite(body.AngularVelocity), $"collapsed body at {body.Transform.Position}");
        Assert.InRange(neighbour.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(0f, neighbour.Transform.Position.X, 3);

        // Grown back, the box is solid again: the body settles on its neighbour.
        collapsed.LocalScale = Vector3.One;
        body.GravityScale = 1f;
        test.Steps(60);
        // The neighbour's top is at 1, so a unit box resting on it has its centre at 1.5.
        Assert.InRange(body.Transform.Position.Y, 1.45f, 1.55f);
        Assert.InRange(neighbour.Transform.Position.Y, 0.45f, 0.55f);
    }
}
