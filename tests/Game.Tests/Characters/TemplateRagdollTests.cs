using System.Numerics;

namespace Game.Tests.Characters;

public sealed class TemplateRagdollTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    [Theory]
    [InlineData("Enemy", 1f)]
    [InlineData("Enemy", -1f)]
    [InlineData("Hostage", 1f)]
    public void DyingMidAnimationDoesNotMakeAnyPartJump(string template, float facing)
    {
        var root = arena.Spawn(template, 1f);
        root.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        // Well into the idle, with the limbs on their goals.
        arena.Seconds(0.7f);
        var ragdoll = root.GetComponent<Ragdoll2D>()!;
        var animated = ragdoll.Bones.Select(b => b.Transform.Position).ToArray();

        // The whole limp death: ragdoll, animation and limb goals off, the pelvis pinned.
        if (template == "Enemy")
            root.GetComponentInChildren<EnemyController>()!.DeathOnExplosion();
        else
            root.GetComponent<Hostage>()!.DeathOnExplosion();
        arena.Steps();

        Assert.Equal(15, ragdoll.Bones.Count);
        for (var i = 0; i < animated.Length; i++)
        {
            var bone = ragdoll.Bones[i];
            Assert.NotNull(bone.BoneRigidBody);
            var moved = Vector3.Distance(animated[i], bone.Transform.Position);
            Assert.True(moved <= 0.05f, $"{bone.Name} moved {moved}");
        }
    }

    [Theory]
    [InlineData("Enemy", 0.3f, 1f)]
    [InlineData("Enemy", 0.7f, -1f)]
    [InlineData("Enemy", 1.1f, 1f)]
    [InlineData("Hostage", 0.7f, 1f)]
    public void ALimpBodyOnFlatGroundComesToRestAndSleeps(string template, float diesAt, float facing)
    {
        var root = arena.Spawn(template, 1f);
        root.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        arena.Seconds(diesAt);
        var head = root.Transform.Find("Pelvis/Torso/Head")!;
        var standing = head.Position.Y;
        if (template == "Enemy")
            root.GetComponentInChildren<EnemyController>()!.DeathOnExplosion();
        else
            root.GetComponent<Hostage>()!.DeathOnExplosion();
        arena.Steps();
        var bodies = root.GetComponentsInChildren<RigidBody>();
        Assert.Equal(16, bodies.Count);
        Assert.Contains(bodies, b => !b.IsSleeping);

        // The hinges' friction stills the dangling limbs; then the whole body sleeps. Gravity pulls
        // each limb at its centre of mass, so the last of them swing a little before they settle.
        arena.Seconds(6f);

        var awake = bodies.Where(b => !b.IsSleeping).Select(b => $"{b.Name} at {b.AngularVelocity:F1} deg/s").ToList();
        Assert.True(awake.Count == 0, "still awake: " + string.Join(", ", awake));
        Assert.True(head.Position.Y < standing - 0.4f, $"the body collapsed: its head went from {standing} to {head.Position.Y}");
    }
}
