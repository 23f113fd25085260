/*
 * Paints the pieces from which a background is composed, straight onto one painter. Callers work
 * from back to front, beginning with Sky, which covers the whole picture. Most scenery goes
 * through Layer for its soft outline. The random shapes share one seeded generator, so a picture
 * repeats for the same seed and the same calls, while an added, removed or reordered random call
 * changes what follows it.
 */
using ArtGen.Drawing;
using SkiaSharp;

namespace ArtGen.Scenery;

/// <summary>
/// Building blocks of the backgrounds, in pixels (y down). Backgrounds sit behind play, so
/// their outlines are thin and tinted instead of the full dark ink.
/// </summary>
internal sealed class Backdrop(Painter p, int width, int height, int seed)
{
    private const float SoftOutline = 2.5f;

    private readonly Random random = new(seed);

    public Painter Painter { get; } = p;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// Consumes one random number and scales it to the range between from and to.
    /// </summary>
    public float Next(float from, float to) => from + ((float)random.NextDouble() * (to - from));

    /// <summary>A vertical gradient over the whole picture through the given colours.</summary>
    public void Sky(params SKColor[] colors)
    {
        // Without explicit positions the colours are spaced evenly: four colours over 1200 pixels
        // sit at 0, 400, 800 and 1200.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), colors, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        Painter.Canvas.DrawRect(0, 0, Width, Height, paint);
    }

    /// <summary>
    /// The halo goes first so that the disc covers its middle; radius 100 with glow 0.5 gives a
    /// halo of 150.
    /// </summary>
    public void Disc(SKPoint c, float r, SKColor color, float glow)
    {
        using var halo = Shapes.Circle(c, r * (1f + glow));
        Painter.Flat(halo, color.Alpha(0.25f));
        using var disc = Shapes.Circle(c, r);
        Painter.Fill(disc, color, 0.08f);
    }

    /// <summary>Fills and softly outlines a shape that belongs to a far layer.</summary>
    public void Layer(SKPath shape, SKColor color)
    {
        Painter.Fill(shape, color, 0.06f);
        Painter.Stroke(shape, color.Darker(0.35f), SoftOutline);
    }

    /// <summary>A band of rolling hills whose crest wanders around <paramref name="crest"/>.</summary>
    public void Hills(float crest, float amplitude, float waves, SKColor color)
    {
        using var path = new SKPath();
        // The path begins and ends 10 pixels outside the picture, which hides the side and bottom
        // outlines.
        path.MoveTo(-10, Height + 10);
        var phase = Next(0f, 6.28f);
        for (var x = -10f; x <= Width + 10; x += 10f)
        {
            // Adds a weaker sine of a slightly different frequency so the crests don't repeat
            // evenly. The height stays within 1.35 times the amplitude: crest 930 with amplitude
            // 12 gives about 914 to 946.
            var y = crest + (amplitude * MathF.Sin((x / Width * waves * MathF.PI * 2f) + phase))
                + (amplitude * 0.35f * MathF.Sin((x / Width * waves * 5.3f) + (phase * 2f)));
            path.LineTo(x, y);
        }

        path.LineTo(Width + 10, Height + 10);
        path.Close();
        Layer(path, color);
    }

    /// <summary>A city skyline: blocks of random widths and heights standing on <paramref name="baseY"/>.</summary>
    public void Skyline(float baseY, float minHeight, float maxHeight, SKColor color, SKColor? windows)
    {
        var x = -20f;
        while (x < Width + 20)
        {
            var w = Next(50f, 115f);
            var h = Next(minHeight, maxHeight);
            // The block continues below the picture, so baseY only sets where heights are measured
            // from, and a nearer layer is expected to cover the foot.
            using var block = Shapes.RoundRect(x, baseY - h, x + w, Height + 10, 4f);
            Layer(block, color);
            if (windows is { } lit)
            {
                Windows(x, baseY - h, w, h, lit);
            }

            // A negative gap makes buildings overlap. The step is still at least about 40, so the
            // loop ends.
            x += w + Next(-10f, 12f);
        }
    }

    /// <summary>
    /// Lights about 45% of a grid of 9 by 13 windows. The limits keep them off the walls: a block
    /// 50 wide gets columns at 10 and 29, the last ending at 38. One random number is used per
    /// cell, lit or not.
    /// </summary>
    private void Windows(float x, float top, float w, float h, SKColor lit)
    {
        using var path = new SKPath();
        for (var wy = top + 16f; wy < top + h - 16f; wy += 26f)
        {
            for (var wx = x + 10f; wx < x + w - 16f; wx += 19f)
            {
                if (random.NextDouble() < 0.45)
                {
                    path.AddRect(SKRect.Create(wx, wy, 9f, 13f));
                }
            }
        }

        Painter.Flat(path, lit);
    }

    /// <summary>
    /// Cuts away the puff below its centre and joins a rounded slab in its place for a flat base.
    /// The pieces are merged before Layer so that no outline runs through the cloud.
    /// </summary>
    public void Cloud(SKPoint c, float size, SKColor color)
    {
        using var puff = Shapes.Puff(c, size, 7, 0.5f, Next(0f, 3f));
        using var flat = Shapes.RoundRect(c.X - (size * 2f), c.Y, c.X + (size * 2f), c.Y + (size * 2f), 0f);
        using var cloud = Shapes.Difference(puff, flat);
        using var bottom = Shapes.RoundRect(c.X - (size * 1.45f), c.Y - (size * 0.3f), c.X + (size * 1.45f), c.Y + (size * 0.25f), size * 0.25f);
        using var whole = Shapes.Union(cloud, bottom);
        Layer(whole, color);
    }

    /// <summary>
    /// Scatters four-pointed stars between the top and maxY, using four random numbers for each.
    /// </summary>
    public void Stars(int count, float maxY, SKColor color)
    {
        for (var i = 0; i < count; i++)
        {
            var r = Next(1.5f, 4f);
            using var star = Shapes.Star(new SKPoint(Next(0, Width), Next(0, maxY)), 4, r * 2f, r * 0.6f);
            Painter.Flat(star, color.Alpha(Next(0.5f, 1f)));
        }
    }

    /// <summary>A round-crowned tree standing on <paramref name="ground"/>.</summary>
    public void Tree(float x, float ground, float size, SKColor trunk, SKColor leaves)
    {
        using var stem = Shapes.RoundRect(x - (size * 0.08f), ground - (size * 1.2f), x + (size * 0.08f), ground + 4f, 3f);
        Layer(stem, trunk);
        // Drawn after the stem, whose top ends inside the crown and is hidden by it.
        using var crown = Shapes.Puff(new SKPoint(x, ground - (size * 1.3f)), size * 0.45f, 6, 0.45f, Next(0f, 3f));
        Layer(crown, leaves);
    }

    /// <summary>A pine tree, optionally capped with snow.</summary>
    public void Pine(float x, float ground, float size, SKColor needles, SKColor? snow)
    {
        // Tiers go from the top down, each wider and overlapping the one above by 0.35 of the
        // size. For size 100 they span 160 to 85, 120 to 45 and 80 to 5 above the ground.
        for (var tier = 0; tier < 3; tier++)
        {
            var top = ground - (size * (1.6f - (tier * 0.4f)));
            var half = size * (0.32f + (tier * 0.12f));
            var bottom = top + (size * 0.75f);
            using var layer = Shapes.Polygon(new(x, top), new(x + half, bottom), new(x - half, bottom));
            Layer(layer, needles);
            if (snow is { } white)
            {
                // The cap is 0.3 / 0.75 = 0.4 of the tier's height and also 0.4 of its width, so
                // its sides lie exactly on the tier's slopes.
                using var cap = Shapes.Polygon(new(x, top), new(x + (half * 0.4f), top + (size * 0.3f)), new(x - (half * 0.4f), top + (size * 0.3f)));
                Painter.Flat(cap, white);
            }
        }
    }
}
