/*
 * Draws the details of an upper garment over a torso, picking one method by look.Torso; a style
 * without a case gets no details. Heights grow upwards: top is the neckline and bottom the hem,
 * both handed in by the caller, while lapel tips, buttons and pockets sit at fixed heights in
 * between. A changed top therefore stretches some parts and leaves others where they are. Collar,
 * Buttons, Pocket and NeckHole are the shared pieces, and within each method later shapes cover
 * earlier ones.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>The details that make each cut of upper garment recognisable, drawn on the torso.</summary>
internal static class GarmentPainter
{
    /// <summary>
    /// Bottom goes just to the styles whose front line or opening runs down to the hem; the others
    /// end at fixed heights.
    /// </summary>
    public static void Draw(Painter p, SkinLook look, float top, float bottom)
    {
        switch (look.Torso)
        {
            case TorsoStyle.Suit:
                Suit(p, look, top);
                break;
            case TorsoStyle.Tee:
                NeckHole(p, look, top, look.Top.Base.Darker(0.2f));
                break;
            case TorsoStyle.Tracksuit:
                Tracksuit(p, look, top, bottom);
                break;
            case TorsoStyle.LeatherJacket:
                Leather(p, look, top, bottom);
                break;
            case TorsoStyle.Fatigues:
                Fatigues(p, look, top);
                break;
            case TorsoStyle.FlannelShirt:
            case TorsoStyle.Shirt:
                Shirt(p, look, top, bottom);
                break;
            case TorsoStyle.Gi:
                Gi(p, look, top);
                break;
            case TorsoStyle.ChefCoat:
                ChefCoat(p, look, top);
                break;
        }
    }

    private static void Suit(Painter p, SkinLook look, float top)
    {
        // The shirt goes first so that the lapels cover its slanted sides. Its tip at 0.2 also
        // marks where the jacket closes, and the buttons at 0.12 and 0.02 sit below it.
        using var shirt = Shapes.Polygon(new(-0.1f, top), new(0.1f, top), new(0f, 0.2f));
        p.Fill(shirt, look.Under);
        var lapel = look.Top.Base.Darker(0.25f);
        using var left = Shapes.Polygon(new(-0.1f, top), new(-0.02f, 0.22f), new(-0.15f, 0.42f), new(-0.13f, top));
        using var right = Shapes.Polygon(new(0.1f, top), new(0.02f, 0.22f), new(0.15f, 0.42f), new(0.13f, top));
        p.Shape(left, lapel, Style.Detail);
        p.Shape(right, lapel, Style.Detail);
        Buttons(p, 0f, [0.12f, 0.02f], look.Top.Base.Darker(0.5f));
        // At height 0.33 the right lapel's outer edge is at about x = 0.09, so the pocket starts
        // just where the lapel ends.
        Pocket(p, 0.09f, 0.33f, look.Under);
    }

    private static void Tracksuit(Painter p, SkinLook look, float top, float bottom)
    {
        using var collar = Shapes.RoundRect(-0.12f, top - 0.06f, 0.12f, top + 0.05f, 0.03f);
        p.Shape(collar, look.Top.Base.Darker(0.1f), Style.Detail);
        // The same line is drawn twice to make a zip: ink 1 wide over a strip 3 wide leaves 1 of
        // the Under colour on either side. It starts at the collar's lower edge, so the collar
        // stays unbroken.
        p.Line(new SKPoint(0.02f, top - 0.06f), new SKPoint(0.02f, bottom), look.Under, 3f);
        p.Line(new SKPoint(0.02f, top - 0.06f), new SKPoint(0.02f, bottom), Palette.Ink, 1f);
        using var pull = Shapes.RoundRect(0.0f, 0.38f, 0.04f, 0.46f, 0.01f);
        p.Shape(pull, look.Under, 1.5f);
    }

    private static void Leather(Painter p, SkinLook look, float top, float bottom)
    {
        // This strip runs down to the hem, unlike the suit's triangle, so the jacket looks open
        // all the way.
        using var shirt = Shapes.Polygon(new(-0.09f, top), new(0.11f, top), new(0.07f, bottom), new(-0.05f, bottom));
        p.Fill(shirt, look.Under);
        var lapel = look.Top.Base.Lighter(0.12f);
        using var left = Shapes.Polygon(new(-0.09f, top), new(-0.04f, 0.3f), new(-0.18f, 0.48f), new(-0.14f, top));
        using var right = Shapes.Polygon(new(0.11f, top), new(0.07f, 0.3f), new(0.2f, 0.48f), new(0.16f, top));
        p.Shape(left, lapel, Style.Detail);
        p.Shape(right, lapel, Style.Detail);
        // Carries on from the right lapel's lowest point, (0.07, 0.3), so the two must move
        // together.
        p.Line(new SKPoint(0.07f, 0.3f), new SKPoint(0.07f, bottom), look.NeckColor, 2f);
        // Studs come after the lapels because the ones at -0.13 and 0.15 lie on them.
        // LimbPainter.Arm uses the same NeckColor for its shoulder studs.
        foreach (var x in new[] { -0.2f, -0.13f, 0.15f, 0.21f })
        {
            using var stud = Shapes.Circle(new SKPoint(x, top - 0.035f), 0.017f);
            p.Shape(stud, look.NeckColor, 1.5f);
        }
    }

    private static void Fatigues(Painter p, SkinLook look, float top)
    {
        var seam = look.Top.Base.Darker(0.45f);
        Collar(p, top, look.Top.Base.Darker(0.1f));
        // Starts at top - 0.08, in the gap between the two collar wings, whose tips hang down to
        // top - 0.11.
        p.Line(new SKPoint(0.01f, top - 0.08f), new SKPoint(0.01f, -0.1f), seam);
        foreach (var x in new[] { -0.11f, 0.12f })
        {
            // The pockets span -0.175 to -0.045 and 0.055 to 0.185, which keeps the front seam at
            // 0.01 free. The line at 0.33 marks the flap.
            using var pocket = Shapes.RoundRect(x - 0.065f, 0.22f, x + 0.065f, 0.36f, 0.02f);
            p.Stroke(pocket, seam, Style.Detail);
            p.Line(new SKPoint(x - 0.065f, 0.33f), new SKPoint(x + 0.065f, 0.33f), seam);
        }
    }

    private static void Shirt(Painter p, SkinLook look, float top, float bottom)
    {
        var seam = look.Top.Base.Darker(0.5f);
        Collar(p, top, look.Top.Base.Lighter(0.1f));
        p.Line(new SKPoint(0.01f, top - 0.08f), new SKPoint(0.01f, bottom), seam);
        // Set beside the seam: with a radius of 0.017 the buttons begin at x = 0.028, clear of the
        // line at 0.01. Their heights are fixed, so a hem above 0 would leave the last one below
        // the seam.
        Buttons(p, 0.045f, [0.42f, 0.28f, 0.14f, 0.0f], look.Under.Lighter(0.4f));
        if (look.Torso == TorsoStyle.FlannelShirt)
        {
            using var pocket = Shapes.RoundRect(-0.17f, 0.24f, -0.06f, 0.37f, 0.02f);
            p.Stroke(pocket, seam, Style.Detail);
        }
    }

    private static void Gi(Painter p, SkinLook look, float top)
    {
        using var inner = Shapes.Polygon(new(-0.11f, top), new(0.11f, top), new(0.04f, 0.22f));
        p.Fill(inner, look.Under);
        // Left open, since closing the path would stroke a third edge across the chest.
        using var wrap = new SKPath();
        wrap.MoveTo(-0.12f, top);
        wrap.LineTo(0.08f, 0.16f);
        wrap.LineTo(0.24f, 0.3f);
        p.Stroke(wrap, Palette.Ink, Style.Detail);
        p.Line(new SKPoint(0.11f, top), new SKPoint(0.04f, 0.22f), Palette.Ink);
        using var sash = Shapes.RoundRect(-0.3f, -0.11f, 0.3f, 0.0f, 0f);
        // Without a Belt the sash falls back on the Under colour, whereas LimbPainter.Pelvis then
        // draws no band or knot.
        p.Fill(sash, look.Belt ?? look.Under);
        p.Line(new SKPoint(-0.3f, 0f), new SKPoint(0.3f, 0f), Palette.Ink);
    }

    private static void ChefCoat(Painter p, SkinLook look, float top)
    {
        using var band = Shapes.RoundRect(-0.12f, top - 0.07f, 0.13f, top + 0.05f, 0.03f);
        p.Shape(band, look.Top.Base.Darker(0.04f), Style.Detail);
        p.Line(new SKPoint(0.12f, top - 0.07f), new SKPoint(0.03f, -0.1f), look.Under.Darker(0.3f));
        // Both columns follow the slanted front edge, so a button that meets the line is painted
        // whole over it.
        Buttons(p, -0.06f, [0.4f, 0.26f, 0.12f], look.Under);
        Buttons(p, 0.1f, [0.4f, 0.26f, 0.12f], look.Under);
    }

    /// <summary>Skin showing in a round neck opening, with a ribbed collar.</summary>
    private static void NeckHole(Painter p, SkinLook look, float top, SKColor rib)
    {
        using var skin = Shapes.Ellipse(new SKPoint(0.01f, top), 0.1f, 0.07f);
        p.Fill(skin, look.SkinTone);
        // Both strokes follow the same edge; the thin ink one leaves the rib colour visible on
        // both sides of it.
        p.Stroke(skin, rib, 5f);
        p.Stroke(skin, Palette.Ink, 1.5f);
    }

    private static void Collar(Painter p, float top, SKColor color)
    {
        // The wings stop 0.01 apart at the middle, at x = 0 and 0.01, which is where the callers
        // run their front seam.
        using var left = Shapes.Polygon(new(-0.11f, top + 0.01f), new(0.0f, top - 0.03f), new(-0.08f, top - 0.11f));
        using var right = Shapes.Polygon(new(0.12f, top + 0.01f), new(0.01f, top - 0.03f), new(0.1f, top - 0.11f));
        p.Shape(left, color, Style.Detail);
        p.Shape(right, color, Style.Detail);
    }

    private static void Buttons(Painter p, float x, float[] heights, SKColor color)
    {
        foreach (var y in heights)
        {
            using var button = Shapes.Circle(new SKPoint(x, y), 0.017f);
            p.Shape(button, color, 1.5f);
        }
    }

    private static void Pocket(Painter p, float x, float y, SKColor square)
    {
        using var hanky = Shapes.Polygon(new(x, y), new(x + 0.025f, y + 0.04f), new(x + 0.05f, y + 0.01f), new(x + 0.07f, y + 0.035f), new(x + 0.08f, y));
        p.Shape(hanky, square, 1.5f);
        // Drawn last to hide the handkerchief's flat base, and 0.01 longer at both ends so that it
        // reads as the pocket's edge.
        p.Line(new SKPoint(x - 0.01f, y), new SKPoint(x + 0.09f, y), Palette.Ink, 2f);
    }
}
