/// <summary>Where a banner sits in the window.</summary>
public enum BannerPosition
{
    BottomCenter,
}
