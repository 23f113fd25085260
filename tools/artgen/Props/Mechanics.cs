/*
 * Draws the sprites of the level's mechanical parts, with sizes in world units and y up. Each
 * method is independent: it opens an image over a box, paints shapes through that image's painter
 * and returns it, keeping no state between calls. Later strokes cover earlier ones, so bodies are
 * filled before their details. The box is larger than the visible shape where an outline needs
 * room, and smaller where the shape must run off the edge to tile. Paths are disposed when the
 * method ends, so the painter has to be finished with them by then.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Props;

/// <summary>Pins, chain links, guideway track and gear, moving platform and the level button.</summary>
internal static class Mechanics
{
    private static readonly SKColor Steel = Hex(0xaab3bd);

    /// <summary>A round hinge bolt with a cross slot.</summary>
    public static SpriteImage Pin()
    {
        // The box reaches 0.16 from the centre and the head only 0.13, which leaves 0.03 all round
        // for the outline; a larger head needs a larger box.
        var image = SpriteImage.World(Box.Centered(0.32f, 0.32f));
        var p = image.Painter;
        using var head = Shapes.Circle(SKPoint.Empty, 0.13f);
        p.Fill(head, Hex(0xe0b43a), 0.25f);
        p.Sheen(head, 0.4f);
        p.Outline(head);
        p.Line(new SKPoint(-0.06f, -0.06f), new SKPoint(0.06f, 0.06f), Hex(0x7a5a14), 3f);
        p.Line(new SKPoint(-0.06f, 0.06f), new SKPoint(0.06f, -0.06f), Hex(0x7a5a14), 3f);
        return image;
    }

    /// <summary>A smaller steel nail head for pinning light objects.</summary>
    public static SpriteImage PinNail()
    {
        var image = SpriteImage.World(Box.Centered(0.24f, 0.24f));
        var p = image.Painter;
        using var head = Shapes.Circle(SKPoint.Empty, 0.09f);
        p.Fill(head, Steel, 0.25f);
        p.Sheen(head, 0.5f);
        p.Outline(head);
        using var dot = Shapes.Circle(SKPoint.Empty, 0.025f);
        p.Flat(dot, Hex(0x5a626c));
        return image;
    }

    /// <summary>One chain link standing upright; links join every 0.3 units.</summary>
    public static SpriteImage ChainSegment()
    {
        var image = SpriteImage.World(Box.Centered(0.24f, 0.44f));
        var p = image.Painter;
        // The link is 0.38 tall, so at a spacing of 0.3 neighbours overlap by 0.08, a little more
        // than the 0.06 thickness of the ring at its ends. RopeArt.ChainSegmentSide uses the same
        // height and box and has to change together with this one.
        using var outer = Shapes.RoundRect(-0.09f, -0.19f, 0.09f, 0.19f, 0.09f);
        using var inner = Shapes.RoundRect(-0.035f, -0.13f, 0.035f, 0.13f, 0.035f);
        using var link = Shapes.Difference(outer, inner);
        p.Fill(link, Hex(0x8e98a4), 0.3f);
        p.Outline(link);
        p.Line(new SKPoint(-0.065f, 0.1f), new SKPoint(-0.065f, -0.05f), SKColors.White.Alpha(0.6f), 2.5f);
        return image;
    }

    /// <summary>One unit of guideway rail, drawn to tile end to end along the path.</summary>
    public static SpriteImage GuidewayTrack()
    {
        var image = SpriteImage.World(Box.Centered(1f, 0.2f));
        var p = image.Painter;
        // The rail runs 0.1 past the box at both ends, so its short ends fall outside the picture
        // and tiles meet without a seam.
        using var rail = Shapes.RoundRect(-0.6f, -0.07f, 0.6f, 0.07f, 0f);
        p.Fill(rail, Hex(0x5e6670), 0.25f);
        // The two long edges are inked by hand because an outline of the whole rail would also
        // trace its ends.
        p.Line(new SKPoint(-0.6f, 0.07f), new SKPoint(0.6f, 0.07f), Ink, Style.Outline);
        p.Line(new SKPoint(-0.6f, -0.07f), new SKPoint(0.6f, -0.07f), Ink, Style.Outline);
        p.Line(new SKPoint(-0.6f, 0.035f), new SKPoint(0.6f, 0.035f), SKColors.White.Alpha(0.35f), 2f);
        // Bolts at ±0.25 stay 0.5 apart across a joint too, since the next tile's first bolt lies
        // at 0.75.
        foreach (var x in new[] { -0.25f, 0.25f })
        {
            using var bolt = Shapes.Circle(new SKPoint(x, 0f), 0.03f);
            p.Shape(bolt, Steel, 1.5f);
        }

        return image;
    }

    /// <summary>
    /// Builds a ten-toothed gear from a star whose radius swings between 0.37 and 0.29, then cuts
    /// the axle hole out of it.
    /// </summary>
    public static SpriteImage GuidewayGear()
    {
        var image = SpriteImage.World(Box.Centered(0.8f, 0.8f));
        var p = image.Painter;
        using var teeth = Shapes.Star(SKPoint.Empty, 10, 0.37f, 0.29f);
        using var rounded = new SKPath();
        using (var corner = SKPathEffect.CreateCorner(0.03f))
        using (var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill })
        {
            // Turns the corner effect into real geometry, so that the hole can be subtracted and
            // the fill and outline follow the same rounded teeth.
            paint.GetFillPath(teeth, rounded);
        }

        using var hole = Shapes.Circle(SKPoint.Empty, 0.07f);
        using var gear = Shapes.Difference(rounded, hole);
        p.Fill(gear, Hex(0xd9a93a), 0.22f);
        using var hub = Shapes.Circle(SKPoint.Empty, 0.17f);
        // Only a ring is stroked here, between the hole at 0.07 and the tooth roots at 0.29.
        p.Stroke(hub, Hex(0x8a6a1e), Style.Detail);
        p.Outline(gear);
        return image;
    }

    /// <summary>A three-unit moving platform: a steel girder with hazard-striped ends.</summary>
    public static SpriteImage Platform()
    {
        var image = SpriteImage.World(Box.Centered(3.08f, 0.48f));
        var p = image.Painter;
        using var girder = Shapes.RoundRect(-1.5f, -0.2f, 1.5f, 0.2f, 0.06f);
        p.Fill(girder, Hex(0x7d8894), 0.2f);
        // Clipping to the girder trims the square end blocks and the braces to its rounded
        // corners. The callback uses paths that are disposed at the end of their scope, so it has
        // to run before Clipped returns.
        p.Clipped(girder, () =>
        {
            foreach (var x in new[] { -1.5f, 1.2f })
            {
                using var end = Shapes.RoundRect(x, -0.3f, x + 0.3f, 0.3f, 0f);
                p.Flat(end, Hex(0xf2c230));
                // The stripes are requested wider than the block, for example -1.9 to -1.1 for the
                // block from -1.5 to -1.2, and the inner clip cuts them to it.
                p.Clipped(end, () => Explosives.HazardStripes(p, x - 0.4f, x + 0.4f, -0.2f, 0.2f));
            }

            // Each pass draws one brace up and one down over 0.4 units, and the next starts where
            // it ended, giving an unbroken zigzag. The limit of 1.1 leaves slack for float
            // rounding in the last start at 1.0.
            for (var x = -1.0f; x < 1.1f; x += 0.4f)
            {
                p.Line(new SKPoint(x, -0.2f), new SKPoint(x + 0.2f, 0.2f), Hex(0x5a646e), 3f);
                p.Line(new SKPoint(x + 0.2f, 0.2f), new SKPoint(x + 0.4f, -0.2f), Hex(0x5a646e), 3f);
            }

            p.Line(new SKPoint(-1.5f, 0.15f), new SKPoint(1.5f, 0.15f), SKColors.White.Alpha(0.35f), 3f);
        });
        // Drawn after the clip has ended, so the outer half of the outline is not cut away.
        p.Outline(girder);
        return image;
    }

    /// <summary>The housing of the level button, sitting on its bottom edge.</summary>
    public static SpriteImage ButtonBase()
    {
        // The housing stands on y = 0; the 0.04 below it is only room for the outline.
        var image = SpriteImage.World(new Box(-0.52f, -0.04f, 0.52f, 0.26f));
        var p = image.Painter;
        using var housing = Shapes.RoundRect(-0.48f, 0f, 0.48f, 0.2f, 0.06f);
        p.Shape(housing, Hex(0x5e6670));
        using var slot = Shapes.RoundRect(-0.34f, 0.13f, 0.34f, 0.2f, 0.02f);
        p.Shape(slot, Hex(0x2e333a), Style.Detail);
        return image;
    }

    /// <summary>The button's cap, up or pressed in (flatter and lit green); pivot at its bottom.</summary>
    public static SpriteImage ButtonCap(bool pressed)
    {
        // Both states share one box, so swapping the sprites leaves the pivot in place and only
        // the top moves, from 0.22 down to 0.1. The cap is 0.6 wide and fits the 0.68 slot of
        // ButtonBase.
        var image = SpriteImage.World(new Box(-0.36f, -0.04f, 0.36f, 0.28f));
        var p = image.Painter;
        var height = pressed ? 0.1f : 0.22f;
        var color = pressed ? Hex(0x55c84a) : Hex(0xe23b34);
        using var cap = Shapes.RoundRect(-0.3f, 0f, 0.3f, height, 0.08f);
        p.Fill(cap, color, 0.25f);
        p.Sheen(cap, 0.45f);
        p.Outline(cap);
        return image;
    }

    /// <summary>One dot of the predicted flight path.</summary>
    public static SpriteImage TrajectoryDot()
    {
        var image = SpriteImage.World(Box.Centered(0.5f, 0.5f));
        var p = image.Painter;
        using var dot = Shapes.Circle(SKPoint.Empty, 0.2f);
        p.Fill(dot, White, 0.1f);
        p.Outline(dot, 5f);
        return image;
    }
}
