/// <summary>
/// Everything the game remembers between runs. The field order is the key order of the save
/// file's JSON, so fields are never reordered.
/// </summary>
public class PlayerData
{
    public bool music = true;
    public bool sound = true;
    public bool blood = true;
    public bool vibration = true;
    public int displayedInterstitialAdsNumber;
    public int watchedV4VCAdsNumber;
    public int completedGamesNumber;
    public int gameRestarts;
    public int gameRuns;
    public int levelsCounter;
    public int levelsCompleted;
    public int worldsCompleted = 1;
    public bool gameRated;
    public int rateAppsShowed;
    public int stagesSkiped;
    public int skipWorld;
    public bool displayAds;
    public string playerName = "";
    public string userId = "";
    public string saveDate = "";
    public bool showNewTagOnKillingSpreeGameMode = true;
    public bool showNewTagOnBombsGameMode = true;
    public int displayedAdsDiscounts;
    public List<int> unlockedSkinsIds = [];
    public int equipedSkinId;
}
