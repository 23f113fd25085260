using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's pose, tinted, optionally mirrored about its pivot; one wholly outside the window is left out of the list.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly Vector4 FullUv = new(0f, 0f, 1f, 1f);

    public Sprite? Sprite;

    /// <summary>Multiplies the sprite's pixels; alpha 0 hides it.</summary>
    public Color Color = Color.White;

    public bool FlipX;

    public bool FlipY;

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f)
            return;
        var size = sprite.Size;
        var left = -sprite.Pivot.X * size.X;
        var right = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        if (FlipX)
            (left, right) = (-left, -right);
        if (FlipY)
            (bottom, top) = (-bottom, -top);
        var matrix = Transform.LocalToWorld;
        var topLeft = Project(left, top, matrix, view);
        var bottomLeft = Project(left, bottom, matrix, view);
        var bottomRight = Project(right, bottom, matrix, view);
        var topRight = Project(right, top, matrix, view);
        if (OffScreen(topLeft, bottomLeft, bottomRight, topRight, view))
            return;
        list.BeginWorld(DrawMode.Quads, sprite, repeat: false, SortingLayer, SortingOrder, matrix.M43, Sequence);
        list.Quad(topLeft, bottomLeft, bottomRight, topRight, FullUv, Rgba.From(Color));
        list.End();
    }

    // Wholly beyond one edge of the window: nothing of it would show, so it is not listed.
    private static bool OffScreen(Vector2 a, Vector2 b, Vector2 c, Vector2 d, in ViewTransform view)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X < 0f || max.Y < 0f || min.X > view.ScreenWidth || min.Y > view.ScreenHeight;
    }

    internal static Vector2 Project(float x, float y, in Matrix4x4 matrix, in ViewTransform view)
    {
        var world = Vector2.Transform(new Vector2(x, y), matrix);
        return view.WorldToScreen(world.X, world.Y);
    }
}
