using Engine;

/// <summary>
/// While a full-window house ad is open it holds the keyboard as well as the pointer, as an ad
/// on a phone holds the whole screen: R, Esc and F5 never restart, leave or reload the level
/// under it, which would cost the player the reward being watched for.
/// </summary>
internal sealed class HouseAdsKeys : EngineSystem
{
    public HouseAdsService? Service { get; set; }

    protected override void AfterInput()
    {
        if (Absence.Alive(Service) && Service!.OpenFormat != null)
            Runtime.Input.TakeKeys();
    }
}
