/*
 * Paints the accessory at the neck of a torso sprite, in world units with y pointing up. Draw
 * picks one private method from look.Neck and passes it look.NeckColor and top, the height from
 * which most positions are measured downwards. TorsoPainter calls it after the garment and inside
 * a clip to the trunk, so whatever reaches past the trunk is cut off and the trunk's outline is
 * stroked over it last.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Ties, chains, scarves and dog tags, drawn over the garment.</summary>
internal static class NeckwearPainter
{
    public static void Draw(Painter p, SkinLook look, float top)
    {
        switch (look.Neck)
        {
            case Neckwear.Tie:
                Tie(p, look.NeckColor, top);
                break;
            case Neckwear.GoldChain:
                Chain(p, look.NeckColor, top);
                break;
            case Neckwear.Neckerchief:
                Neckerchief(p, look.NeckColor, top);
                break;
            case Neckwear.Dogtags:
                Dogtags(p, look.NeckColor, top);
                break;
            case Neckwear.None:
                break;
        }
    }

    private static void Tie(Painter p, SKColor color, float top)
    {
        using var knot = Shapes.Polygon(new(-0.03f, top - 0.005f), new(0.03f, top - 0.005f), new(0.022f, top - 0.06f), new(-0.022f, top - 0.06f));
        // The lower end is fixed at y 0.12 and 0.07 instead of following top, so changing top
        // stretches the blade; with top at 0.585 it runs from 0.525 down to 0.07.
        using var blade = Shapes.Polygon(new(-0.02f, top - 0.06f), new(0.02f, top - 0.06f), new(0.045f, 0.12f), new(0f, 0.07f), new(-0.045f, 0.12f));
        // The knot goes on after the blade so that its outline covers the seam they share at top -
        // 0.06.
        p.Shape(blade, color, Style.Detail);
        p.Shape(knot, color.Darker(0.1f), Style.Detail);
    }

    private static void Chain(Painter p, SKColor gold, float top)
    {
        const int links = 11;
        for (var i = 0; i < links; i++)
        {
            // Dividing by links - 1 puts a link on both ends: x runs from -0.13 to 0.13, and the
            // middle link (i = 5, t = 0.5) hangs lowest at top - 0.24, where the medal overlaps
            // it.
            var t = i / (float)(links - 1);
            var x = -0.13f + (0.26f * t);
            var y = top - 0.02f - (0.22f * MathF.Sin(t * MathF.PI));
            using var link = Shapes.Circle(new SKPoint(x, y), 0.02f);
            p.Shape(link, gold, 1.5f);
        }

        using var medal = Shapes.Circle(new SKPoint(0f, top - 0.29f), 0.055f);
        p.Shape(medal, gold, Style.Detail);
        p.Sheen(medal, 0.6f);
        // With y up, a quarter turn points the star's first tip upwards.
        using var mark = Shapes.Star(new SKPoint(0f, top - 0.29f), 5, 0.032f, 0.014f, MathF.PI / 2f);
        p.Flat(mark, gold.Darker(0.35f));
    }

    private static void Neckerchief(Painter p, SKColor color, float top)
    {
        using var scarf = Shapes.Polygon(new(-0.13f, top), new(0.14f, top), new(0.02f, top - 0.17f));
        p.Shape(scarf, color, Style.Detail);
        using var knot = Shapes.Circle(new SKPoint(0.01f, top - 0.05f), 0.035f);
        p.Shape(knot, color.Darker(0.12f), Style.Detail);
    }

    private static void Dogtags(Painter p, SKColor metal, float top)
    {
        using var cord = new SKPath();
        cord.MoveTo(-0.1f, top);
        cord.QuadTo(0f, top - 0.3f, 0.1f, top);
        p.Stroke(cord, Palette.Ink, 1.5f);
        using var tag = Shapes.RoundRect(-0.04f, top - 0.29f, 0.02f, top - 0.2f, 0.015f);
        p.Shape(tag, metal, 1.5f);
        using var tag2 = Shapes.RoundRect(0.0f, top - 0.27f, 0.06f, top - 0.18f, 0.015f);
        p.Shape(tag2, metal.Darker(0.1f), 1.5f);
    }
}
