/*
 * Draws three still sprites, each on a small world canvas centred on the origin. Each method
 * returns a new image for the caller to dispose, while the path it was drawn from is disposed on
 * return.
 */
using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Effects;

/// <summary>Single particles for the engine's particle emitters.</summary>
internal static class Particles
{
    public static SpriteImage Spark()
    {
        var image = SpriteImage.World(Box.Centered(0.36f, 0.14f));
        var p = image.Painter;
        // The end radius grows from 0.025 to 0.04 towards +x, which makes that end the heavier
        // one.
        using var streak = Shapes.Capsule(new SKPoint(-0.1f, 0f), 0.025f, new SKPoint(0.1f, 0f), 0.04f);
        p.Fill(streak, Hex(0xffd84a), 0.2f);
        p.Outline(streak, 2.5f);
        return image;
    }

    public static SpriteImage Smoke()
    {
        var image = SpriteImage.World(Box.Centered(0.6f, 0.6f));
        using var puff = Shapes.Puff(SKPoint.Empty, 0.17f, 6, 0.42f);
        image.Painter.Shape(puff, Hex(0xc8c4cc), 3f);
        return image;
    }

    public static SpriteImage Debris()
    {
        var image = SpriteImage.World(Box.Centered(0.3f, 0.22f));
        // The corners reach 0.12 sideways and 0.08 up or down, leaving about 0.03 of the box for
        // the outline.
        using var chip = Shapes.Polygon(new(-0.11f, -0.04f), new(0.02f, 0.08f), new(0.12f, 0.03f), new(0.05f, -0.08f));
        image.Painter.Shape(chip, Hex(0xb77a3e), 2.5f);
        return image;
    }
}
