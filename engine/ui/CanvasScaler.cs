using System.Numerics;

namespace Engine;

/// <summary>
/// Scales a canvas laid out for a reference resolution to the window: by the width ratio
/// (match 0), the height ratio (match 1), or a blend of the two in between (geometric, so
/// halfway between ×2 and ×0.5 is ×1).
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    [Serialized]
    private float matchWidthOrHeight;

    /// <summary>0 matches the reference width, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => Math.Clamp(matchWidthOrHeight, 0f, 1f);
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return 1f;
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * MatchWidthOrHeight));
    }
}
