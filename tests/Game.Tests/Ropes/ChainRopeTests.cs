/*
 * Exercises chains built by ChainRig: which joints a rope counts as anchors, how its end pins hold
 * it, and how it fades and disappears when an anchored body is destroyed. A rope sorts its joints
 * when it wakes, so extra ties are made in Build's wire callback and switches are set in setUp,
 * both of which run before the rope object is activated. CrateOnChain supplies the usual setup,
 * with a pin above and a crate below. The tests then step the stage and read the segments, their
 * alphas or the drawn line.
 */
using System.Numerics;

namespace Game.Tests.Ropes;

public sealed class ChainRopeTests : IDisposable
{
    /// <summary>
    /// High enough above the ground at y = 0 for a crate to fall freely: four links reach down only
    /// to about 6.87.
    /// </summary>
    private const float Top = 8f;

    private readonly ChainRig rig = new();

    public void Dispose() => rig.Dispose();

    // A crate on a four-link chain tied to a pin above it: the chain a level holds a crate with.
    private (Rope Rope, RigidBody Pin, RigidBody Crate) CrateOnChain(int links = 4)
    {
        var pin = rig.Pin("Pin", new Vector2(0f, Top));
        // Assigned inside the wire callback, which Build runs before it returns, so the value is
        // set by the time the tuple is made.
        RigidBody crate = null!;
        var rope = rig.Build(links, new Vector2(0f, Top), r =>
        {
            // The crate's centre goes 0.49 below the chain's lower end: with four links, 8 - 4 ×
            // 0.2816 - 0.49 = 6.3836.
            crate = r.Stage.Spawn("Crate", 0f, Top - (links * ChainRig.Pitch) - 0.49f).GetComponent<RigidBody>()!;
            // A segment's position is its middle, so half a pitch up (0.1408) is its top end,
            // where the pin sits, and half a pitch down is its bottom end, where the crate is
            // tied.
            ChainRig.Tie(r.Segments[0], pin, new Vector2(0f, ChainRig.Pitch / 2f));
            ChainRig.Tie(r.Segments[^1], crate, new Vector2(0f, -ChainRig.Pitch / 2f));
        });
        return (rope, pin, crate);
    }

    [Theory]
    [InlineData("outside body", 0, true)]
    [InlineData("outside body", 2, true)]
    [InlineData("next segment", 0, false)]
    [InlineData("last segment", 0, false)]
    [InlineData("first segment", 3, false)]
    [InlineData("pin of a segment", 1, true)]
    [InlineData("world point", 0, false)]
    public void OnlyJointsToBodiesThatAreNotSegmentsAreAnchorsEvenAGrandchildOfTheRope(string connection, int segment, bool anchor)
    {
        var outside = rig.Pin("Outside", new Vector2(3f, Top));
        HingeJoint joint = null!;
        var rope = rig.Build(4, new Vector2(0f, Top), r =>
        {
            // The pin is a child of a segment, and so a grandchild of the rope, yet it is not a
            // segment itself and must count as an anchor. A joint from segment 3 back to segment 0
            // must not, although the two are not neighbours.
            var body = connection switch
            {
                "outside body" => outside,
                "next segment" => r.Segments[segment + 1].GetComponent<RigidBody>(),
                "last segment" => r.Segments[^1].GetComponent<RigidBody>(),
                "first segment" => r.Segments[0].GetComponent<RigidBody>(),
                "pin of a segment" => r.Segments[segment].Transform.Find(Rope.LastPinName)!.SceneObject.GetComponent<RigidBody>(),
                _ => null,
            };
            joint = ChainRig.Tie(r.Segments[segment], body, Vector2.Zero);
        });

        Assert.Equal(rig.Segments.Select(s => s.Transform), rope.ropeSegments);
        // The three ties Build makes between neighbouring segments must be missing from the list
        // as well, so at most the added joint is expected.
        Assert.Equal(anchor ? [joint] : [], rope.objectAnchors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheHangSwitchesActivateTheFirstSegmentsFirstPinAndTheLastSegmentsLastPin(bool first, bool last)
    {
        rig.Build(3, new Vector2(0f, Top), setUp: r => (r.HangFirstSegment, r.HangLastSegment) = (first, last));

        bool Active(int segment, string pin) => rig.Segments[segment].Transform.Find(pin)!.SceneObject.ActiveSelf;
        Assert.Equal(first, Active(0, Rope.FirstPinName));
        Assert.Equal(last, Active(2, Rope.LastPinName));
        // Three segments carry six pins; these are the four that neither switch may turn on.
        Assert.False(Active(0, Rope.LastPinName) || Active(1, Rope.FirstPinName) || Active(1, Rope.LastPinName) || Active(2, Rope.FirstPinName));
    }

    [Fact]
    public void AChainHungOnItsFirstPinHoldsItsTopWhereItWasLaid()
    {
        rig.Build(6, new Vector2(-2f, Top), setUp: r => r.HangFirstSegment = true);

        rig.Stage.Seconds(2f);

        // Half a pitch above the first segment's middle, turned into world space, is the chain's
        // top end, which was laid at (-2, 8).
        var top = rig.Segments[0].Transform.TransformPoint(new Vector3(0f, ChainRig.Pitch / 2f, 0f));
        Assert.True(Vector2.Distance(new Vector2(-2f, Top), new Vector2(top.X, top.Y)) < 0.02f, $"top of the chain at {top}");
        // Hanging straight, the last of six links has its middle at 8 - 5.5 × 0.2816, about 6.45,
        // so dropping below 6 means that the chain came loose.
        Assert.True(rig.Segments[^1].Transform.Position.Y > Top - 2f, "the chain fell");
    }

    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.2f, 0.7f)]
    [InlineData(1f, 0f)]
    public void TheFadeSetsEverySpriteAlphaToTheTweenValueKeepingItsColour(float startAlpha, float tweenValue)
    {
        var rope = rig.Build(3, new Vector2(0f, Top));
        // Starting alphas other than 1 tell setting from multiplying: from 0.5, a tween value of
        // 0.4 must give 0.4 and not 0.2.
        foreach (var segment in rig.Segments)
            segment.GetComponent<SpriteRenderer>()!.Color = new Color(0.9f, 0.5f, 0.1f, startAlpha);

        rope.OnFadeOutRopeTween(tweenValue);

        Assert.All(rig.Segments, s => Assert.Equal(new Color(0.9f, 0.5f, 0.1f, tweenValue), s.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void DestroyingTheAnchorFadesTheChainInAFifteenthOfASecondRemovesItsSegmentsAndDropsTheCrate()
    {
        var (rope, pin, crate) = CrateOnChain();
        rig.Stage.Steps(10);
        var hanging = crate.Position;
        Assert.True(MathF.Abs(crate.Velocity.Y) < 0.5f, "the crate hangs still");

        Objects.Destroy(pin.SceneObject);
        rig.Stage.Steps(2);
        // The crate's joint was an anchor too and the crate still exists, so losing one anchor
        // empties the whole list.
        Assert.Empty(rope.objectAnchors);
        var fading = new List<float[]>();
        // Each pass reads the alphas before stepping, giving six samples one step apart; the fade
        // must already be under way at the first and unfinished at the last.
        for (var i = 0; i < 6; i++)
        {
            fading.Add(rig.Alphas());
            rig.Stage.Steps(1);
        }

        Assert.All(fading, alphas => Assert.All(alphas, a => Assert.Equal(alphas[0], a)));
        Assert.All(fading, alphas => Assert.InRange(alphas[0], 0.01f, 0.99f));
        // Pairs each sample with the one after it, giving five pairs that must all fall. One alpha
        // stands for the whole chain because the segments were just shown to be equal.
        Assert.True(fading.Zip(fading.Skip(1)).All(p => p.Second[0] < p.First[0]), "the chain grows more transparent each frame");
        // The segments must outlast the eight steps since the pin was destroyed and be gone after
        // two more, which brackets the length of the fade.
        Assert.All(rig.Segments, s => Assert.True(s.Exists()));
        rig.Stage.Steps(2);
        Assert.All(rig.Segments, s => Assert.False(s.Exists()));
        Assert.True(rope.SceneObject.Exists());
        // The speed shows that the crate is really falling and not just swinging or settling on a
        // stretched joint.
        Assert.True(crate.Position.Y < hanging.Y - 0.05f && crate.Velocity.Y < -1f, $"the crate falls: {crate.Position}, {crate.Velocity}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChainTiedAtBothEndsFadesWholeWhicheverEndsBodyGoes(bool destroyTop)
    {
        var (rope, pin, crate) = CrateOnChain();
        rig.Stage.Steps(5);

        Objects.Destroy(destroyTop ? pin.SceneObject : crate.SceneObject);
        rig.Stage.Steps(4);

        Assert.All(rig.Alphas(), a => Assert.True(a < 1f));
        // Longer than the whole fade, so the segments must be gone by now whichever end was
        // destroyed.
        rig.Stage.Seconds(0.2f);
        Assert.All(rig.Segments, s => Assert.False(s.Exists()));
        // The crate survives when the pin was the body destroyed; in the other case it was itself
        // destroyed.
        Assert.Equal(destroyTop, crate.Exists());
    }

    [Fact]
    public void AChainWithoutOutsideAnchorsNeverFades()
    {
        var rope = rig.Build(5, new Vector2(0f, Top), setUp: r => r.HangFirstSegment = true);
        // Removing a link takes a body away from the chain, but no anchor, so it must not start a
        // fade.
        Objects.Destroy(rig.Segments[^1]);

        rig.Stage.Seconds(2f);

        Assert.Empty(rope.objectAnchors);
        Assert.All(rig.Segments.Take(4), s => Assert.True(s.Exists()));
        // Alphas skips destroyed segments, so the four values belong to the links that remain.
        Assert.All(rig.Alphas()[..4], a => Assert.Equal(1f, a));
    }

    [Fact]
    public void TheLineRunsThroughEveryJointAndEmptiesOnceTheChainIsGone()
    {
        var (rope, pin, _) = CrateOnChain(links: 3);
        var line = rope.SceneObject.AddComponent<LineRenderer>();
        var drawer = rope.SceneObject.AddComponent<RopeLineRenderer>();
        rig.Stage.Steps(3);

        // The first segment's tie to the pin, one tie up on each other segment, and the last one's tie to the crate;
        // the pins' hinges are inactive and left out.
        Assert.Equal([rig.Segments[0].Transform, rig.Segments[1].Transform, rig.Segments[2].Transform, rig.Segments[2].Transform], drawer.points);
        Assert.Equal(4, line.PositionCount);
        Assert.Equal(rig.Segments[1].Transform.Position, line.GetPosition(1));
        // Points and line positions share their indexes. The last segment holds two joints, one up
        // and one to the crate, and so appears at both 2 and 3.
        Assert.Equal(rig.Segments[2].Transform.Position, line.GetPosition(3));

        Objects.Destroy(pin.SceneObject);
        rig.Stage.Seconds(0.3f);
        Assert.Empty(drawer.points);
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void ARestartedLinkIsBackWhereItStartedAndAtRest()
    {
        rig.Build(4, new Vector2(0f, Top), setUp: r => r.HangFirstSegment = true);
        var link = rig.Segments[^1];
        // The pose is taken before any step, while the link is exactly where it was laid.
        var (position, rotation) = (link.Transform.Position, link.Transform.Rotation);
        rig.Stage.Steps(2);
        var body = link.GetComponent<RigidBody>()!;
        body.Velocity = new Vector2(6f, 0f);
        rig.Stage.Seconds(0.5f);
        // Proves that the push moved the link; otherwise the restart could pass by doing nothing.
        Assert.NotEqual(position, link.Transform.Position);

        link.GetComponent<ChainLink>()!.RestartObject();

        Assert.True(Vector3.Distance(position, link.Transform.Position) < 1e-4f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows a turn of about half a degree.
        Assert.True(Quaternion.Dot(rotation, link.Transform.Rotation) > 0.99999f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
    }
}
