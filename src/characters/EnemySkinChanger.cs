using Engine;

/// <summary>
/// Dresses an enemy in one of the five enemy skins: plays the skin's idle and gives each of its
/// fifteen body parts the label "E_" + skin name + the part's suffix.
/// </summary>
public class EnemySkinChanger : SkinnedBody, IRestartLevel
{
    public const string LabelPrefix = "E_";

    public const string pimpSkin = "Pimp";
    public const string mcSkin = "Mc";
    public const string redSkin = "Red";
    public const string punkSkin = "punk";
    public const string thiefSkin = "thief";

    public string Skin = "";
    public Animator? anim;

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
        DressBody(LabelPrefix, SkinName);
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
