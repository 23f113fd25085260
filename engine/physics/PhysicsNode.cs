namespace Engine;

/// <summary>
/// The physics side of one scene object: its rigid body and colliders. It watches the object's
/// transform so that writes move the body (a teleport) or reshape the colliders.
/// </summary>
internal sealed class PhysicsNode : ITransformObserver
{
    private readonly PhysicsWorld world;
    private readonly Transform transform;
    private readonly List<Collider> colliders = [];
    private RigidBody? body;

    private PhysicsNode(PhysicsWorld world, Transform transform)
    {
        this.world = world;
        this.transform = transform;
    }

    public RigidBody? Body
    {
        get => body;
        set
        {
            body = value;
            Reassess();
        }
    }

    /// <summary>Set while the body writes its own pose, so the write is not taken for a move.</summary>
    public bool Syncing { get; set; }

    public static PhysicsNode Of(SceneObject obj, PhysicsWorld world)
    {
        if (obj.Transform.Observer is PhysicsNode node)
            return node;
        node = new PhysicsNode(world, obj.Transform);
        obj.Transform.Observer = node;
        return node;
    }

    public void Add(Collider collider)
    {
        colliders.Add(collider);
        Reassess();
    }

    public void Remove(Collider collider)
    {
        colliders.Remove(collider);
        Reassess();
    }

    /// <summary>A collider of this object was queued for a refresh.</summary>
    public void Wake() => transform.Observed = true;

    /// <summary>
    /// With no body and no collider that is built, queued or wanted, a move has nothing to follow
    /// it (an alive character's bones under every animated pose): the node goes quiet and is not
    /// told of moves. Every change that could end this queues the collider, which wakes the node.
    /// </summary>
    public void Reassess()
    {
        var quiet = body == null;
        for (var i = 0; i < colliders.Count && quiet; i++)
        {
            var collider = colliders[i];
            quiet = !collider.IsBuilt && !collider.RefreshPending && !collider.WantsSimulation;
        }
        transform.Observed = !quiet;
    }

    public void TransformChanged()
    {
        if (Syncing)
            return;
        // A parent's write-back carries this object along: a body here writes its own pose back
        // in the same pass, and colliders keep their place on their body.
        if (world.InWriteBack)
        {
            body?.CarriedInPass = world.WriteBackPass;
            return;
        }
        if (body != null)
            world.RequestTeleport(body);
        // A switched-off collider that has no shapes has nothing to move: enabling it builds it
        // where it is then (an alive character's bone colliders, under every animated pose).
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsBuilt || collider.WantsSimulation)
                world.RequestRefresh(collider);
        }
    }
}
