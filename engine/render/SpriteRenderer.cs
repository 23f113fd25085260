using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's pose, tinted, optionally mirrored about its pivot.</summary>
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
        list.BeginWorld(DrawMode.Quads, sprite, repeat: false, SortingLayer, SortingOrder, matrix.M43, Sequence);
        list.Quad(
            Project(left, top, matrix, view),
            Project(left, bottom, matrix, view),
            Project(right, bottom, matrix, view),
            Project(right, top, matrix, view),
            FullUv,
            Rgba.From(Color));
        list.End();
    }

    internal static Vector2 Project(float x, float y, in Matrix4x4 matrix, in ViewTransform view)
    {
        var world = Vector2.Transform(new Vector2(x, y), matrix);
        return view.WorldToScreen(world.X, world.Y);
    }
}
