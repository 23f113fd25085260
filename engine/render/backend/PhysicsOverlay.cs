/*
 * Each Draw asks the physics world to refill two lists, one of shapes and one of the points they
 * refer to by index, then turns world positions into window pixels through the main camera's view
 * and draws each shape by its kind. ColourOf picks the colour from a shape's flags, and Outline
 * joins runs of points into lines. The components' debug lines are collected and drawn last. The
 * lists are kept between frames only to reuse their memory.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The F1 overlay: the physics world's outlines, joint anchors and recent contact points drawn
/// over the frame through the main camera. Moving bodies are green, sleeping ones light blue,
/// kinematic ones cyan, static shapes white, triggers yellow; joints magenta, contacts red.
/// Over them go the lines of the components that draw debug aids (<see cref="IDebugDrawable"/>).
/// </summary>
internal sealed class PhysicsOverlay
{
    /// <summary>
    /// In window pixels, so outlines keep their thickness at any zoom.
    /// </summary>
    private const float LineWidth = 2.5f;

    private static readonly Raylib_cs.Color Moving = new(60, 255, 90, 255);
    private static readonly Raylib_cs.Color Sleeping = new(150, 190, 255, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 220, 40, 255);
    private static readonly Raylib_cs.Color StaticShape = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Kinematic = new(40, 230, 255, 255);
    private static readonly Raylib_cs.Color JointColour = new(240, 60, 240, 255);
    private static readonly Raylib_cs.Color ContactColour = new(255, 50, 50, 255);

    /// <summary>
    /// Shapes refer to points by index, so both lists are cleared and refilled together.
    /// </summary>
    private readonly List<DebugShape> shapes = [];
    private readonly List<Vector2> points = [];
    private readonly DebugLines debugLines = new();

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        var physics = runtime.FindSystem<PhysicsWorld>();
        var camera = runtime.GetSystem<RenderWorld>().MainCamera;
        // Without a physics world or a main camera nothing is drawn, the components' lines
        // included.
        if (physics == null || camera == null)
            return;
        var view = camera.ViewFor(screenWidth, screenHeight);
        shapes.Clear();
        points.Clear();
        physics.CollectDebugShapes(shapes, points);
        foreach (var shape in shapes)
        {
            var colour = ColourOf(shape.Flags);
            switch (shape.Kind)
            {
                case DebugShapeKind.Polygon:
                    Outline(view, shape, colour, closed: true);
                    break;
                case DebugShapeKind.Polyline:
                    Outline(view, shape, colour, closed: false);
                    break;
                case DebugShapeKind.Circle:
                    var centre = view.WorldToScreen(shape.Centre);
                    // The radius is in world units and needs scaling: 0.5 at 100 pixels per unit
                    // draws 50 pixels.
                    Raylib.DrawCircleLinesV(centre, shape.Radius * view.PixelsPerUnit, colour);
                    Raylib.DrawLineEx(centre, view.WorldToScreen(shape.Centre + new Vector2(shape.Radius, 0f)), 1f, colour);
                    break;
                case DebugShapeKind.Joint:
                    // A joint takes two successive points: its own anchor, drawn as a filled dot,
                    // and the connected one, drawn as a ring. The ring is wider, so both show when
                    // the anchors coincide.
                    var own = view.WorldToScreen(points[shape.FirstPoint]);
                    var connected = view.WorldToScreen(points[shape.FirstPoint + 1]);
                    Raylib.DrawLineEx(own, connected, 2f, JointColour);
                    Raylib.DrawCircleV(own, 4f, JointColour);
                    Raylib.DrawCircleLinesV(connected, 6f, JointColour);
                    break;
                case DebugShapeKind.Contact:
                    Raylib.DrawCircleV(view.WorldToScreen(shape.Centre), 3f, ContactColour);
                    break;
            }
        }
        DrawDebugLines(runtime, view);
    }

    private void DrawDebugLines(Runtime runtime, in ViewTransform view)
    {
        debugLines.Collect(runtime);
        for (var i = 0; i < debugLines.Count; i++)
        {
            var line = debugLines[i];
            Raylib.DrawLineEx(view.WorldToScreen(line.From), view.WorldToScreen(line.To), LineWidth, Rgba.From(line.Color).ToRaylib());
        }
    }

    /// <summary>
    /// With FirstPoint 8 and PointCount 4, last is 11: the loop draws 8–9, 9–10 and 10–11, and a
    /// closed shape adds 11–8. Two points need no closing line, as it would retrace the first;
    /// fewer draw nothing.
    /// </summary>
    private void Outline(in ViewTransform view, in DebugShape shape, Raylib_cs.Color colour, bool closed)
    {
        var last = shape.FirstPoint + shape.PointCount - 1;
        for (var i = shape.FirstPoint; i < last; i++)
            Raylib.DrawLineEx(view.WorldToScreen(points[i]), view.WorldToScreen(points[i + 1]), LineWidth, colour);
        if (closed && shape.PointCount > 2)
            Raylib.DrawLineEx(view.WorldToScreen(points[last]), view.WorldToScreen(points[shape.FirstPoint]), LineWidth, colour);
    }

    /// <summary>
    /// The order of tests decides when several flags are set: a static trigger is yellow, and a
    /// sleeping kinematic body stays cyan. No flag at all means moving.
    /// </summary>
    private static Raylib_cs.Color ColourOf(DebugShapeFlags flags) =>
        (flags & DebugShapeFlags.Trigger) != 0 ? Trigger
        : (flags & DebugShapeFlags.Static) != 0 ? StaticShape
        : (flags & DebugShapeFlags.Kinematic) != 0 ? Kinematic
        : (flags & DebugShapeFlags.Sleeping) != 0 ? Sleeping
        : Moving;
}
