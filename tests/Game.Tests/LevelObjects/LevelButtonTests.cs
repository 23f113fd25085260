/*
 * Drives a level button on the prop stage and checks what a press does to its own parts and to the
 * objects wired to it. WiredButton spawns the button and a floating barrel, then adds a call to
 * the button's linkedAction, so a press shows up as the barrel exploding. One test lets a moving
 * body reach the button through physics; the other calls PressButton directly to count presses
 * across a restart. The stage belongs to the test instance and is disposed with it.
 */
using System.Numerics;

namespace Game.Tests.LevelObjects;

/// <summary>The level button an armoured barrel is wired to by hand.</summary>
public sealed class LevelButtonTests : IDisposable
{
    private readonly PropStage stage = new();

    public void Dispose() => stage.Dispose();

    // A button on the ground whose action sets off an armoured barrel away to the right.
    private (ButtonBehaviour Button, TntArmoredBarell Barrel) WiredButton()
    {
        var barrel = stage.Floating<TntArmoredBarell>("TntArmoredBarell", 8f, 3f);
        var button = stage.Spawn("LevelButton", 0f, 0f).GetComponent<ButtonBehaviour>()!;
        // The call names its component and method as strings; nameof makes a rename break the
        // build here instead of leaving a call that finds nothing.
        button.linkedAction.Calls.Add(new WiredCall { Target = barrel.SceneObject, Component = nameof(TntArmoredBarell), Method = nameof(ExplosiveBarrel.Explode) });
        return (button, barrel);
    }

    [Theory]
    [InlineData("Player", "Player", true)]
    [InlineData("Untagged", "Default", true)]
    [InlineData("Untagged", "Enemy", true)]
    [InlineData("Untagged", "EnemyCollider", false)]
    public void AnythingButAnEnemyColliderPressesTheButtonWhichRunsItsAction(string tag, string layer, bool pressed)
    {
        var (button, barrel) = WiredButton();
        stage.Arena.Mover("Passer", new Vector2(-2f, 0.3f), new Vector2(6f, 0f), layer, tag);

        stage.Steps(40);

        Assert.Equal(pressed, button.IsPressed);
        Assert.Equal(pressed, barrel.IsExploding);
        Assert.Equal(pressed ? "props/level_button_pressed" : "props/level_button_up", button.buttonSprite!.Sprite!.Id);
    }

    [Fact]
    public void AButtonPressesOnceUntilItRestartsAndKeepsItsSwappedSprite()
    {
        var (button, barrel) = WiredButton();
        var cap = button.press!;
        stage.Steps(2);
        // The resting height is read after two steps and before any press, as the baseline for
        // both the 0.12 drop and the return.
        var up = cap.Position;
        var listener = new SceneObject("Listener").AddComponent<BlastRecorder>();
        button.linkedAction.Calls.Add(new WiredCall { Target = listener.SceneObject, Component = nameof(BlastRecorder), Method = nameof(BlastRecorder.Hear) });

        button.PressButton();
        button.PressButton();
        // Two presses in a row reach the listener once, so the second did nothing.
        Assert.Single(listener.Heard);
        Assert.Equal(up.Y - 0.12f, cap.Position.Y, 4);
        Assert.False(button.GetComponent<Collider>()!.Enabled);

        button.RestartObject();
        Assert.Equal(up, cap.Position);
        Assert.True(button.GetComponent<Collider>()!.Enabled);
        // A restart brings back the cap and the collider but not the sprite, so the pressed
        // picture is expected here.
        Assert.Equal("props/level_button_pressed", button.buttonSprite!.Sprite!.Id);
        button.PressButton();
        Assert.Equal(2, listener.Heard.Count);
        Assert.True(barrel.IsExploding);
    }
}
