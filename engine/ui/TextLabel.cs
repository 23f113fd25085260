namespace Engine;

/// <summary>A line (or lines) of text in its rectangle, in the interface font.</summary>
public sealed class TextLabel : Component, ITextSource
{
    public string Text = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 36f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;

    string ITextSource.Text => Text ?? "";

    float ITextSource.PixelSize => DrawnPixelSize;

    TextAlignment ITextSource.Alignment => Alignment;

    /// <summary>The glyph height in window pixels at the last layout.</summary>
    internal float DrawnPixelSize { get; private set; }

    internal void Draw(DrawList list, in UiPlacement placement, in UiScreen screen)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f)
            return;
        DrawnPixelSize = FontSize * MathF.Abs(placement.Scale.Y) * screen.ScaleFactor;
        var min = placement.CanvasMin;
        var max = placement.CanvasMax;
        list.Text(this, screen.ToScreen(new System.Numerics.Vector2(min.X, max.Y)), screen.ToScreen(new System.Numerics.Vector2(max.X, min.Y)), Rgba.From(Color));
    }
}
