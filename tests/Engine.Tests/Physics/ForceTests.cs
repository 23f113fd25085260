/*
 * Checks how forces, impulses, torques, gravity and damping change a body's motion, against values
 * worked out from mass, inertia and the 0.02 second step. The tests build a box with PhysicsScene,
 * act on it and run a known number of steps. Whether a step comes before or after the action
 * matters: an impulse on a body already in the world shows at once, while a force needs the next
 * step. Angular velocities are in degrees per second, hence the factors of 180 / π.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ForceTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// A force gives strength × 0.02 / mass, so 100 × 0.02 / 2 = 1 and 30 × 0.02 / 0.5 = 1.2. An
    /// impulse gives strength / mass, so 10 / 2 = 5 and 3 / 0.25 = 12.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 2f, 1f)]
    [InlineData(ForceMode.Force, 30f, 0.5f, 1.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.Impulse, 3f, 0.25f, 12f)]
    public void OneStepOfForceOrAnImpulseChangesVelocityByTheExactAmount(ForceMode mode, float strength, float mass, float expected)
    {
        var body = PhysicsScene.Box("box", Vector2.Zero, Vector2.One, mass: mass, gravityScale: 0f).AttachedBodyOrOwn();
        test.Steps();

        body.AddForce(new Vector2(strength, 0f), mode);
        // An impulse must show in the velocity before any step has run.
        if (mode == ForceMode.Impulse)
            Assert.Equal(strength / mass, body.Velocity.X, 4);
        test.Steps();

        // A force lasts the coming step only: F·dt/m, and nothing more in the next step.
        Assert.Equal(expected, body.Velocity.X, 4);
        test.Steps(3);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void ForcesAndTorquesAskedForBeforeTheBodyJoinsActOnItsFirstStep()
    {
        // A 2 × 2 box of mass 6 turns about its centre with I = m (w² + h²) / 12 = 4.
        var body = PhysicsScene.Box("box", Vector2.Zero, new Vector2(2f, 2f), mass: 6f, gravityScale: 0f).AttachedBodyOrOwn();
        body.AddForce(new Vector2(0f, 60f));
        body.AddForce(new Vector2(12f, 0f), ForceMode.Impulse);
        body.AddTorque(40f);
        body.AddTorque(2f, ForceMode.Impulse);
        test.Steps();

        // The impulses at once (at the body's real mass), the force and torque over the step, then damping.
        var spin = ((40f * PhysicsScene.Step) + 2f) / 4f * (180f / MathF.PI);
        // The spin above is (0.8 + 2) / 4 = 0.7 radians, about 40.1 degrees, per second. With the
        // default damping of 0.05 a step keeps 0.999 of it.
        var kept = 1f - (PhysicsScene.Step * body.AngularDamping);
        Assert.Equal(12f / 6f, body.Velocity.X, 4);
        Assert.Equal(60f * PhysicsScene.Step / 6f, body.Velocity.Y, 4);
        Assert.Equal(spin * kept, body.AngularVelocity, 2);
        // No torque is left for the second step, so only the damping factor is applied once more.
        test.Steps();
        Assert.Equal(spin * kept * kept, body.AngularVelocity, 2);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(90f, true)]
    public void GravityAndPlainForcesActAtTheCentreOfMassSoAnOffCentreBodyDoesNotTurn(float rotation, bool pushed)
    {
        // A hammer's head: the collider hangs 1.9 below the body's origin.
        var box = PhysicsScene.Box("hammer", new Vector2(0f, 20f), new Vector2(0.9f, 0.5f), mass: 5f, gravityScale: pushed ? 0f : 1f);
        // Moves the centre of mass away from the origin, so a force applied at the origin instead
        // would turn the body: at 90 degrees the head lies to the side and an upward push has a
        // lever arm of 1.9.
        box.Offset = new Vector2(0f, -1.9f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180f);
        var body = box.AttachedBodyOrOwn();
        test.Steps();

        for (var i = 0; i < 10; i++)
        {
            // Asked for again before each step, because a force is used up by one step.
            if (pushed)
                body.AddForce(new Vector2(0f, 100f));
            test.Steps();
        }

        Assert.Equal(0f, body.AngularVelocity, 3);
        Assert.Equal(rotation, body.Rotation, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityScaleMultipliesTheFall(float scale)
    {
        var body = PhysicsScene.Box("box", new Vector2(0f, 50f), Vector2.One, mass: 3f, gravityScale: scale).AttachedBodyOrOwn();
        // At scale 1 eleven steps give -9.81 × 11 × 0.02, about -2.158; a body that joined one
        // step late would miss 0.196 of that.
        test.Steps(11);

        // The body joins in the first frame's start pass and falls in that frame's step already.
        Assert.Equal(-9.81f * scale * 11 * PhysicsScene.Step, body.Velocity.Y, 3);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(1f, 2f)]
    public void DampingSlowsTheBodyEachStepAndByDefaultOnlyItsSpin(float? linear, float? angular)
    {
        var body = PhysicsScene.Box("box", Vector2.Zero, Vector2.One, gravityScale: 0f).AttachedBodyOrOwn();
        // The row of nulls leaves both dampings untouched, so that the defaults can be checked
        // below.
        if (linear is { } l)
            body.LinearDamping = l;
        if (angular is { } a)
            body.AngularDamping = a;
        body.Velocity = new Vector2(3f, 0f);
        body.AngularVelocity = 90f;
        test.Steps(50);

        // Each step keeps 1 − dt·damping of the speed; a throw keeps all of its own by default.
        var (keptLinear, keptAngular) = (1f - (PhysicsScene.Step * body.LinearDamping), 1f - (PhysicsScene.Step * body.AngularDamping));
        if (linear == null)
            Assert.Equal((0f, 0.05f), (body.LinearDamping, body.AngularDamping));
        // With dampings 1 and 2 a step keeps 0.98 and 0.96, so after 50 steps about 1.09 of 3 and
        // 11.7 of 90 are left.
        Assert.Equal(3f * MathF.Pow(keptLinear, 50), body.Velocity.X, 3);
        Assert.Equal(90f * MathF.Pow(keptAngular, 50), body.AngularVelocity, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AngularDamping = -1f);
    }

    [Fact]
    public void ForceAtAnOffsetSpinsTheBody()
    {
        var body = PhysicsScene.Box("box", Vector2.Zero, new Vector2(2f, 2f), gravityScale: 0f).AttachedBodyOrOwn();
        test.Steps();
        // The body's centre is at the origin, so the point lies one unit to its right and the
        // upward push turns it with 1 × 10, a positive and thus counter-clockwise moment.
        body.AddForceAtPosition(new Vector2(0f, 10f), new Vector2(1f, 0f), ForceMode.Impulse);
        Assert.Equal(10f, body.Velocity.Y, 4);
        Assert.True(body.AngularVelocity > 0f, "an upward push on the right side turns the body counter-clockwise");
    }

    [Fact]
    public void MassSurvivesColliderChangesAndInertiaFollowsTheShape()
    {
        // A 2 × 2 box of mass 4 turns about its centre with I = m (w² + h²) / 12.
        var box = PhysicsScene.Box("box", Vector2.Zero, new Vector2(2f, 2f), mass: 4f, gravityScale: 0f);
        var body = box.AttachedBodyOrOwn();
        test.Steps();
        body.AddTorque(1f, ForceMode.Impulse);
        // The inertia is 4 × 8 / 12, about 2.67, so a unit impulse gives 0.375 radians, about 21.5
        // degrees, per second.
        Assert.Equal(1f / (4f * 8f / 12f) * (180f / MathF.PI), body.AngularVelocity, 2);

        box.Size = new Vector2(4f, 4f);
        // Clears the first spin so that the second impulse is measured alone; the step after it
        // lets the new size reach the simulation.
        body.AngularVelocity = 0f;
        test.Steps();
        body.AddTorque(1f, ForceMode.Impulse);
        body.AddForce(new Vector2(8f, 0f), ForceMode.Impulse);

        // The larger box has four times the inertia, about 10.67, and so a quarter of the spin.
        // The mass stayed at 4, which the push of 8 / 4 = 2 confirms.
        Assert.Equal(1f / (4f * 32f / 12f) * (180f / MathF.PI), body.AngularVelocity, 2);
        Assert.Equal(2f, body.Velocity.X, 4);
    }
}

internal static class ColliderTestExtensions
{
    /// <summary>
    /// Looks only on the collider's own object, not on a parent. The object must carry a RigidBody,
    /// as those from PhysicsScene.Box do; StaticBox adds none.
    /// </summary>
    public static RigidBody AttachedBodyOrOwn(this Collider collider) => collider.SceneObject.GetComponent<RigidBody>()!;
}
