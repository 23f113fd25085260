using Game.Tests.Flow;
using LevelCheck;

namespace Game.Tests.LevelObjects;

/// <summary>
/// A guideway platform in a real level never enters the level's side walls anywhere on its path,
/// with room beside it for an enemy standing at its very edge.
/// </summary>
public sealed class GuidewayLevelClearanceTests
{
    // Half an enemy's width: a rider at the platform's edge reaches this far past it.
    private const float RiderHalfWidth = 0.3f;

    private const float PathStep = 0.05f;

    private static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> LevelsWithGuidewayPlatforms() =>
        [.. new LevelValidator(AssetsFolder).PlayedLevelNames()
            .Where(level => File.ReadAllText(Path.Combine(AssetsFolder, "resources", "Levels", level + ".json")).Contains("props/GuidewayPlatform", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(LevelsWithGuidewayPlatforms))]
    public void EveryPlatformAndItsRiderStayInsideTheSideWallsAllTheWayAlongItsPath(string level)
    {
        using var room = GameRoom.Start(1, 1);
        Objects.Destroy(room.Level);
        room.Test.Frames(1);
        var copy = Objects.Instantiate(Resources.Load("Levels/" + level)!);
        room.Test.Frames(2);
        var inner = (Left: WallEdge(copy, "LeftWall", Enumerable.Max), Right: WallEdge(copy, "RightWall", Enumerable.Min));
        var walkers = copy.GetComponentsInChildren<GuidewayWalker>();
        Assert.NotEmpty(walkers);

        foreach (var walker in walkers)
        {
            var guideway = walker.guideway!;
            var reach = walker.GetComponent<BoxCollider>()!.Size.X / 2f + RiderHalfWidth;
            for (var d = 0f; d <= guideway.MaxDistance; d += PathStep)
            {
                var x = guideway.GetPointAtDistance(d).X;
                Assert.True(x - reach >= inner.Left && x + reach <= inner.Right,
                    $"{level}: {walker.SceneObject.Name} at x = {x:0.##} ({d:0.##} along its path) reaches {x - reach:0.##} to {x + reach:0.##}, past the walls at {inner.Left} and {inner.Right}.");
            }
        }
    }

    private static float WallEdge(SceneObject level, string wall, Func<IEnumerable<float>, float> innermost)
    {
        var obj = level.Transform.Find(wall)!;
        return innermost(obj.SceneObject.GetComponent<ShapeRenderer>()!.Points.Select(p => p.X + obj.Position.X));
    }
}
