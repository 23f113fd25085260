using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

/// <summary>
/// Owns the player record and its encrypted file in the data folder: loaded on awake, rewritten
/// whole on every save.
/// </summary>
public class UserPreferences : Singleton<UserPreferences>
{
    public const string NoFileText = "User Preferences not exists";

    // Compact JSON in field order; text other than quotes, backslashes and control characters
    // is written as it is, so the file holds the player's name in plain UTF-8. A null where the
    // record holds a list or a text makes the file unreadable rather than the record broken.
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        RespectNullableAnnotations = true,
    };

    private readonly string userPreferencesFile = "/userPreferences.dat";

    public PlayerData playerData = new();

    /// <summary>Off for a run that plays a chosen level: saves then change the record in memory only.</summary>
    public bool WritesFile { get; set; } = true;

    private string? desKey;
    private bool desKeyRead;

    // 8 ASCII characters from settings.json; null when it holds none, and the save file is then
    // neither read nor written, so a save made with the right key is never replaced.
    private string? DESKey
    {
        get
        {
            if (!desKeyRead)
            {
                desKey = ReadDESKey();
                desKeyRead = true;
            }
            return desKey;
        }
    }

    private string FilePath => Device.DataFolder + userPreferencesFile;

    protected override void Awake()
    {
        playerData = new PlayerData();
        Load();
    }

    public void Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            Log.Info(NoFileText);
            return;
        }
        if (DESKey is not { } key)
            return;
        try
        {
            var json = DES.DecryptFromBase64(File.ReadAllText(path), key);
            playerData = JsonSerializer.Deserialize<PlayerData>(json, Json)
                ?? throw new JsonException("The save file holds no record.");
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or IOException or UnauthorizedAccessException)
        {
            // The record keeps what it had (the defaults set on awake); the next save replaces the
            // file, so a copy is kept aside for whoever can still read it (an older key, say).
            var kept = KeepUnreadableCopy(path);
            Log.Error($"The save file {path} could not be read; the saved progress is not used{kept}. {e.GetType().Name}: {e.Message}");
        }
    }

    public void Save() => SaveLocal();

    public void SaveLocal()
    {
        if (!WritesFile || DESKey is not { } key)
            return;
        var path = FilePath;
        var text = DES.EncryptToBase64(JsonSerializer.Serialize(playerData, Json), key);
        // Written beside the old file and renamed over it, so a crash mid-write keeps the old save whole.
        var temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Encoding.ASCII.GetBytes(text));
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} could not be written; the progress stays in memory only. {e.Message}");
            TryDelete(temporary);
        }
    }

    public void Clear()
    {
        playerData = new PlayerData();
        SaveLocal();
    }

    private static string? ReadDESKey()
    {
        var key = GameSettings.Text(nameof(DESKey));
        if (key is { Length: 8 } && Ascii.IsValid(key))
            return key;
        var problem = key == null ? $"{GameSettings.FileName} holds no '{nameof(DESKey)}' setting" : $"the setting '{nameof(DESKey)}' must be 8 ASCII characters";
        Log.Error($"The save file cannot be read or written: {problem}. The progress of this run stays in memory only.");
        return null;
    }

    private static string KeepUnreadableCopy(string path)
    {
        var copy = path + ".unreadable";
        try
        {
            File.Copy(path, copy, overwrite: true);
            return $" (a copy is kept as {copy})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is simply replaced by the next save.
        }
    }
}
