using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite (or a plain colour without one) over its rectangle. A filled image shows the
/// part of its width that <see cref="FillAmount"/> gives. A raycast target takes the presses
/// that land on it, so they never reach the game underneath.
/// </summary>
public sealed class Image : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    public ImageType Type = ImageType.Simple;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect;

    [Serialized]
    private float fillAmount = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => Math.Clamp(float.IsNaN(fillAmount) ? 0f : fillAmount, 0f, 1f);
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>The tint a button on this object gives its state (white otherwise).</summary>
    internal Color Tint { get; set; } = Color.White;

    internal void Draw(DrawList list, in UiPlacement placement, in UiScreen screen)
    {
        var colour = Color * Tint;
        if (colour.A <= 0f)
            return;
        var min = placement.CanvasMin;
        var max = placement.CanvasMax;
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 })
            (min, max) = Fit(min, max, Sprite.Width / (float)Sprite.Height);
        var uv = new Vector4(0f, 0f, 1f, 1f);
        if (Type == ImageType.Filled)
        {
            var fill = FillAmount;
            if (fill <= 0f)
                return;
            var width = max.X - min.X;
            if (FillOrigin == FillOrigin.Left)
            {
                max.X = min.X + (width * fill);
                uv.Z = fill;
            }
            else
            {
                min.X = max.X - (width * fill);
                uv.X = 1f - fill;
            }
        }
        var topLeft = screen.ToScreen(new Vector2(min.X, max.Y));
        var bottomRight = screen.ToScreen(new Vector2(max.X, min.Y));
        list.BeginOverlay(DrawMode.Quads, Sprite);
        list.Quad(topLeft, new Vector2(topLeft.X, bottomRight.Y), bottomRight, new Vector2(bottomRight.X, topLeft.Y), uv, Rgba.From(colour));
        list.End();
    }

    private static (Vector2 Min, Vector2 Max) Fit(Vector2 min, Vector2 max, float aspect)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return (centre - (fitted * 0.5f), centre + (fitted * 0.5f));
    }
}
