using Engine;

namespace Flingshot;

/// <summary>
/// What the engine needs to know about this game: its names (window title, data folder, log
/// file), the assembly holding its components, and the physics layers it falls back on when
/// assets/physics.json cannot be used.
/// </summary>
public static class GameIdentity
{
    public const string Name = "Flingshot";
    public const string Id = "flingshot";

    public static readonly IReadOnlyList<string> Layers =
    [
        "Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI", "Obstacle", "MetalBlock",
        "Enemy", "EnemyCollider", "PlayerKill", "Player", "PlayerSensor", "HostageBody",
    ];

    /// <summary>The options with the game's names filled in.</summary>
    public static RuntimeOptions Apply(RuntimeOptions options) => options with
    {
        ApplicationName = Name,
        ApplicationId = Id,
        ComponentAssemblies = [typeof(GameIdentity).Assembly],
        DefaultLayers = Layers,
    };
}
