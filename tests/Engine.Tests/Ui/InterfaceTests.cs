/*
 * Checks the interface from component settings through to drawn quads, hit tests and clicks. Most
 * tests build a canvas with Panel, then either call RenderWorld.Build for a window size and read
 * the vertices, or queue pointer steps in QueuedInput and run frames. ClickCounter counts what a
 * button's OnClick delivers and PressWatcher counts the presses gameplay would act on, so one
 * press can be checked from both sides. Steps have to be queued before the Frames call that
 * consumes them.
 */
using System.Numerics;

namespace Engine.Tests;

public class InterfaceTests
{
    /// <summary>
    /// NaN has its own row because comparisons with it are false, so a clamp built from comparisons
    /// alone would let it through; here it has to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClampedAndAHorizontalFillDrawsThatShareOfTheWidth(float set, float expected)
    {
        using var test = new TestRuntime();
        var (_, bar) = Panel(out _);
        var image = bar.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        bar.SizeDelta = new Vector2(400f, 40f);

        image.FillAmount = set;
        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);

        Assert.Equal(expected, image.FillAmount);
        if (expected == 0f)
        {
            // An empty fill adds no draw item at all, so there is no quad to read and the test has
            // to stop before ItemAt(0).
            Assert.Equal(0, list.ItemCount);
            return;
        }
        var quad = list.VerticesOf(list.ItemAt(0));
        // 400 canvas units at a 0.5 scale: 200 pixels when full, centred in the 540-pixel window.
        Assert.Equal(170f, quad[0].Position.X, 3);
        // For 0.25 the right edge is 170 + 50 = 220, and the texture coordinate there is also
        // 0.25: the picture is cut off at the fill, not squeezed into it.
        Assert.Equal(170f + (200f * expected), quad[2].Position.X, 3);
        Assert.Equal(expected, quad[2].Uv.X, 4);
    }

    /// <summary>
    /// With 1280×960 against 1080×1920 the width ratio is 1.18519 and the height ratio 0.5. A match
    /// of 0 takes the first and 1 the second; 0.5 gives √(1.18519 × 0.5) = 0.76980, the geometric
    /// mean, where a plain average would give 0.84259.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1280, 960, 0f, 1.18519f)]
    [InlineData(1280, 960, 1f, 0.5f)]
    [InlineData(1280, 960, 0.5f, 0.76980f)]
    [InlineData(450, 1000, 0f, 0.41667f)]
    [InlineData(450, 1000, 1f, 0.52083f)]
    [InlineData(450, 1000, 0.5f, 0.46585f)]
    public void ScalerBlendsTheWidthAndHeightRatios(int width, int height, float match, float scale)
    {
        using var test = new TestRuntime();
        var scaler = new SceneObject("UI").AddComponent<CanvasScaler>();

        scaler.MatchWidthOrHeight = match;

        Assert.Equal(scale, scaler.ScaleFactor(width, height), 4);
    }

    [Fact]
    public void AnchorsPivotAndSizePlaceTheRectangleInTheWindow()
    {
        using var test = new TestRuntime();
        var (_, corner) = Panel(out _);
        // Anchor and pivot both name the bottom right corner, since canvas y points up while
        // window y points down. The offset (-20, 40) therefore moves the rectangle left and up,
        // and quad[0] is its top left corner in pixels.
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 0f);
        corner.Pivot = new Vector2(1f, 0f);
        corner.SizeDelta = new Vector2(200f, 100f);
        corner.AnchoredPosition = new Vector2(-20f, 40f);
        corner.SceneObject.AddComponent<Image>();

        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        var quad = list.VerticesOf(list.ItemAt(0));

        // Canvas units halve on a 540×960 window: 100×50 pixels, 10 from the right, 20 from the bottom.
        Assert.Equal(new Vector2(430f, 890f), quad[0].Position);
        Assert.Equal(new Vector2(530f, 940f), quad[2].Position);
    }

    [Fact]
    public void PressOnAButtonNeverReachesGameplayButAPressElsewhereDoes()
    {
        using var test = new TestRuntime();
        var input = new QueuedInput();
        test.Runtime.InputSource = input;
        var (_, retry) = Panel(out _);
        // At the 0.5 scale this covers 200×100 pixels round the centre, x from 170 to 370 and y
        // from 430 to 530. The drag to (280, 470) thus stays on the button, and (20, 20) lies well
        // outside it.
        retry.SizeDelta = new Vector2(400f, 200f);
        retry.SceneObject.AddComponent<Image>();
        var button = retry.SceneObject.AddComponent<Button>();
        var gameplay = new SceneObject("Aim").AddComponent<PressWatcher>();
        test.Frames(1);
        var counter = new SceneObject("Counter").AddComponent<ClickCounter>();
        button.OnClick.Calls.Add(new WiredCall { Target = counter.SceneObject, Component = nameof(ClickCounter), Method = nameof(ClickCounter.Count) });

        input.Then(s => s.PressPointer(new Vector2(270f, 480f)));
        input.Then(s => s.MovePointer(new Vector2(280f, 470f)));
        input.Then(s => s.ReleasePointer(new Vector2(280f, 470f)));
        test.Frames(3);
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(0, gameplay.PressesSeen);
        // The press, the move and the release each count as over the interface, so the flag has to
        // hold in the release frame too.
        Assert.Equal(3, gameplay.FramesOverInterface);

        input.Then(s => s.PressPointer(new Vector2(20f, 20f)));
        input.Then(s => s.ReleasePointer(new Vector2(20f, 20f)));
        test.Frames(2);
        Assert.Equal(1, gameplay.PressesSeen);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void ReleaseOffTheButtonOrOnADisabledOneDoesNotClick()
    {
        using var test = new TestRuntime();
        var input = new QueuedInput();
        test.Runtime.InputSource = input;
        var (canvas, rect) = Panel(out _);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var counter = new SceneObject("Counter").AddComponent<ClickCounter>();
        button.OnClick.Calls.Add(new WiredCall { Target = counter.SceneObject, Component = nameof(ClickCounter), Method = nameof(ClickCounter.Count) });
        var watcher = new SceneObject("Aim").AddComponent<PressWatcher>();
        test.Frames(1);

        input.Then(s => s.PressPointer(new Vector2(270f, 480f)));
        input.Then(s => s.ReleasePointer(new Vector2(10f, 10f)));
        button.Interactable = false;
        input.Then(s => s.PressPointer(new Vector2(270f, 480f)));
        input.Then(s => s.ReleasePointer(new Vector2(270f, 480f)));
        test.Frames(4);
        Assert.Equal(0, counter.Clicks);
        // Disabling the button stops its clicks, but its image still takes the press, so nothing
        // falls through to gameplay.
        Assert.Equal(0, watcher.PressesSeen);
        Assert.Equal(button.DisabledColor, rect.SceneObject.GetComponent<Image>()!.Tint);

        // With the canvas off, a press at the same point is no longer taken and gameplay sees it
        // in that very frame.
        canvas.Enabled = false;
        input.Then(s => s.PressPointer(new Vector2(270f, 480f)));
        test.Frames(1);
        Assert.Equal(1, watcher.PressesSeen);
    }

    /// <summary>
    /// The steps hold two presses. The first begins on the button, leaves it, comes back and is
    /// released there, so the tint goes pressed, normal, pressed, normal. The second begins outside
    /// and is dragged on, which shows no pressed tint even though the pointer is held over the
    /// button.
    /// </summary>
    [Fact]
    public void ButtonTintShowsPressedOnlyWhileAPressThatBeganOnItIsHeldOverIt()
    {
        using var test = new TestRuntime();
        var input = new QueuedInput();
        test.Runtime.InputSource = input;
        var (_, rect) = Panel(out _);
        var image = rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var counter = new SceneObject("Counter").AddComponent<ClickCounter>();
        button.OnClick.Calls.Add(new WiredCall { Target = counter.SceneObject, Component = nameof(ClickCounter), Method = nameof(ClickCounter.Count) });
        test.Frames(1);
        var over = new Vector2(270f, 480f);
        var off = new Vector2(10f, 10f);
        (Action<InputState> Step, Color Tint)[] steps =
        [
            (s => s.MovePointer(over), button.NormalColor),
            (s => s.PressPointer(over), button.PressedColor),
            (s => s.MovePointer(off), button.NormalColor),
            (s => s.MovePointer(over), button.PressedColor),
            (s => s.ReleasePointer(over), button.NormalColor),
            (s => s.PressPointer(off), button.NormalColor),
            (s => s.MovePointer(over), button.NormalColor),
            (s => s.ReleasePointer(over), button.NormalColor),
        ];

        for (var i = 0; i < steps.Length; i++)
        {
            // One step is queued and one frame run per row, so the tint is read straight after the
            // step that should set it.
            input.Then(steps[i].Step);
            test.Frames(1);
            Assert.True(steps[i].Tint == image.Tint, $"step {i}: {image.Tint}, expected {steps[i].Tint}");
        }
        // Leaving and returning during the first press did not cancel its click, and the press
        // that began outside added none.
        Assert.Equal(1, counter.Clicks);
        button.Interactable = false;
        // The disabled tint needs a frame to appear but no pointer step: the queue is empty here.
        test.Frames(1);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void TopCanvasTakesThePressFirst()
    {
        using var test = new TestRuntime();
        var (lower, lowerRect) = Panel(out _);
        lowerRect.SceneObject.AddComponent<Image>();
        var (upper, upperRect) = Panel(out _);
        upperRect.SceneObject.AddComponent<Image>();
        // The canvas made first gets the higher order, so creation order alone can't explain why
        // it wins the first hit test.
        lower.SortingOrder = 5;
        test.Frames(1);

        var ui = test.Runtime.GetSystem<InterfaceSystem>();
        // No frame runs between a change of order and the hit test, so the canvases have to be
        // sorted again by hand.
        ui.Resort();
        Assert.Same(lowerRect.SceneObject, ui.HitTest(new Vector2(270f, 480f)));
        lower.SortingOrder = 0;
        ui.Resort();
        Assert.Same(upperRect.SceneObject, ui.HitTest(new Vector2(270f, 480f)));
        // Unlike a sorting order, this flag is read at the hit test itself: the press passes to
        // the lower canvas without another Resort.
        upperRect.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(lowerRect.SceneObject, ui.HitTest(new Vector2(270f, 480f)));
    }

    [Fact]
    public void CanvasInsideACanvasDrawsOnceInItsOwnOrderAndHidesWithItsOwnSwitch()
    {
        using var test = new TestRuntime();
        var (outer, child) = Panel(out _);
        child.SceneObject.AddComponent<Image>();
        var inner = child.SceneObject.AddComponent<Canvas>();
        // The child carries both the image and a canvas of its own. A single item below shows that
        // the outer canvas doesn't draw the image a second time.
        inner.SortingOrder = -1;
        var world = test.Runtime.GetSystem<RenderWorld>();

        Assert.Equal(1, world.Build(540, 960).ItemCount);
        inner.Enabled = false;
        Assert.Equal(0, world.Build(540, 960).ItemCount);
        Assert.True(outer.Enabled);
    }

    [Fact]
    public void ChangingASortingOrderReordersTheCanvasesNextFrame()
    {
        using var test = new TestRuntime();
        var (first, firstRect) = Panel(out _);
        firstRect.SceneObject.AddComponent<Image>().Color = Color.Red;
        var (_, secondRect) = Panel(out _);
        secondRect.SceneObject.AddComponent<Image>().Color = Color.Blue;
        var world = test.Runtime.GetSystem<RenderWorld>();

        var list = world.Build(540, 960);
        // Items are listed in drawing order, so index 1 is the canvas on top. Neither has been
        // given an order yet, and the one made later comes last.
        Assert.Equal(Rgba.From(Color.Blue), list.VerticesOf(list.ItemAt(1))[0].Color);
        // No Resort call follows: Build has to notice the new order by itself.
        first.SortingOrder = 2;
        list = world.Build(540, 960);

        Assert.Equal(Rgba.From(Color.Red), list.VerticesOf(list.ItemAt(1))[0].Color);
    }

    // A canvas scaled from 1080×1920 with one centred 100×100 child.
    [Fact]
    public void AnOutlinedLabelDrawsItsRimFourWaysUnderTheTextAndAPlainOneOnlyTheText()
    {
        using var test = new TestRuntime();
        var (_, rect) = Panel(out _);
        rect.SizeDelta = new Vector2(400f, 80f);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = "Flingshot 2-1";
        label.Color = Color.White.WithAlpha(0.5f);

        var plain = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        Assert.Equal(1, plain.ItemCount);
        // The plain label's first corner is the reference from which the rim offsets are measured,
        // so it is taken before the outline is switched on.
        var textCorner = plain.VerticesOf(plain.ItemAt(0))[0].Position;

        label.OutlineColor = new Color(0f, 0f, 0.2f, 0.8f);
        label.OutlineWidth = 4f;
        var outlined = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);

        // Four rim copies come first and the text last, at index 4, because later items cover
        // earlier ones.
        Assert.Equal(5, outlined.ItemCount);
        var rims = Enumerable.Range(0, 4).Select(i => outlined.VerticesOf(outlined.ItemAt(i))[0]).ToList();
        // 4 canvas units at a 0.5 scale: each copy 1.5 pixels along x and y from the text, along
        // a diagonal each, fading with the text.
        Assert.All(rims, rim => Assert.Equal(new Vector2(1.5f, 1.5f), Vector2.Abs(rim.Position - textCorner)));
        // The check above ignores signs and would pass with four copies in one place. Four
        // distinct pairs of signed offsets show that each diagonal has its own copy.
        Assert.Equal(4, rims.Select(rim => (MathF.Round(rim.Position.X - textCorner.X), MathF.Round(rim.Position.Y - textCorner.Y))).Distinct().Count());
        // The rim's opacity is its own times the label's: 0.8 × 0.5 = 0.4.
        Assert.All(rims, rim => Assert.Equal(Rgba.From(new Color(0f, 0f, 0.2f, 0.4f)), rim.Color));
        var text = outlined.VerticesOf(outlined.ItemAt(4))[0];
        Assert.Equal((textCorner, Rgba.From(label.Color)), (text.Position, text.Color));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Same(label, outlined.ItemAt(i).Text));
    }

    /// <summary>
    /// Builds the smallest usable canvas. The child draws nothing until a test adds an image or a
    /// label to it. On a 540×960 window the width and height ratios are both 0.5, so the scale is
    /// 0.5 whatever the scaler's match value is.
    /// </summary>
    private static (Canvas Canvas, RectTransform Child) Panel(out SceneObject root)
    {
        root = new SceneObject("UI_GameRoomUI");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        return (canvas, child.AddComponent<RectTransform>());
    }

    /// <summary>
    /// Scripted pointer input: each Sample call takes one queued action, so queue order is frame
    /// order.
    /// </summary>
    private sealed class QueuedInput : IInputSource
    {
        private readonly Queue<Action<InputState>> frames = new();

        public void Then(Action<InputState> action) => frames.Enqueue(action);

        public void Sample(InputState state, int frame)
        {
            // With the queue empty the state is left untouched, so a pointer that was pressed is
            // not released here.
            if (frames.TryDequeue(out var action))
                action(state);
        }
    }
}

/// <summary>Stands in for the aim code: counts presses the interface did not take.</summary>
public sealed class PressWatcher : Component
{
    public int PressesSeen { get; private set; }

    public int FramesOverInterface { get; private set; }

    /// <summary>
    /// Both flags are read in the same frame, so the count is right only if the interface has
    /// already dealt with the pointer before this Update runs.
    /// </summary>
    protected internal override void Update()
    {
        if (Engine.Input.PointerOverInterface)
            FramesOverInterface++;
        if (Engine.Input.PointerDown && !Engine.Input.PointerOverInterface)
            PressesSeen++;
    }
}

/// <summary>
/// The receiving end of a button's wired call, which finds the component and the method by name. A
/// count, not a flag, lets the tests tell one click from two.
/// </summary>
public sealed class ClickCounter : Component
{
    public int Clicks { get; private set; }

    public void Count() => Clicks++;
}
