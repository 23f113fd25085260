using System.Globalization;
using System.Numerics;
using Game.Tests.Flow;

namespace Game.Tests.LevelObjects;

/// <summary>
/// In Level3_3 the props pile up by the right wall, where a thrown character lands too: standing
/// as far right as it can, hemmed in by a metal block on its left, it still throws itself out
/// with a flat throw towards the wall, which the wall's sloped foot turns upwards.
/// </summary>
public sealed class RightCornerThrowTests
{
    [Fact]
    public void ACharacterPinnedByTheWallAndAMetalBlockLeavesTheCornerWithAFlatThrowTowardsTheWall()
    {
        using var room = GameRoom.Start(1, 1);
        Objects.Destroy(room.Level);
        room.Test.Frames(1);
        var level = Objects.Instantiate(Resources.Load("Levels/Level3_3")!);
        room.Test.Frames(2);
        // The corner after the barrel group is gone: the character and a block in its place.
        Objects.Destroy(level.Transform.Find("Enemy3")!.SceneObject);
        Objects.Destroy(level.Transform.Find("Barrel")!.SceneObject);
        var player = Objects.FindWithTag("Player")!;
        var body = player.GetComponent<RigidBody>()!;
        var wall = level.Transform.Find("RightWall")!.SceneObject.GetComponent<ShapeRenderer>()!.Points.Min(p => p.X);
        body.Position = new Vector2(wall - 0.35f, -5.5f);
        room.Test.Seconds(1.5f);
        var standing = body.Position;
        var block = Objects.Instantiate(Templates.Load("props/MetalBlock")!);
        block.GetComponent<RigidBody>()!.Position = new Vector2(standing.X - 0.82f, -6.5f);
        room.Test.Seconds(1f);

        // 30° above the horizontal towards the wall, at full strength: press beside the character
        // and drag the starting 45° aim down to it (48 window pixels a unit, the view's centre at 270, 480).
        var press = 270f + 48f * (standing.X + 2f);
        var now = room.Test.Runtime.Clock.frameCount;
        string Line(int frame, string kind, float x, float y) => string.Create(CultureInfo.InvariantCulture, $"{now + frame} {kind} {x:0.##} {y:0.##}");
        room.Test.Runtime.InputSource = ScriptedInput.Parse([
            Line(2, "down", press, 480f),
            Line(3, "move", press + 160.05f, 401.94f),
            Line(4, "up", press + 160.05f, 401.94f),
        ]);
        var highest = standing.Y;
        for (var frame = 0; frame < 60; frame++)
        {
            room.Test.Frames(1);
            highest = MathF.Max(highest, body.Position.Y);
        }

        Assert.True(highest > standing.Y + 1.5f, string.Create(CultureInfo.InvariantCulture, $"the character stood at ({standing.X:0.##}, {standing.Y:0.##}) and rose only to {highest:0.##}"));
    }
}
