using System.Numerics;
using Engine;

/// <summary>
/// A push button placed in a level: anything but an enemy's body entering its trigger presses it
/// once, which runs the action wired in the level, pushes the cap in and can swap its sprite.
/// </summary>
public class ButtonBehaviour : Component, IRestartLevel
{
    private const string enemyColliderLayer = "EnemyCollider";

    public WiredEvent linkedAction = new();

    public bool changeSpriteAfterPressed;

    public Sprite? pressedSprite;

    public SpriteRenderer? buttonSprite;

    /// <summary>How far the cap moves when pressed, in its local coordinates.</summary>
    public Vector3 pushOffset;

    private Collider? collider;

    public Transform? press;

    private Vector3 pressStartPos;

    private bool pressed;

    public bool IsPressed => pressed;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (press != null)
            pressStartPos = press.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer == LayerMask.NameToLayer(enemyColliderLayer))
            return;
        PressButton();
    }

    public void PressButton()
    {
        if (pressed)
            return;
        pressed = true;
        linkedAction.Invoke();
        if (press != null)
            press.LocalPosition += pushOffset;
        if (collider != null)
            collider.Enabled = false;
        if (changeSpriteAfterPressed && buttonSprite != null)
            buttonSprite.Sprite = pressedSprite;
    }

    /// <summary>Ready to be pressed again; a swapped sprite stays swapped.</summary>
    public void RestartObject()
    {
        pressed = false;
        if (press != null)
            press.Position = pressStartPos;
        if (collider != null)
            collider.Enabled = true;
    }
}
