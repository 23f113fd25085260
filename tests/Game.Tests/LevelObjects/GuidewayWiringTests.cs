/*
 * Proves that a button click stored as data in a template can drive a walker. The constructor
 * writes the template into a private copy of the assets and starts a runtime on that copy; the
 * test then instantiates it, clicks the switch and watches the lift.
 */
namespace Game.Tests.LevelObjects;

/// <summary>A level designer wires a walker's operations to an event by hand in a level file.</summary>
public sealed class GuidewayWiringTests : IDisposable
{
    /// <summary>
    /// The override replaces the platform's path with a vertical one of four units, and a start at
    /// 0.5 puts the stopped lift at distance 2. The two calls address the lift by its path within
    /// this template, so renaming a child means changing the refs too.
    /// </summary>
    private const string WiredLift = """
        {
          "name": "WiredLift",
          "children": [
            {
              "template": "props/GuidewayPlatform",
              "name": "Lift",
              "overrides": {
                "Guideway": { "Guideway": { "points": [[0, 0], [0, 4]] } },
                "Platform": { "GuidewayWalker": { "moveType": "OneShot", "startMoveDirection": "Stop", "startPosition": 0.5 } }
              }
            },
            {
              "name": "Switch",
              "components": [
                {
                  "type": "Button",
                  "OnClick": {
                    "Calls": [
                      { "Target": { "ref": "Lift/Platform" }, "Component": "GuidewayWalker", "Method": "SetSpeed", "Argument": 4 },
                      { "Target": { "ref": "Lift/Platform" }, "Component": "GuidewayWalker", "Method": "MoveBackwards" }
                    ]
                  }
                }
              ]
            }
          ]
        }
        """;

    private readonly AssetsCopy assets = new();
    private readonly TestRuntime test;

    public GuidewayWiringTests()
    {
        File.WriteAllText(Path.Combine(assets.Folder, "templates", "props", "WiredLift.json"), WiredLift);
        test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder });
    }

    public void Dispose()
    {
        // The runtime goes first, since it reads from the folder that is removed after it.
        test.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void AWiredEventSetsTheSpeedAndSendsTheStoppedPlatformBack()
    {
        var copy = Objects.Instantiate(Templates.Load("props/WiredLift")!);
        var walker = copy.Transform.Find("Lift/Platform")!.SceneObject.GetComponent<GuidewayWalker>()!;
        test.Frames(10);
        Assert.Equal(0, walker.moveDirection);
        Assert.Equal(2f, walker.distTraveled);

        copy.Transform.Find("Switch")!.SceneObject.GetComponent<Button>()!.Click();
        // At speed 4, 0.2 s covers about 0.8 units, from 2 down to roughly 1.2, which leaves some
        // slack below the limit of 1.5.
        test.Seconds(0.2f);

        Assert.Equal(-1, walker.moveDirection);
        Assert.Equal(4f, walker.speed);
        Assert.True(walker.distTraveled < 1.5f, $"The platform only got back to {walker.distTraveled}.");
    }
}
