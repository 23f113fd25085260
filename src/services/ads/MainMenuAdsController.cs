using Engine;

/// <summary>Shows the banner when the main menu's object awakes; that object carries an <see cref="AdsManager"/>.</summary>
public class MainMenuAdsController : Component
{
    protected override void Awake() =>
        (GetComponent<AdsManager>() ?? throw new InvalidOperationException($"'{Name}' has a MainMenuAdsController but no AdsManager.")).ShowBanner();
}
