using ArtGen.Drawing;

namespace ArtGen.Rig;

/// <summary>
/// The body plan shared by the player, the enemies and the hostage: part names, their
/// parents, joint positions, sprite boxes and drawing order. Every skin of a part uses the
/// same box, so swapping a skin never moves a joint.
/// </summary>
internal static class RigLayout
{
    /// <summary>Height of the pelvis joint above the soles when standing.</summary>
    public const float PelvisHeight = 0.90f;

    public static readonly Limb Arm = new(0.30f, 0.085f, 0.075f);
    public static readonly Limb Forearm = new(0.26f, 0.075f, 0.065f);
    public static readonly Limb Thigh = new(0.40f, 0.11f, 0.095f);
    public static readonly Limb Leg = new(0.38f, 0.095f, 0.08f);

    public static readonly Box PelvisBox = new(-0.25f, -0.17f, 0.25f, 0.18f);
    public static readonly Box TorsoBox = new(-0.29f, -0.15f, 0.29f, 0.63f);
    public static readonly Box HeadBox = new(-0.44f, -0.15f, 0.46f, 0.82f);
    public static readonly Box HandBox = new(-0.13f, -0.20f, 0.14f, 0.08f);
    public static readonly Box FootBox = new(-0.15f, -0.13f, 0.30f, 0.14f);
    public static readonly Box WeaponBox = new(-0.18f, -0.24f, 0.74f, 0.24f);

    /// <summary>Where the weapon's grip sits in the hand, relative to the wrist.</summary>
    public const float GripY = -0.07f;

    /// <summary>Every part of the rig, in the order of the skin changers' fields.</summary>
    public static IReadOnlyList<RigPart> Parts { get; } =
    [
        new("ArmL", "_arm_l", PartKind.Arm, "Torso", -0.13f, 0.46f, LimbBox(Arm), 0, true),
        new("ArmR", "_arm_r", PartKind.Arm, "Torso", 0.13f, 0.46f, LimbBox(Arm), 12, false),
        new("FootL", "_foot_l", PartKind.Foot, "LegL", 0f, -Leg.Length, FootBox, 5, true),
        new("FootR", "_foot_r", PartKind.Foot, "LegR", 0f, -Leg.Length, FootBox, 9, false),
        new("ForearmL", "_forearm_l", PartKind.Forearm, "ArmL", 0f, -Arm.Length, LimbBox(Forearm), 1, true),
        new("ForearmR", "_forearm_r", PartKind.Forearm, "ArmR", 0f, -Arm.Length, LimbBox(Forearm), 13, false),
        new("HandL", "_hand_l", PartKind.Hand, "ForearmL", 0f, -Forearm.Length, HandBox, 2, true),
        new("HandR", "_hand_r", PartKind.Hand, "ForearmR", 0f, -Forearm.Length, HandBox, 15, false),
        new("Head", "_head", PartKind.Head, "Torso", 0f, 0.52f, HeadBox, 11, false),
        new("LegL", "_leg_l", PartKind.Leg, "ThighL", 0f, -Thigh.Length, LimbBox(Leg), 4, true),
        new("LegR", "_leg_r", PartKind.Leg, "ThighR", 0f, -Thigh.Length, LimbBox(Leg), 8, false),
        new("Pelvis", "_pelvis", PartKind.Pelvis, null, 0f, PelvisHeight, PelvisBox, 10, false),
        new("ThighL", "_thigh_l", PartKind.Thigh, "Pelvis", -0.07f, -0.04f, LimbBox(Thigh), 3, true),
        new("ThighR", "_thigh_r", PartKind.Thigh, "Pelvis", 0.07f, -0.04f, LimbBox(Thigh), 7, false),
        new("Torso", "_torso", PartKind.Torso, "Pelvis", 0f, 0.06f, TorsoBox, 6, false),
        new("Weapon", "_weapon", PartKind.Weapon, "HandR", 0f, GripY, WeaponBox, 14, false),
    ];

    public static RigPart Part(string category) =>
        Parts.First(p => p.Category == category);

    private static Box LimbBox(Limb limb)
    {
        const float margin = 0.04f;
        var half = MathF.Max(limb.TopRadius, limb.BottomRadius) + margin;
        return new Box(-half, -(limb.Length + limb.BottomRadius + margin), half, limb.TopRadius + margin);
    }
}
