/*
 * Tests a hostage's death, restart and speech bubble with the real templates in an Arena. The
 * contact and landing tests mirror the enemy's, but a death here raises the level controller's
 * hostage flag instead of its kill count. The bubble is a separate object without a parent, so the
 * tests look for it across the whole scene and not under the hostage. Most tests run 0.02 s steps;
 * the bubble's timeline uses 0.01 s frames for finer samples.
 */
using System.Numerics;

namespace Game.Tests.Characters;

public sealed class HostageTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    private static int Bubbles => Objects.FindObjectsOfType<HostageBubble>().Count;

    /// <summary>
    /// Null when no bubble exists, which is why the name check below uses a null-conditional read.
    /// </summary>
    private static SceneObject? Bubble => Objects.FindObjectOfType<HostageBubble>()?.SceneObject;

    private Hostage SpawnHostage(float x = 2f)
    {
        var hostage = arena.Spawn("Hostage", x).GetComponent<Hostage>()!;
        arena.Steps(5);
        return hostage;
    }

    public static TheoryData<string, string, bool> Contacts() => new()
    {
        { "Player", "Player", true },
        { "Untagged", "Obstacle", true },
        { "Untagged", "MetalBlock", true },
        { "Untagged", "Default", false },
        { "Enemy", "Enemy", false },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void TheContactsThatKillAnEnemyKillAHostage(string tag, string layer, bool dies)
    {
        var hostage = SpawnHostage();
        var chest = new Vector2(hostage.Transform.Position.X, 1.2f);
        arena.Mover("Other", chest - new Vector2(1.5f, 0f), new Vector2(2f, 0f), layer, tag);
        arena.Seconds(1f);

        var ragdoll = hostage.GetComponent<Ragdoll2D>()!;
        Assert.Equal(dies, hostage.AmIDead());
        Assert.Equal(dies, arena.HostageDied);
        Assert.Equal(dies, ragdoll.RagdollEnabled);
        Assert.Equal(!dies, hostage.GetComponent<Animator>()!.Enabled);
        Assert.Equal(!dies, hostage.GetComponent<BoxCollider>()!.Enabled);
        // Two colliders have to go, the one on the root and the one on Body; checking only the
        // first would miss a body that can still be hit.
        Assert.Equal(!dies, hostage.Transform.Find("Body")!.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(dies ? "VFX_Hit" : "VFX_None", hostage.Transform.Find("VFX")!.SceneObject.GetComponent<Animator>()!.CurrentStateName());
        Assert.Equal(!dies, hostage.Transform.Find("ArmRightIK")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.01f, true)]
    public void ALandingKillsOnlyAboveFifteen(float speed, bool dies)
    {
        var hostage = arena.Spawn("Hostage", 2f, 1f).GetComponent<Hostage>()!;
        var body = hostage.GetComponent<RigidBody>()!;
        body.GravityScale = 0f;
        arena.Steps();
        body.Velocity = new Vector2(0f, -speed);
        arena.Seconds(0.5f);

        Assert.Equal(dies, hostage.AmIDead());
        Assert.Equal(dies, arena.HostageDied);
    }

    [Fact]
    public void AnExplosionKillsAHostageWhoseDeathLosesTheLevel()
    {
        var hostage = SpawnHostage();
        hostage.DeathOnExplosion();

        // No step runs between the blast and these checks, so the death, the ragdoll and the
        // report all have to happen inside the call.
        Assert.True(hostage.AmIDead());
        Assert.True(hostage.GetComponent<Ragdoll2D>()!.RagdollEnabled);
        Assert.True(hostage.Transform.Find("Pelvis")!.SceneObject.GetComponent<RigidBody>()!.FreezeRotation);
        Assert.True(arena.HostageDied);
        arena.Seconds(1.2f);
        Assert.True(Log.Contains(LevelController.NoGameControllerText), "the loss sequence ran its second");
    }

    /// <summary>
    /// The order depends on the cause. After a blast the limbs are let go while the loss is still
    /// unreported, giving (false, true); after a contact the report is already in, giving (true,
    /// true). An enemy reports first in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnExplosionReportsTheDeathOnlyAfterTheLimpDeathAndAContactBeforeIt(bool blast, bool reportedFirst)
    {
        var hostage = SpawnHostage();
        // The limbs are let go last in the limp death; note whether the loss was reported by then.
        var probe = hostage.Transform.Find("ArmRightIK")!.SceneObject.AddComponent<DeactivationProbe>();
        probe.Read = () => (arena.HostageDied, hostage.GetComponent<Ragdoll2D>()!.RagdollEnabled);

        if (blast)
            hostage.DeathOnExplosion();
        else
            arena.Mover("Player", new Vector2(hostage.Transform.Position.X - 1.5f, 1.2f), new Vector2(8f, 0f), "Player", "Player");
        arena.Seconds(0.5f);

        Assert.Equal((reportedFirst, true), probe.Seen);
        Assert.True(arena.HostageDied);
    }

    [Fact]
    public void RestartingRevivesTheHostageWhereItStarted()
    {
        var hostage = SpawnHostage();
        var start = hostage.Transform.Position;
        hostage.DeathOnExplosion();
        arena.Seconds(1f);

        // The checks follow without a step, so the restart has to finish its work within the call.
        hostage.RestartObject();

        Assert.False(hostage.AmIDead());
        Assert.True(hostage.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(Vector3.Distance(start, hostage.Transform.Position) < 0.05f);
        Assert.Equal("H_Idle", hostage.GetComponent<Animator>()!.CurrentStateName());
    }

    [Theory]
    [InlineData(2f, "HostageBubble(Clone)", 1f)]
    [InlineData(0f, "HostageBubbleReversed(Clone)", -1f)]
    [InlineData(-3f, "HostageBubbleReversed(Clone)", -1f)]
    public void TheBubbleIsMirroredForAHostageAtOrLeftOfTheCentre(float x, string bubble, float holderScale)
    {
        var hostage = SpawnHostage(x);

        Assert.Equal(bubble, Bubble?.Name);
        Assert.Equal(holderScale, hostage.BubbleHolder!.LocalScale.X);
        // The picture opens towards the middle of the screen, so a hostage by a wall keeps it in view.
        var picture = Bubble!.GetComponentsInChildren<SpriteRenderer>().Single().Sprite!;
        // A plain holder has scale 1, so the sign must be -1: the pivot lies right of the
        // picture's middle, and the picture reaches left, towards the centre, from a hostage on
        // the right.
        Assert.Equal(-holderScale, MathF.Sign(0.5f - picture.Pivot.X));
        // Without a parent the bubble doesn't inherit the holder's mirrored scale.
        Assert.Null(Bubble!.Transform.Parent);
        // Placed when the hostage started, before it settled on the ground.
        Assert.True(Vector3.Distance(hostage.BubbleHolder.Position, Bubble.Transform.Position) < 0.05f);
    }

    [Fact]
    public void TwoHostagesShowOneBubble()
    {
        // Both are spawned before any step runs, so they start together. The one bubble left is
        // the reversed kind, which belongs to the hostage at -2.
        arena.Spawn("Hostage", -2f);
        arena.Spawn("Hostage", 3f);
        arena.Steps(3);

        Assert.Equal(1, Bubbles);
        Assert.Equal("HostageBubbleReversed(Clone)", Bubble!.Name);
    }

    [Fact]
    public void TheBubbleGrowsStaysShrinksAndIsGoneAfterThreeSeconds()
    {
        var bubble = Objects.Instantiate(Templates.Load("characters/bubbles/HostageBubble")!).GetComponent<HostageBubble>()!;
        var picture = bubble.SpeechBubble!.Transform;
        Assert.Equal(0f, picture.LocalScale.X);
        Assert.Equal(90f, Rotations.ZDegrees(picture.Rotation), 2);
        var timeline = new List<(float Time, float Scale, float Turn)>();
        // The bubble starts in the next frame's start pass.
        arena.Test.Runtime.Frame(0.01f);
        var started = arena.Test.Runtime.Clock.time;
        // The cap of 400 samples, about 4 s, ends the loop if the bubble never goes away.
        while (bubble.SceneObject.Exists() && timeline.Count < 400)
        {
            arena.Test.Runtime.Frame(0.01f);
            // The frame just run may have destroyed the bubble, so it is checked again before its
            // picture is read.
            if (bubble.SceneObject.Exists())
                timeline.Add((arena.Test.Runtime.Clock.time - started, picture.LocalScale.X, Rotations.ZDegrees(picture.Rotation)));
        }

        // Takes the last sample at or before t; the small allowance keeps rounding in the summed
        // frame times from dropping a sample that falls on t.
        float ScaleAt(float t) => timeline.Last(p => p.Time <= t + 1e-4f).Scale;
        Assert.Equal(0f, ScaleAt(0.19f));
        Assert.True(ScaleAt(0.25f) > 0.05f, "it grows from 0.2 s");
        Assert.InRange(ScaleAt(0.5f), 0.5f, 1.2f);
        // The bubble grows past full size, already turned upright, before it settles at 1; a
        // similar swell near 2 s comes before it shrinks.
        Assert.Contains(timeline, p => p.Scale > 1.01f && MathF.Abs(p.Turn) < 0.01f);
        Assert.Equal(1f, ScaleAt(0.95f), 3);
        Assert.Equal(1f, ScaleAt(1.85f), 3);
        Assert.Contains(timeline, p => p.Time > 1.9f && p.Time < 2.1f && p.Scale > 1.01f);
        Assert.True(ScaleAt(2.25f) > 0.05f, "it is gone only at 2.3 s");
        Assert.Equal(0f, ScaleAt(2.35f), 3);
        // The last sample is from the final frame in which the bubble still existed, so it falls
        // at about 3 s.
        Assert.InRange(timeline[^1].Time, 2.95f, 3.02f);
    }
}
