using System.Numerics;

namespace Engine;

/// <summary>Canvas units (y up, origin bottom left) to window pixels (y down, origin top left).</summary>
internal readonly record struct UiScreen(float ScaleFactor, int Height)
{
    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, Height - (canvas.Y * ScaleFactor));

    public Vector2 ToCanvas(Vector2 screen) => new(screen.X / ScaleFactor, (Height - screen.Y) / ScaleFactor);
}
