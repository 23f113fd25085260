/*
 * Polls the pointer each frame and sends begin, update and end events, each with a fresh
 * direction, through one AimListenerCompact.
 */
using System.Numerics;
using Engine;

/// <summary>Reports the unit direction from a fixed origin to the pointer while it is pressed.</summary>
public class DirectionInput : Component, IAimInput
{
    public Transform? aimOrigin;
    public IAimListener? aimListener;
    public Camera? mainCamera;
    public bool isPressed;
    public bool inputEnabled = true;

    public Vector3 AimPosition => aimOrigin!.Position;

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        // Passing in the current fan-out keeps receivers registered before this point; they come
        // after the object's own listener components.
        aimListener = AimListenerCompact.OfComponents(SceneObject, aimListener);
    }

    public void Register(IAimListener listener) => AimListenerCompact.Of(ref aimListener).Add(listener);

    public void Unregister(IAimListener listener) => AimListenerCompact.Of(ref aimListener).Remove(listener);

    /// <summary>Recorded only: the frame handling does not depend on it.</summary>
    public void OnInputEnableChanged(bool state) => inputEnabled = state;

    protected override void Update()
    {
        // Tested before the press below sets isPressed, so the frame of a press sends only begin,
        // while a release during an aim sends a last update and then end.
        if (isPressed)
            aimListener!.OnAimUpdate(Direction());
        if (Input.PointerDown && !Input.PointerOverInterface)
        {
            aimListener!.OnAimBegin(Direction());
            isPressed = true;
        }
        else if (Input.PointerUp)
        {
            aimListener!.OnAimEnd(Direction());
            isPressed = false;
        }
    }

    private Vector3 Direction()
    {
        var pointer = (mainCamera ?? Camera.Main)!.ScreenToWorld(Input.PointerPosition);
        var d = new Vector3(pointer.X, pointer.Y, 0f) - aimOrigin!.Position;
        // Normalizing a zero vector would give NaN; an offset of (3, 4, 0) gives (0.6, 0.8, 0).
        return d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
    }
}
