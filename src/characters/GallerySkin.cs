using Engine;

/// <summary>
/// Shows a character of the gallery in a chosen skin. Added to a player or enemy copy after the
/// template's own components, so its awake comes after the player's, which puts on the equipped
/// skin; an enemy also plays its skin's idle.
/// </summary>
public class GallerySkin : Component
{
    public string Skin = "";

    protected override void Awake()
    {
        GetComponent<CharacterSkinChanger>()?.ChangeSkinByName(Skin);
        GetComponent<EnemySkinChanger>()?.ChangeSkin(Skin);
    }
}
