/*
 * Lists the effect animations and single sprites and saves them all through one SpriteWriter.
 * Generate handles Books first and then Singles, so an effect is written by it once it is entered
 * in one of these lists.
 */
using ArtGen.Drawing;
using ArtGen.Output;

namespace ArtGen.Effects;

/// <summary>Every effect flip-book and particle sprite.</summary>
internal static class EffectArt
{
    private static readonly FlipBook[] Books =
    [
        Explosion.Book,
        Dust.Jump,
        Dust.Landing,
        Strikes.Slash,
        Strikes.Hit,
        Bursts.DoubleJump,
        Bursts.MuzzleFlash,
    ];

    /// <summary>
    /// Singles hold functions, so no image is created until Generate calls them.
    /// </summary>
    private static readonly (string Id, Func<SpriteImage> Draw)[] Singles =
    [
        ("effects/spark", Particles.Spark),
        ("effects/smoke", Particles.Smoke),
        ("effects/debris", Particles.Debris),
        ("effects/surprise", Surprise.Draw),
    ];

    public static void Generate(SpriteWriter writer)
    {
        foreach (var book in Books)
        {
            book.Save(writer);
        }

        foreach (var (id, draw) in Singles)
        {
            writer.Save(id, draw());
        }
    }
}
