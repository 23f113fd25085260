using System.Numerics;

namespace Game.Tests.Characters;

/// <summary>
/// A small character built in code: a root with a rigid body, a box and the ragdoll, a pelvis,
/// a torso and a head as bones, a cape that is never hinged, and a spare part that starts
/// inactive. It stands on static ground whose top is at y = 0.
/// </summary>
internal sealed class RagdollRig
{
    public const float Step = 0.02f;

    public RagdollRig(float rootMass = 1f, float torsoTurn = 0f, bool mirrored = false)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(100f, 2f);

        Root = new SceneObject("Character");
        Root.Layer = LayerMask.NameToLayer("Enemy");
        Root.Transform.Position = new Vector3(1f, 0f, 0f);
        if (mirrored)
            Root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        RootBody = Root.AddComponent<RigidBody>();
        RootBody.Mass = rootMass;
        RootBody.FreezeRotation = true;
        RootBody.GravityScale = 2f;
        Box = Root.AddComponent<BoxCollider>();
        Box.Size = new Vector2(0.6f, 2f);
        Box.Offset = new Vector2(0f, 1f);

        Pelvis = Part("Pelvis", Root, new Vector2(0f, 0.9f), new Vector2(0.4f, 0.24f));
        Torso = Part("Torso", Pelvis, new Vector2(0f, 0.06f), new Vector2(0.44f, 0.68f), offsetY: 0.24f, turn: torsoTurn);
        Head = Part("Head", Torso, new Vector2(0f, 0.52f), new Vector2(0.4f, 0.4f), offsetY: 0.25f, turn: -torsoTurn);
        Cape = Part("Cape", Torso, new Vector2(-0.2f, 0.4f), new Vector2(0.1f, 0.5f), offsetY: -0.25f);
        Cape.GetComponent<RagdollBone>()!.hasNoJoint = true;
        Spare = Part("Spare", Pelvis, new Vector2(0.3f, 0f), new Vector2(0.1f, 0.1f));
        Spare.SetActive(false);

        // The ragdoll collects its bones when it wakes, so it comes last.
        Ragdoll = Root.AddComponent<Ragdoll2D>();
    }

    public SceneObject Root { get; }

    public RigidBody RootBody { get; }

    public BoxCollider Box { get; }

    public SceneObject Pelvis { get; }

    public SceneObject Torso { get; }

    public SceneObject Head { get; }

    public SceneObject Cape { get; }

    public SceneObject Spare { get; }

    public Ragdoll2D Ragdoll { get; }

    /// <summary>The parts that are hinged when limp.</summary>
    public SceneObject[] Hinged => [Pelvis, Torso, Head];

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public static void Steps(TestRuntime test, int count = 1)
    {
        for (var i = 0; i < count; i++)
            test.Runtime.Frame(Step);
    }

    private static SceneObject Part(string name, SceneObject parent, Vector2 joint, Vector2 size, float offsetY = 0f, float turn = 0f)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, keepWorld: false);
        part.Transform.LocalPosition = new Vector3(joint, 0f);
        part.Transform.LocalRotation = Rotations.FromZ(turn);
        part.Layer = LayerMask.NameToLayer("EnemyCollider");
        var box = part.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = new Vector2(0f, offsetY);
        // Animated parts follow the root; their colliders only count once the body is limp.
        box.Enabled = false;
        part.AddComponent<RagdollBone>();
        return part;
    }
}
