namespace ArtGen.Rig;

/// <summary>
/// A limb segment hanging straight down from its joint: round ends of the given radii
/// centred on its own joint and on the next joint, <see cref="Length"/> below.
/// </summary>
internal readonly record struct Limb(float Length, float TopRadius, float BottomRadius);
