using System.Numerics;

namespace Game.Tests.Services;

/// <summary>Where the house ads' parts are in the default 540 × 960 window (half the 1080 × 1920 canvas).</summary>
public static class HouseAdsPoints
{
    /// <summary>The close button, 36 canvas units in from the top right corner, 150 wide.</summary>
    public static readonly Vector2 Close = new(484f, 55f);

    /// <summary>Asserts what takes a press at a window point, through the engine's own hit test.</summary>
    public static void AssertHit(string name, Vector2 point) =>
        Assert.Equal(name, Runtime.Current.GetSystem<InterfaceSystem>().HitTest(point)?.Name);

    /// <summary>Clicks the close button with real pointer input and runs the two frames of the click.</summary>
    public static void ClickClose(TestInput input, TestRuntime test)
    {
        AssertHit("Close", Close);
        input.Click(Close.X, Close.Y);
        test.Frames(2);
    }
}
