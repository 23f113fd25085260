/*
 * Draws headwear over the finished head, so it hides whatever hair and face lie beneath it. Draw
 * picks one method by look.Hat, and None leaves the head as it is. Helmet, cap and beanie share
 * Dome for their crown, and the methods follow a common order: parts that go behind, then the
 * crown's fill and its clipped pattern, then its outline, and last the bands or rims that hide the
 * lower edge. Apart from the skull's centre and radius, positions are fixed numbers that must be
 * kept in step with the head by hand.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Headwear, in neck-joint coordinates, drawn last on the head.</summary>
internal static class HatPainter
{
    private static SKPoint C => HeadPainter.Center;

    public static void Draw(Painter p, SkinLook look)
    {
        switch (look.Hat)
        {
            case Headwear.Helmet:
                Helmet(p, look);
                break;
            case Headwear.WideHat:
                WideHat(p, look);
                break;
            case Headwear.Cap:
                Cap(p, look);
                break;
            case Headwear.Beanie:
                Beanie(p, look);
                break;
            case Headwear.ChefHat:
                ChefHat(p, look);
                break;
            case Headwear.Headband:
                Headband(p, look);
                break;
            case Headwear.None:
                break;
        }
    }

    /// <summary>The upper part of an ellipse above <paramref name="cut"/>.</summary>
    private static SKPath Dome(float rx, float ry, float cy, float cut)
    {
        // The rectangle is far larger than the hats, so cut alone decides what is removed. For the
        // helmet the oval tops out at 0.33 + 0.28 = 0.61 and is kept from 0.35 upwards. The caller
        // disposes the result.
        using var oval = Shapes.Ellipse(new SKPoint(C.X, cy), rx, ry);
        using var above = Shapes.RoundRect(-1f, cut, 1f, 1f, 0f);
        return Shapes.Intersect(oval, above);
    }

    private static void Helmet(Painter p, SkinLook look)
    {
        using var dome = Dome(0.315f, 0.28f, 0.33f, 0.35f);
        p.Fill(dome, look.HatColor);
        p.Clipped(dome, () =>
        {
            foreach (var (x, y) in new[] { (-0.15f, 0.45f), (0.08f, 0.53f), (0.2f, 0.41f), (-0.05f, 0.39f) })
            {
                using var spot = Shapes.Ellipse(new SKPoint(x, y), 0.06f, 0.035f);
                p.Flat(spot, look.HatAccent);
            }
        });
        p.Sheen(dome, 0.3f);
        p.Outline(dome);
        // Comes last to cover the dome's flat cut at 0.35 and the lower parts of the two spots
        // that reach below 0.4.
        using var rim = Shapes.RoundRect(-0.32f, 0.33f, 0.37f, 0.4f, 0.035f);
        p.Shape(rim, look.HatAccent);
    }

    private static void WideHat(Painter p, SkinLook look)
    {
        // Drawn before the crown, whose base curves down to 0.4 in the middle; the brim's front,
        // down to 0.35, stays visible below it.
        using var brim = Shapes.Ellipse(new SKPoint(0.02f, 0.42f), 0.39f, 0.07f);
        p.Shape(brim, look.HatColor.Darker(0.08f));
        using var crown = new SKPath();
        crown.MoveTo(-0.2f, 0.42f);
        crown.LineTo(-0.18f, 0.66f);
        // Two curves meet at (0.03, 0.68) between humps of about 0.705, which makes the dent in
        // the crown.
        crown.QuadTo(-0.08f, 0.74f, 0.03f, 0.68f);
        crown.QuadTo(0.14f, 0.74f, 0.23f, 0.66f);
        crown.LineTo(0.25f, 0.42f);
        crown.QuadTo(0.03f, 0.38f, -0.2f, 0.42f);
        crown.Close();
        p.Fill(crown, look.HatColor);
        p.Clipped(crown, () =>
        {
            // Wider than the crown on purpose, so the clip fits the band to its sides. The outline
            // has to wait until after it, or the band would cover its inner half.
            using var band = Shapes.RoundRect(-0.3f, 0.4f, 0.3f, 0.5f, 0f);
            p.Fill(band, look.HatAccent);
            p.Line(new SKPoint(-0.3f, 0.5f), new SKPoint(0.3f, 0.5f), Palette.Ink);
        });
        p.Outline(crown);
        using var feather = Shapes.Ellipse(new SKPoint(-0.2f, 0.6f), 0.035f, 0.12f);
        // Turns about (-0.2, 0.5), a point low on the feather, so the foot stays by the band while
        // the top leans backwards.
        p.Transformed(SKMatrix.CreateRotationDegrees(25f, -0.2f, 0.5f), () => p.Shape(feather, look.FaceColor, Style.Detail));
    }

    private static void Cap(Painter p, SkinLook look)
    {
        // The brim points to -x, behind the head, so the cap is worn back to front and its strap
        // lies on the forehead. The crown then covers the brim's inner end.
        using var brim = Shapes.Polygon(new(-0.18f, 0.37f), new(-0.39f, 0.33f), new(-0.4f, 0.4f), new(-0.18f, 0.46f));
        p.Shape(brim, look.HatAccent);
        using var crown = Dome(0.285f, 0.25f, 0.34f, 0.36f);
        p.Fill(crown, look.HatColor);
        p.Sheen(crown, 0.25f);
        p.Line(new SKPoint(C.X, 0.59f), new SKPoint(0.1f, 0.36f), look.HatColor.Darker(0.35f));
        p.Outline(crown);
        using var strap = Shapes.RoundRect(0.16f, 0.36f, 0.26f, 0.42f, 0.02f);
        p.Shape(strap, look.HatAccent, Style.Detail);
        // Sits on the crown's top, 0.34 + 0.25 = 0.59, and hides the end of the seam that starts
        // there.
        using var button = Shapes.Ellipse(new SKPoint(C.X, 0.59f), 0.035f, 0.02f);
        p.Shape(button, look.HatColor.Darker(0.1f), Style.Detail);
    }

    private static void Beanie(Painter p, SkinLook look)
    {
        if (look.HatBobble)
        {
            // Comes before the dome, whose top at 0.6 covers the bobble's lower part.
            using var bobble = Shapes.Puff(new SKPoint(0.0f, 0.63f), 0.055f, 7, 0.45f);
            p.Shape(bobble, look.HatAccent.Lighter(0.15f));
        }

        using var dome = Dome(0.29f, 0.27f, 0.33f, 0.4f);
        p.Fill(dome, look.HatColor);
        p.Clipped(dome, () =>
        {
            // Gives 11 ribs, from -0.3 to 0.3; the limit of 0.35 lies between the last one and the
            // next step, so float rounding can't change the count. Scaling x by 0.6 draws the ribs
            // together towards the top, and the clip trims their ends.
            for (var x = -0.3f; x < 0.35f; x += 0.06f)
            {
                p.Line(new SKPoint(x, 0.38f), new SKPoint(x * 0.6f, 0.62f), look.HatAccent, 2f);
            }
        });
        p.Outline(dome);
        // Spans 0.36 to 0.47 and so covers the dome's cut at 0.4 and the feet of the ribs.
        using var cuff = Shapes.RoundRect(-0.29f, 0.36f, 0.33f, 0.47f, 0.04f);
        p.Shape(cuff, look.HatAccent);
    }

    private static void ChefHat(Painter p, SkinLook look)
    {
        using var left = Shapes.Circle(new SKPoint(-0.13f, 0.58f), 0.13f);
        using var mid = Shapes.Circle(new SKPoint(0.04f, 0.63f), 0.14f);
        using var right = Shapes.Circle(new SKPoint(0.19f, 0.57f), 0.12f);
        using var body = Shapes.RoundRect(-0.19f, 0.42f, 0.25f, 0.6f, 0f);
        // Joined in steps into one path so that the outline runs around the whole puff and not
        // through it; every intermediate path needs its own disposal.
        using var a = Shapes.Union(left, mid);
        using var b = Shapes.Union(a, right);
        using var puff = Shapes.Union(b, body);
        p.Fill(puff, look.HatColor, 0.08f);
        p.Line(new SKPoint(-0.05f, 0.47f), new SKPoint(-0.07f, 0.62f), look.HatAccent, 3f);
        p.Line(new SKPoint(0.12f, 0.47f), new SKPoint(0.13f, 0.6f), look.HatAccent, 3f);
        p.Outline(puff);
        // Drawn last to cover the body's lower edge at 0.42 and the ends of the folds at 0.47.
        using var band = Shapes.RoundRect(-0.22f, 0.35f, 0.28f, 0.48f, 0.03f);
        p.Shape(band, look.HatColor.Darker(0.05f));
    }

    private static void Headband(Painter p, SkinLook look)
    {
        using var tailA = Shapes.SmoothClosed(new(-0.22f, 0.4f), new(-0.38f, 0.36f), new(-0.37f, 0.3f), new(-0.22f, 0.35f));
        using var tailB = Shapes.SmoothClosed(new(-0.22f, 0.37f), new(-0.35f, 0.26f), new(-0.31f, 0.2f), new(-0.2f, 0.33f));
        p.Shape(tailB, look.HatAccent);
        p.Shape(tailA, look.HatColor);
        using var head = Shapes.Ellipse(C, HeadPainter.Radius + 0.012f, (HeadPainter.Radius * 1.02f) + 0.012f);
        // An even strip 0.08 high that rises by 0.05 towards the front. It extends beyond the
        // head, so the intersection rounds its ends.
        using var strip = Shapes.Polygon(new(-0.4f, 0.33f), new(0.4f, 0.38f), new(0.4f, 0.46f), new(-0.4f, 0.41f));
        using var band = Shapes.Intersect(head, strip);
        p.Shape(band, look.HatColor);
        // Covers the place where both tails join the band, so it has to follow all three.
        using var knot = Shapes.Circle(new SKPoint(-0.22f, 0.375f), 0.035f);
        p.Shape(knot, look.HatAccent, Style.Detail);
    }
}
