using System.Numerics;
using Engine;

/// <summary>
/// The player's throw gesture: a press starts an aim vector 45° upwards towards the side of the
/// press, dragging bends and stretches it (up to a maximum length), releasing ends the aim.
/// </summary>
public class ThrowingInput : Component, IAimInput
{
    [MinMaxSlider(0.1f, 10f)]
    public Vector2 inputSize;
    public float inputModifier = 2f;
    public Camera? mainCamera;
    public IAimListener? aimListener;
    public Vector2 pressPosition;
    public Vector2 aimDirection;
    public Vector2 lastFramePosition;
    public bool isPressed;
    public bool inputEnable = true;

    public Vector3 AimPosition => new(pressPosition, 0f);

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        aimListener = AimListenerCompact.OfComponents(SceneObject, aimListener);
    }

    public void Register(IAimListener listener) => AimListenerCompact.Of(ref aimListener).Add(listener);

    public void Unregister(IAimListener listener) => AimListenerCompact.Of(ref aimListener).Remove(listener);

    /// <summary>Switching input off ends a gesture in progress without an end event.</summary>
    public void OnInputEnableChanged(bool state)
    {
        inputEnable = state;
        if (!state)
            isPressed = false;
    }

    protected override void Update()
    {
        if (!inputEnable)
            return;
        // A press the interface took (a button) never throws: it neither starts an aim nor carries
        // on one that a press and release inside one frame left open.
        if (Input.PointerOverInterface)
        {
            isPressed = false;
            return;
        }
        if (Input.PointerDown)
        {
            InitialiseAim();
            isPressed = true;
            aimListener!.OnAimBegin(new Vector3(aimDirection, 0f));
            return;
        }
        if (!isPressed)
            return;
        if (Input.PointerHeld)
        {
            UpdateAim();
            aimListener!.OnAimUpdate(new Vector3(aimDirection, 0f));
        }
        else if (Input.PointerUp)
        {
            aimListener!.OnAimEnd(new Vector3(aimDirection, 0f));
            isPressed = false;
        }
    }

    private void InitialiseAim()
    {
        var p = PointerWorldPosition();
        var side = p.X - Transform.Position.X >= 0f ? 1f : -1f;
        aimDirection = Vector2.Normalize(new Vector2(side, 1f)) * inputSize.X;
        lastFramePosition = p;
        pressPosition = p;
    }

    private void UpdateAim()
    {
        var p = PointerWorldPosition();
        aimDirection += (p - lastFramePosition) * inputModifier;
        if (aimDirection.Length() > inputSize.Y)
            aimDirection = Vector2.Normalize(aimDirection) * inputSize.Y;
        lastFramePosition = p;
    }

    private Vector2 PointerWorldPosition()
    {
        var world = (mainCamera ?? Camera.Main)!.ScreenToWorld(Input.PointerPosition);
        return new Vector2(world.X, world.Y);
    }
}
