/*
 * Provides the scene pieces that the physics tests share. Body makes an object with a RigidBody,
 * Box adds a collider to one, and StaticBox makes a collider alone, which Ground uses. None of
 * them runs a frame, so a test can still change what it got before it calls Steps. ContactProbe
 * goes on an object and keeps what its contact callbacks report, for the test to read afterwards.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Builds small physics scenes in code: bodies, ground, probes; steps the world one fixed step a frame.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// In seconds, so 50 steps make one second. Tests also use it to work out expected velocities.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public static void Steps(this TestRuntime test, int count = 1)
    {
        for (var i = 0; i < count; i++)
            test.Runtime.Frame(Step);
    }

    /// <summary>
    /// Adds no collider; the caller has to add one if the body is to touch anything.
    /// </summary>
    public static RigidBody Body(string name, Vector2 position, BodyType type = BodyType.Dynamic, float mass = 1f, float gravityScale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        var body = obj.AddComponent<RigidBody>();
        body.BodyType = type;
        body.Mass = mass;
        body.GravityScale = gravityScale;
        return body;
    }

    /// <summary>
    /// Returns the collider, not the body; the body is reached through the collider's object.
    /// </summary>
    public static BoxCollider Box(string name, Vector2 position, Vector2 size, BodyType type = BodyType.Dynamic, float mass = 1f, float gravityScale = 1f)
    {
        var body = Body(name, position, type, mass, gravityScale);
        var box = body.SceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A static box collider without a rigid body.</summary>
    public static BoxCollider StaticBox(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Ground whose top surface is at y = 0.</summary>
    public static BoxCollider Ground() => StaticBox("Ground", new Vector2(0f, -1f), new Vector2(100f, 2f));
}

/// <summary>Records the contacts its object hears.</summary>
internal sealed class ContactProbe : Component
{
    /// <summary>
    /// One text for each callback, in the order they came, so a test can check the order of enters
    /// and exits.
    /// </summary>
    public List<string> Heard { get; } = [];

    /// <summary>
    /// Filled on enter only, so it counts contacts begun, not the steps they last.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// Runs inside the callback, after the contact has been recorded, so a test can act in the
    /// middle of a step. Null means only record.
    /// </summary>
    public Action<Collision>? OnEnter { get; set; }

    public Action<Collider>? OnTrigger { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Heard.Add($"trigger enter {other.Name}");
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Heard.Add($"trigger exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Heard.Add($"enter {collision.OtherObject.Name}");
        Collisions.Add(collision);
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Heard.Add($"exit {collision.OtherObject.Name}");
}
