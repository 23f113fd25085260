namespace ArtGen.Output;

/// <summary>Joint angles (degrees, counter-clockwise) used to check the rig on the contact sheet.</summary>
internal static class RigPoses
{
    public static IReadOnlyDictionary<string, float> Standing { get; } = new Dictionary<string, float>();

    /// <summary>A lunge with the weapon arm thrown forward, to show the joints bending.</summary>
    public static IReadOnlyDictionary<string, float> Lunge { get; } = new Dictionary<string, float>
    {
        ["Torso"] = -10f,
        ["Head"] = 8f,
        ["ArmR"] = 95f,
        ["ForearmR"] = 25f,
        ["HandR"] = -10f,
        ["ArmL"] = -45f,
        ["ForearmL"] = 60f,
        ["ThighR"] = 55f,
        ["LegR"] = -65f,
        ["FootR"] = 10f,
        ["ThighL"] = -25f,
        ["LegL"] = -30f,
        ["FootL"] = 20f,
    };
}
