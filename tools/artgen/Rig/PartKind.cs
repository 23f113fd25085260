namespace ArtGen.Rig;

/// <summary>What a body part is, which decides how it is drawn.</summary>
internal enum PartKind
{
    Pelvis,
    Torso,
    Head,
    Arm,
    Forearm,
    Hand,
    Thigh,
    Leg,
    Foot,
    Weapon,
}
