using System.Numerics;

namespace Game.Tests.Throwing;

/// <summary>
/// An otherwise empty world for the player: a camera, the game room's effect controller and the
/// real player template, with ground and scripted pointer input added by each test.
/// </summary>
public sealed class Stage : IDisposable
{
    // The default 540x960 screen shows 20 world units of height: 48 pixels a unit, origin at the centre.
    public const float PixelsPerUnit = 48f;

    public Stage()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    public TestRuntime Test { get; } = new(captureLog: true);

    public static string At(int frame, string kind, float worldX, float worldY) =>
        FormattableString.Invariant($"{frame} {kind} {270f + worldX * PixelsPerUnit} {480f - worldY * PixelsPerUnit}");

    public void Script(params string[] lines) => Test.Runtime.InputSource = ScriptedInput.Parse(lines);

    /// <summary>The effect controller as the game room holds it: an animator over one sprite.</summary>
    public PlayerVFXController Effects()
    {
        var vfx = new SceneObject("VFX");
        var sprite = new SceneObject("Sprite");
        sprite.Transform.SetParent(vfx.Transform);
        sprite.AddComponent<SpriteRenderer>();
        var animator = vfx.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load("vfx");
        return vfx.AddComponent<PlayerVFXController>();
    }

    public SceneObject Player(float x = 0f, float y = 0f) =>
        Objects.Instantiate(Templates.Load("characters/Player")!, new Vector3(x, y, 0f));

    /// <summary>A static box whose top is at the given height.</summary>
    public SceneObject Block(string name, string layer, float x, float top, float width = 20f, float height = 1f)
    {
        var block = new SceneObject(name) { Layer = LayerMask.NameToLayer(layer) };
        block.Transform.Position = new Vector3(x, top - height / 2f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        return block;
    }

    public void Dispose() => Test.Dispose();
}
