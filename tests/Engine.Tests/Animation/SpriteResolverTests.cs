/*
 * Checks that a SpriteResolver turns a category and label into a sprite, using a SpriteLibrary on
 * a parent object, and shows it on the renderer or image beside it. Each test writes the library
 * JSON and the sprites it needs, starts a runtime over them, builds a parent with the library and
 * a child with the resolver, then sets the label. No frames are run, so the sprite has to change
 * within the setter or, for a sleeping object, on activation.
 */
namespace Engine.Tests;

public class SpriteResolverTests
{
    /// <summary>
    /// Maps category, then label, to a sprite id. A test creates only the sprites for the labels it
    /// goes on to show.
    /// </summary>
    private const string Library = """
        {"categories": {
          "Head": {"P_Hitman_head": "characters/player/P_Hitman_head", "P_soldier_head": "characters/player/P_soldier_head"},
          "ArmL": {"P_Hitman_arm_l": "characters/player/P_Hitman_arm_l"}
        }}
        """;

    [Fact]
    public void ResolverShowsTheLabelledSpriteFromTheNearestLibraryAndKeepsTheLastOnAnUnknownLabel()
    {
        using var assets = new TestAssets();
        assets.File("spritelibs/player.json", Library);
        assets.Sprite("characters/player/P_Hitman_head", 40, 40);
        assets.Sprite("characters/player/P_soldier_head", 40, 40);
        using var test = new TestRuntime(assets.Options, captureLog: true);
        var root = new SceneObject("Player");
        // The library sits on the root and the resolver on the child, so the lookup has to climb
        // the hierarchy.
        root.AddComponent<SpriteLibrary>().Library = SpriteLibraryAsset.Load("player");
        var head = new SceneObject("Head");
        head.Transform.SetParent(root.Transform);
        var renderer = head.AddComponent<SpriteRenderer>();
        var resolver = head.AddComponent<SpriteResolver>();

        resolver.SetCategoryAndLabel("Head", "P_Hitman_head");
        Assert.Equal("characters/player/P_Hitman_head", renderer.Sprite?.Id);
        // Setting the label alone keeps the category given before, so this still looks under Head.
        resolver.Label = "P_soldier_head";
        Assert.Equal("characters/player/P_soldier_head", renderer.Sprite?.Id);

        // Asked twice to show that the warning is logged once. The resolver keeps the unknown
        // label as its own while the renderer keeps the soldier head, so label and sprite can
        // differ.
        resolver.SetCategoryAndLabel("Head", "P_Nobody_head");
        resolver.SetCategoryAndLabel("Head", "P_Nobody_head");

        Assert.Equal("characters/player/P_soldier_head", renderer.Sprite?.Id);
        Assert.Equal("P_Nobody_head", resolver.Label);
        Assert.Equal(1, Log.Count("Sprite library 'player' has no label 'P_Nobody_head' in category 'Head' (asked by 'Head'); keeping the last sprite."));
    }

    [Fact]
    public void ResolverSetBeforeAwakeResolvesWhenItsObjectWakes()
    {
        using var assets = new TestAssets();
        assets.File("spritelibs/player.json", Library);
        assets.Sprite("characters/player/P_Hitman_arm_l", 20, 60);
        using var test = new TestRuntime(assets.Options);
        var root = new SceneObject("Player");
        // Switched off before the arm is attached, so the resolver has not woken when its label is
        // set. The label must be remembered and resolved by the SetActive call below.
        root.SetActive(false);
        root.AddComponent<SpriteLibrary>().Library = SpriteLibraryAsset.Load("player");
        var arm = new SceneObject("ArmL");
        arm.Transform.SetParent(root.Transform);
        var renderer = arm.AddComponent<SpriteRenderer>();
        var resolver = arm.AddComponent<SpriteResolver>();

        resolver.SetCategoryAndLabel("ArmL", "P_Hitman_arm_l");
        root.SetActive(true);

        Assert.Equal("characters/player/P_Hitman_arm_l", renderer.Sprite?.Id);
    }

    [Fact]
    public void OnAnInterfaceObjectTheResolverShowsTheSpriteOnItsImage()
    {
        using var assets = new TestAssets();
        assets.File("spritelibs/player.json", Library);
        assets.Sprite("characters/player/P_Hitman_head", 40, 40);
        assets.Sprite("characters/player/P_soldier_head", 40, 40);
        using var test = new TestRuntime(assets.Options, captureLog: true);
        var portrait = new SceneObject("Portrait");
        portrait.AddComponent<SpriteLibrary>().Library = SpriteLibraryAsset.Load("player");
        var head = new SceneObject("Head");
        head.Transform.SetParent(portrait.Transform);
        head.AddComponent<RectTransform>();
        // The head has an Image and no SpriteRenderer, so the resolver has to use the image as its
        // target.
        var image = head.AddComponent<Image>();
        var resolver = head.AddComponent<SpriteResolver>();

        resolver.SetCategoryAndLabel("Head", "P_soldier_head");

        Assert.Equal("characters/player/P_soldier_head", image.Sprite?.Id);
        // Showing the sprite is not enough: the resolver must also accept the image without
        // logging a complaint about itself.
        Assert.DoesNotContain(Log.Lines, line => line.Text.Contains("sprite resolver", StringComparison.Ordinal));
    }
}

