/*
 * Opens each played level in the game room, notes which characters stand on moving platforms, lets
 * the level run with no throw, and checks that they still stand there. RidersOf pairs characters
 * with platforms at the start, and the same Stands test judges the pairs again after the ride, so
 * both moments use one definition of standing.
 */
using System.Numerics;
using Game.Tests.Flow;
using LevelCheck;

namespace Game.Tests.LevelObjects;

/// <summary>The characters a level stands on its moving platforms ride them until a throw comes.</summary>
public sealed class PlatformRiderTests
{
    private const float RideSeconds = 4f;

    private static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    private sealed record Rider(string Level, SceneObject Character, BoxCollider Platform);

    [Fact]
    public void EveryCharacterStandingOnAPlatformStillStandsOnItAfterItHasTravelled()
    {
        var riders = 0;
        foreach (var level in new LevelValidator(AssetsFolder).PlayedLevelNames())
        {
            var (world, number) = LevelFiles.Numbers(level)!.Value;
            // The second argument is one less than the level's number: Level1_2 opens with
            // Start(1, 1). The next assertion confirms that the right level came up.
            using var room = GameRoom.Start(world, number - 1);
            Assert.Equal(level + "(Clone)", room.LevelName);
            var onBoard = RidersOf(level);
            riders += onBoard.Count;
            room.Test.Seconds(RideSeconds);
            foreach (var rider in onBoard)
                Assert.True(Stands(rider.Character, rider.Platform), $"In {level}, {rider.Character.Name} is at {rider.Character.Transform.Position}, off its platform at {rider.Platform.Transform.Position}.");
        }
        // Without this the test would pass while checking nothing, if no pair were ever found.
        Assert.True(riders > 0, "No level stands a character on a moving platform.");
    }

    private static List<Rider> RidersOf(string level)
    {
        // Walkers without a box collider give null here, and OfType drops them.
        var platforms = Objects.FindObjectsOfType<GuidewayWalker>().Select(w => w.GetComponent<BoxCollider>()).OfType<BoxCollider>().ToList();
        var characters = Objects.FindObjectsOfType<Ragdoll2D>().Select(r => r.SceneObject);
        return [.. from character in characters from platform in platforms where Stands(character, platform) select new Rider(level, character, platform)];
    }

    // Feet on the platform's top, within its ends.
    private static bool Stands(SceneObject character, BoxCollider platform)
    {
        var feet = character.Transform.Position;
        var centre = platform.Transform.TransformPoint(new Vector3(platform.Offset, 0f));
        // A mirrored platform has a negative scale, which would make its half size negative and
        // fail every character; with the absolute value, a width of 4 at scale -1 gives a half of
        // 2.
        var half = platform.Size * new Vector2(MathF.Abs(platform.Transform.LossyScale.X), MathF.Abs(platform.Transform.LossyScale.Y)) / 2f;
        return MathF.Abs(feet.Y - (centre.Y + half.Y)) < 0.1f && MathF.Abs(feet.X - centre.X) < half.X;
    }
}
