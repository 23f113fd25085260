/// <summary>One ad unit's full-window ad: loading until its due time, then ready until shown.</summary>
internal sealed class HouseAdSlot(string adUnitId, HouseAdFormat format)
{
    public string AdUnitId { get; } = adUnitId;

    public HouseAdFormat Format { get; } = format;

    public bool Loading { get; set; }

    public bool Ready { get; set; }

    public float DueTime { get; set; }

    /// <summary>Loads asked for so far, failed or not.</summary>
    public int Loads { get; set; }

    /// <summary>The house ad the loaded ad carries.</summary>
    public string Creative { get; set; } = "";
}
