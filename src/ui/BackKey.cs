using Engine;

/// <summary>Esc presses the screen's back button, as a desktop player expects.</summary>
public class BackKey : Component
{
    public Button? backButton;

    protected override void Update()
    {
        if (Input.KeyDown(Key.Escape) && backButton.Exists())
            backButton!.Click();
    }
}
