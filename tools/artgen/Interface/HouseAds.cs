using ArtGen.Drawing;
using ArtGen.Effects;
using ArtGen.Props;
using ArtGen.Scenery;
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Interface;

/// <summary>
/// Pictures for the desktop stand-in of the ad service, which advertises the game itself: a
/// banner strip for the bottom of the window and full-window posters (1080 × 1920, the
/// reference canvas): one per world for interstitials, one per player skin for rewarded ads.
/// </summary>
internal static class HouseAds
{
    public static SpriteImage Banner()
    {
        var image = SpriteImage.Pixels(720, 112);
        var p = image.Painter;
        using var strip = Shapes.RoundRect(4, 4, 716, 108, 20);
        p.Fill(strip, UiStyle.Blue.Darker(0.2f), 0.2f);
        p.Outline(strip, 5f);
        Paste(p, Logo.Draw(), new SKRect(20, 8, 220, 104));
        using var pill = Shapes.RoundRect(430, 22, 690, 90, 34);
        p.Shape(pill, UiStyle.Green, 5f);
        Words(p, "PLAY NOW", new SKPoint(560, 71), 32f, White);
        AdTag(p, new SKPoint(250, 56));
        return image;
    }

    /// <summary>An interstitial for one of the game's worlds: its sky and ground, its enemy, its props.</summary>
    public static SpriteImage WorldPoster(int look)
    {
        var image = SpriteImage.Pixels(1080, 1920);
        var p = image.Painter;
        Paste(p, Backgrounds.Draw(look - 1), new SKRect(-900, 0, 1980, 1920));
        Paste(p, Logo.Draw(), new SKRect(90, 220, 990, 714));
        Paste(p, Blast(), new SKRect(20, 980, 560, 1520));
        Paste(p, Explosives.Tnt(), new SKRect(170, 1160, 410, 1477));
        Paste(p, Hazards.SpikeBall(), new SKRect(780, 1130, 1030, 1380));
        Paste(p, Portraits.Draw(EnemySkins.All[(look - 1) % EnemySkins.All.Count]), new SKRect(330, 780, 790, 1275));
        Pill(p, "PLAY NOW", UiStyle.Green);
        AdTag(p, new SKPoint(980, 80));
        return image;
    }

    /// <summary>A rewarded ad for one of the player's skins, shown large.</summary>
    public static SpriteImage SkinPoster(SkinLook skin)
    {
        var image = SpriteImage.Pixels(1080, 1920);
        var p = image.Painter;
        Paste(p, Backgrounds.Draw(1), new SKRect(-900, 0, 1980, 1920));
        Paste(p, Logo.Draw(), new SKRect(240, 150, 840, 479));
        Words(p, "NEW SKIN", new SKPoint(540, 700), 150f, UiStyle.Gold);
        Paste(p, Portraits.Draw(skin), new SKRect(200, 760, 880, 1492));
        Pill(p, "GET IT", UiStyle.Purple);
        AdTag(p, new SKPoint(980, 80));
        return image;
    }

    private static SpriteImage Blast()
    {
        var image = SpriteImage.World(Explosion.Book.Box);
        Explosion.Book.DrawFrame(image.Painter, 0.3f);
        return image;
    }

    /// <summary>Draws another sprite into <paramref name="dest"/>, then disposes it.</summary>
    private static void Paste(Painter p, SpriteImage source, SKRect dest)
    {
        using (source)
        {
            using var paint = new SKPaint { IsAntialias = true };
            p.Canvas.DrawBitmap(source.Bitmap, dest, paint);
        }
    }

    /// <summary>Marker letters of the given height, centred on the baseline point.</summary>
    private static void Words(Painter p, string text, SKPoint baseline, float height, SKColor color)
    {
        var width = StrokeFont.Measure(text) * height;
        var place = SKMatrix.CreateScale(height, -height).PostConcat(SKMatrix.CreateTranslation(baseline.X - (width / 2f), baseline.Y));
        StrokeFont.Paint(p, text, place, color, height * 0.22f, height * 0.07f);
    }

    private static void Pill(Painter p, string text, SKColor color)
    {
        using var pill = Shapes.RoundRect(150, 1540, 930, 1720, 80);
        p.Shape(pill, color, UiStyle.Outline);
        Words(p, text, new SKPoint(540, 1670), 96f, White);
    }

    private static void AdTag(Painter p, SKPoint centre)
    {
        using var tag = Shapes.RoundRect(centre.X - 40, centre.Y - 24, centre.X + 40, centre.Y + 24, 10);
        p.Shape(tag, UiStyle.Gold, 4f);
        Words(p, "AD", new SKPoint(centre.X, centre.Y + 13), 26f, Ink);
    }
}
