/// <summary>The kinds of full-window ad the house ad SDK serves.</summary>
public enum HouseAdFormat
{
    Interstitial,
    Rewarded,
}
