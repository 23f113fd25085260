using Engine;

/// <summary>
/// A shape that is either solid (its appeared look, collider on) or absent (its disappeared
/// look, collider off), switched by events during play.
/// </summary>
public class AppearingPhysicalObject : Component, IRestartLevel
{
    public ShapeProfile? appearedSpriteMaterial;

    public ShapeProfile? disappeardSpriteMaterial;

    public bool startAppeared;

    private bool startState;

    private bool appeared;

    private ShapeRenderer? spriteController;

    private Collider? collider;

    /// <summary>Whether the shape is solid now.</summary>
    public bool Appeared => appeared;

    protected override void Awake()
    {
        startState = startAppeared;
        spriteController = GetComponent<ShapeRenderer>();
        collider = GetComponent<Collider>();
    }

    protected override void Start()
    {
        appeared = startAppeared;
        UpdateObject();
    }

    public void ToggleAppear()
    {
        appeared = !appeared;
        UpdateObject();
    }

    public void SetAppear(bool appear)
    {
        appeared = appear;
        UpdateObject();
    }

    public void RestartObject()
    {
        appeared = startState;
        UpdateObject();
    }

    private void UpdateObject()
    {
        if (spriteController != null)
            spriteController.Profile = appeared ? appearedSpriteMaterial : disappeardSpriteMaterial;
        if (collider != null)
            collider.Enabled = appeared;
    }
}
