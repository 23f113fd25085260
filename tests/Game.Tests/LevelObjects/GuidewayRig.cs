/*
 * Builds guideways and walkers for the tests and advances them in fixed steps. Path makes a
 * guideway, Walker puts a walker on one, and Steps then moves the runtime on. Both builders set
 * their fields on an inactive object and activate it last. The runtime has to exist before objects
 * are made and is disposed with the rig.
 */
using System.Numerics;

namespace Game.Tests.LevelObjects;

/// <summary>
/// A guideway and a kinematic walker on it, built in code from the real components; each
/// frame runs exactly one physics step of 0.02 s.
/// </summary>
internal sealed class GuidewayRig : IDisposable
{
    /// <summary>
    /// Fifty steps make a second, so a walker at speed 2 covers 0.04 units a step.
    /// </summary>
    public const float Step = 0.02f;

    public TestRuntime Test { get; } = new();

    public static Guideway Path(Vector2[] points, bool closed = false, Vector3? position = null, float rotation = 0f, Vector3? scale = null)
    {
        var obj = new SceneObject("Guideway");
        obj.SetActive(false);
        // An omitted position means the origin, and an omitted scale means one, since a default
        // vector would be zero.
        obj.Transform.LocalPosition = position ?? Vector3.Zero;
        obj.Transform.LocalRotation = Rotations.FromZ(rotation);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var guideway = obj.AddComponent<Guideway>();
        guideway.points = [.. points];
        guideway.closedLoop = closed;
        obj.SetActive(true);
        return guideway;
    }

    /// <summary>A walker on a straight path from (0, 0) to (<paramref name="length"/>, 0), started by one frame.</summary>
    public GuidewayWalker Walker(float length, WalkerMoveType type, float speed, WalkerMoveDirection direction = WalkerMoveDirection.Forward, float startPosition = 0f, bool smoothing = false)
        => Walker(Path([Vector2.Zero, new Vector2(length, 0f)]), type, speed, direction, startPosition, smoothing);

    public GuidewayWalker Walker(Guideway? guideway, WalkerMoveType type, float speed, WalkerMoveDirection direction = WalkerMoveDirection.Forward, float startPosition = 0f, bool smoothing = false)
    {
        var obj = new SceneObject("Walker");
        obj.SetActive(false);
        // Parked away from the paths, so a walker that was never placed on its guideway can be
        // told by its position. No step runs in here; that is left to Steps.
        obj.Transform.Position = new Vector3(-5f, -5f, 0f);
        obj.AddComponent<RigidBody>().BodyType = BodyType.Kinematic;
        var walker = obj.AddComponent<GuidewayWalker>();
        walker.guideway = guideway;
        walker.moveType = type;
        walker.speed = speed;
        walker.startMoveDirection = direction;
        walker.startPosition = startPosition;
        walker.moveSmoothing = smoothing;
        obj.SetActive(true);
        return walker;
    }

    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Test.Runtime.Frame(Step);
    }

    public void Dispose() => Test.Dispose();
}
