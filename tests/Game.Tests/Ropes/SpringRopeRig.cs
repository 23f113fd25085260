using System.Numerics;
using Game.Tests.Characters;
using QuillmarkRope;

namespace Game.Tests.Ropes;

/// <summary>
/// Spring ropes in the character arena (one fixed step of 0.02 s a frame): a rope object with
/// its builder run in place, as the level kit runs it, or with free points placed by hand.
/// </summary>
internal sealed class SpringRopeRig : IDisposable
{
    public Arena Arena { get; } = new();

    /// <summary>A body of the level with no collider: nothing but gravity and the rope acts on it.</summary>
    public RigidBody Body(string name, Vector2 position, BodyType type = BodyType.Dynamic, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Arena.Level.Transform, keepWorld: false);
        obj.Transform.Position = new Vector3(position, 0f);
        var body = obj.AddComponent<RigidBody>();
        body.BodyType = type;
        body.Mass = mass;
        return body;
    }

    /// <summary>A rope whose fields are set and whose builder runs before it wakes, as a stored one wakes in a level.</summary>
    public DynamicRope Rope(Action<DynamicRope> setUp, bool build = true)
    {
        var obj = new SceneObject("SpringRope");
        obj.SetActive(false);
        obj.Transform.SetParent(Arena.Level.Transform, keepWorld: false);
        var rope = obj.AddComponent<DynamicRope>();
        setUp(rope);
        if (build)
            rope.CreateTestRope();
        obj.SetActive(true);
        return rope;
    }

    /// <summary>A rope of free points at the given positions, at rest, with the rope's particle mass.</summary>
    public DynamicRope FreePoints(Action<DynamicRope> setUp, params Vector2[] positions) => Rope(rope =>
    {
        setUp(rope);
        for (var i = 0; i < positions.Length; i++)
        {
            var point = new SceneObject("Body_" + i);
            point.Transform.SetParent(rope.Transform, keepWorld: false);
            var body = point.AddComponent<Body>();
            (body.position, body.mass) = (positions[i], rope.particleMass);
            rope.spawnedObjects.Add(point);
        }
    }, build: false);

    public void Steps(int count = 1) => Arena.Steps(count);

    public void Dispose() => Arena.Dispose();
}
