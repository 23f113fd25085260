/*
 * Draws fill and edge tiles for shapes that switch between solid and absent, in pixels with y
 * down. Each state has one fill and one edge, and both states take their size from GroundFills and
 * GroundEdges, so one can replace the other without shifting.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Scenery;

/// <summary>
/// The two looks of shapes that switch between solid and absent: solid teal blocks, and a
/// faint dashed ghost of the same outline. Same sizes as the ground profiles' fill and edge.
/// </summary>
internal static class AppearingLooks
{
    private static readonly SKColor Teal = Hex(0x36c2c8);

    /// <summary>
    /// Places four blocks in cells of 128 pixels. Each is inset by 4, so neighbours are 8 pixels
    /// apart.
    /// </summary>
    public static SpriteImage SolidFill()
    {
        var image = SpriteImage.Pixels(GroundFills.Size, GroundFills.Size);
        var p = image.Painter;
        foreach (var (x, y) in new[] { (0f, 0f), (128f, 0f), (0f, 128f), (128f, 128f) })
        {
            using var block = Shapes.RoundRect(x + 4, y + 4, x + 124, y + 124, 12);
            p.Fill(block, Teal, 0.2f);
            using var shine = Shapes.Polygon(new(x + 16, y + 16), new(x + 70, y + 16), new(x + 16, y + 70));
            p.Flat(shine, SKColors.White.Alpha(0.3f));
            p.Stroke(block, Teal.Darker(0.5f), 4f);
        }

        return image;
    }

    /// <summary>
    /// The band runs 4 pixels past both sides, which moves its end strokes outwards from the tile's
    /// joints.
    /// </summary>
    public static SpriteImage SolidEdge()
    {
        var image = SpriteImage.Pixels(GroundEdges.Width, GroundEdges.Height);
        var p = image.Painter;
        using var band = Shapes.RoundRect(-4, 20, GroundEdges.Width + 4, 44, 0);
        p.FillVertical(band, Teal.Lighter(0.3f), 0.15f);
        p.Stroke(band, Ink, Style.Outline);
        return image;
    }

    public static SpriteImage GhostFill()
    {
        var image = SpriteImage.Pixels(GroundFills.Size, GroundFills.Size);
        var p = image.Painter;
        using var all = Shapes.RoundRect(0, 0, GroundFills.Size, GroundFills.Size, 0);
        p.Flat(all, Teal.Alpha(0.12f));
        // Starts one tile width to the left because the lines slant: the one from x = 32 - Size
        // enters the tile at y = 32 and leaves the top at x = 32. Starting at 0 would leave the
        // upper left half empty.
        for (var x = -GroundFills.Size; x < GroundFills.Size; x += 32)
        {
            p.Line(new SKPoint(x, GroundFills.Size), new SKPoint(x + GroundFills.Size, 0), Teal.Alpha(0.3f), 4f);
        }

        return image;
    }

    /// <summary>
    /// Draws dashes of 20 pixels with gaps of 12, centred on y = 32 like the band of SolidEdge.
    /// </summary>
    public static SpriteImage GhostEdge()
    {
        var image = SpriteImage.Pixels(GroundEdges.Width, GroundEdges.Height);
        var p = image.Painter;
        for (var x = 0f; x < GroundEdges.Width; x += 32f)
        {
            using var dash = Shapes.RoundRect(x + 4, 28, x + 24, 36, 4);
            p.Flat(dash, Teal.Darker(0.2f).Alpha(0.7f));
        }

        return image;
    }
}
