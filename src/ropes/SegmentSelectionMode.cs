/// <summary>How the rope layout tool picks a segment template for each segment.</summary>
public enum SegmentSelectionMode
{
    RoundRobin = 0,
    Random = 1,
}
