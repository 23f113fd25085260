/*
 * Draws each limb segment as a capsule that hangs from its joint at the origin down to -Length,
 * with sizes taken from RigLayout, and the pelvis as a rounded box around its own. The methods
 * don't depend on one another's output, and they share a pattern: fill the shape, add sleeves,
 * cuffs, boots or wraps cut to it, and outline it last so that no overlay covers the line. The
 * cut-out rectangles are wider than the limbs, so one edge does the cutting.
 */
using ArtGen.Drawing;
using ArtGen.Rig;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Draws the limb segments and the pelvis, each around its own joint at the origin.</summary>
internal static class LimbPainter
{
    /// <summary>Where a short sleeve ends on the upper arm, below the shoulder joint.</summary>
    private const float ShortSleeveEnd = -0.15f;

    public static void Arm(Painter p, SkinLook look)
    {
        using var shape = Segment(RigLayout.Arm);
        if (HasShortSleeves(look))
        {
            p.Fill(shape, look.SkinTone);
            using var sleeve = Shapes.RoundRect(-0.2f, ShortSleeveEnd, 0.2f, 0.2f, 0f);
            // Cloth covers just the part above ShortSleeveEnd, and the skin filled before it shows
            // below.
            using var cloth = Shapes.Intersect(shape, sleeve);
            ClothPainter.Fill(p, cloth, look.SleeveCloth);
            // This line isn't clipped, so its half-width of 0.09 has to be kept in step with the
            // arm's thickness at that height.
            p.Line(new SKPoint(-0.09f, ShortSleeveEnd), new SKPoint(0.09f, ShortSleeveEnd), Palette.Ink);
        }
        else
        {
            ClothPainter.Fill(p, shape, look.SleeveCloth);
        }

        if (look.Torso == TorsoStyle.LeatherJacket)
        {
            Studs(p, look.NeckColor, new SKPoint(-0.03f, 0.02f), new SKPoint(0.03f, 0.02f), new SKPoint(0f, 0.06f));
        }

        p.Outline(shape);
    }

    public static void Forearm(Painter p, SkinLook look)
    {
        var limb = RigLayout.Forearm;
        using var shape = Segment(limb);
        if (HasShortSleeves(look))
        {
            p.Fill(shape, look.SkinTone);
        }
        else
        {
            ClothPainter.Fill(p, shape, look.SleeveCloth);
        }

        // A null Cuff means no cuff. Otherwise it starts 0.01 above the wrist end and takes in the
        // rounded tip below it.
        if (look.Cuff is { } cuff)
        {
            using var band = Shapes.RoundRect(-0.2f, -limb.Length + 0.01f, 0.2f, -limb.Length - 0.2f, 0f);
            using var cuffShape = Shapes.Intersect(shape, band);
            p.Fill(cuffShape, cuff);
            p.Line(new SKPoint(-0.07f, -limb.Length + 0.01f), new SKPoint(0.07f, -limb.Length + 0.01f), Palette.Ink);
        }

        if (look.Torso == TorsoStyle.Gi)
        {
            // Starts at 0.02 above the wrist, just clear of a cuff, and the step in Wraps gives
            // three bindings, at 0.02, 0.065 and 0.11.
            Wraps(p, shape, -limb.Length + 0.02f, -limb.Length + 0.12f, look.Under.Darker(0.3f));
        }

        p.Outline(shape);
    }

    public static void Thigh(Painter p, SkinLook look)
    {
        using var shape = Segment(RigLayout.Thigh);
        ClothPainter.Fill(p, shape, look.Pants);
        p.Outline(shape);
    }

    public static void Leg(Painter p, SkinLook look)
    {
        var limb = RigLayout.Leg;
        using var shape = Segment(limb);
        ClothPainter.Fill(p, shape, look.Pants);
        // Boots replace the trousers from 0.13 above the ankle, and wraps lie over them; for other
        // shoe styles the trouser cloth runs to the end.
        if (look.ShoeStyle == ShoeStyle.Boot)
        {
            using var shaft = Shapes.RoundRect(-0.2f, -limb.Length + 0.13f, 0.2f, -limb.Length - 0.2f, 0f);
            using var boot = Shapes.Intersect(shape, shaft);
            p.Fill(boot, look.Shoes);
            p.Line(new SKPoint(-0.08f, -limb.Length + 0.13f), new SKPoint(0.08f, -limb.Length + 0.13f), Palette.Ink);
        }
        else if (look.ShoeStyle == ShoeStyle.Wrap)
        {
            Wraps(p, shape, -limb.Length + 0.02f, -limb.Length + 0.16f, look.Shoes.Lighter(0.25f));
        }

        p.Outline(shape);
    }

    /// <summary>The hips: trousers seat with the belt or sash along the top edge.</summary>
    public static void Pelvis(Painter p, SkinLook look)
    {
        using var shape = Shapes.RoundRect(-0.2f, -0.13f, 0.2f, 0.11f, 0.08f);
        ClothPainter.Fill(p, shape, look.Pants);
        if (look.Belt is { } belt)
        {
            p.Clipped(shape, () =>
            {
                // Reaches to 0.12, past the shape's top at 0.11, so the clip gives the belt the
                // rounded corners of the hips.
                using var band = Shapes.RoundRect(-0.3f, 0.03f, 0.3f, 0.12f, 0f);
                p.Fill(band, belt);
                p.Line(new SKPoint(-0.3f, 0.03f), new SKPoint(0.3f, 0.03f), Palette.Ink);
            });
            // Outside the clip because the knot and the buckle rise slightly above the hips, to
            // 0.13 and 0.115.
            DrawBuckle(p, look, belt);
        }

        // Starts at 0.02, just under the belt's lower edge at 0.03.
        p.Line(new SKPoint(0.02f, 0.02f), new SKPoint(0.04f, -0.1f), look.Pants.Base.Darker(0.45f));
        p.Outline(shape);
    }

    private static void DrawBuckle(Painter p, SkinLook look, SKColor belt)
    {
        if (look.Torso == TorsoStyle.Gi)
        {
            using var knot = Shapes.RoundRect(0.07f, 0.0f, 0.14f, 0.13f, 0.02f);
            p.Shape(knot, belt.Darker(0.1f), Style.Detail);
            return;
        }

        using var buckle = Shapes.RoundRect(0.06f, 0.035f, 0.13f, 0.115f, 0.012f);
        p.Shape(buckle, Palette.Hex(0xd9b648), Style.Detail);
    }

    /// <summary>
    /// Arm and Forearm both ask here, so sleeve and bare forearm stay in agreement; another
    /// short-sleeved style has to be added to this test.
    /// </summary>
    private static bool HasShortSleeves(SkinLook look) => look.Torso == TorsoStyle.Tee;

    /// <summary>
    /// Returns a new path that the caller must dispose.
    /// </summary>
    private static SKPath Segment(Limb limb) =>
        Shapes.Capsule(new SKPoint(0f, 0f), limb.TopRadius, new SKPoint(0f, -limb.Length), limb.BottomRadius);

    /// <summary>Diagonal cloth bindings between two heights (ninja wraps).</summary>
    private static void Wraps(Painter p, SKPath shape, float bottom, float top, SKColor color) =>
        p.Clipped(shape, () =>
        {
            // Each binding rises by 0.03 across the limb and the next starts 0.045 higher, so they
            // stay parallel with gaps between; the clip trims their ends.
            for (var y = bottom; y < top; y += 0.045f)
            {
                p.Line(new SKPoint(-0.1f, y), new SKPoint(0.1f, y + 0.03f), color, 2f);
            }
        });

    private static void Studs(Painter p, SKColor metal, params SKPoint[] at)
    {
        foreach (var c in at)
        {
            using var stud = Shapes.Circle(c, 0.016f);
            p.Shape(stud, metal, 1.5f);
        }
    }
}
