using Engine;

/// <summary>
/// The fifteen body parts a skin dresses, each named after its sprite-library category, and
/// the one loop that dresses them: a part's resolver gets the part's own name as category and
/// prefix + skin name + the part's suffix as label.
/// </summary>
public abstract class SkinnedBody : Component
{
    public SceneObject? ArmL;
    public SceneObject? ArmR;
    public SceneObject? FootL;
    public SceneObject? FootR;
    public SceneObject? ForearmL;
    public SceneObject? ForearmR;
    public SceneObject? HandL;
    public SceneObject? HandR;
    public SceneObject? Head;
    public SceneObject? LegL;
    public SceneObject? LegR;
    public SceneObject? Pelvis;
    public SceneObject? ThighL;
    public SceneObject? ThighR;
    public SceneObject? Torso;

    // Each body part's label suffix, in field order.
    private static readonly string[] Suffixes =
    [
        "_arm_l", "_arm_r", "_foot_l", "_foot_r", "_forearm_l", "_forearm_r", "_hand_l", "_hand_r",
        "_head", "_leg_l", "_leg_r", "_pelvis", "_thigh_l", "_thigh_r", "_torso",
    ];

    /// <summary>Dresses the fifteen body parts in field order.</summary>
    protected void DressBody(string prefix, string skinName)
    {
        ReadOnlySpan<SceneObject?> parts = [ArmL, ArmR, FootL, FootR, ForearmL, ForearmR, HandL, HandR, Head, LegL, LegR, Pelvis, ThighL, ThighR, Torso];
        for (var i = 0; i < parts.Length; i++)
            Dress(parts[i], prefix + skinName + Suffixes[i]);
    }

    protected static void Dress(SceneObject? part, string label)
    {
        if (!part.Exists())
            return;
        var resolver = part!.GetComponent<SpriteResolver>();
        if (resolver == null)
        {
            Log.Warning($"The body part '{part.Name}' has no sprite resolver, so its skin cannot change.");
            return;
        }
        resolver.SetCategoryAndLabel(part.Name, label);
    }
}
