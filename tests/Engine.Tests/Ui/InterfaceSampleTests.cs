/*
 * Loads the Interface scene in a test runtime, steps one frame, then checks a fill amount, three
 * hit tests in window pixels and that only Info lines were logged.
 */
using System.Numerics;

namespace Engine.Tests;

public class InterfaceSampleTests
{
    [Fact]
    public void PanelLaysOutAtTheWindowsScaleAndOnlyUsableButtonsTakeClicks()
    {
        using var test = new TestRuntime(captureLog: true);
        test.Runtime.LoadSceneNow("Interface");
        test.Frames(1);
        var ui = test.Runtime.GetSystem<InterfaceSystem>();

        Assert.Equal(0.65f, Objects.Find("Fill")!.GetComponent<Image>()!.FillAmount);
        // The Next button sits 150 canvas units below the centre: 75 pixels on a 540×960 window.
        Assert.Same(Objects.Find("Next"), ui.HitTest(new Vector2(270f, 480f + 75f)));
        // Window y grows downward, so this point is above the centre, where the panel itself
        // answers.
        Assert.Same(Objects.Find("Panel"), ui.HitTest(new Vector2(270f, 480f - 100f)));
        Assert.Same(Objects.Find("Dim"), ui.HitTest(new Vector2(5f, 5f)));
        Assert.False(Objects.Find("Skip")!.GetComponent<Button>()!.Interactable);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }
}
