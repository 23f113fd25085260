using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Props;

/// <summary>The chain link seen edge on (chains alternate it with the open link) and the spring rope's strand.</summary>
internal static class RopeArt
{
    private static readonly SKColor Steel = Hex(0x8e98a4);
    private static readonly SKColor Hemp = Hex(0xc9a56b);

    /// <summary>A link turned a quarter round: a narrow bar, as long as the open link so that the two alternate.</summary>
    public static SpriteImage ChainSegmentSide()
    {
        var image = SpriteImage.World(Box.Centered(0.24f, 0.44f));
        var p = image.Painter;
        using var bar = Shapes.RoundRect(-0.04f, -0.19f, 0.04f, 0.19f, 0.04f);
        p.Fill(bar, Steel.Darker(0.08f), 0.3f);
        p.Outline(bar);
        p.Line(new SKPoint(0f, 0.13f), new SKPoint(0f, -0.13f), Ink.Alpha(0.45f), 2f);
        p.Line(new SKPoint(-0.018f, 0.12f), new SKPoint(-0.018f, 0.02f), SKColors.White.Alpha(0.55f), 2f);
        return image;
    }

    /// <summary>
    /// A hemp strand drawn along x and stretched along the whole rope, so it keeps the same look
    /// across its length: rounded by shading across it, with a dark edge on either side.
    /// </summary>
    public static SpriteImage Rope()
    {
        var image = SpriteImage.World(Box.Centered(0.6f, 0.16f));
        var p = image.Painter;
        using var strand = Shapes.RoundRect(-0.3f, -0.055f, 0.3f, 0.055f, 0f);
        p.FillVertical(strand, Hemp, 0.35f);
        p.Line(new SKPoint(-0.3f, 0.055f), new SKPoint(0.3f, 0.055f), Ink, Style.Outline);
        p.Line(new SKPoint(-0.3f, -0.055f), new SKPoint(0.3f, -0.055f), Ink, Style.Outline);
        p.Line(new SKPoint(-0.3f, 0.025f), new SKPoint(0.3f, 0.025f), SKColors.White.Alpha(0.4f), 2f);
        p.Line(new SKPoint(-0.3f, -0.02f), new SKPoint(0.3f, -0.02f), Hemp.Darker(0.35f).Alpha(0.6f), 1.5f);
        return image;
    }
}
