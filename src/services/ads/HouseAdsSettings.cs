using System.Globalization;
using Engine;

/// <summary>
/// How the house ad SDK behaves, from settings.json: the share of loads that fill, how long a
/// load takes, how many loads of each kind fail first, and the share of shows that fail to
/// display. A value that does not read is logged by name and its default used.
/// </summary>
public sealed record HouseAdsSettings(float FillRate, float LoadLatency, int FailedLoads, float DisplayFailRate)
{
    public const string FillRateKey = "HouseAdsFillRate";
    public const string LoadLatencyKey = "HouseAdsLoadLatency";
    public const string FailedLoadsKey = "HouseAdsFailedLoads";
    public const string DisplayFailRateKey = "HouseAdsDisplayFailRate";

    public static HouseAdsSettings Read() => new(
        Number(FillRateKey, 1f, 0f, 1f),
        Number(LoadLatencyKey, 1f, 0f, 60f),
        (int)Number(FailedLoadsKey, 0f, 0f, 1000f),
        Number(DisplayFailRateKey, 0f, 0f, 1f));

    private static float Number(string key, float fallback, float min, float max)
    {
        var text = GameSettings.Text(key);
        if (text == null)
            return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        Log.Error($"The setting '{key}' in {GameSettings.FileName} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {fallback.ToString(CultureInfo.InvariantCulture)} is used.");
        return fallback;
    }
}
