/*
 * Checks how Sprite.Load and Sprite.LoadAll read PNG files and their JSON sidecars, and what they
 * give when a file is missing or unusable. Each test fills a TestAssets folder first and then
 * creates the runtime over it, since sprites are looked up in that runtime's assets folder. Tests
 * that expect warnings turn on log capture. A failed load still returns a sprite, marked as a
 * placeholder, so callers get no null or exception.
 */
using System.Numerics;

namespace Engine.Tests;

public class SpriteTests
{
    [Fact]
    public void LoadReadsSizeFromThePngAndPivotAndPixelsPerUnitFromTheSidecar()
    {
        using var assets = new TestAssets();
        assets.Sprite("props/tnt", 120, 80, """{"pivot": [0.25, 0], "ppu": 40}""");
        assets.Sprite("plain", 50, 100);
        using var test = new TestRuntime(assets.Options);

        var tnt = Sprite.Load("props/tnt");
        var plain = Sprite.Load("plain");

        Assert.Equal((120, 80), (tnt.Width, tnt.Height));
        Assert.Equal(new Vector2(0.25f, 0f), tnt.Pivot);
        // Size is pixels divided by pixels per unit: 120 / 40 = 3 and 80 / 40 = 2. The plain
        // sprite has no sidecar and uses 100 per unit, which gives 0.5 by 1.
        Assert.Equal(new Vector2(3f, 2f), tnt.Size);
        Assert.Equal(new Vector2(0.5f), plain.Pivot);
        Assert.Equal(new Vector2(0.5f, 1f), plain.Size);
        // A second load of the same id returns the same instance.
        Assert.Same(tnt, Sprite.Load("props/tnt"));
        Assert.False(tnt.IsPlaceholder);
    }

    [Fact]
    public void MissingOrBrokenSpriteWarnsOnceAndGivesAPlaceholder()
    {
        using var assets = new TestAssets();
        assets.File("sprites/broken.png", "not a png");
        using var test = new TestRuntime(assets.Options, captureLog: true);

        var missing = Sprite.Load("nowhere/ghost");
        // Loaded again so that the count of one below proves the warning is not repeated.
        Sprite.Load("nowhere/ghost");
        var broken = Sprite.Load("broken");

        Assert.True(missing.IsPlaceholder);
        Assert.True(broken.IsPlaceholder);
        Assert.Equal(1, Log.Count("Sprite 'nowhere/ghost' is missing or not a PNG (sprites/nowhere/ghost.png); drawing a placeholder."));
    }

    [Theory]
    [InlineData(60000, 60000)]
    [InlineData(100, 9000)]
    public void ASpriteClaimingAHugeSizeIsAPlaceholderOfTheUsualSize(int width, int height)
    {
        using var assets = new TestAssets();
        // A damaged header: the claimed size, and no pixels after it.
        var header = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(header, 0);
        // PNG stores the width at byte 16 and the height at byte 20, both big-endian, right after
        // the IHDR chunk's length and type.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        Directory.CreateDirectory(Path.Combine(assets.Folder, "sprites", "props"));
        File.WriteAllBytes(Path.Combine(assets.Folder, "sprites", "props", "crate.png"), header);
        using var test = new TestRuntime(assets.Options, captureLog: true);

        var crate = Sprite.Load("props/crate");

        Assert.True(crate.IsPlaceholder);
        // The placeholder's size does not depend on the claimed one: both cases give 0.64 units a
        // side.
        Assert.Equal(new Vector2(0.64f), crate.Size);
        Assert.Equal(1, Log.Count($"Sprite 'props/crate' is {width}×{height} pixels, more than 8192 on a side (sprites/props/crate.png); drawing a placeholder."));
    }

    [Fact]
    public void LoadAllLoadsEverySpriteUnderItsIdOnce()
    {
        using var assets = new TestAssets();
        assets.Sprite("props/tnt", 120, 80, """{"ppu": 40}""");
        assets.Sprite("ui/deep/button", 10, 10);
        assets.Sprite("plain", 50, 100);
        using var test = new TestRuntime(assets.Options);
        // Loaded ahead of LoadAll to show that LoadAll counts this sprite too but keeps the
        // existing instance.
        var early = Sprite.Load("plain");

        Assert.Equal(3, Sprite.LoadAll());

        // An id is the path below the sprites folder with forward slashes and no extension. The
        // order is compared as well.
        Assert.Equal(["plain", "props/tnt", "ui/deep/button"], Sprite.Loaded.Select(s => s.Id));
        Assert.Same(early, Sprite.Load("plain"));
        Assert.Equal(40f, Sprite.Load("props/tnt").PixelsPerUnit);
        Assert.DoesNotContain(Sprite.Loaded, s => s.IsPlaceholder);
    }

    [Fact]
    public void BadSidecarKeepsTheDefaultsAndSaysSo()
    {
        using var assets = new TestAssets();
        assets.Sprite("odd", 100, 100, """{"ppu": -3}""");
        using var test = new TestRuntime(assets.Options, captureLog: true);

        var sprite = Sprite.Load("odd");

        // The negative value is refused and the default of 100 stays in place.
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Sprite settings sprites/odd.json", StringComparison.Ordinal));
    }
}
