using System.Numerics;

namespace Engine;

/// <summary>
/// The one mapping between world units and window pixels (origin top left, y down) that
/// drawing, <see cref="Camera.ScreenToWorld"/> and the interface share.
/// </summary>
public readonly struct ViewTransform
{
    public ViewTransform(Vector2 centre, float pixelsPerUnit, int screenWidth, int screenHeight)
    {
        Centre = centre;
        PixelsPerUnit = pixelsPerUnit;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public Vector2 Centre { get; }

    public float PixelsPerUnit { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public Vector2 WorldToScreen(float x, float y) =>
        new((x - Centre.X) * PixelsPerUnit + ScreenWidth * 0.5f, ScreenHeight * 0.5f - (y - Centre.Y) * PixelsPerUnit);

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world.X, world.Y);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        new((screen.X - ScreenWidth * 0.5f) / PixelsPerUnit + Centre.X, (ScreenHeight * 0.5f - screen.Y) / PixelsPerUnit + Centre.Y);
}
