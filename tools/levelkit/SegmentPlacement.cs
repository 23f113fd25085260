using System.Numerics;

namespace LevelKit;

/// <summary>
/// One chain segment as laid: which template, its centre and turn in the rope's space, how much
/// it is stretched along the chain, and its own length between the joints at its two ends.
/// </summary>
internal readonly record struct SegmentPlacement(int Template, Vector2 Position, float Rotation, float Stretch, float Pitch);
