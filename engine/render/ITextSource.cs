namespace Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line of text the drawing backend lays out inside its rectangle.</summary>
public interface ITextSource
{
    string Text { get; }

    /// <summary>Glyph height in window pixels.</summary>
    float PixelSize { get; }

    TextAlignment Alignment { get; }
}
