/*
 * Composes one fixed scene from sprites read back from disk, inside a clipped rectangle of the
 * caller's canvas. Draw works in two coordinate systems: first a y-up world with its origin at the
 * centre, for the backdrop, ground, props and figures, then y-down interface pixels from the top
 * left. Nested Save and Restore calls separate the two and leave the caller's canvas state as it
 * was. Within each system, call order is paint order.
 */
using ArtGen.Rig;
using SkiaSharp;

namespace ArtGen.Output;

/// <summary>
/// A pretend level at the default window's size (540 × 960, 48 px per unit), to judge the art
/// where it will be seen: background, ground, characters, props, aim dots, a bubble and buttons.
/// </summary>
internal static class MockScene
{
    public const int Width = 540;
    public const int Height = 960;
    private const float Scale = 48f;
    /// <summary>
    /// In world units. The view spans 960 / 48 = 20 units, from -10 to 10, so the ground takes up
    /// the lowest 4 units, or 192 px.
    /// </summary>
    private const float GroundTop = -6f;

    public static void Draw(SKCanvas canvas, SpriteWriter writer, SKPoint topLeft, int look)
    {
        canvas.Save();
        canvas.Translate(topLeft.X, topLeft.Y);
        // Set before the inner Save, so the clip holds for both the world and the interface; the
        // ground tiles run past the frame and rely on it.
        canvas.ClipRect(SKRect.Create(0, 0, Width, Height));
        canvas.Save();
        canvas.Translate(Width / 2f, Height / 2f);
        canvas.Scale(Scale, -Scale);
        Place(canvas, writer, $"backgrounds/bg{look}", 0f, 0f);
        Ground(canvas, writer, look);
        Props(canvas, writer);
        Characters(canvas, writer, look);
        canvas.Restore();
        Interface(canvas, writer);
        canvas.Restore();
    }

    private static void Ground(SKCanvas canvas, SpriteWriter writer, int look)
    {
        // Starts and ends outside the visible ±5.625 units. The columns run from -6.4 to 6.4, with
        // fill rows centred at -7.28 and -9.84. The edge goes on after the fill so that it lies on
        // top.
        for (var x = -6.4f; x < 7f; x += 2.56f)
        {
            for (var y = GroundTop - 1.28f; y > -11f; y -= 2.56f)
            {
                Place(canvas, writer, $"ground/ground{look}_fill", x, y);
            }

            Place(canvas, writer, $"ground/ground{look}_edge", x, GroundTop);
        }
    }

    private static void Props(SKCanvas canvas, SpriteWriter writer)
    {
        Place(canvas, writer, "props/platform", 0.5f, 1.5f);
        Place(canvas, writer, "props/guideway_gear", -1f, 1.5f);
        Place(canvas, writer, "props/guideway_gear", 2f, 1.5f);
        for (var i = 0; i < 6; i++)
        {
            // The links hang from y = 5.5 down to 4.0, ending just above the spike ball at 3.3.
            Place(canvas, writer, "props/chain_segment", 3.6f, 5.5f - (i * 0.3f));
        }

        Place(canvas, writer, "props/spike_ball", 3.6f, 3.3f);
        Place(canvas, writer, "props/tnt", 1.7f, GroundTop + 0.62f);
        Place(canvas, writer, "props/crate", -1.6f, GroundTop + 0.5f);
        Place(canvas, writer, "props/crate_explosive", -1.6f, GroundTop + 1.5f);
        Place(canvas, writer, "props/level_button_base", -4.6f, GroundTop);
        Place(canvas, writer, "props/level_button_up", -4.6f, GroundTop + 0.12f);
        for (var i = 1; i <= 12; i++)
        {
            // Time along a thrown arc: x grows evenly while y rises at 14 and falls with the
            // square of t. At i = 6, t is 0.36, which puts the dot at about (-0.78, -1.59). The
            // scale shrinks from about 0.58 to 0.4.
            var t = i * 0.06f;
            var scale = 0.6f - (0.2f * i / 12f);
            Place(canvas, writer, "props/trajectory_dot", -3.3f + (7f * t), GroundTop + 1.4f + (14f * t) - (4.9f * 3.2f * t * t), scale);
        }
    }

    private static void Characters(SKCanvas canvas, SpriteWriter writer, int look)
    {
        Figure(canvas, writer, RigFamily.Player, 0, -3.6f);
        // Looks count from 1 and skins from 0; the remainder starts the skins again when there are
        // more looks than enemy skins.
        Figure(canvas, writer, RigFamily.Enemy, (look - 1) % RigFamily.Enemy.Skins.Count, 3.2f);
        Figure(canvas, writer, RigFamily.Hostage, 0, 0.3f);
        Place(canvas, writer, "ui/bubble_help", 0.2f, GroundTop + 2.3f);
    }

    private static void Figure(SKCanvas canvas, SpriteWriter writer, RigFamily family, int skin, float x)
    {
        canvas.Save();
        canvas.Translate(x, GroundTop);
        RigAssembler.Draw(canvas, writer, family, family.Skins[skin], RigPoses.Standing);
        canvas.Restore();
    }

    /// <summary>Interface sprites are drawn for 1080 × 1920, so they show at half size here.</summary>
    private static void Interface(SKCanvas canvas, SpriteWriter writer)
    {
        canvas.Save();
        // Lets positions be given in reference-canvas pixels: x = 960 lands at 480 in the scene.
        canvas.Scale(Width / 1080f);
        DrawUi(canvas, writer, "ui/button_back", new SKPoint(120, 120));
        DrawUi(canvas, writer, "ui/button_retry", new SKPoint(960, 120));
        DrawUi(canvas, writer, "ui/progress_bg", new SKPoint(540, 300));
        DrawUi(canvas, writer, "ui/progress_fill", new SKPoint(540, 300));
        DrawUi(canvas, writer, "ui/tutorial_hand", new SKPoint(300, 1300));
        canvas.Restore();
    }

    private static void DrawUi(SKCanvas canvas, SpriteWriter writer, string id, SKPoint centre)
    {
        using var bitmap = SKBitmap.Decode(writer.PathOf(id, ".png"));
        using var paint = new SKPaint { IsAntialias = true };
        // Centres the bitmap and ignores any pivot in its sidecar, so the tutorial hand is placed
        // by its middle, not its fingertip.
        canvas.DrawBitmap(bitmap, centre.X - (bitmap.Width / 2f), centre.Y - (bitmap.Height / 2f), paint);
    }

    private static void Place(SKCanvas canvas, SpriteWriter writer, string id, float x, float y, float scale = 1f)
    {
        using var sprite = LoadedSprite.Load(writer, id);
        canvas.Save();
        canvas.Translate(x, y);
        // Applied about the pivot, since the origin has already been moved there.
        canvas.Scale(scale);
        sprite.DrawAtPivot(canvas);
        canvas.Restore();
    }
}
