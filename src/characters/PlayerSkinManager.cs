using Engine;

/// <summary>The registry of the five player skins; which are unlocked follows the player record.</summary>
public class PlayerSkinManager : Singleton<PlayerSkinManager>
{
    public Skin Hitman = new(false, "Hitman", 0);
    public Skin Soldier = new(true, "soldier", 1);
    public Skin Lary = new(true, "Lary", 2);
    public Skin Alan = new(true, "Alan", 3);
    public Skin Marco = new(true, "Marco", 4);
    public List<Skin> skinList = [];

    protected override void Awake()
    {
        skinList.Add(Hitman);
        skinList.Add(Soldier);
        skinList.Add(Lary);
        skinList.Add(Alan);
        skinList.Add(Marco);
        var unlocked = UserPreferences.instance!.playerData.unlockedSkinsIds;
        // The first skin is always owned; the file is not written here.
        if (unlocked.Count == 0)
            unlocked.Add(0);
        UpdateSkinsLockState();
    }

    /// <summary>Records the skin as unlocked; the change reaches the file with the next save.</summary>
    public void UnlockSkin(int id)
    {
        UserPreferences.instance!.playerData.unlockedSkinsIds.Add(id);
        UpdateSkinsLockState();
    }

    /// <summary>With N unlocked entries the first N skins in id order are unlocked; only the count matters.</summary>
    public void UpdateSkinsLockState()
    {
        var count = UserPreferences.instance!.playerData.unlockedSkinsIds.Count;
        for (var i = 0; i < count && i < skinList.Count; i++)
        {
            skinList[i].isLocked = false;
            Log.Info(skinList[i].id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
