using System.Numerics;
using Game.Tests.Characters;

namespace Game.Tests.LevelObjects;

/// <summary>
/// The character arena (a level root, its level controller, ground whose top is at y = 0, one
/// fixed step a frame) with the real prop templates placed in it, and weightless probe bodies.
/// </summary>
internal sealed class PropStage : IDisposable
{
    public Arena Arena { get; } = new();

    public SceneObject Level => Arena.Level;

    /// <summary>A copy of a template under templates/props placed in the level.</summary>
    public SceneObject Spawn(string prop, float x, float y, float rotation = 0f) =>
        Objects.Instantiate(Templates.Load("props/" + prop)!, new Vector3(x, y, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180f), Level.Transform);

    /// <summary>A copy of a prop template floating in the air: its body ignores gravity.</summary>
    public T Floating<T>(string prop, float x, float y) where T : Component
    {
        var copy = Spawn(prop, x, y);
        copy.GetComponent<RigidBody>()!.GravityScale = 0f;
        return copy.GetComponent<T>()!;
    }

    /// <summary>A weightless round trigger of mass 1 at rest: it feels blasts but touches nothing.</summary>
    public RigidBody Probe(string name, Vector2 position)
    {
        var body = Arena.Mover(name, position, Vector2.Zero);
        body.GetComponent<CircleCollider>()!.IsTrigger = true;
        return body;
    }

    public void Steps(int count = 1) => Arena.Steps(count);

    public void Seconds(float seconds) => Arena.Seconds(seconds);

    public void Dispose() => Arena.Dispose();
}
