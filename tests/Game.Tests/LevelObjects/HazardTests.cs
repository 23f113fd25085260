/*
 * Checks the hazards and physical props on a stage that spawns them by template name and steps the
 * physics. A test places a prop, sends a body into it or calls its method, runs some steps, and
 * then reads joints, body types and poses. The restart tests disturb a prop first, so that its
 * return to the start can be seen.
 */
using System.Numerics;

namespace Game.Tests.LevelObjects;

public sealed class HazardTests : IDisposable
{
    private readonly PropStage stage = new();

    public void Dispose() => stage.Dispose();

    // A weightless body with two round colliders side by side, on a layer, falling onto what lies below.
    private SceneObject TwoFootedBody(string layer, Vector2 position)
    {
        // The root holds the first collider and a child half a unit to the right holds the second.
        // Both belong to one body, so it can make two contacts with the same hazard.
        var body = stage.Arena.Mover("Body", position, new Vector2(0f, -3f), layer);
        var second = new SceneObject("SecondFoot") { Layer = LayerMask.NameToLayer(layer) };
        second.Transform.SetParent(body.Transform, keepWorld: false);
        second.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        second.AddComponent<CircleCollider>().Radius = 0.2f;
        return body.SceneObject;
    }

    [Theory]
    [InlineData("Glue", "Enemy", 2)]
    [InlineData("SpikeBall", "Enemy", 2)]
    [InlineData("Glue", "EnemyCollider", 0)]
    [InlineData("SpikeBall", "EnemyCollider", 0)]
    [InlineData("Glue", "Default", 0)]
    public void AnEnemyBodyGetsOneHingePerContactAndLosesItsFirstCollider(string sticky, string layer, int hinges)
    {
        var holder = stage.Spawn(sticky, 0.25f, 2f);
        var body = TwoFootedBody(layer, new Vector2(0f, 3.5f));

        stage.Steps(40);

        var joints = body.GetComponents<HingeJoint>();
        Assert.Equal(hinges, joints.Count);
        // Sticking switches off the collider on the body's root, while the one on its child stays
        // on, as the next line checks.
        Assert.Equal(hinges == 0, body.GetComponent<Collider>()!.Enabled);
        Assert.True(body.Transform.Find("SecondFoot")!.SceneObject.GetComponent<Collider>()!.Enabled);
        foreach (var joint in joints)
            Assert.Equal((true, 0f, 1f, Vector2.Zero), (joint.UseLimits, joint.LowerLimit, joint.UpperLimit, joint.Anchor));
        // Glue and spikes without a body of their own pin the enemy to the world.
        Assert.All(joints, j => Assert.Null(j.ConnectedBody));
        // Catching an enemy does not use the hazard up.
        Assert.True(holder.Exists());
    }

    [Fact]
    public void AnEnemyStuckToAMovingSpikeBallIsHeldByItsBody()
    {
        var ball = stage.Spawn("SpikeBall", 0f, 2f);
        var ballBody = ball.AddComponent<RigidBody>();
        // Without gravity the ball hangs where it was spawned instead of falling away before the
        // enemy arrives.
        ballBody.GravityScale = 0f;
        var body = TwoFootedBody("Enemy", new Vector2(0f, 3.5f));

        stage.Steps(40);

        Assert.Contains(body.GetComponents<HingeJoint>(), j => j.ConnectedBody == ballBody);
    }

    [Theory]
    [InlineData("Player", "Player", true)]
    [InlineData("Untagged", "Default", true)]
    [InlineData("Untagged", "Enemy", false)]
    [InlineData("Untagged", "EnemyCollider", false)]
    public void AnythingButAnEnemyPassingThroughTheTriggerReleasesTheHammer(string tag, string layer, bool released)
    {
        var hammer = stage.Spawn("Hammer", 0f, 5f).GetComponent<Hammer>()!;
        // Crosses from left to right, half a unit below the hammer's pin. The layer settles the
        // outcome in the untagged rows, as the same tag releases the hammer on Default and not on
        // Enemy.
        stage.Arena.Mover("Passer", new Vector2(-2f, 4.5f), new Vector2(6f, 0f), layer, tag);

        stage.Steps(50);

        Assert.Equal(released, hammer.IsReleased);
        // Being released shows in the body too: a kinematic hammer ignores gravity, and a dynamic
        // one falls.
        Assert.Equal(released ? BodyType.Dynamic : BodyType.Kinematic, hammer.GetComponent<RigidBody>()!.BodyType);
    }

    [Fact]
    public void AReleasedHammerSwingsDownOnItsPinAndARestartHoldsItUpAgain()
    {
        var hammer = stage.Spawn("Hammer", 0f, 6f, rotation: 90f).GetComponent<Hammer>()!;
        var head = hammer.SceneObject.GetComponent<BoxCollider>()!;
        stage.Steps(2);
        // The hammer's transform stays on the pin while it swings, so the fall is measured at the
        // head, the centre of its box collider in world space.
        var raised = hammer.Transform.TransformPoint(new Vector3(head.Offset, 0f));

        hammer.UseHamer(0f);
        // A second release must leave the swing as it is.
        hammer.UseHamer(0f);
        stage.Seconds(0.5f);

        var swung = hammer.Transform.TransformPoint(new Vector3(head.Offset, 0f));
        Assert.True(swung.Y < raised.Y - 1f, $"the head fell from {raised.Y} to {swung.Y}");
        Assert.True(Vector3.Distance(new Vector3(0f, 6f, 0f), hammer.Transform.Position) < 1e-3f, $"still on its pin, at {hammer.Transform.Position}");

        hammer.RestartObject();
        // Half a second under gravity shows that the hammer is held up again and not merely put
        // back in its pose.
        stage.Seconds(0.5f);
        Assert.False(hammer.IsReleased);
        Assert.Equal(90f, hammer.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void TheMotorRunsAtTheGivenSpeedWithTheTorqueTheTemplateGaveIt()
    {
        var plank = stage.Spawn("PinnedPlank", 0f, 5f);
        var joint = plank.GetComponent<HingeJoint>()!;
        // With gravity off, the motor is what turns the plank.
        plank.GetComponent<RigidBody>()!.GravityScale = 0f;
        stage.Steps(2);
        Assert.False(joint.UseMotor);

        plank.GetComponent<PinnedPhysicalObject>()!.SetMotorSpeed(90f);
        stage.Seconds(1f);

        Assert.Equal((true, 90f, 400f), (joint.UseMotor, joint.MotorSpeed, joint.MaxMotorTorque));
        // One second at 90 degrees a second would give 90; the range leaves room for the motor to
        // get up to speed.
        Assert.InRange(joint.JointAngle, 70f, 95f);
    }

    [Fact]
    public void ThePinSpriteSitsOnTheAnchorAndStaysUpright()
    {
        var plank = stage.Spawn("PinnedPlank", 0f, 5f, rotation: 30f);
        var pin = plank.Transform.Find("Pin")!;

        stage.Steps(2);

        Assert.Equal(new Vector2(0f, 5f), new Vector2(pin.Position.X, pin.Position.Y));
        // The pin is a child of a plank tilted by 30 degrees, so it has to be turned back to read
        // 0 in world space.
        Assert.Equal(0f, pin.EulerAngles.Z, 3);
    }

    [Fact]
    public void AMetalBlockReturnsToItsStartPoseAtRest()
    {
        var block = stage.Spawn("MetalBlock", 0f, 0.5f, rotation: 10f);
        stage.Steps(2);
        var body = block.GetComponent<RigidBody>()!;
        // The push moves the block well away from its start before the restart; the pose and both
        // velocities are then read without another step.
        body.Velocity = new Vector2(4f, 6f);
        stage.Seconds(0.5f);

        block.GetComponent<MetalBlock>()!.RestartObject();

        Assert.Equal(new Vector3(0f, 0.5f, 0f), block.Transform.Position);
        Assert.Equal(10f, block.Transform.EulerAngles.Z, 2);
        Assert.Equal((Vector2.Zero, 0f), (body.Velocity, body.AngularVelocity));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAppearingShapeTogglesTwiceBackToWhereItStarted(bool startAppeared)
    {
        // Set up under an inactive holder, as a level file would store it, before its awake.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        holder.Transform.SetParent(stage.Level.Transform, keepWorld: false);
        var shape = Objects.Instantiate(Templates.Load("props/AppearingShape")!, holder.Transform).GetComponent<AppearingPhysicalObject>()!;
        shape.startAppeared = startAppeared;
        // Waking happens here, after startAppeared is set; with an active holder the shape would
        // wake during instantiation and miss the value.
        holder.SetActive(true);
        stage.Steps(1);
        AssertLook(shape, startAppeared);

        shape.ToggleAppear();
        AssertLook(shape, !startAppeared);
        shape.ToggleAppear();
        AssertLook(shape, startAppeared);

        shape.SetAppear(true);
        // Setting the same state twice must not flip it, which sets this call apart from the
        // toggle.
        shape.SetAppear(true);
        AssertLook(shape, true);
        // In the case that starts hidden, this has to undo the appearance set above.
        shape.RestartObject();
        AssertLook(shape, startAppeared);
    }

    /// <summary>
    /// The flag, the drawn profile and the collider have to agree, so a shape that looks gone but
    /// still blocks would fail.
    /// </summary>
    private static void AssertLook(AppearingPhysicalObject shape, bool solid)
    {
        Assert.Equal(solid, shape.Appeared);
        Assert.Equal(solid ? shape.appearedSpriteMaterial : shape.disappeardSpriteMaterial, shape.GetComponent<ShapeRenderer>()!.Profile);
        Assert.Equal(solid, shape.GetComponent<Collider>()!.Enabled);
    }
}
