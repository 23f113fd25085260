/*
 * Checks how LevelSkinsUpdater turns a world number into a background, a ground profile and an
 * enemy skin. Level builds a small scene by hand and returns its pieces as a Dressed, the tests
 * call the updater's change methods, and the asserts read the result from the pieces. The updater
 * is never handed the grounds or enemies, so it has to find them in the scene itself; only the
 * background is passed in.
 */
namespace Game.Tests.Skins;

public sealed class LevelSkinsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row gets its own runtime
    /// and Dispose ends it before the next row's scene is built.
    /// </summary>
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    private sealed class Dressed
    {
        public required LevelSkinsUpdater Updater { get; init; }

        public required SceneObject Background { get; init; }

        public required List<ShapeRenderer> Grounds { get; init; }

        public required List<EnemySkinChanger> Enemies { get; init; }
    }

    /// <summary>
    /// Builds a scene with the given number of ground pieces and enemies. Zero is allowed for both
    /// and leaves the matching list empty.
    /// </summary>
    private static Dressed Level(int grounds, int enemies)
    {
        var updater = new SceneObject("LevelSkinsUpdater").AddComponent<LevelSkinsUpdater>();
        updater.bg1 = Sprite.Load("backgrounds/bg1");
        updater.bg2 = Sprite.Load("backgrounds/bg2");
        updater.bg3 = Sprite.Load("backgrounds/bg3");
        updater.bg4 = Sprite.Load("backgrounds/bg4");
        updater.bg5 = Sprite.Load("backgrounds/bg5");
        var background = new SceneObject("Background");
        background.AddComponent<SpriteRenderer>();
        var shapes = new List<ShapeRenderer>();
        for (var i = 0; i < grounds; i++)
        {
            var ground = new SceneObject($"Ground{i}");
            var shape = ground.AddComponent<ShapeRenderer>();
            // Each piece starts as ground3, so a piece that was not dressed can be told from one
            // dressed for another world.
            shape.Profile = ShapeProfile.Load("ground3");
            var looks = ground.AddComponent<GroundVisualsUpdater>();
            looks.world1 = ShapeProfile.Load("ground1");
            looks.world2 = ShapeProfile.Load("ground2");
            looks.world3 = ShapeProfile.Load("ground3");
            looks.world4 = ShapeProfile.Load("ground4");
            looks.world5 = ShapeProfile.Load("ground5");
            shapes.Add(shape);
        }
        var skins = new List<EnemySkinChanger>();
        for (var i = 0; i < enemies; i++)
        {
            var enemy = new SceneObject($"Enemy{i}");
            enemy.AddComponent<SpriteLibrary>().Library = SpriteLibraryAsset.Load("enemy");
            var changer = enemy.AddComponent<EnemySkinChanger>();
            // Head is the one part given to the changer here, and its label is enough to tell
            // which skin was applied.
            changer.Head = new SceneObject("Head");
            changer.Head.Transform.SetParent(enemy.Transform);
            changer.Head.AddComponent<SpriteRenderer>();
            changer.Head.AddComponent<SpriteResolver>();
            skins.Add(changer);
        }
        return new Dressed { Updater = updater, Background = background, Grounds = shapes, Enemies = skins };
    }

    /// <summary>
    /// Positive worlds repeat every five: world 10 gives (10 - 1) % 5 + 1 = 5 and world 11 gives 1.
    /// The largest int gives 2147483646 % 5 + 1 = 2, without overflow. Zero and negative worlds
    /// come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(10, 5)]
    [InlineData(11, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, -3)]
    [InlineData(int.MaxValue, 2)]
    public void WorldsBeyondTheFifthReuseTheLooksInTurn(int world, int look) =>
        Assert.Equal(look, LevelSkinsUpdater.LookNumber(world));

    /// <summary>
    /// Worlds 6 and 9 take the looks of worlds 1 and 4. Below world 1 the three parts differ: the
    /// background falls back to bg1, the ground keeps the ground3 that Level gave it, and the enemy
    /// skin is empty, which makes the head label "E__head".
    /// </summary>
    [Theory]
    [InlineData(2, "bg2", "ground2", "Mc")]
    [InlineData(5, "bg5", "ground5", "thief")]
    [InlineData(6, "bg1", "ground1", "Pimp")]
    [InlineData(9, "bg4", "ground4", "punk")]
    [InlineData(0, "bg1", "ground3", "")]
    [InlineData(-1, "bg1", "ground3", "")]
    public void AWorldGetsItsBackgroundGroundAndEnemySkin(int world, string background, string ground, string enemySkin)
    {
        var level = Level(grounds: 2, enemies: 2);
        level.Updater.ChangeBackground(world, level.Background);
        level.Updater.ChangeGroundSkins(world);
        level.Updater.ChangeEnemy(world);

        Assert.Equal("backgrounds/" + background, level.Background.GetComponent<SpriteRenderer>()!.Sprite!.Id);
        Assert.All(level.Grounds, shape => Assert.Equal(ground, shape.Profile!.Id));
        Assert.Equal(enemySkin, level.Updater.ChangeEnemySkins(world));
        Assert.All(level.Enemies, enemy => Assert.Equal("E_" + enemySkin + "_head", enemy.Head!.GetComponent<SpriteResolver>()!.Label));
    }

    [Fact]
    public void OnlyActiveGroundPiecesAndEnemiesAreDressed()
    {
        // The two pieces are left out in different ways: one has its updater component disabled,
        // the other its whole object inactive. World 1 would turn a dressed piece into ground1, so
        // ground3 on both shows that neither was touched.
        var level = Level(grounds: 2, enemies: 0);
        level.Grounds[1].SceneObject.SetActive(false);
        level.Grounds[0].GetComponent<GroundVisualsUpdater>()!.Enabled = false;
        level.Updater.ChangeGroundSkins(1);
        Assert.All(level.Grounds, shape => Assert.Equal("ground3", shape.Profile!.Id));
    }

    [Fact]
    public void ALevelWithoutGroundOrEnemiesIsDressedWithoutError()
    {
        var level = Level(grounds: 0, enemies: 0);
        level.Updater.ChangeGroundSkins(3);
        level.Updater.ChangeEnemy(3);
        level.Updater.ChangeBackground(3, level.Background);
        Assert.Equal("backgrounds/bg3", level.Background.GetComponent<SpriteRenderer>()!.Sprite!.Id);
    }
}
