/*
 * Checks how the camera fits its view to a window, converts between pixels and world units, and is
 * chosen as the main one. Each test makes its own runtime, which has to exist before any scene
 * object is created.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraTests
{
    [Theory]
    [InlineData(540, 960, 11.25f, 20f)]
    [InlineData(1080, 1920, 11.25f, 20f)]
    [InlineData(960, 960, 20f, 20f)]
    [InlineData(450, 1000, 11.25f, 25f)]
    public void ViewKeepsTwentyUnitsTallAndWidensOnWiderScreens(int width, int height, float viewWidth, float viewHeight)
    {
        using var test = new TestRuntime();
        var camera = new SceneObject("Camera").AddComponent<Camera>();

        // The view is at least 20 tall and 11.25 wide. At 450×1000 a height of 20 would give a
        // width of only 9, so the height grows to 11.25 / 0.45 = 25.
        var size = camera.ViewSize(width, height);

        Assert.Equal(viewWidth, size.X, 3);
        Assert.Equal(viewHeight, size.Y, 3);
    }

    [Fact]
    public void ScreenToWorldMapsWindowPixelsFromTheTopLeft()
    {
        using var test = new TestRuntime();
        var obj = new SceneObject("Camera") { Tag = Tags.MainCamera };
        obj.Transform.Position = new Vector3(2f, 1f, -10f);
        var camera = obj.AddComponent<Camera>();

        Assert.Same(camera, Camera.Main);
        Assert.Equal(new Vector3(2f, 1f, 0f), camera.ScreenToWorld(new Vector2(270f, 480f)));
        var topLeft = camera.ScreenToWorld(Vector2.Zero);
        // 960 pixels for 20 units is 48 per unit, so half the width is 270 / 48 = 5.625.
        Assert.Equal(2f - 5.625f, topLeft.X, 4);
        Assert.Equal(1f + 10f, topLeft.Y, 4);
        Assert.Equal(new Vector2(540f, 960f), camera.WorldToScreen(new Vector3(2f + 5.625f, 1f - 10f, 0f)));
    }

    [Fact]
    public void MainCameraIsTheActiveOneTaggedMainCamera()
    {
        using var test = new TestRuntime();
        new SceneObject("Other").AddComponent<Camera>();
        var main = new SceneObject("Main") { Tag = Tags.MainCamera };
        var camera = main.AddComponent<Camera>();

        Assert.Same(camera, Camera.Main);
        main.SetActive(false);
        // The untagged camera is still active but must not step in.
        Assert.Null(Camera.Main);
    }
}
