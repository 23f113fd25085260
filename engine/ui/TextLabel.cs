namespace Engine;

/// <summary>A line (or lines) of text in its rectangle, in the interface font.</summary>
public sealed class TextLabel : Component, ITextSource
{
    public string Text = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 36f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>A rim drawn around the glyphs, so light text reads over light art; clear draws none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>The rim's width in canvas units.</summary>
    public float OutlineWidth = 3f;

    // The rim's copies are moved along the four diagonals, three quarters of its width on each
    // axis: round enough at these widths, and each copy is a whole line of text to fill (a
    // software rasteriser's cost grows with them).
    private static readonly System.Numerics.Vector2[] OutlineDirections =
    [
        new(0.75f, 0.75f), new(-0.75f, 0.75f), new(0.75f, -0.75f), new(-0.75f, -0.75f),
    ];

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
        var topLeft = screen.ToScreen(new System.Numerics.Vector2(min.X, max.Y));
        var bottomRight = screen.ToScreen(new System.Numerics.Vector2(max.X, min.Y));
        if (OutlineColor.A > 0f && OutlineWidth > 0f)
        {
            // Copies in the rim's colour, moved a rim's width each way, under the text itself.
            var width = OutlineWidth * MathF.Abs(placement.Scale.Y) * screen.ScaleFactor;
            var rim = Rgba.From(OutlineColor with { A = OutlineColor.A * Color.A });
            foreach (var direction in OutlineDirections)
                list.Text(this, topLeft + (direction * width), bottomRight + (direction * width), rim);
        }
        list.Text(this, topLeft, bottomRight, Rgba.From(Color));
    }
}
