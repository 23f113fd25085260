/*
 * Shows a two-point line during an aim gesture: the begin event enables the renderer and draws,
 * each update redraws, and the end event disables it again.
 */
using System.Numerics;
using Engine;

/// <summary>Draws a straight aiming line from a point on the character along the aim while the gesture lasts.</summary>
public class DirectionAimer : Component, IAimListener
{
    public LineRenderer? lineRenderer;
    public float lineLength = 1f;
    public Transform? aimTransform;

    protected override void Awake()
    {
        if (!lineRenderer.Exists())
            lineRenderer = GetComponent<LineRenderer>();
        // A start point set beforehand is kept; otherwise the line starts at the renderer's own
        // transform.
        if (aimTransform == null && lineRenderer.Exists())
            aimTransform = lineRenderer!.Transform;
        DisableAimTarget();
    }

    public void EnableAimTarget()
    {
        if (lineRenderer.Exists())
            lineRenderer!.Enabled = true;
    }

    public void DisableAimTarget()
    {
        if (lineRenderer.Exists())
            lineRenderer!.Enabled = false;
    }

    public void OnAimBegin(Vector3 direction)
    {
        EnableAimTarget();
        DrawLine(direction);
    }

    public void OnAimUpdate(Vector3 direction) => DrawLine(direction);

    public void OnAimEnd(Vector3 direction) => DisableAimTarget();

    private void DrawLine(Vector3 direction)
    {
        if (!lineRenderer.Exists() || aimTransform == null)
            return;
        var start = aimTransform!.Position;
        lineRenderer!.PositionCount = 2;
        lineRenderer.SetPosition(0, start);
        // The direction's length counts too: a unit vector with lineLength 3 gives a line of 3, a
        // zero vector one of no length.
        lineRenderer.SetPosition(1, start + direction * lineLength);
    }
}
