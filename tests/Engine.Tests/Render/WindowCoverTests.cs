/*
 * Checks WindowCover.Find, which looks in a finished draw list for an opaque, untextured quad that
 * hides the whole window, and gives its index and colour, or -1. Panel builds a canvas with a
 * stretched image, each test changes what it needs, and RenderWorld.Build makes the list at the
 * window size that is then passed to Find. Indices follow the canvases' sorting order, not the
 * order in which they were created.
 */
using System.Numerics;

namespace Engine.Tests;

public class WindowCoverTests
{
    private static readonly Color Slate = new(30 / 255f, 42 / 255f, 58 / 255f);

    [Theory]
    [InlineData("plain", 1080, 1920, true)]
    [InlineData("plain", 541, 1203, true)]
    [InlineData("translucent", 1080, 1920, false)]
    [InlineData("pictured", 1080, 1920, false)]
    [InlineData("inset", 1080, 1920, false)]
    [InlineData("lower half", 1080, 1920, false)]
    public void OnlyAnOpaquePlainQuadOverTheWholeWindowCoversIt(string cover, int width, int height, bool covers)
    {
        using var assets = new TestAssets();
        assets.Sprite("ui/portrait", 8, 8);
        using var test = new TestRuntime(assets.Options);
        var (canvas, image) = Panel("Cover", sortingOrder: 20);
        var rect = image.SceneObject.GetComponent<RectTransform>()!;
        switch (cover)
        {
            case "translucent":
                // Half alpha lets the backdrop show through, so the quad hides nothing completely.
                image.Color = Slate with { A = 0.5f };
                break;
            case "pictured":
                image.Sprite = Sprite.Load("ui/portrait");
                break;
            case "inset":
                // With stretched anchors SizeDelta is added to the parent's size, so the image is
                // 4 canvas units narrower than the window.
                rect.SizeDelta = new Vector2(-4f, 0f);
                break;
            case "lower half":
                // The top anchor moves to half the height, so the image fills half of the window.
                rect.AnchorMax = new Vector2(1f, 0.5f);
                break;
        }
        // A level's backdrop under it, and a portrait over it on the same canvas.
        var (_, backdrop) = Panel("Backdrop", sortingOrder: 0);
        backdrop.Sprite = Sprite.Load("ui/portrait");
        var portrait = new SceneObject("Portrait");
        portrait.Transform.SetParent(canvas.Transform);
        portrait.AddComponent<RectTransform>();
        portrait.AddComponent<Image>();

        var list = test.Runtime.GetSystem<RenderWorld>().Build(width, height);
        var found = WindowCover.Find(list, width, height, out var colour);

        Assert.Equal(3, list.ItemCount);
        // The backdrop has the lowest sorting order and is item 0, the cover is item 1 and the
        // portrait above it is item 2. Items drawn on top do not stop a cover from being found.
        Assert.Equal(covers ? 1 : -1, found);
        if (covers)
            Assert.Equal(Rgba.From(Slate), colour);
    }

    [Fact]
    public void TheLastOfTwoCoversIsTheOneThatShows()
    {
        using var test = new TestRuntime();
        Panel("First", sortingOrder: 20);
        var (_, second) = Panel("Second", sortingOrder: 21);
        second.Color = Color.Red;

        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);

        // Both panels would qualify. Index 1 is the one sorted higher, and the colour must come
        // from it too.
        Assert.Equal(1, WindowCover.Find(list, 540, 960, out var colour));
        Assert.Equal(Rgba.From(Color.Red), colour);
    }

    // A canvas scaled from 1080×1920 with a slate image stretched over all of it.
    private static (SceneObject Canvas, Image Image) Panel(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        var child = new SceneObject(name + "/Image");
        child.Transform.SetParent(root.Transform);
        var rect = child.AddComponent<RectTransform>();
        // Anchors at opposite corners with a zero SizeDelta make the image exactly as large as its
        // canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = child.AddComponent<Image>();
        image.Color = Slate;
        return (root, image);
    }
}
