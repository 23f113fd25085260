using Engine;

/// <summary>Covers a level change for the second the game controller keeps it, showing the character in the equipped skin.</summary>
public class WaitPanel : Component
{
    public SceneObject? character;

    protected override void Awake() =>
        character?.GetComponent<CharacterSkinChanger>()?.ChangeSkin(UserPreferences.instance!.playerData.equipedSkinId);
}
