namespace Engine;

/// <summary>
/// The physics side of one scene object: its rigid body and colliders. It watches the object's
/// transform so that writes move the body (a teleport) or reshape the colliders.
/// </summary>
internal sealed class PhysicsNode : ITransformObserver
{
    private readonly PhysicsWorld world;

    private PhysicsNode(PhysicsWorld world) => this.world = world;

    public RigidBody? Body { get; set; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Set while the body writes its own pose, so the write is not taken for a move.</summary>
    public bool Syncing { get; set; }

    public static PhysicsNode Of(SceneObject obj, PhysicsWorld world)
    {
        if (obj.Transform.Observer is PhysicsNode node)
            return node;
        node = new PhysicsNode(world);
        obj.Transform.Observer = node;
        return node;
    }

    public void TransformChanged()
    {
        if (Syncing)
            return;
        // A parent's write-back carries this object along: a body here writes its own pose back
        // in the same pass, and colliders keep their place on their body.
        if (world.InWriteBack)
        {
            Body?.CarriedInPass = world.WriteBackPass;
            return;
        }
        if (Body != null)
            world.RequestTeleport(Body);
        // A switched-off collider that has no shapes has nothing to move: enabling it builds it
        // where it is then (an alive character's bone colliders, under every animated pose).
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (collider.IsBuilt || collider.WantsSimulation)
                world.RequestRefresh(collider);
        }
    }
}
