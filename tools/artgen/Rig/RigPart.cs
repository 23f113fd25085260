using ArtGen.Drawing;

namespace ArtGen.Rig;

/// <summary>
/// One body part of a character rig. (<see cref="JointX"/>, <see cref="JointY"/>) is its joint (its pivot)
/// relative to its parent's joint, in world units; <see cref="Box"/> is the sprite's extent
/// around its own joint. <see cref="Far"/> marks the side turned away from the viewer
/// (characters face +x, so the left side is the far one).
/// </summary>
internal sealed record RigPart(
    string Category,
    string Suffix,
    PartKind Kind,
    string? Parent,
    float JointX,
    float JointY,
    Box Box,
    int Order,
    bool Far);
