using System.Numerics;
using System.Reflection;

namespace Game.Tests.Characters;

/// <summary>
/// A level instance built in code around the real character templates: the level controller
/// that counts the reports, a level root named like a real level with its background, and
/// flat ground whose top is at y = 0. Frames run one fixed step each.
/// </summary>
internal sealed class Arena : IDisposable
{
    public const float Step = 0.02f;

    private static readonly FieldInfo KillCounter = typeof(LevelController).GetField("enemyKilledCounter", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly FieldInfo HostageFlag = typeof(LevelController).GetField("hostageGotKilled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public Arena()
    {
        Levels = new SceneObject("LevelController").AddComponent<LevelController>();
        Level = new SceneObject("Level1_2(Clone)") { Tag = "Level" };
        var background = new SceneObject("Background") { Tag = "Background" };
        background.Transform.SetParent(Level.Transform, keepWorld: false);
        var ground = new SceneObject("Ground");
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.Transform.SetParent(Level.Transform, keepWorld: false);
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(60f, 2f);
    }

    public TestRuntime Test { get; } = new(captureLog: true);

    public LevelController Levels { get; }

    public SceneObject Level { get; }

    /// <summary>Kills the level controller has counted since it read the level.</summary>
    public int Kills => KillsCountedBy(Levels);

    public bool HostageDied => (bool)HostageFlag.GetValue(Levels)!;

    /// <summary>A copy of a character template standing in the level at the given x.</summary>
    public SceneObject Spawn(string template, float x, float y = 0f)
    {
        var copy = Objects.Instantiate(Templates.Load("characters/" + template)!, new Vector3(x, y, 0f), null, Level.Transform);
        return copy;
    }

    /// <summary>A weightless round body on a layer, with a tag, moving at a velocity.</summary>
    public RigidBody Mover(string name, Vector2 position, Vector2 velocity, string layer = "Default", string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = LayerMask.NameToLayer(layer) };
        obj.Transform.SetParent(Level.Transform, keepWorld: false);
        obj.Transform.Position = new Vector3(position, 0f);
        var body = obj.AddComponent<RigidBody>();
        body.GravityScale = 0f;
        body.Velocity = velocity;
        obj.AddComponent<CircleCollider>().Radius = 0.2f;
        return body;
    }

    public static int KillsCountedBy(LevelController levels) => (int)KillCounter.GetValue(levels)!;

    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Test.Runtime.Frame(Step);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling((seconds / Step) - 1e-3f));

    public void Dispose() => Test.Dispose();
}
