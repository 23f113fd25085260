using System.Numerics;

namespace Engine;

/// <summary>
/// Lays out, draws and hit-tests the canvases. After the input of a frame is read it finds
/// what a press landed on, top canvas first: a press on an interactable button or a raycast
/// target is taken by the interface (<see cref="InputState.PointerOverInterface"/> stays set
/// until that press ends), and a button clicks when the press is released over it.
/// </summary>
public sealed class InterfaceSystem : EngineSystem, IOverlayDrawer
{
    private readonly List<Canvas> canvases = [];
    private int nextSequence;
    private bool pressTaken;
    private Button? pressedButton;

    // Filled by a hit test: the topmost element under the point so far.
    private SceneObject? hitObject;
    private Vector2 hitPoint;

    public override int Order => -100;

    public int CanvasCount => canvases.Count;

    /// <summary>The topmost interface object under a window pixel that takes presses, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        var width = Runtime.Screen.Width;
        var height = Runtime.Screen.Height;
        // Canvases are kept sorted bottom to top; the first hit from the top wins.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var screen = new UiScreen(canvas.ScaleFactor(width, height), height);
            hitObject = null;
            hitPoint = screen.ToCanvas(screenPoint);
            var root = UiPlacement.Screen(width / screen.ScaleFactor, height / screen.ScaleFactor);
            Walk(canvas.SceneObject, root, screen, list: null);
            if (hitObject != null)
                return hitObject;
        }
        return null;
    }

    void IOverlayDrawer.Draw(DrawList list, int screenWidth, int screenHeight)
    {
        // Sorting orders may have changed since the last frame.
        Resort();
        foreach (var canvas in canvases)
        {
            var screen = new UiScreen(canvas.ScaleFactor(screenWidth, screenHeight), screenHeight);
            var root = UiPlacement.Screen(screenWidth / screen.ScaleFactor, screenHeight / screen.ScaleFactor);
            Walk(canvas.SceneObject, root, screen, list);
        }
    }

    protected internal override void AfterInput()
    {
        var input = Runtime.Input;
        if (input.PointerDown)
            BeginPress(input.PointerPosition);
        if (pressTaken)
            input.PointerOverInterface = true;
        if (pressedButton != null)
            pressedButton.IsPressed = input.PointerHeld && IsOver(pressedButton, input.PointerPosition);
        if (input.PointerUp)
            EndPress(input.PointerPosition);
        UpdateTints();
    }

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        Runtime.GetSystem<RenderWorld>().Overlay ??= this;
        canvas.Sequence = ++nextSequence;
        var index = canvases.Count;
        while (index > 0 && Above(canvases[index - 1], canvas))
            index--;
        canvases.Insert(index, canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Keeps the list sorted after a sorting order changed.</summary>
    internal void Resort()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i;
            while (j > 0 && Above(canvases[j - 1], canvas))
            {
                canvases[j] = canvases[j - 1];
                j--;
            }
            canvases[j] = canvas;
        }
    }

    private static bool Above(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Sequence > b.Sequence;

    private void BeginPress(Vector2 point)
    {
        Resort();
        var hit = HitTest(point);
        pressTaken = hit != null;
        var button = hit?.GetComponentInParent<Button>();
        pressedButton = button is { Interactable: true, IsActiveAndEnabled: true } ? button : null;
    }

    private void EndPress(Vector2 point)
    {
        var button = pressedButton;
        pressedButton = null;
        pressTaken = false;
        if (button == null)
            return;
        button.IsPressed = false;
        if (button.Interactable && button.IsActiveAndEnabled && IsOver(button, point))
            Runtime.Guard(button, static b => b.OnClick.Invoke());
    }

    private bool IsOver(Button button, Vector2 point) =>
        !button.SceneObject.IsDestroyed && HitTest(point)?.GetComponentInParent<Button>() == button;

    private void UpdateTints()
    {
        foreach (var canvas in canvases)
            TintBelow(canvas.SceneObject);
    }

    private static void TintBelow(SceneObject obj)
    {
        if (obj.GetComponent<Button>() is { } button && obj.GetComponent<Image>() is { } image)
            image.Tint = button.Enabled ? button.CurrentTint : Color.White;
        var children = obj.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy)
                TintBelow(child);
        }
    }

    // Pre-order over active objects: a parent draws before (under) its children. With a list it
    // draws; without one it hit-tests, the last hit being the topmost.
    private void Walk(SceneObject obj, in UiPlacement parent, in UiScreen screen, DrawList? list)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var placement = obj.GetComponent<RectTransform>() is { } rect && obj.GetComponent<Canvas>() == null ? rect.Place(parent) : parent;
        if (list != null)
        {
            if (obj.GetComponent<Image>() is { Enabled: true } image)
                image.Draw(list, placement, screen);
            if (obj.GetComponent<TextLabel>() is { Enabled: true } label)
                label.Draw(list, placement, screen);
        }
        else if (TakesPresses(obj) && Contains(placement, hitPoint))
        {
            hitObject = obj;
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            // A canvas inside a canvas is drawn and hit in its own turn (and not at all when off).
            if (child.GetComponent<Canvas>() == null)
                Walk(child, placement, screen, list);
        }
    }

    private static bool TakesPresses(SceneObject obj) =>
        obj.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } || obj.GetComponent<Button>() is { Enabled: true, Interactable: true };

    private static bool Contains(in UiPlacement placement, Vector2 point)
    {
        var a = placement.CanvasMin;
        var b = placement.CanvasMax;
        return point.X >= MathF.Min(a.X, b.X) && point.X <= MathF.Max(a.X, b.X) && point.Y >= MathF.Min(a.Y, b.Y) && point.Y <= MathF.Max(a.Y, b.Y);
    }
}
