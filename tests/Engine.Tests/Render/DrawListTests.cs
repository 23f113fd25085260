/*
 * Checks the draw list that RenderWorld builds for a 540×960 window: its order, the quads of
 * sprites, and what is left out. Most tests create sprites through the Sprite helper, which gives
 * each a red value of its own, and DrawnColours builds the list and turns the red of each item
 * back into its renderer. Corners and FirstItemUv read the vertices of the first item instead. The
 * assets and the runtime have to exist before any sprite is made, and a main camera is set up
 * before the list is built.
 */
using System.Numerics;

namespace Engine.Tests;

public class DrawListTests
{
    [Fact]
    public void SpritesSortByLayerThenOrderThenDepthAndKeepTheirOrderOtherwise()
    {
        using var assets = new TestAssets();
        assets.Sprite("box", 100, 100);
        using var test = new TestRuntime(assets.Options);
        MainCamera();
        // The sprites are created out of drawing order, so creation order alone cannot pass.
        var effects = Sprite("effects", SortingLayer.Effects, 0);
        var groundTop = Sprite("ground top", SortingLayer.Ground, 5);
        var ground = Sprite("ground", SortingLayer.Ground, 0);
        var first = Sprite("first prop", SortingLayer.Props, 0);
        var second = Sprite("second prop", SortingLayer.Props, 0);
        var far = Sprite("far prop", SortingLayer.Props, 0, z: 3f);
        var background = Sprite("background", SortingLayer.Background, 100);

        var order = DrawnColours(test.Runtime);

        // The background comes first in spite of its order of 100, since the layer outranks it.
        // The far prop at z = 3 is drawn before the nearer ones, and the two equal props stay in
        // creation order.
        Assert.Equal([background, ground, groundTop, far, first, second, effects], order);
    }

    [Fact]
    public void LinesAndParticlesSortWithSpritesInOneOrder()
    {
        using var assets = new TestAssets();
        assets.Sprite("box", 100, 100);
        using var test = new TestRuntime(assets.Options);
        MainCamera();
        var prop = Sprite("prop", SortingLayer.Props, 100);
        prop.Color = new Color(10 / 255f, 0f, 0f);
        var character = Sprite("character", SortingLayer.Characters, 0);
        character.Color = new Color(20 / 255f, 0f, 0f);
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.SortingLayer = SortingLayer.Characters;
        line.SortingOrder = -5;
        line.StartColor = line.EndColor = new Color(30 / 255f, 0f, 0f);
        line.SetPositions([Vector3.Zero, Vector3.One]);
        var dust = new SceneObject("Dust").AddComponent<ParticleEmitter>();
        dust.SortingLayer = SortingLayer.Background;
        dust.StartColor = dust.EndColor = new Color(40 / 255f, 0f, 0f);
        dust.Emit(3);

        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        var reds = new List<byte>();
        for (var i = 0; i < list.ItemCount; i++)
            reds.Add(list.VerticesOf(list.ItemAt(i))[0].Color.R);

        // Dust is on the lowest layer, then the prop, whose order of 100 does not lift it above
        // Characters. There the line at -5 goes under the character at 0. The three particles make
        // one item, so 40 appears once.
        Assert.Equal([40, 10, 30, 20], reds);
    }

    [Fact]
    public void QuadCoversTheSpriteAroundItsPivotAndFlipMirrorsIt()
    {
        using var assets = new TestAssets();
        assets.Sprite("arrow", 200, 100, """{"pivot": [0, 0.5]}""");
        using var test = new TestRuntime(assets.Options);
        MainCamera();
        var obj = new SceneObject("Arrow");
        obj.Transform.Position = new Vector3(1f, 0f, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Engine.Sprite.Load("arrow");

        var corners = Corners(test.Runtime);
        renderer.FlipX = true;
        var flipped = Corners(test.Runtime);

        // 48 pixels per unit on a 540×960 window; the pivot sits at the left edge's middle.
        var pivot = new Vector2(270f + 48f, 480f);
        Assert.Equal(pivot + new Vector2(0f, -24f), corners[0]);
        // The 200×100 pixel sprite is 2 by 1 units, which is 96 by 48 pixels on screen. From a
        // pivot at the left middle, corner 0 is 24 up and corner 2 is 96 right and 24 down.
        Assert.Equal(pivot + new Vector2(96f, 24f), corners[2]);
        Assert.Equal(pivot + new Vector2(0f, -24f), flipped[0]);
        Assert.Equal(pivot + new Vector2(-96f, 24f), flipped[2]);
        // Corner 0 keeps its texture coordinate when flipped. The mirroring comes from moving the
        // corners across the pivot.
        Assert.Equal(new Vector2(0f, 0f), FirstItemUv(test.Runtime, 0));
    }

    [Fact]
    public void HiddenRenderersDrawNothing()
    {
        using var assets = new TestAssets();
        assets.Sprite("box", 100, 100);
        using var test = new TestRuntime(assets.Options);
        MainCamera();
        var disabled = Sprite("disabled", SortingLayer.Props, 0);
        var inactive = Sprite("inactive", SortingLayer.Props, 0);
        var clear = Sprite("clear", SortingLayer.Props, 0);
        var shown = Sprite("shown", SortingLayer.Props, 0);
        var destroyed = Sprite("destroyed", SortingLayer.Props, 0);

        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        clear.Color = Color.Clear;
        Objects.Destroy(destroyed.SceneObject);
        test.Frames(1);

        Assert.Equal([shown], DrawnColours(test.Runtime));
    }

    // The view is 11.25 by 20 units around the origin; the box is one unit square.
    [Fact]
    public void SpritesWhollyOutsideTheWindowAreLeftOutAndPartlyVisibleOnesStay()
    {
        using var assets = new TestAssets();
        assets.Sprite("box", 100, 100);
        using var test = new TestRuntime(assets.Options);
        MainCamera();
        var shown = new List<SpriteRenderer>();
        // Half the view plus half the box is 6.125 across and 10.5 up. A centre at 6.2 or 10.6 is
        // therefore outside, while 6.0 or 10.4 still shows a sliver.
        foreach (var (x, y, visible) in new[] { (-6.2f, 0f, false), (6.2f, 0f, false), (0f, 10.6f, false), (0f, -10.6f, false), (6.2f, 10.6f, false), (6.0f, 0f, true), (0f, -10.4f, true), (-5.9f, 10.4f, true) })
        {
            var sprite = Sprite($"at {x} {y}", SortingLayer.Props, 0);
            sprite.Transform.Position = new Vector3(x, y, 0f);
            if (visible)
                shown.Add(sprite);
        }

        // All sprites share layer, order and depth, so the creation order in which they were
        // collected is also the expected drawing order.
        Assert.Equal(shown, DrawnColours(test.Runtime));
    }

    /// <summary>
    /// The camera stands at the origin, so world (0, 0) falls on the window's middle, pixel (270,
    /// 480).
    /// </summary>
    private static void MainCamera() => new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();

    // Each renderer gets a colour of its own, so the drawn order can be read back from the list.
    private static SpriteRenderer Sprite(string name, SortingLayer layer, int order, float z = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Engine.Sprite.Load("box");
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        // The object count grows with each new object, so the reds differ as long as nothing is
        // removed in between and the count stays within 255.
        renderer.Color = new Color(Runtime.Current.Objects.Count / 255f, 0f, 0f);
        return renderer;
    }

    private static List<SpriteRenderer> DrawnColours(Runtime runtime)
    {
        var list = runtime.GetSystem<RenderWorld>().Build(540, 960);
        var byColour = new Dictionary<byte, SpriteRenderer>();
        // Colours go through the same conversion to bytes as the vertices, so the keys match
        // exactly. Two renderers with the same red would overwrite each other here.
        foreach (var renderer in Objects.FindObjectsOfType<SpriteRenderer>())
            byColour[Rgba.From(renderer.Color).R] = renderer;
        var drawn = new List<SpriteRenderer>();
        // One vertex is enough, as a sprite has one colour throughout. A red that belongs to no
        // renderer throws instead of being skipped.
        for (var i = 0; i < list.ItemCount; i++)
            drawn.Add(byColour[list.VerticesOf(list.ItemAt(i))[0].Color.R]);
        return drawn;
    }

    private static Vector2[] Corners(Runtime runtime)
    {
        var list = runtime.GetSystem<RenderWorld>().Build(540, 960);
        // With more than one item, the corners could belong to something else.
        Assert.Equal(1, list.ItemCount);
        var corners = new Vector2[4];
        var vertices = list.VerticesOf(list.ItemAt(0));
        for (var i = 0; i < 4; i++)
            corners[i] = Round(vertices[i].Position);
        return corners;
    }

    private static Vector2 FirstItemUv(Runtime runtime, int vertex)
    {
        // Reads the list as last built, without building again, so Corners or another build has to
        // run first.
        var list = runtime.GetSystem<RenderWorld>().DrawList;
        return list.VerticesOf(list.ItemAt(0))[vertex].Uv;
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
