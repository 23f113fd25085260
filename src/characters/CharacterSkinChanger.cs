using Engine;

/// <summary>
/// Dresses a player character in a skin: each body part's sprite resolver gets the part's own
/// name as category and "P_" + skin name + the part's suffix as label. The player has the
/// fifteen body parts of every character and a sixteenth, the weapon.
/// </summary>
public class CharacterSkinChanger : SkinnedBody
{
    public const string LabelPrefix = "P_";
    public const string DefaultSkin = "Hitman";
    public const string WeaponSuffix = "_weapon";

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
        DressBody(LabelPrefix, SkinName);
        // The player's weapon changes with the skin; enemies carry none.
        Dress(Weapon, LabelPrefix + SkinName + WeaponSuffix);
    }
}
