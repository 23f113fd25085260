/*
 * Draws wooden sprites in world units centred on the origin. Wooden paints a crate body onto a
 * painter it is given, so that Crate and Explosives.ExplosiveCrate can share it, the latter adding
 * its emblem on top. Each sprite is built in the same order: fill, clipped surface detail, then
 * the outline over the detail's cut ends.
 */
using ArtGen.Drawing;
using SkiaSharp;

namespace ArtGen.Props;

/// <summary>Wooden boards: the crate body shared by the plain and the explosive crate, and planks.</summary>
internal static class Crates
{
    /// <summary>A square crate of side <paramref name="size"/> centred on the origin.</summary>
    public static void Wooden(Painter p, float size, SKColor wood)
    {
        var h = size / 2f;
        using var body = Shapes.RoundRect(-h, -h, h, h, 0.04f);
        p.Fill(body, wood);
        p.Clipped(body, () =>
        {
            // Seams a quarter of the side apart: for size 0.96 they lie at -0.24, 0 and 0.24,
            // making four boards.
            for (var y = -h + (size / 4f); y < h; y += size / 4f)
            {
                p.Line(new SKPoint(-h, y), new SKPoint(h, y), wood.Darker(0.35f));
            }

            using var brace = new SKPath();
            brace.MoveTo(-h, -h);
            brace.LineTo(h, h);
            // The wider dark stroke goes first, so the lighter one on top leaves a dark rim of 2
            // on each side. The clip trims the ends at the crate's corners.
            p.Stroke(brace, wood.Darker(0.45f), 16f);
            p.Stroke(brace, wood.Lighter(0.12f), 12f);
        });
        var frame = h * 0.14f;
        using var inner = Shapes.RoundRect(-h + frame, -h + frame, h - frame, h - frame, 0.02f);
        // Cutting the inner square out of the body leaves only the frame, which hides the ends of
        // the seams and the brace. For size 0.96 it is 0.48 * 0.14 = 0.0672 wide.
        using var border = Shapes.Difference(body, inner);
        p.Fill(border, wood.Darker(0.12f));
        p.Stroke(inner, Palette.Ink, Style.Detail);
        p.Outline(body);
        foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            // Half a frame width in from both edges, which centres each nail in its corner of the
            // frame.
            using var nail = Shapes.Circle(new SKPoint(x * (h - (frame / 2f)), y * (h - (frame / 2f))), 0.02f);
            p.Shape(nail, Palette.Hex(0x7b828a), 1.5f);
        }
    }

    public static SpriteImage Crate()
    {
        // Leaves 0.04 units round the 0.96 crate as room for the outline.
        var image = SpriteImage.World(Box.Centered(1.04f, 1.04f));
        Wooden(image.Painter, 0.96f, Palette.Hex(0xc48a4a));
        return image;
    }

    /// <summary>A long wooden beam, two units long.</summary>
    public static SpriteImage Plank()
    {
        var image = SpriteImage.World(Box.Centered(2.08f, 0.36f));
        var p = image.Painter;
        var wood = Palette.Hex(0xb77a3e);
        using var beam = Shapes.RoundRect(-1f, -0.14f, 1f, 0.14f, 0.05f);
        p.Fill(beam, wood);
        p.Clipped(beam, () =>
        {
            p.Line(new SKPoint(-1f, 0.02f), new SKPoint(-0.2f, 0.03f), wood.Darker(0.3f), 2f);
            p.Line(new SKPoint(0.1f, -0.05f), new SKPoint(0.9f, -0.04f), wood.Darker(0.3f), 2f);
            using var knot = Shapes.Ellipse(new SKPoint(0.35f, 0.05f), 0.06f, 0.03f);
            p.Stroke(knot, wood.Darker(0.35f), 2f);
        });
        p.Outline(beam);
        return image;
    }
}
