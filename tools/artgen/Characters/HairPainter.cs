/*
 * Draws hair in two passes around the skull: HeadPainter.Draw calls Behind before it fills the
 * skull, and Top once the face is done. Top picks a cut by look.Hair, and most cuts start from
 * Cap, a slightly enlarged skull intersected with the region behind the hairline. The helpers that
 * return a path create a new one, which their caller must dispose.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Hair cuts, in neck-joint coordinates; headwear is drawn over them afterwards.</summary>
internal static class HairPainter
{
    /// <summary>
    /// Read from HeadPainter so that hair follows the skull; the points in HairRegion and the swept
    /// fringe are fixed and need changing by hand.
    /// </summary>
    private static SKPoint C => HeadPainter.Center;

    private static float R => HeadPainter.Radius;

    /// <summary>Hair that frames the head from behind.</summary>
    public static void Behind(Painter p, SkinLook look)
    {
        // Curly is the one cut with a back layer, and the ninja hood hides hair in both passes.
        if (look.Hair != HairStyle.Curly || look.Face == FaceGear.NinjaMask)
        {
            return;
        }

        // Centred at (-0.04, 0.29), up and back from the skull's centre, so the curls still show
        // at the rear once the skull covers their middle.
        using var curls = Curls(new SKPoint(C.X - 0.06f, C.Y + 0.04f), R * 0.95f, 9, 0.32f);
        p.Shape(curls, look.HairColor.Darker(0.12f));
    }

    /// <summary>Hair on the top and back of the skull.</summary>
    public static void Top(Painter p, SkinLook look)
    {
        if (look.Face == FaceGear.NinjaMask)
        {
            return;
        }

        switch (look.Hair)
        {
            case HairStyle.Short:
                Short(p, look.HairColor);
                break;
            case HairStyle.Buzz:
                Buzz(p, look.HairColor);
                break;
            case HairStyle.Swept:
                Swept(p, look.HairColor);
                break;
            case HairStyle.Mohawk:
                Mohawk(p, look.HairColor);
                break;
            case HairStyle.Curly:
                CurlyTop(p, look.HairColor);
                break;
            case HairStyle.Bald:
                break;
        }
    }

    private static void Short(Painter p, SKColor color)
    {
        using var cap = Cap(0.025f);
        p.Shape(cap, color);
    }

    /// <summary>Close-cropped: a thin, slightly see-through cap with a finer outline.</summary>
    private static void Buzz(Painter p, SKColor color)
    {
        using var buzz = Cap(0.008f);
        p.Fill(buzz, color.Alpha(0.85f));
        p.Outline(buzz, Style.Detail);
    }

    /// <summary>Curls on top, kept above the hairline so the eyes stay clear.</summary>
    private static void CurlyTop(Painter p, SKColor color)
    {
        using var curls = Curls(new SKPoint(C.X - 0.05f, C.Y + 0.12f), R * 0.82f, 9, 0.34f);
        // The lift of 0.03 raises the hairline near x = 0.12 from 0.42 to 0.45, well above the
        // highest brow end at 0.385.
        using var hairline = HairRegion(0.03f);
        using var top = Shapes.Intersect(curls, hairline);
        p.Shape(top, color);
    }

    /// <summary>The skull's upper back, leaving the face and forehead bare.</summary>
    private static SKPath Cap(float grow)
    {
        // Grow is added to both radii, so the hair stands out from the skull by that much: 0.025
        // gives 0.285 across against the skull's 0.26.
        using var head = Shapes.Ellipse(C, R + grow, (R * 1.02f) + grow);
        using var region = HairRegion(0f);
        return Shapes.Intersect(head, region);
    }

    /// <summary>Everything above and behind the hairline, raised by <paramref name="lift"/>.</summary>
    private static SKPath HairRegion(float lift) => Shapes.SmoothClosed(
        new(-0.45f, 0.05f + lift), new(-0.15f, 0.15f + lift), new(-0.05f, 0.33f + lift), new(0.12f, 0.42f + lift),
        new(0.3f, 0.43f + lift), new(0.5f, 0.6f), new(0.2f, 0.95f), new(-0.45f, 0.85f));

    private static void Swept(Painter p, SKColor color)
    {
        using var cap = Cap(0.03f);
        using var fringe = Shapes.SmoothClosed(new(0.0f, 0.5f), new(0.22f, 0.47f), new(0.36f, 0.38f), new(0.2f, 0.41f), new(0.05f, 0.4f));
        // Merged before drawing so that one outline runs around both, with no seam where the
        // fringe meets the cap.
        using var hair = Shapes.Union(cap, fringe);
        p.Shape(hair, color);
    }

    private static void Mohawk(Painter p, SKColor color)
    {
        using (var shaved = Cap(0.004f))
        {
            p.Flat(shaved, Palette.Ink.Alpha(0.2f));
        }

        // Not a using variable because the loop replaces it; the old path is disposed on every
        // turn and the last one after drawing.
        var crest = new SKPath();
        const int spikes = 6;
        for (var i = 0; i < spikes; i++)
        {
            // Spikes run from back to front at 140, 122, 104, 86, 68 and 50 degrees. Each base is
            // 0.44 radians wide, about 25 degrees, so neighbours overlap across the 18 degree
            // step.
            var a = (140f - (i * 18f)) * MathF.PI / 180f;
            var side = 0.22f;
            var baseA = new SKPoint(C.X + ((R - 0.03f) * MathF.Cos(a - side)), C.Y + ((R - 0.03f) * MathF.Sin(a - side)));
            var baseB = new SKPoint(C.X + ((R - 0.03f) * MathF.Cos(a + side)), C.Y + ((R - 0.03f) * MathF.Sin(a + side)));
            var tip = new SKPoint(C.X + ((R + 0.2f) * MathF.Cos(a + 0.06f)), C.Y + ((R + 0.2f) * MathF.Sin(a + 0.06f)));
            // The last point is common to all spikes and ties them into one shape; the tip's extra
            // 0.06 radians leans it backwards.
            using var spike = Shapes.Polygon(baseA, tip, baseB, new SKPoint(C.X, C.Y + 0.1f));
            using var merged = Shapes.Union(crest, spike);
            crest.Dispose();
            // Copied because merged is disposed at the end of this turn, while crest must live on.
            crest = new SKPath(merged);
        }

        p.Shape(crest, color);
        crest.Dispose();
    }

    private static SKPath Curls(SKPoint c, float r, int lumps, float size) => Shapes.Puff(c, r, lumps, size, 0.3f);
}
