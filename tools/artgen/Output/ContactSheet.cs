/*
 * Lays out a tall bitmap from top to bottom and saves it as a PNG. Write first works out the
 * height of each band, then moves y down by the same amounts as it draws the family rows, the
 * small row, the mock scenes and the grid. The pixels come from the sprite files on disk, found
 * through the writer, so the sprites must be saved before Write is called.
 */
using ArtGen.Drawing;
using ArtGen.Rig;
using SkiaSharp;

namespace ArtGen.Output;

/// <summary>
/// One picture for checking the art by eye: every character skin assembled on its rig
/// (standing and lunging, at full size and at the game's default screen scale), a
/// pretend level per look at the default window size, then every other sprite in a grid.
/// </summary>
internal static class ContactSheet
{
    private const int Looks = 5;
    /// <summary>
    /// Fits the mock scenes side by side with 20 px gaps: 20 + 5 * (540 + 20) = 2820 px.
    /// </summary>
    private const int Width = 20 + (Looks * (MockScene.Width + 20));
    private const float Scale = 100f;
    private const float GameScale = 48f;
    private const int Cell = 150;

    public static void Write(SpriteWriter writer, string file)
    {
        var others = writer.Written.Where(id => !id.StartsWith("characters/", StringComparison.Ordinal)).ToList();
        var columns = Width / Cell;
        // Rounds up so that a part-filled last row gets its space: with 18 columns, 19 sprites
        // give (19 + 17) / 18 = 2 rows.
        var gridRows = (others.Count + columns - 1) / columns;
        var characters = (RigFamily.All.Count * 250) + 140;
        var scenes = MockScene.Height + 40;
        // The 250, 140 and scene heights must match the steps of y below, or bands overlap or run
        // off the bitmap. Of the last 40 px, 20 are the top margin where y starts.
        var height = characters + scenes + (gridRows * Cell) + 40;
        using var bitmap = new SKBitmap(Width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Palette.Hex(0xb9c6cf));
        var y = 20f;
        foreach (var family in RigFamily.All)
        {
            DrawFamilyRow(canvas, writer, family, y);
            y += 250f;
        }

        DrawGameScaleRow(canvas, writer, y);
        y += 140f;
        for (var look = 1; look <= Looks; look++)
        {
            MockScene.Draw(canvas, writer, new SKPoint(20f + ((look - 1) * (MockScene.Width + 20f)), y), look);
        }

        y += scenes;
        DrawGrid(canvas, writer, others, y, columns);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    private static void DrawFamilyRow(SKCanvas canvas, SpriteWriter writer, RigFamily family, float top)
    {
        var x = 80f;
        foreach (var skin in family.Skins)
        {
            foreach (var pose in new[] { RigPoses.Standing, RigPoses.Lunge })
            {
                DrawFigure(canvas, writer, family, skin, pose, new SKPoint(x, top + 225f), Scale);
                // Compares references, which works because the pose properties return the same
                // instance each time. The lunge reaches further forward, so it gets more room; a
                // skin takes 85 + 115 = 200 px.
                x += pose == RigPoses.Standing ? 85f : 115f;
            }
        }
    }

    private static void DrawGameScaleRow(SKCanvas canvas, SpriteWriter writer, float top)
    {
        var x = 40f;
        foreach (var family in RigFamily.All)
        {
            foreach (var skin in family.Skins)
            {
                DrawFigure(canvas, writer, family, skin, RigPoses.Standing, new SKPoint(x, top + 115f), GameScale);
                x += 60f;
            }
        }
    }

    private static void DrawFigure(SKCanvas canvas, SpriteWriter writer, RigFamily family, Skins.SkinLook skin, IReadOnlyDictionary<string, float> pose, SKPoint feet, float scale)
    {
        using var ground = new SKPaint { Color = Palette.Hex(0x6e7f8a), StrokeWidth = 2f };
        // Drawn before the transform, so the line stays 2 px thick at either scale. It reaches
        // further to the right, where the lunge goes.
        canvas.DrawLine(feet.X - (0.5f * scale), feet.Y, feet.X + (0.7f * scale), feet.Y, ground);
        canvas.Save();
        canvas.Translate(feet.X, feet.Y);
        // The negative y scale turns the canvas y-up, as RigAssembler expects, with the feet at
        // the origin.
        canvas.Scale(scale, -scale);
        RigAssembler.Draw(canvas, writer, family, skin, pose);
        canvas.Restore();
    }

    private static void DrawGrid(SKCanvas canvas, SpriteWriter writer, IReadOnlyList<string> ids, float top, int columns)
    {
        using var frame = new SKPaint { Color = Palette.Hex(0xa4b3bd), Style = SKPaintStyle.Stroke };
        using var paint = new SKPaint { IsAntialias = true };
        using var bounds = new SKPaint { Color = Palette.Hex(0xe05050).Alpha(0.5f), Style = SKPaintStyle.Stroke };
        for (var i = 0; i < ids.Count; i++)
        {
            using var bitmap = SKBitmap.Decode(writer.PathOf(ids[i], ".png"));
            var cell = SKRect.Create((i % columns) * Cell, top + ((i / columns) * Cell), Cell, Cell);
            canvas.DrawRect(cell, frame);
            // Large sprites shrink to leave 5 px on each side, and small ones keep their size. A
            // 280 × 140 sprite gets 140 / 280 = 0.5 and is drawn at 140 × 70.
            var fit = MathF.Min(1f, (Cell - 10f) / MathF.Max(bitmap.Width, bitmap.Height));
            var w = bitmap.Width * fit;
            var h = bitmap.Height * fit;
            var dest = SKRect.Create(cell.MidX - (w / 2f), cell.MidY - (h / 2f), w, h);
            canvas.DrawBitmap(bitmap, dest, paint);
            // Marks the image's own border, which shows empty margins and drawing that touches the
            // edge.
            canvas.DrawRect(dest, bounds);
        }
    }
}
