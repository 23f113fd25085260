/*
 * Checks that changing a skin gives each body part the right sprite label, for the player through
 * CharacterSkinChanger and for enemies through EnemySkinChanger. Player instantiates the real
 * character template, while Enemy assembles a bare enemy with a small animator controller, so its
 * current state shows which idle was played. Labels have the form prefix, skin, part, such as
 * "P_Alan_torso" or "E_Mc_torso", and Part finds one body part by name to read its label or
 * sprite.
 */
namespace Game.Tests.Skins;

public sealed class SkinChangerTests : IDisposable
{
    /// <summary>
    /// Each name serves both as a public field of EnemySkinChanger and as the name of the child
    /// object put into it. The names must match the fields exactly, or GetField returns null and
    /// Enemy throws.
    /// </summary>
    private static readonly string[] EnemyParts =
        ["ArmL", "ArmR", "FootL", "FootR", "ForearmL", "ForearmR", "HandL", "HandR", "Head", "LegL", "LegR", "Pelvis", "ThighL", "ThighR", "Torso"];

    // Both spellings of the punk idle and the fallback idle, so every call can be seen to land.
    private const string EnemyController = """
        {
          "layers": [{
            "default": "Start",
            "states": [
              {"name": "Start"}, {"name": "E_Idle_0"}, {"name": "E_Idle_1"}, {"name": "E_Idle_2"}, {"name": "E_idle_3"},
              {"name": "E_Idle_3"}, {"name": "E_idle_4"}, {"name": "E_idle_0"}
            ]
          }]
        }
        """;

    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    private static SceneObject Player() => Objects.Instantiate(Templates.Load("characters/Player")!);

    /// <summary>
    /// Single throws if the character has no part of that name or has two, so a broken hierarchy
    /// fails here and not in a misleading assert. Inactive parts are searched too.
    /// </summary>
    private static SpriteResolver Part(SceneObject character, string name) =>
        character.GetComponentsInChildren<SpriteResolver>(includeInactive: true).Single(r => r.Name == name);

    /// <summary>
    /// Builds an enemy whose animator rests in Start, a state that belongs to no skin, so a test
    /// can tell "no idle was played" from each idle.
    /// </summary>
    private static (EnemySkinChanger Skins, SceneObject Root) Enemy()
    {
        var root = new SceneObject("Enemy");
        root.AddComponent<SpriteLibrary>().Library = SpriteLibraryAsset.Load("enemy");
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorControllerReader.Read("enemy-test", EnemyController);
        var skins = root.AddComponent<EnemySkinChanger>();
        skins.anim = animator;
        foreach (var name in EnemyParts)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform);
            part.AddComponent<SpriteRenderer>();
            part.AddComponent<SpriteResolver>();
            typeof(EnemySkinChanger).GetField(name)!.SetValue(skins, part);
        }
        return (skins, root);
    }

    /// <summary>
    /// Ids 0 to 4 each name a skin. Ids just outside that range, 5 and -1, fall back to Hitman, the
    /// skin of id 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Hitman")]
    [InlineData(1, "soldier")]
    [InlineData(2, "Lary")]
    [InlineData(3, "Alan")]
    [InlineData(4, "Marco")]
    [InlineData(5, "Hitman")]
    [InlineData(-1, "Hitman")]
    public void ASkinIdDressesEverySixteenPartsIncludingTheWeapon(int id, string skin)
    {
        var player = Player();
        player.GetComponent<CharacterSkinChanger>()!.ChangeSkin(id);

        var resolvers = player.GetComponentsInChildren<SpriteResolver>();
        Assert.Equal(16, resolvers.Count);
        foreach (var resolver in resolvers)
        {
            // A resolver's category is the name of its own object, so a label sent to the wrong
            // part would show up here.
            Assert.Equal(resolver.Name, resolver.Category);
            Assert.StartsWith("P_" + skin + "_", resolver.Label);
        }
        Assert.Equal("P_" + skin + "_forearm_l", Part(player, "ForearmL").Label);
        Assert.Equal("P_" + skin + "_weapon", Part(player, "Weapon").Label);
        // The label alone does not prove that anything is drawn, so the weapon's sprite is checked
        // as well.
        Assert.Equal("characters/player/P_" + skin + "_weapon", Part(player, "Weapon").SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Id);
    }

    /// <summary>
    /// The match is case-sensitive: "Soldier" and "marco" are unknown names and get Hitman, as the
    /// empty name does.
    /// </summary>
    [Theory]
    [InlineData("soldier", "soldier")]
    [InlineData("Soldier", "Hitman")]
    [InlineData("Marco", "Marco")]
    [InlineData("marco", "Hitman")]
    [InlineData("", "Hitman")]
    public void ASkinNameMustMatchExactly(string name, string shown)
    {
        var player = Player();
        player.GetComponent<CharacterSkinChanger>()!.ChangeSkinByName(name);
        Assert.Equal("P_" + shown + "_head", Part(player, "Head").Label);
    }

    [Fact]
    public void ThePlayingCharacterWearsTheEquippedSkinFromItsAwake()
    {
        // The id must be set before the player is instantiated, because the character reads it in
        // its Awake; no ChangeSkin call follows.
        UserPreferences.instance!.playerData.equipedSkinId = 3;
        var player = Player();
        Assert.Equal("P_Alan_torso", Part(player, "Torso").Label);
        Assert.Equal("characters/player/P_Alan_torso", Part(player, "Torso").SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Id);
    }

    /// <summary>
    /// An unknown name such as "Punk" plays no idle, so the animator stays in Start. The parts are
    /// still labelled with the name as given, for example "E_Punk_head", and the empty name gives
    /// "E__head".
    /// </summary>
    [Theory]
    [InlineData("Pimp", "E_Idle_0")]
    [InlineData("Mc", "E_Idle_1")]
    [InlineData("Red", "E_Idle_2")]
    [InlineData("punk", "E_idle_3")]
    [InlineData("thief", "E_idle_4")]
    [InlineData("Punk", "Start")]
    [InlineData("", "Start")]
    public void AnEnemySkinPlaysItsIdleAndLabelsFifteenParts(string skin, string idle)
    {
        var (skins, root) = Enemy();
        skins.ChangeSkin(skin);

        Assert.Equal(idle, skins.anim!.CurrentStateName());
        foreach (var resolver in root.GetComponentsInChildren<SpriteResolver>())
        {
            Assert.Equal(resolver.Name, resolver.Category);
            Assert.StartsWith("E_" + skin + "_", resolver.Label);
        }
        Assert.Equal("E_" + skin + "_head", Part(root, "Head").Label);
    }

    /// <summary>
    /// A restart goes by the Skin field alone. A name it does not know plays E_idle_0, where
    /// ChangeSkin would leave the animator in its current state.
    /// </summary>
    [Theory]
    [InlineData("Pimp", "E_Idle_0")]
    [InlineData("punk", "E_Idle_3")]
    [InlineData("thief", "E_idle_4")]
    [InlineData("nobody", "E_idle_0")]
    public void AnEnemyRestartPlaysTheIdleOfItsOwnSkinAndLeavesTheSprites(string skin, string idle)
    {
        var (skins, root) = Enemy();
        // The sprites are dressed as Mc first and the field is changed afterwards, so the Mc torso
        // at the end shows that a restart changes the animation but not the labels.
        skins.ChangeSkin("Mc");
        skins.Skin = skin;
        skins.RestartObject();

        Assert.Equal(idle, skins.anim!.CurrentStateName());
        Assert.Equal("E_Mc_torso", Part(root, "Torso").Label);
    }

    [Fact]
    public void ThePunkHeadShowsThePunkSprite()
    {
        var (skins, root) = Enemy();
        skins.ChangeSkin("punk");
        Assert.Equal("characters/enemy/E_punk_head", Part(root, "Head").SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Id);
    }
}
