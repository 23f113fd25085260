/*
 * Checks that the character templates and animators hold what the game code looks up by name.
 * Every test gets its own TestRuntime, disposed afterwards, and loads real assets through the same
 * libraries the game uses. The runtime captures the log, so the tests that instantiate an enemy
 * also fail if that logs anything other than Info.
 */
namespace Game.Tests.Characters;

public sealed class CharacterAssetTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("characters/Enemy")]
    [InlineData("characters/Hostage")]
    [InlineData("characters/bubbles/HostageBubble")]
    [InlineData("characters/bubbles/HostageBubbleReversed")]
    [InlineData("effects/VFX_Hit")]
    public void TheTemplateIsWrittenInTheFormTheWriterWrites(string path)
    {
        var file = Path.Combine(test.Runtime.Options.AssetsFolder, "templates", path + ".json");

        var template = TemplateLibrary.Current.Load("templates", path)!;

        // The whole text is compared, so spacing and property order count too: a hand edit has to
        // match the writer's output exactly.
        Assert.Equal(File.ReadAllText(file), TemplateWriter.Write(template));
    }

    [Fact]
    public void TheEnemyAnimationHasEveryStateTheGamePlaysAndEachIdleNamesItsClip()
    {
        var controller = AnimatorController.Load("enemy")!;
        // ToDictionary throws on a repeated key, so this also proves the state names unique. Keys
        // are case-sensitive, which lets E_Idle_3 and E_idle_3 stand side by side.
        var states = controller.Layers[0].States.ToDictionary(s => s.Name, s => s.Clip!.Name);

        foreach (var idle in new[] { "E_Idle_0", "E_Idle_1", "E_Idle_2", "E_idle_3", "E_idle_4" })
            Assert.Equal(idle, states[idle]);
        // The restart's spellings play the same clips as the skins' idles.
        Assert.Equal("E_idle_3", states["E_Idle_3"]);
        Assert.Equal("E_Idle_0", states["E_idle_0"]);
        Assert.Contains("E_surprised", states.Keys);
        Assert.Contains("_Base_pose", states.Keys);
        Assert.Equal("H_Idle", AnimatorController.Load("hostage")!.Layers[0].States[0].Name);
        Assert.Contains(AnimatorController.Load("enemy_hit")!.Layers[0].States, s => s.Name == "VFX_Hit");
    }

    [Theory]
    [InlineData("punk", "E_Idle_3", "E_idle_3")]
    [InlineData("Mc", "E_Idle_1", "E_Idle_1")]
    [InlineData("nobody", "E_idle_0", "E_Idle_0")]
    public void TheEnemyAnswersTheIdleNamesARestartPlays(string skin, string state, string clip)
    {
        var enemy = Objects.Instantiate(Templates.Load("characters/Enemy")!);
        var skins = enemy.GetComponent<EnemySkinChanger>()!;
        skins.Skin = skin;

        // The restart picks the state from the skin's name, and "nobody" ends on E_idle_0. State
        // and clip are compared separately because their spellings can differ in case.
        skins.RestartObject();

        var body = enemy.GetComponent<Animator>()!;
        Assert.Equal((state, clip), (body.CurrentStateName(), body.CurrentClipName()));
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TheEnemyHasOneHitZoneTaggedEnemyAndFifteenBones()
    {
        var enemy = Objects.Instantiate(Templates.Load("characters/Enemy")!);

        var tagged = Objects.FindAllWithTag("Enemy");
        // The tag sits on the hit zone and not on the root, so a search by tag finds one object
        // per enemy.
        Assert.Equal("HitZone", Assert.Single(tagged).Name);
        Assert.Same(enemy, tagged[0].Parent);
        Assert.Equal(15, enemy.GetComponent<Ragdoll2D>()!.Bones.Count);
        Assert.Equal(LayerMask.NameToLayer("Enemy"), enemy.Layer);
        Assert.Equal(4, enemy.GetComponentsInChildren<IkGoal>().Count);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }
}
