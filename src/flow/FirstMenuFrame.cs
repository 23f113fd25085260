using System.Diagnostics;
using Engine;

/// <summary>
/// Measures process start to the end of the first frame drawn wholly in the main menu, so a
/// start-up figure can be read from any run: logged once, and kept for the run's report.
/// </summary>
public sealed class FirstMenuFrame : EngineSystem
{
    private bool menuAtFrameStart;

    /// <summary>Milliseconds from process start to the end of the first main-menu frame; null until then.</summary>
    public double? Milliseconds { get; private set; }

    protected override void AfterInput() =>
        menuAtFrameStart = Milliseconds == null && Runtime.ActiveSceneName == SceneNames.MainMenu;

    protected override void EndOfFrame()
    {
        if (!menuAtFrameStart)
            return;
        menuAtFrameStart = false;
        using var process = Process.GetCurrentProcess();
        Milliseconds = Math.Round((DateTime.Now - process.StartTime).TotalMilliseconds, 1);
        Log.Info($"First main-menu frame ended {Milliseconds:0.0} ms after the process started.");
    }
}
