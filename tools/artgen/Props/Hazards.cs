/*
 * Draws four separate hazard sprites, each method returning a new image in y-up world units. They
 * share no state, only a way of working: parts that should look as if they go behind others are
 * painted first, surface detail is clipped to its shape, and the main outline follows the detail.
 * Each box is a little larger than the drawing, and a shape that grows needs a larger box to avoid
 * being cut off.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Props;

/// <summary>Spike ball, glue, hanging hammer and metal block.</summary>
internal static class Hazards
{
    public static SpriteImage SpikeBall()
    {
        var image = SpriteImage.World(Box.Centered(1.44f, 1.44f));
        var p = image.Painter;
        const int spikes = 12;
        for (var i = 0; i < spikes; i++)
        {
            // The half step puts the spikes at 15, 45, 75 degrees and so on, so none points
            // straight up or sideways.
            var a = (i + 0.5f) * 2f * MathF.PI / spikes;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            // At right angles to dir, it gives the spike a base 0.2 wide.
            var side = new SKPoint(-dir.Y, dir.X);
            using var spike = Shapes.Polygon(
                new(dir.X * 0.4f + (side.X * 0.1f), (dir.Y * 0.4f) + (side.Y * 0.1f)),
                new(dir.X * 0.68f, dir.Y * 0.68f),
                new(dir.X * 0.4f - (side.X * 0.1f), (dir.Y * 0.4f) - (side.Y * 0.1f)));
            // The base corners lie about 0.41 from the centre, inside the ball's radius of 0.45,
            // so the ball painted next hides them.
            p.Shape(spike, Hex(0xb8c0c8));
        }

        using var ball = Shapes.Circle(SKPoint.Empty, 0.45f);
        p.Fill(ball, Hex(0x50565f), 0.25f);
        p.Sheen(ball, 0.3f);
        p.Outline(ball);
        using var bolt = Shapes.Circle(SKPoint.Empty, 0.09f);
        p.Shape(bolt, Hex(0x8a929c), Style.Detail);
        return image;
    }

    /// <summary>A slab of sticky goo, 1.6 units wide, with drips and bubbles.</summary>
    public static SpriteImage Glue()
    {
        var image = SpriteImage.World(Box.Centered(1.7f, 0.7f));
        var p = image.Painter;
        var goo = Hex(0x9ad63c);
        // The points run clockwise from the upper left. The two that dip to about -0.3 form the
        // drips, and the box's lower edge at -0.35 leaves room for them.
        using var slab = Shapes.SmoothClosed(
            new(-0.78f, 0.12f), new(-0.6f, 0.26f), new(-0.2f, 0.22f), new(0.2f, 0.27f), new(0.6f, 0.22f), new(0.78f, 0.1f),
            new(0.74f, -0.12f), new(0.5f, -0.2f), new(0.36f, -0.3f), new(0.24f, -0.18f), new(-0.1f, -0.2f),
            new(-0.28f, -0.31f), new(-0.42f, -0.18f), new(-0.74f, -0.14f));
        p.Fill(slab, goo, 0.22f);
        // Keeps the bubbles and the shine inside the goo; the shine comes last and passes over any
        // bubble it meets.
        p.Clipped(slab, () =>
        {
            foreach (var (x, y, r) in new[] { (-0.45f, 0.05f, 0.06f), (0.1f, 0.1f, 0.04f), (0.5f, 0.0f, 0.05f), (-0.1f, -0.06f, 0.03f) })
            {
                using var bubble = Shapes.Circle(new SKPoint(x, y), r);
                p.Flat(bubble, goo.Lighter(0.35f));
                p.Stroke(bubble, goo.Darker(0.3f), 1.5f);
            }

            using var shine = Shapes.RoundRect(-0.6f, 0.14f, 0.3f, 0.19f, 0.025f);
            p.Flat(shine, SKColors.White.Alpha(0.45f));
        });
        p.Outline(slab);
        return image;
    }

    /// <summary>A heavy hammer hanging from its pivot ring at the top of the handle.</summary>
    public static SpriteImage Hammer()
    {
        // Off-centre on purpose: the origin is the middle of the ring, and the hammer hangs below
        // it. The ring's top is at 0.11 and the head's bottom at -2.15, so there is 0.05 to spare
        // at either end.
        var image = SpriteImage.World(new Box(-0.52f, -2.2f, 0.52f, 0.16f));
        var p = image.Painter;
        // The lower end at -1.75 reaches 0.13 into the head, which is painted later and hides it;
        // the ring likewise covers the corners at the top.
        using var handle = Shapes.RoundRect(-0.07f, -1.75f, 0.07f, 0.0f, 0.05f);
        p.Fill(handle, Hex(0xa86c36));
        p.Clipped(handle, () =>
        {
            for (var y = -1.6f; y < -0.1f; y += 0.3f)
            {
                p.Line(new SKPoint(-0.07f, y), new SKPoint(0.07f, y - 0.06f), Hex(0x7a4a22), 2f);
            }
        });
        p.Outline(handle);
        using var ring = Shapes.Circle(SKPoint.Empty, 0.11f);
        using var hole = Shapes.Circle(SKPoint.Empty, 0.05f);
        // Cutting out the hole makes a real ring, so the hole isn't filled and gets an outline of
        // its own.
        using var eye = Shapes.Difference(ring, hole);
        p.Shape(eye, Hex(0x8a929c));
        using var head = Shapes.RoundRect(-0.48f, -2.15f, 0.48f, -1.62f, 0.08f);
        p.Fill(head, Hex(0x5d646e), 0.22f);
        p.Clipped(head, () =>
        {
            foreach (var x in new[] { -0.48f, 0.36f })
            {
                // Taller than the head on purpose, so that the clip gives the striking faces the
                // head's rounded corners. They cover -0.48 to -0.36 and 0.36 to 0.48.
                using var face = Shapes.RoundRect(x, -2.2f, x + 0.12f, -1.55f, 0f);
                p.Flat(face, Hex(0x8a929c));
            }
        });
        p.Sheen(head, 0.25f);
        p.Outline(head);
        return image;
    }

    /// <summary>A one-unit steel block with bevelled edges and rivets.</summary>
    public static SpriteImage MetalBlock()
    {
        var image = SpriteImage.World(Box.Centered(1.04f, 1.04f));
        var p = image.Painter;
        using var block = Shapes.RoundRect(-0.48f, -0.48f, 0.48f, 0.48f, 0.05f);
        p.Fill(block, Hex(0x8c96a2), 0.25f);
        // The inset face leaves a rim 0.1 wide that reads as the bevel.
        using var face = Shapes.RoundRect(-0.38f, -0.38f, 0.38f, 0.38f, 0.03f);
        p.Fill(face, Hex(0x7a8490), 0.12f);
        p.Stroke(face, Hex(0x4a525c), Style.Detail);
        p.Line(new SKPoint(-0.3f, 0.25f), new SKPoint(0.1f, 0.3f), SKColors.White.Alpha(0.35f), 5f);
        // Centred in the rim, midway between 0.38 and 0.48; with radius 0.03 each rivet keeps 0.02
        // clear of both edges.
        foreach (var (x, y) in new[] { (-0.43f, -0.43f), (-0.43f, 0.43f), (0.43f, -0.43f), (0.43f, 0.43f) })
        {
            using var rivet = Shapes.Circle(new SKPoint(x, y), 0.03f);
            p.Shape(rivet, Hex(0xc0c8d0), 1.5f);
        }

        p.Outline(block);
        return image;
    }
}
