using Engine;

/// <summary>
/// Dresses an enemy in one of the five enemy skins: plays the skin's idle and gives each body
/// part the label "E_" + skin name + the part's suffix.
/// </summary>
public class EnemySkinChanger : Component, IRestartLevel
{
    public const string LabelPrefix = "E_";

    public const string pimpSkin = "Pimp";
    public const string mcSkin = "Mc";
    public const string redSkin = "Red";
    public const string punkSkin = "punk";
    public const string thiefSkin = "thief";

    public string Skin = "";
    public Animator? anim;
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

    /// <summary>The idle state of a skin as ChangeSkin plays it; null for a name that is not an enemy skin.</summary>
    public static string? IdleState(string skinName) => skinName switch
    {
        pimpSkin => "E_Idle_0",
        mcSkin => "E_Idle_1",
        redSkin => "E_Idle_2",
        punkSkin => "E_idle_3",
        thiefSkin => "E_idle_4",
        _ => null,
    };

    public void ChangeSkin(string SkinName)
    {
        if (IdleState(SkinName) is { } idle)
            anim?.Play(idle);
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
    }

    /// <summary>Editor command: applies the designer-set skin.</summary>
    public void ChangeSkinOnGui() => ChangeSkin(Skin);

    /// <summary>Plays the idle of the designer-set skin; the sprites are not touched.</summary>
    public void RestartObject()
    {
        var idle = Skin switch
        {
            pimpSkin => "E_Idle_0",
            mcSkin => "E_Idle_1",
            redSkin => "E_Idle_2",
            punkSkin => "E_Idle_3",
            thiefSkin => "E_idle_4",
            _ => "E_idle_0",
        };
        anim?.Play(idle);
    }
}
