/*
 * Checks the switch between an animated character and a limp one on the small rig, which shares
 * one runtime per test. Going limp gives the bones bodies, hinges and live colliders; going back
 * removes the hinged parts' bodies and hinges and restores the poses. Most tests follow the same
 * path: build the rig, switch, run a frame so that the new bodies and hinges can be inspected,
 * then assert. Others cover mass, forces, missing components and starting limp.
 */
using System.Numerics;

namespace Game.Tests.Characters;

public sealed class RagdollTests : IDisposable
{
    /// <summary>
    /// The log is captured because the test of a broken character counts its message.
    /// </summary>
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    [Fact]
    public void EnablingAndDisablingTwiceActsOnceEachWay()
    {
        var rig = new RagdollRig();
        RagdollRig.Steps(test);

        rig.Ragdoll.EnableRagdoll();
        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);
        Assert.True(rig.Ragdoll.RagdollEnabled);
        // A limp character's box shrinks to a tenth, from 0.6 by 2 to 0.06 by 0.2. Had the second
        // call acted too, it would be 0.006 by 0.02.
        AssertVector(new Vector2(0.06f, 0.2f), rig.Box.Size);
        foreach (var part in rig.Hinged)
        {
            Assert.Single(part.GetComponents<HingeJoint>());
            Assert.NotNull(part.GetComponent<RigidBody>());
            Assert.True(part.GetComponent<BoxCollider>()!.Enabled);
        }

        rig.Ragdoll.DisableRagdoll();
        rig.Ragdoll.DisableRagdoll();
        RagdollRig.Steps(test);
        Assert.False(rig.Ragdoll.RagdollEnabled);
        // The full size returns only if the repeated enabling did not store the shrunken box as
        // the size to restore.
        AssertVector(new Vector2(0.6f, 2f), rig.Box.Size);
        foreach (var part in rig.Hinged)
        {
            Assert.Empty(part.GetComponents<HingeJoint>());
            Assert.Null(part.GetComponent<RigidBody>());
            Assert.False(part.GetComponent<BoxCollider>()!.Enabled);
        }
        // The part without a hinge keeps its body, now kinematic, and its collider.
        Assert.Equal(BodyType.Kinematic, rig.Cape.GetComponent<RigidBody>()!.BodyType);
        Assert.True(rig.Cape.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingBackAndForthWithinOneFrameEndsInTheLastState(bool endsLimp)
    {
        var rig = new RagdollRig();
        RagdollRig.Steps(test);
        if (endsLimp)
        {
            rig.Ragdoll.EnableRagdoll();
            RagdollRig.Steps(test, 5);
            // Both calls fall between two frames, after the parts have been limp for five. The
            // bodies and hinges of the first spell must not survive beside the new ones, so the
            // counts below demand exactly one of each.
            rig.Ragdoll.DisableRagdoll();
            rig.Ragdoll.EnableRagdoll();
        }
        else
        {
            rig.Ragdoll.EnableRagdoll();
            rig.Ragdoll.DisableRagdoll();
        }
        RagdollRig.Steps(test, 2);

        Assert.Equal(endsLimp, rig.Ragdoll.RagdollEnabled);
        foreach (var part in rig.Hinged)
        {
            Assert.Equal(endsLimp ? 1 : 0, part.GetComponents<HingeJoint>().Count);
            Assert.Equal(endsLimp ? 1 : 0, part.GetComponents<RigidBody>().Count);
            Assert.Equal(endsLimp, part.GetComponent<BoxCollider>()!.Enabled);
        }
        if (!endsLimp)
            return;
        // Comparing instances shows that the hinges hold on to the bodies the parts have now. A
        // hinge still tied to a body from the first limp spell would fail here.
        Assert.Same(rig.RootBody, rig.Pelvis.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.Same(rig.Pelvis.GetComponent<RigidBody>(), rig.Torso.GetComponent<HingeJoint>()!.ConnectedBody);
        // The fresh bodies carry the parts: the limp body still collapses.
        var head = rig.Head.Transform.Position.Y;
        RagdollRig.Steps(test, 60);
        Assert.True(rig.Head.Transform.Position.Y < head - 0.3f, $"the head stayed at {rig.Head.Transform.Position.Y}");
    }

    [Fact]
    public void APartWithoutAJointGetsMassGravityAndItsColliderButNoHinge()
    {
        var rig = new RagdollRig();
        var bone = rig.Cape.GetComponent<RagdollBone>()!;
        // The mass is set while the character is still animated, because the bone's body takes it
        // over when the ragdoll is enabled.
        bone.boneMass = 4f;
        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);

        var body = rig.Cape.GetComponent<RigidBody>()!;
        Assert.Equal((4f, 2f, BodyType.Dynamic), (body.Mass, body.GravityScale, body.BodyType));
        Assert.True(rig.Cape.GetComponent<BoxCollider>()!.Enabled);
        Assert.Null(rig.Cape.GetComponent<HingeJoint>());
    }

    [Fact]
    public void EachHingeHasTheBoneLimitsAndHangsFromTheBodyAbove()
    {
        var rig = new RagdollRig();
        var head = rig.Head.GetComponent<RagdollBone>()!;
        (head.boneAngleLimitMin, head.boneAngleLimitMax) = (-10f, 50f);
        // A chosen parent overrides the object's parent.
        rig.Torso.GetComponent<RagdollBone>()!.ParentRig = rig.Root.Transform;
        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);

        var pelvis = rig.Pelvis.GetComponent<HingeJoint>()!;
        var torso = rig.Torso.GetComponent<HingeJoint>()!;
        var neck = rig.Head.GetComponent<HingeJoint>()!;
        // The pelvis hangs from its parent object's body, and so does the head. The torso would
        // hang from the pelvis but for the chosen parent.
        Assert.Same(rig.RootBody, pelvis.ConnectedBody);
        Assert.Same(rig.RootBody, torso.ConnectedBody);
        Assert.Same(rig.Torso.GetComponent<RigidBody>(), neck.ConnectedBody);
        // The pelvis was left alone, so it shows the limits a new bone starts with, -35 to 35; the
        // head shows its own uneven pair.
        Assert.Equal((true, -35f, 35f), (pelvis.UseLimits, pelvis.LowerLimit, pelvis.UpperLimit));
        Assert.Equal((true, -10f, 50f), (neck.UseLimits, neck.LowerLimit, neck.UpperLimit));
        Assert.Equal(Vector2.Zero, neck.Anchor);
        Assert.True(neck.AutoConfigureConnectedAnchor);
    }

    [Theory]
    [InlineData(false, -10f, 50f)]
    [InlineData(true, -50f, 10f)]
    public void AMirroredCharacterBendsItsPartsTheSameWayAsOneFacingRight(bool mirrored, float lower, float upper)
    {
        var rig = new RagdollRig(mirrored: mirrored);
        var head = rig.Head.GetComponent<RagdollBone>()!;
        (head.boneAngleLimitMin, head.boneAngleLimitMax) = (-10f, 50f);
        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);

        var neck = rig.Head.GetComponent<HingeJoint>()!;
        // Mirroring negates the limits and swaps them so that the lower one stays below the upper:
        // -10 to 50 becomes -50 to 10.
        Assert.Equal((lower, upper), (neck.LowerLimit, neck.UpperLimit));
    }

    [Fact]
    public void TotalMassSumsTheConfiguredBoneMassesAndTheRootsLiveMass()
    {
        var rig = new RagdollRig();
        // Three bones of the default 10, a cape of 5 and a root of 1.
        rig.Cape.GetComponent<RagdollBone>()!.boneMass = 5f;
        Assert.Equal(36f, rig.Ragdoll.TotalMass);

        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);
        rig.Pelvis.GetComponent<RigidBody>()!.Mass = 3f;
        // The pelvis body now weighs 3, yet the total still counts its configured 10: 30 for the
        // hinged bones, 5 for the cape and 1 for the root.
        Assert.Equal(36f, rig.Ragdoll.TotalMass);

        rig.Ragdoll.ExpandMass(2f);
        // Expanding multiplies the live masses, so the pelvis goes from 3 to 6 and the torso from
        // 10 to 20.
        Assert.Equal((6f, 20f), (rig.Pelvis.GetComponent<RigidBody>()!.Mass, rig.Torso.GetComponent<RigidBody>()!.Mass));
        // Just the root's doubling shows in the total: 35 of configured bone mass plus a live 2.
        Assert.Equal(37f, rig.Ragdoll.TotalMass);
    }

    [Fact]
    public void ExpandingTheMassBeforeGoingLimpLeavesTheBonesTheirConfiguredMass()
    {
        var rig = new RagdollRig(rootMass: 1.5f);
        // No bone has a body yet, so the factor reaches the root alone, 1.5 to 3, and is not
        // remembered for bodies made later.
        rig.Ragdoll.ExpandMass(2f);
        Assert.Equal(3f, rig.RootBody.Mass);

        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);
        foreach (var part in rig.Hinged)
            Assert.Equal(10f, part.GetComponent<RigidBody>()!.Mass);
    }

    [Fact]
    public void PartsInactiveWhenTheCharacterWasMadeAreNoBones()
    {
        var rig = new RagdollRig();
        // The spare part was inactive when the rig added its ragdoll, so waking it now is too late
        // for it to join the bones.
        rig.Spare.SetActive(true);
        Assert.Equal(["Pelvis", "Torso", "Head", "Cape"], rig.Ragdoll.Bones.Select(b => b.Name));

        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);
        Assert.Null(rig.Spare.GetComponent<RigidBody>());
        Assert.Null(rig.Spare.GetComponent<HingeJoint>());
    }

    [Fact]
    public void DisablingPutsEveryPartBackToItsPoseAtCreationEvenAfterTheCharacterMoved()
    {
        var rig = new RagdollRig(torsoTurn: 20f);
        // Taken before the first frame, these are the poses the ragdoll has to return to.
        var made = Poses(rig);
        RagdollRig.Steps(test);
        rig.RootBody.Position = new Vector2(4f, 3f);
        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test, 60);
        // Without this distance the comparison below could pass on a body that had hardly moved.
        Assert.True(Vector3.Distance(made[0].Position, rig.Pelvis.Transform.Position) > 1f, "the limp body fell away");

        rig.Ragdoll.DisableRagdoll();

        // No frame runs after disabling, so the poses must be back as soon as the call returns.
        // They are world poses: the parts return to where they were made, not to a place beside
        // the moved root.
        var restored = Poses(rig);
        for (var i = 0; i < made.Length; i++)
        {
            Assert.True(Vector3.Distance(made[i].Position, restored[i].Position) < 1e-4f, $"{rig.Ragdoll.Bones[i].Name} is back in place");
            // A quaternion and its negation describe the same turn, so the absolute value of the
            // dot product is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(made[i].Rotation, restored[i].Rotation)) > 0.99999f, $"{rig.Ragdoll.Bones[i].Name} is turned back");
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(25f, false)]
    [InlineData(25f, true)]
    public void GoingLimpDoesNotMakeAnyPartJump(float torsoTurn, bool mirrored)
    {
        var rig = new RagdollRig(torsoTurn: torsoTurn, mirrored: mirrored);
        RagdollRig.Steps(test, 10);
        var animated = Poses(rig);

        rig.Ragdoll.EnableRagdoll();
        // The parts' bodies join in the next start pass; this frame runs their first step.
        RagdollRig.Steps(test);

        foreach (var bone in rig.Ragdoll.Bones)
            Assert.NotNull(bone.BoneRigidBody);
        var limp = Poses(rig);
        // The bodies have already been through a physics step, so a part may drift by up to 0.05;
        // a hinge with a wrong anchor or angle would pull it further.
        for (var i = 0; i < animated.Length; i++)
            Assert.True(Vector3.Distance(animated[i].Position, limp[i].Position) <= 0.05f, $"{rig.Ragdoll.Bones[i].Name} moved {Vector3.Distance(animated[i].Position, limp[i].Position)}");
    }

    [Fact]
    public void ForcesAndVelocitiesReachTheBonesAndTheRoot()
    {
        var rig = new RagdollRig();
        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);

        rig.Ragdoll.AddForce(new Vector2(20f, 0f), ForceMode.Impulse);
        // Every bone receives the whole impulse rather than a share: 20 on a mass of 10 gives a
        // speed of 2.
        foreach (var bone in rig.Ragdoll.Bones)
            Assert.Equal(2f, bone.BoneRigidBody!.Velocity.X, 3);
        rig.Ragdoll.ApplyRootVelocity(new Vector2(0f, 5f));
        // The ragdoll reports the velocity of its root, which the call sets outright.
        Assert.Equal(new Vector2(0f, 5f), rig.Ragdoll.Velocity);

        rig.Ragdoll.ResetVelocity();
        Assert.Equal(Vector2.Zero, rig.RootBody.Velocity);
        foreach (var bone in rig.Ragdoll.Bones)
            Assert.Equal((Vector2.Zero, 0f), (bone.BoneRigidBody!.Velocity, bone.BoneRigidBody.AngularVelocity));
    }

    [Fact]
    public void SimulationSwitchesAndDisconnectingSkipMissingBodies()
    {
        var rig = new RagdollRig();
        // Animated: only the root has a body, and the switch must not fail on the parts.
        rig.Ragdoll.SetSimulationActive(false);
        Assert.False(rig.RootBody.Simulated);
        rig.Ragdoll.SetSimulationActive(true);

        rig.Ragdoll.EnableRagdoll();
        RagdollRig.Steps(test);
        rig.Ragdoll.SetSimulationActive(false);
        Assert.All(rig.Ragdoll.Bones, b => Assert.False(b.Simulated));

        // Disconnecting takes the hinges away but is not the same as disabling: the character
        // still counts as limp afterwards.
        rig.Ragdoll.DisconnectBody();
        RagdollRig.Steps(test);
        Assert.Empty(rig.Root.GetComponentsInChildren<HingeJoint>());
        Assert.True(rig.Ragdoll.RagdollEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARagdollWithoutItsRootBodyOrBoxSaysSoOnceAndStaysAnimated(bool hasBody)
    {
        // With hasBody the object lacks the box, otherwise it lacks the body; either gap alone is
        // enough to refuse going limp.
        var root = new SceneObject("Broken");
        if (hasBody)
            root.AddComponent<RigidBody>();
        else
            root.AddComponent<BoxCollider>();
        var ragdoll = root.AddComponent<Ragdoll2D>();

        ragdoll.EnableRagdoll();
        // The other operations leave a broken character alone rather than fail.
        ragdoll.SetSimulationActive(false);
        ragdoll.ApplyRootVelocity(Vector2.One);
        ragdoll.ResetVelocity();
        ragdoll.DisableRagdoll();

        Assert.False(ragdoll.RagdollEnabled);
        // There are no bones here, so the total is the root body's default mass of 1, or 0 when
        // there is no body.
        Assert.Equal(hasBody ? 1f : 0f, ragdoll.TotalMass);
        Assert.Equal(Vector2.Zero, ragdoll.Velocity);
        Assert.Equal(1, Log.Count("The ragdoll on 'Broken' needs a rigid body and a box collider on the same object; it will not go limp."));
    }

    [Fact]
    public void ACharacterCanStartLimp()
    {
        var rig = new RagdollRig();
        // The flag is set after the ragdoll was added but before the first frame, which is early
        // enough for its start to see it.
        rig.Ragdoll.enableOnStart = true;
        RagdollRig.Steps(test);
        Assert.True(rig.Ragdoll.RagdollEnabled);
    }

    /// <summary>
    /// The poses are copied into an array in the order of the bones, so an index means the same
    /// part in two snapshots and in the messages.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation)[] Poses(RagdollRig rig) =>
        [.. rig.Ragdoll.Bones.Select(b => (b.Transform.Position, b.Transform.Rotation))];

    private static void AssertVector(Vector2 expected, Vector2 actual)
    {
        // Four decimal places absorb the rounding left by scaling the box down and up.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
