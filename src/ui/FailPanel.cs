using Engine;

/// <summary>The panel over a lost level. A first cut: it shows its title; the buttons come later.</summary>
public class FailPanel : Component
{
    public string Title { get; private set; } = "";

    public void ChangeText(string text) => Title = text;
}
