/*
 * Copies the rope's particle positions, in chain order, into a line renderer every frame.
 */
using System.Numerics;
using Engine;

namespace QuillmarkRope;

/// <summary>Draws a spring rope as a polyline through its particles.</summary>
public class DynamicRopeLineRenderer : Component
{
    public LineRenderer? lineRenderer;

    public DynamicRope? rope;

    protected override void Update()
    {
        if (lineRenderer == null || rope == null)
            return;
        var particles = rope.Particles;
        // Resized on each update before the points are written, so a cleared rope leaves none.
        lineRenderer.PositionCount = particles.Count;
        for (var i = 0; i < particles.Count; i++)
            lineRenderer.SetPosition(i, new Vector3(particles[i].Position, 0f));
    }
}
