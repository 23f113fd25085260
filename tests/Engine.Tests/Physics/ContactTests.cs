/*
 * Checks which collision and trigger callbacks physics delivers, what they carry, and that a
 * callback may change the world. ContactProbe components collect the events: Heard holds them as
 * text in order, and Collisions keeps the details of each one. Probes are added before the steps
 * that produce the contact, so the lists start with the first touch. Exact list comparisons also
 * catch repeated or missing events, and positions confirm that the bodies really moved as the
 * events suggest.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    [InlineData(20f)]
    public void ADroppedBodyLandsWithTheSpeedOfItsFall(float height)
    {
        PhysicsScene.Ground();
        // The extra 0.5 is half the box, so its lower edge starts exactly the given height above
        // the ground's top at 0.
        var box = PhysicsScene.Box("box", new Vector2(0f, height + 0.5f), Vector2.One);
        var probe = box.SceneObject.AddComponent<ContactProbe>();

        // The fall lasts the square root of 2h/g, about 1.01 seconds for a height of 5. That is
        // turned into steps, with ten more to make sure of the landing.
        test.Steps((int)(MathF.Sqrt(2f * height / 9.81f) / PhysicsScene.Step) + 10);

        var landing = Assert.Single(probe.Collisions);
        Assert.Equal("Ground", landing.OtherObject.Name);
        // For a height of 5 this is about 9.9 units per second. The band of 2 percent allows for a
        // fall computed in discrete steps.
        var expected = MathF.Sqrt(2f * 9.81f * height);
        Assert.InRange(landing.RelativeVelocity.Length(), expected * 0.98f, expected * 1.02f);
        // The ground rises towards the falling box: the other's velocity relative to this one points up.
        Assert.True(landing.RelativeVelocity.Y > 0f);
        Assert.True(landing.Normal.Y > 0.99f, $"normal {landing.Normal} points from the ground to the box");
        Assert.True(landing.ContactCount > 0);
        Assert.InRange(landing.GetContactPoint(0).Y, -0.05f, 0.05f);
    }

    [Fact]
    public void AFastBodyStopsOnThinGroundAndReportsItsFullSpeed()
    {
        // The plank is 0.2 thick and the ball 0.5 across, so at speed 80 a step longer than
        // 0.00875 seconds could take the ball from wholly above to wholly below without an
        // overlap.
        PhysicsScene.StaticBox("plank", new Vector2(0f, -0.1f), new Vector2(10f, 0.2f));
        var ball = PhysicsScene.Body("ball", new Vector2(0f, 6f), gravityScale: 0f);
        ball.SceneObject.AddComponent<CircleCollider>().Radius = 0.25f;
        var probe = ball.SceneObject.AddComponent<ContactProbe>();
        ball.Velocity = new Vector2(0f, -80f);

        test.Steps(10);

        Assert.True(ball.Position.Y > 0f, $"the ball stayed above the plank, at {ball.Position.Y}");
        // The value is the other side's velocity minus the ball's own, 0 - (-80), hence positive.
        // It must be the speed before the impact, not what is left after the stop.
        Assert.Equal(80f, Assert.Single(probe.Collisions).RelativeVelocity.Y, 0);
    }

    [Fact]
    public void BothPartiesHearEveryContactFromTheirOwnSide()
    {
        var ground = PhysicsScene.Ground();
        var groundProbe = ground.SceneObject.AddComponent<ContactProbe>();
        var box = PhysicsScene.Box("box", new Vector2(0f, 2f), Vector2.One);
        var boxProbe = box.SceneObject.AddComponent<ContactProbe>();

        test.Steps(40);

        // The box rests on the ground for many steps, yet only one enter may be heard.
        Assert.Equal(["enter box"], groundProbe.Heard);
        Assert.Equal(["enter Ground"], boxProbe.Heard);
        Assert.Equal(-boxProbe.Collisions[0].RelativeVelocity, groundProbe.Collisions[0].RelativeVelocity);

        // Lifting the box away ends the contact, and a single step must be enough to report the
        // exit.
        box.SceneObject.Transform.Position = new Vector3(0f, 5f, 0f);
        test.Steps();
        Assert.Equal(["enter box", "exit box"], groundProbe.Heard);
    }

    [Fact]
    public void ACompoundBodyDeliversToTheColliderObjectAndToTheBodyObject()
    {
        PhysicsScene.Ground();
        // The root gets no collider of its own, so whatever its probe hears comes through the
        // collider on the foot.
        var root = PhysicsScene.Body("root", new Vector2(0f, 3f));
        var rootProbe = root.SceneObject.AddComponent<ContactProbe>();
        var foot = new SceneObject("foot");
        foot.Transform.SetParent(root.Transform, keepWorld: false);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.5f);
        var footProbe = foot.AddComponent<ContactProbe>();

        test.Steps(60);

        Assert.Equal(["enter Ground"], rootProbe.Heard);
        Assert.Equal(["enter Ground"], footProbe.Heard);
        Assert.Same(root, foot.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void EachTriggerEnterFiresOncePerOverlap()
    {
        // A concave zone becomes several fixtures; the pair still enters and exits once.
        var zoneObject = new SceneObject("zone");
        var zone = zoneObject.AddComponent<PolygonCollider>();
        // The fourth point dents the top edge down to the origin, which makes the outline concave.
        // The ball falls along X 0, right through that dent.
        zone.Points = [new(-2f, -1f), new(2f, -1f), new(2f, 1f), new(0f, 0f), new(-2f, 1f)];
        zone.IsTrigger = true;
        var zoneProbe = zoneObject.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Body("ball", new Vector2(0f, 3f));
        ball.SceneObject.AddComponent<CircleCollider>().Radius = 0.3f;
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();

        test.Steps(80);
        Assert.Equal(["trigger enter ball", "trigger exit ball"], zoneProbe.Heard);
        Assert.Equal(["trigger enter zone", "trigger exit zone"], ballProbe.Heard);

        // Through it again: a second overlap, a second enter.
        ball.Position = new Vector2(0f, 3f);
        // Clearing the speed gained in the first fall makes the second one start from rest, so the
        // same 80 steps suffice.
        ball.Velocity = Vector2.Zero;
        test.Steps(80);
        Assert.Equal(4, zoneProbe.Heard.Count);
        Assert.Equal("trigger enter ball", zoneProbe.Heard[2]);
    }

    [Fact]
    public void TwoTriggersOverlappingReportToBothSidesAndAPairWithoutADynamicBodyReportsNothing()
    {
        var zone = PhysicsScene.StaticBox("zone", new Vector2(0f, 0f), new Vector2(2f, 2f), trigger: true);
        var zoneProbe = zone.SceneObject.AddComponent<ContactProbe>();
        // This one falls into the zone under gravity, which gives the pair the dynamic body it
        // needs to report anything.
        var sensor = PhysicsScene.Box("sensor", new Vector2(0f, 3f), new Vector2(0.5f, 0.5f));
        sensor.IsTrigger = true;
        var sensorProbe = sensor.SceneObject.AddComponent<ContactProbe>();
        var mover = PhysicsScene.Box("mover", new Vector2(5f, 0f), new Vector2(0.5f, 0.5f), BodyType.Kinematic);
        var moverProbe = mover.SceneObject.AddComponent<ContactProbe>();

        test.Steps(20);
        mover.AttachedBodyOrOwn().Velocity = new Vector2(-10f, 0f);
        test.Steps(40);

        Assert.Contains("trigger enter sensor", zoneProbe.Heard);
        Assert.Contains("trigger enter zone", sensorProbe.Heard);
        // A kinematic body crossing a static trigger: Aether never pairs them.
        Assert.Empty(moverProbe.Heard);
        // Without this check the empty log could just mean that the mover never reached the zone,
        // which spans X from -1 to 1.
        Assert.True(mover.Transform.Position.X < -1f, "the kinematic body passed through the zone");
    }

    [Fact]
    public void AResizedTriggerWakesTheSleepingBodyItNowCovers()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector2(0f, 0.5f), Vector2.One);
        var probe = box.SceneObject.AddComponent<ContactProbe>();
        // The zone starts between 4.5 and 5.5, clear of the box, whose top is at 1.
        var zone = PhysicsScene.StaticBox("zone", new Vector2(0f, 5f), new Vector2(1f, 1f), trigger: true);
        test.Steps(100);
        Assert.True(box.AttachedBodyOrOwn().IsSleeping);

        // Now the zone reaches from -5 to 15 and covers the box, which has not moved. The enter
        // therefore depends on the resize itself waking the pair.
        zone.Size = new Vector2(2f, 20f);
        test.Steps(3);

        Assert.Contains("trigger enter zone", probe.Heard);
    }

    [Fact]
    public void TheLayerMatrixDecidesWhichPairsCollideAndALayerChangeRefiltersAtOnce()
    {
        // physics.json lets Enemy pass through EnemyCollider; every other pair here collides.
        var ground = PhysicsScene.Ground();
        ground.SceneObject.Layer = test.Runtime.Layers.IndexOf("EnemyCollider");
        var enemy = PhysicsScene.Box("enemy", new Vector2(-2f, 0.5f), Vector2.One);
        enemy.SceneObject.Layer = test.Runtime.Layers.IndexOf("Enemy");
        var crate = PhysicsScene.Box("crate", new Vector2(2f, 0.5f), Vector2.One);
        test.Steps(30);
        Assert.True(enemy.Transform.Position.Y < -1f, "an enemy body falls through an enemy collider");
        // The crate on its default layer is the control: it shows that the ground is still solid
        // for other pairs.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        // The crate is resting on the ground at this moment, so the new layer must also end a
        // contact that already exists.
        crate.SceneObject.Layer = test.Runtime.Layers.IndexOf("Enemy");
        test.Steps(30);

        Assert.True(crate.Transform.Position.Y < -1f, "the crate on its new layer falls through too");
    }

    [Fact]
    public void ResizingAColliderKeepsItsContacts()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector2(0f, 0.6f), Vector2.One);
        var probe = box.SceneObject.AddComponent<ContactProbe>();
        test.Steps(30);

        // The ground grows about its centre from a height of 2 to 2.4, which lifts its top by 0.2.
        // The box should follow from 0.5 to 0.7, with no exit or second enter on the way.
        ground.Size = new Vector2(100f, 2.4f);
        test.Steps(30);

        Assert.Equal(["enter Ground"], probe.Heard);
        Assert.InRange(box.Transform.Position.Y, 0.68f, 0.72f);
    }

    /// <summary>
    /// Names the change that a box makes from inside its own enter callback, while the contact is
    /// being reported.
    /// </summary>
    public enum Mischief
    {
        DestroyOther,
        DestroyOtherNow,
        DisableOwnCollider,
        DeactivateSelf,
        AddJointToOther,
    }

    [Theory]
    [InlineData(Mischief.DestroyOther)]
    [InlineData(Mischief.DestroyOtherNow)]
    [InlineData(Mischief.DisableOwnCollider)]
    [InlineData(Mischief.DeactivateSelf)]
    [InlineData(Mischief.AddJointToOther)]
    public void ACallbackMayChangeTheWorldWithoutHarm(Mischief mischief)
    {
        PhysicsScene.Ground();
        var falling = new List<ContactProbe>();
        for (var i = 0; i < 3; i++)
        {
            // Boxes 0.8 wide at a spacing of 0.9 leave gaps of 0.1, so they meet the ground and
            // not each other. The small height offsets stagger the landings slightly.
            var box = PhysicsScene.Box($"box{i}", new Vector2(i * 0.9f, 1f + (i * 0.01f)), new Vector2(0.8f, 0.8f));
            var probe = box.SceneObject.AddComponent<ContactProbe>();
            probe.OnEnter = collision =>
            {
                switch (mischief)
                {
                    case Mischief.DestroyOther: Objects.Destroy(collision.OtherObject); break;
                    case Mischief.DestroyOtherNow: Objects.DestroyImmediate(collision.OtherObject); break;
                    case Mischief.DisableOwnCollider: collision.ThisCollider.Enabled = false; break;
                    case Mischief.DeactivateSelf: collision.ThisCollider.SceneObject.SetActive(false); break;
                    case Mischief.AddJointToOther: collision.ThisCollider.SceneObject.AddComponent<HingeJoint>().ConnectedBody = collision.OtherBody; break;
                }
            };
            falling.Add(probe);
        }

        test.Steps(60);

        // Guards against a run in which no callback fired. Only the first box is checked, because
        // once it destroys the ground the others may have nothing left to touch.
        Assert.NotEmpty(falling[0].Heard);
        var boxes = falling.ConvertAll(p => p.SceneObject);
        switch (mischief)
        {
            case Mischief.DestroyOther:
            case Mischief.DestroyOtherNow:
                Assert.DoesNotContain(test.Runtime.Objects, o => o.Name == "Ground");
                Assert.All(boxes, b => Assert.True(b.Transform.Position.Y < -1f, "with the ground gone the boxes fall"));
                break;
            case Mischief.DisableOwnCollider:
                Assert.All(boxes, b => Assert.True(b.Transform.Position.Y < -1f, "a box without its collider falls through"));
                break;
            case Mischief.DeactivateSelf:
                Assert.All(boxes, b => Assert.False(b.ActiveSelf));
                break;
            case Mischief.AddJointToOther:
                Assert.All(boxes, b => Assert.NotNull(b.GetComponent<HingeJoint>()));
                // A box at rest has its centre at 0.4. The wide band lets the joint shift it a
                // little but still rules out a fall through the ground.
                Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0f, 0.6f));
                break;
        }
    }
}
