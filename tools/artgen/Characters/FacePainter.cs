/*
 * Paints the face of a head that looks towards +x, in two passes that HeadPainter.Draw runs in a
 * fixed order. Inside runs while drawing is clipped to the skull, between its fill and its
 * outline; Over runs after the outline without that clip, so the nose and sweat drop can stick out
 * past the head. Within Over, later calls cover earlier ones, from beard to gear. The eye and
 * mouth points are shared by several methods, but brows, masks and facial hair use their own
 * numbers and don't follow a moved point.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Eyes, brows, nose, mouth, facial hair and face gear, in neck-joint coordinates.</summary>
internal static class FacePainter
{
    private static readonly SKPoint BackEye = new(0.085f, 0.285f);
    private static readonly SKPoint FrontEye = new(0.2f, 0.285f);
    private static readonly SKPoint Nose = new(0.265f, 0.2f);
    private static readonly SKPoint Mouth = new(0.17f, 0.105f);

    /// <summary>What lies on the skin and is clipped to the skull: stubble, masks.</summary>
    public static void Inside(Painter p, SkinLook look)
    {
        if (look.Beard == FacialHair.Stubble)
        {
            // Runs far past the skull on purpose, since the caller's clip gives the jaw its edge;
            // the low alpha lets the skin show through.
            using var jaw = Shapes.Polygon(new(-0.12f, 0.17f), new(0.4f, 0.14f), new(0.4f, -0.2f), new(-0.3f, -0.2f));
            p.Flat(jaw, look.SkinTone.Darker(0.35f).Alpha(0.3f));
        }

        if (look.Face == FaceGear.EyeMask)
        {
            // Must span the eyes that Over adds later: the front one reaches from about 0.225 to
            // 0.345, just inside the band's 0.215 to 0.35.
            using var band = Shapes.RoundRect(-0.4f, 0.215f, 0.4f, 0.35f, 0f);
            p.Fill(band, look.FaceColor);
            p.Line(new SKPoint(-0.4f, 0.215f), new SKPoint(0.4f, 0.215f), Palette.Ink);
            p.Line(new SKPoint(-0.4f, 0.35f), new SKPoint(0.4f, 0.35f), Palette.Ink);
        }

        if (look.Face == FaceGear.NinjaMask)
        {
            // HeadPainter has already filled the skull with FaceColor as the hood, so this puts
            // skin back around the eyes. The right end at 0.4 lies beyond the skull's 0.28, which
            // leaves the slit open towards the front.
            using var slit = Shapes.RoundRect(-0.02f, 0.215f, 0.4f, 0.345f, 0.05f);
            p.Fill(slit, look.SkinTone);
            p.Stroke(slit, Palette.Ink, Style.Detail);
        }
    }

    /// <summary>Everything drawn over the outlined skull.</summary>
    public static void Over(Painter p, SkinLook look, SKColor skin)
    {
        FacialHairPainter.Beard(p, look);
        // The eyes are taller than the lenses (top about 0.345 against 0.325) and would show above
        // them.
        if (look.Face != FaceGear.Sunglasses)
        {
            Eye(p, BackEye, 0.04f);
            Eye(p, FrontEye, 0.046f);
        }

        Brows(p, look);
        using var nose = Shapes.Ellipse(Nose, 0.045f, 0.05f);
        // Uses the skin argument, not look.SkinTone, so under a ninja mask the nose takes the
        // hood's colour.
        p.Shape(nose, skin.Darker(0.04f), Style.Detail);
        if (look.Face is not FaceGear.Gag and not FaceGear.NinjaMask)
        {
            MouthLine(p, look.Mood);
        }

        FacialHairPainter.Mustache(p, look);
        Gear(p, look);
        if (look.Mood == Mood.Worried)
        {
            using var drop = Shapes.SmoothClosed(new(0.31f, 0.44f), new(0.335f, 0.38f), new(0.31f, 0.355f), new(0.285f, 0.38f));
            p.Shape(drop, Palette.Hex(0x8fd8ff), 2f);
        }
    }

    private static void Eye(Painter p, SKPoint c, float rx)
    {
        // All sizes scale with rx. The pupil's offset and radius add up to 0.9 rx, which keeps it
        // within the white while it looks forward.
        using var white = Shapes.Ellipse(c, rx, rx * 1.3f);
        p.Shape(white, Palette.White, Style.Detail);
        using var pupil = Shapes.Circle(new SKPoint(c.X + (rx * 0.35f), c.Y - (rx * 0.1f)), rx * 0.55f);
        p.Flat(pupil, Palette.Ink);
        using var glint = Shapes.Circle(new SKPoint(c.X + (rx * 0.5f), c.Y + (rx * 0.2f)), rx * 0.18f);
        p.Flat(glint, SKColors.White);
    }

    private static void Brows(Painter p, SkinLook look)
    {
        // With no hair colour on show, the brows are a darker skin tone instead.
        var color = look.Hair == HairStyle.Bald || look.Face == FaceGear.NinjaMask
            ? look.SkinTone.Darker(0.55f)
            : look.HairColor.Darker(0.1f);
        // Inner is the end nearest the other brow. Angry puts it at 0.345 under an outer end of
        // 0.385, so the brows dip towards the middle; Worried slopes the other way.
        var (inner, outer) = look.Mood switch
        {
            Mood.Angry => (0.345f, 0.385f),
            Mood.Worried => (0.385f, 0.35f),
            Mood.Grin => (0.38f, 0.375f),
            _ => (0.36f, 0.36f),
        };
        p.Line(new SKPoint(0.035f, outer), new SKPoint(0.115f, inner), color, 5f);
        p.Line(new SKPoint(0.165f, inner), new SKPoint(0.25f, outer), color, 5f);
    }

    private static void MouthLine(Painter p, Mood mood)
    {
        if (mood == Mood.Grin)
        {
            using var smile = new SKPath();
            smile.MoveTo(Mouth.X - 0.06f, Mouth.Y + 0.025f);
            smile.QuadTo(Mouth.X + 0.01f, Mouth.Y - 0.09f, Mouth.X + 0.075f, Mouth.Y + 0.035f);
            smile.Close();
            p.Flat(smile, Palette.Hex(0x7a2430));
            using var teeth = Shapes.RoundRect(Mouth.X - 0.07f, Mouth.Y - 0.005f, Mouth.X + 0.08f, Mouth.Y + 0.05f, 0f);
            // The teeth are a plain rectangle wider than the mouth, so the clip shapes them; the
            // outline follows because they would cover its inner half.
            p.Clipped(smile, () => p.Flat(teeth, Palette.White));
            p.Outline(smile, Style.Detail);
            return;
        }

        using var line = new SKPath();
        line.MoveTo(Mouth.X - 0.045f, Mouth.Y);
        // A positive bend lifts the middle into a frown, by about half its value: for Angry the
        // control point is at 0.14 and the curve's middle at about 0.124.
        var bend = mood == Mood.Angry ? 0.035f : mood == Mood.Worried ? 0.02f : -0.01f;
        line.QuadTo(Mouth.X, Mouth.Y + bend, Mouth.X + 0.05f, Mouth.Y + 0.005f);
        p.Stroke(line, Palette.Ink, 3f);
    }

    private static void Gear(Painter p, SkinLook look)
    {
        switch (look.Face)
        {
            case FaceGear.Sunglasses:
                Sunglasses(p, look.FaceColor);
                break;
            case FaceGear.Gag:
                using (var tape = Shapes.RoundRect(Mouth.X - 0.1f, Mouth.Y - 0.04f, Mouth.X + 0.12f, Mouth.Y + 0.04f, 0.015f))
                {
                    p.Transformed(SKMatrix.CreateRotationDegrees(-8f, Mouth.X, Mouth.Y), () => p.Shape(tape, look.FaceColor, Style.Detail));
                }

                break;
            // Both masks were already painted by Inside, under the eyes.
            case FaceGear.EyeMask:
            case FaceGear.NinjaMask:
            case FaceGear.None:
                break;
        }
    }

    private static void Sunglasses(Painter p, SKColor lens)
    {
        p.Line(new SKPoint(-0.1f, 0.3f), new SKPoint(BackEye.X, 0.29f), Palette.Ink, 3f);
        using var glasses = Shapes.RoundRect(BackEye.X - 0.06f, 0.24f, BackEye.X + 0.045f, 0.325f, 0.03f);
        glasses.AddRoundRect(new SKRect(FrontEye.X - 0.045f, 0.24f, FrontEye.X + 0.065f, 0.325f), 0.03f, 0.03f);
        // The bridge overlaps each lens by 0.005 so that no gap opens between the pieces of this
        // one path.
        glasses.AddRect(new SKRect(BackEye.X + 0.04f, 0.29f, FrontEye.X - 0.04f, 0.31f));
        p.Fill(glasses, lens, 0.3f);
        p.Outline(glasses, Style.Detail);
        p.Line(new SKPoint(BackEye.X - 0.03f, 0.305f), new SKPoint(BackEye.X, 0.31f), SKColors.White.Alpha(0.7f), 2f);
        p.Line(new SKPoint(FrontEye.X - 0.02f, 0.305f), new SKPoint(FrontEye.X + 0.015f, 0.31f), SKColors.White.Alpha(0.7f), 2f);
    }
}
