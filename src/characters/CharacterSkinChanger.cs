using Engine;

/// <summary>
/// Dresses a player character in a skin: each body part's sprite resolver gets the part's own
/// name as category and "P_" + skin name + the part's suffix as label.
/// </summary>
public class CharacterSkinChanger : Component
{
    public const string LabelPrefix = "P_";
    public const string DefaultSkin = "Hitman";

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
    public SceneObject? Weapon;

    // Tested in this order by ChangeSkinByName.
    private static readonly string[] KnownSkins = ["Hitman", "Lary", "soldier", "Marco", "Alan"];

    /// <summary>1 "soldier", 2 "Lary", 3 "Alan", 4 "Marco"; any other id "Hitman".</summary>
    public void ChangeSkin(int id)
    {
        var name = id switch
        {
            1 => "soldier",
            2 => "Lary",
            3 => "Alan",
            4 => "Marco",
            _ => DefaultSkin,
        };
        UpdateSkin(name);
    }

    /// <summary>An exact, case-sensitive skin name; anything else is "Hitman".</summary>
    public void ChangeSkinByName(string skin) => UpdateSkin(Array.IndexOf(KnownSkins, skin) >= 0 ? skin : DefaultSkin);

    public void UpdateSkin(string SkinName)
    {
        SkinParts.Apply(ArmL, LabelPrefix, SkinName, "_arm_l");
        SkinParts.Apply(ArmR, LabelPrefix, SkinName, "_arm_r");
        SkinParts.Apply(FootL, LabelPrefix, SkinName, "_foot_l");
        SkinParts.Apply(FootR, LabelPrefix, SkinName, "_foot_r");
        SkinParts.Apply(ForearmL, LabelPrefix, SkinName, "_forearm_l");
        SkinParts.Apply(ForearmR, LabelPrefix, SkinName, "_forearm_r");
        SkinParts.Apply(HandL, LabelPrefix, SkinName, "_hand_l");
        SkinParts.Apply(HandR, LabelPrefix, SkinName, "_hand_r");
        SkinParts.Apply(Head, LabelPrefix, SkinName, "_head");
        SkinParts.Apply(LegL, LabelPrefix, SkinName, "_leg_l");
        SkinParts.Apply(LegR, LabelPrefix, SkinName, "_leg_r");
        SkinParts.Apply(Pelvis, LabelPrefix, SkinName, "_pelvis");
        SkinParts.Apply(ThighL, LabelPrefix, SkinName, "_thigh_l");
        SkinParts.Apply(ThighR, LabelPrefix, SkinName, "_thigh_r");
        SkinParts.Apply(Torso, LabelPrefix, SkinName, "_torso");
        SkinParts.Apply(Weapon, LabelPrefix, SkinName, "_weapon");
    }
}
