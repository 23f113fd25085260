namespace Engine;

/// <summary>Sorting layers, back to front.</summary>
public enum SortingLayer
{
    Background,
    Ground,
    Props,
    Characters,
    Effects,
    Trajectory,
    UI,
}
