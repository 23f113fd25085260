/*
 * Treats slot position, list index and skin id as one number: slot i shows skin i, and the loops
 * stop at the shorter of the two lists. On start it hides the first child of locked slots, then
 * sends the saved skin id through the same method as a later choice. That method repaints the
 * slots before marking the chosen one, so only one carries the current costume sprite.
 */
using Engine;

/// <summary>
/// The skins screen of the main menu: one slot per skin in id order, locked ones shown locked
/// and unusable; pressing an unlocked slot equips that skin, saves, and dresses the preview.
/// </summary>
public class SkinSelectPanel : Component
{
    private const float RemoveDelay = 0.1f;

    public Sprite? lockedSkin;
    public Sprite? currentCostume;
    public Sprite? nonActive;
    public SceneObject? Character;
    public Template? mainMenuTemplate;
    public List<SceneObject> skinsList = [];
    public int CurrentSkin;

    private static List<Skin> Skins => PlayerSkinManager.instance!.skinList;

    protected override void Start()
    {
        GameRoomAdsController.instance!.HideBanner();
        for (var i = 0; i < Skins.Count && i < skinsList.Count; i++)
        {
            if (!Skins[i].isLocked)
                continue;
            SetSlotImage(i, lockedSkin);
            if (skinsList[i].Transform.ChildCount > 0)
                skinsList[i].Transform.GetChild(0).SceneObject.SetActive(false);
        }
        ChoseSkin(UserPreferences.instance!.playerData.equipedSkinId);
    }

    public void ChoseSkin(int id)
    {
        // An id without a slot, such as 5 with five slots, leaves the slots, the record and the
        // preview untouched.
        if (id < 0 || id >= skinsList.Count)
            return;
        // Must run before the mark below, which it would otherwise paint over with the plain
        // sprite.
        UpdateSkins();
        // Locked skins cannot be equipped.
        if (id >= Skins.Count || Skins[id].isLocked)
            return;
        SetSlotImage(id, currentCostume);
        var preferences = UserPreferences.instance!;
        preferences.playerData.equipedSkinId = id;
        preferences.Save();
        Character?.GetComponent<CharacterSkinChanger>()?.ChangeSkin(id);
        CurrentSkin = id;
    }

    public void Back()
    {
        if (mainMenuTemplate != null)
            Objects.Instantiate(mainMenuTemplate);
        // Hidden at once, because the delayed destroy would leave it over the new menu for 0.1 s.
        SceneObject.SetActive(false);
        Objects.Destroy(SceneObject, RemoveDelay);
    }

    private void UpdateSkins()
    {
        for (var i = 0; i < Skins.Count && i < skinsList.Count; i++)
        {
            var locked = Skins[i].isLocked;
            skinsList[i].GetComponent<Button>()?.Interactable = !locked;
            SetSlotImage(i, locked ? lockedSkin : nonActive);
        }
    }

    private void SetSlotImage(int slot, Sprite? sprite) => skinsList[slot].GetComponent<Image>()?.Sprite = sprite;
}
