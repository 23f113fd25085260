/*
 * Draws the weapon chosen by WeaponKind, in world units with the grip near the origin and the
 * business end towards +x. Draw dispatches to one method per weapon, and None leaves the canvas
 * untouched. Within a weapon, later pieces cover earlier ones, so the order of calls decides which
 * seams are hidden. Where a highlight has to lie beneath the outline, Fill, the highlight and
 * Outline are called separately instead of Shape.
 */
using ArtGen.Drawing;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Characters;

/// <summary>Hand-held weapons around the grip, pointing +x.</summary>
internal static class WeaponPainter
{
    private static readonly SKColor Steel = Palette.Hex(0xcfd6de);
    private static readonly SKColor Gunmetal = Palette.Hex(0x4a4f5a);
    private static readonly SKColor Wood = Palette.Hex(0x9a6232);

    public static void Draw(Painter p, WeaponKind kind)
    {
        switch (kind)
        {
            case WeaponKind.Pistol:
                Pistol(p);
                break;
            case WeaponKind.Knife:
                Knife(p);
                break;
            case WeaponKind.Axe:
                Axe(p);
                break;
            case WeaponKind.Katana:
                Katana(p);
                break;
            case WeaponKind.Cleaver:
                Cleaver(p);
                break;
            case WeaponKind.None:
                break;
        }
    }

    private static void Pistol(Painter p)
    {
        using var grip = Shapes.Polygon(new(-0.05f, 0.06f), new(0.05f, 0.06f), new(0.02f, -0.1f), new(-0.08f, -0.1f));
        p.Shape(grip, Palette.Hex(0x2a2a30));
        // The silencer starts at x 0.24 and the slide ends at 0.27, so the slide, drawn later,
        // hides the silencer's inner end.
        using var silencer = Shapes.RoundRect(0.24f, 0.045f, 0.52f, 0.115f, 0.02f);
        p.Shape(silencer, Gunmetal.Darker(0.2f));
        using var slide = Shapes.RoundRect(-0.08f, 0.03f, 0.27f, 0.13f, 0.02f);
        p.Fill(slide, Gunmetal);
        p.Sheen(slide, 0.3f);
        p.Outline(slide);
        using var guard = new SKPath();
        // Angles grow towards +y, which is up here, so the negative sweep from the right end
        // passes through the lowest point, y -0.04, and the guard hangs below the slide.
        guard.AddArc(new SKRect(0.02f, -0.04f, 0.12f, 0.05f), 0f, -180f);
        p.Stroke(guard, Palette.Ink, 3f);
    }

    private static void Knife(Painter p)
    {
        using var blade = new SKPath();
        blade.MoveTo(0.1f, -0.035f);
        blade.LineTo(0.38f, -0.035f);
        blade.QuadTo(0.46f, -0.02f, 0.5f, 0.04f);
        blade.LineTo(0.36f, 0.03f);
        blade.LineTo(0.32f, 0.045f);
        blade.LineTo(0.1f, 0.045f);
        blade.Close();
        p.Fill(blade, Steel);
        p.Line(new SKPoint(0.12f, 0.0f), new SKPoint(0.36f, 0.0f), Steel.Darker(0.25f), 2f);
        p.Outline(blade);
        Handle(p, -0.1f, 0.1f, 0.04f, Palette.Hex(0x2f2f35));
        // Blade and handle meet at x 0.1; the guard spans 0.085 to 0.11 and goes on last to cover
        // that joint.
        using var guard = Shapes.RoundRect(0.085f, -0.07f, 0.11f, 0.08f, 0.01f);
        p.Shape(guard, Gunmetal);
    }

    private static void Axe(Painter p)
    {
        // The shaft comes first so that the head, and then the cheek at x 0.44 to 0.56, sit on top
        // of it.
        Handle(p, -0.12f, 0.56f, 0.03f, Wood);
        using var head = new SKPath();
        head.MoveTo(0.42f, 0.03f);
        head.LineTo(0.54f, 0.03f);
        head.LineTo(0.58f, 0.07f);
        head.QuadTo(0.66f, 0.12f, 0.63f, 0.18f);
        head.QuadTo(0.5f, 0.2f, 0.37f, 0.17f);
        head.QuadTo(0.36f, 0.1f, 0.44f, 0.07f);
        head.Close();
        p.Fill(head, Steel);
        p.Line(new SKPoint(0.39f, 0.16f), new SKPoint(0.62f, 0.17f), SKColors.White, 2f);
        p.Outline(head);
        using var cheek = Shapes.RoundRect(0.44f, 0.0f, 0.56f, 0.08f, 0.015f);
        p.Shape(cheek, Gunmetal);
    }

    private static void Katana(Painter p)
    {
        using var blade = new SKPath();
        blade.MoveTo(0.12f, -0.02f);
        blade.QuadTo(0.42f, -0.02f, 0.67f, 0.06f);
        blade.QuadTo(0.42f, 0.035f, 0.12f, 0.025f);
        blade.Close();
        p.Fill(blade, Steel.Lighter(0.2f));
        p.Outline(blade);
        Handle(p, -0.14f, 0.1f, 0.03f, Palette.Hex(0x1f1f26));
        // Slanted wraps start every 0.05 along the grip and lean 0.025 forward. Their height of
        // 0.025 either side stays within the handle's half width of 0.03.
        for (var x = -0.12f; x < 0.08f; x += 0.05f)
        {
            p.Line(new SKPoint(x, -0.025f), new SKPoint(x + 0.025f, 0.025f), Palette.Hex(0xe0302c), 2f);
        }

        // The guard reaches from x 0.088 to 0.132, covering the gap between the handle's end at
        // 0.1 and the blade's start at 0.12.
        using var guard = Shapes.Ellipse(new SKPoint(0.11f, 0.0f), 0.022f, 0.065f);
        p.Shape(guard, Palette.Hex(0xd9b648));
    }

    private static void Cleaver(Painter p)
    {
        Handle(p, -0.12f, 0.12f, 0.032f, Palette.Hex(0x5a3a22));
        using var blade = Shapes.RoundRect(0.1f, -0.06f, 0.44f, 0.16f, 0.025f);
        using var hole = Shapes.Circle(new SKPoint(0.38f, 0.1f), 0.025f);
        // The hole is cut out of the path itself, so the background shows through it, and the
        // final Outline also strokes its rim.
        using var shape = Shapes.Difference(blade, hole);
        p.Fill(shape, Steel);
        p.Clipped(shape, () =>
        {
            // This strip is longer and lower than the blade on purpose of the clip, which trims it
            // to the rounded corners and leaves a pale band from y -0.06 to -0.03.
            using var edge = Shapes.RoundRect(0.0f, -0.1f, 0.5f, -0.03f, 0f);
            p.Flat(edge, SKColors.White.Alpha(0.6f));
        });
        p.Outline(shape);
    }

    /// <summary>
    /// The handle is centred on y = 0, and its corner radius follows its thickness: a half width of
    /// 0.04 gives a radius of 0.032.
    /// </summary>
    private static void Handle(Painter p, float from, float to, float halfWidth, SKColor color)
    {
        using var handle = Shapes.RoundRect(from, -halfWidth, to, halfWidth, halfWidth * 0.8f);
        p.Shape(handle, color);
    }
}
