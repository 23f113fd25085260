using Engine;

/// <summary>
/// Esc on the main menu asks before the game closes: the first press shows the question, a
/// second press (or No) takes it away, Yes quits.
/// </summary>
public class QuitConfirmation : Component
{
    public SceneObject? dialog;

    public bool IsAsking => dialog.Exists() && dialog!.ActiveSelf;

    protected override void Update()
    {
        if (!Input.KeyDown(Key.Escape))
            return;
        if (IsAsking)
            No();
        else
            Ask();
    }

    public void Ask() => dialog?.SetActive(true);

    public void No() => dialog?.SetActive(false);

    public void Yes()
    {
        Log.Info("The player quit from the main menu.");
        SceneObject.Runtime.Quit();
    }
}
