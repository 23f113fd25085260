using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

/// <summary>
/// Owns the player record and its encrypted file in the data folder: loaded on awake, rewritten
/// whole on every save.
/// </summary>
public class UserPreferences : Singleton<UserPreferences>
{
    public const string NoFileText = "User Preferences not exists";

    /// <summary>The largest save file that is read; a save holds about a kilobyte.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Appended to the save file's name when a file that could not be read is set aside.</summary>
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>The save file's name in the data folder.</summary>
    public const string SaveFileName = "userPreferences.dat";

    // Compact JSON in field order; text other than quotes, backslashes and control characters
    // is written as it is, so the file holds the player's name in plain UTF-8. A null where the
    // record holds a list or a text makes the file unreadable rather than the record broken.
    private static readonly JsonTypeInfo<PlayerData> Record = new GameJson(new JsonSerializerOptions
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        RespectNullableAnnotations = true,
    }).PlayerData;

    private readonly string userPreferencesFile = "/" + SaveFileName;

    public PlayerData playerData = new();

    /// <summary>Off for a run that plays a chosen level: saves then change the record in memory only.</summary>
    public bool WritesFile { get; set; } = true;

    private string? desKey;
    private bool desKeyRead;

    // Set while the file at the save's path is one that the last load could not use.
    private bool unreadFileInPlace;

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
        if (!Path.Exists(path))
        {
            Log.Info(NoFileText);
            return;
        }
        if (DESKey is not { } key)
            return;
        try
        {
            var text = Encoding.ASCII.GetString(SaveFileSystem.ReadRegularFile(path, MaxFileBytes));
            var json = DES.DecryptFromBase64(text, key);
            playerData = JsonSerializer.Deserialize(json, Record)
                ?? throw new JsonException("The save file holds no record.");
            unreadFileInPlace = false;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException or JsonException or IOException or UnauthorizedAccessException)
        {
            // The record keeps what it had (the defaults set on awake). The file is left where it
            // is until a save would replace it; that save renames it aside first, which needs no
            // read access, so whoever can read it (an older key, say) still has it.
            unreadFileInPlace = true;
            Log.Error($"The save file {path} could not be read; the saved progress is not used, and the next save sets the file aside as {path}{UnreadableSuffix}. {e.GetType().Name}: {e.Message}");
        }
    }

    public void Save() => SaveLocal();

    public void SaveLocal()
    {
        if (!WritesFile || DESKey is not { } key)
            return;
        var path = FilePath;
        var bytes = Encoding.ASCII.GetBytes(DES.EncryptToBase64(JsonSerializer.Serialize(playerData, Record), key));
        if (bytes.Length > MaxFileBytes)
        {
            Log.Error($"The save file {path} is not written: it would take {bytes.Length} bytes, more than the {MaxFileBytes} that a save file may hold to be read back. The progress stays in memory only.");
            return;
        }
        if (unreadFileInPlace && !SetAsideUnreadFile(path))
            return;
        // Written beside the old file, synced to the disk and renamed over it, so a crash or a
        // failed write keeps the old save whole.
        var temporary = path + ".tmp";
        try
        {
            SaveFileSystem.WriteToDisk(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} could not be written; the old file is kept and the progress stays in memory only. {e.Message}");
            TryDelete(temporary);
            return;
        }
        try
        {
            SaveFileSystem.SyncFolder(Path.GetDirectoryName(path)!);
        }
        catch (IOException e)
        {
            Log.Error($"The save file {path} was written, but its folder could not be synced to the disk, so a power cut may still undo the save. {e.Message}");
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

    // A file that was neither read nor set aside is never replaced: the progress in it may be
    // all the player has.
    private bool SetAsideUnreadFile(string path)
    {
        var aside = path + UnreadableSuffix;
        // Gone since the load: nothing to keep.
        if (!Path.Exists(path))
        {
            unreadFileInPlace = false;
            return true;
        }
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} could neither be read nor be set aside as {aside}, so it is not replaced; the progress stays in memory only. {e.Message}");
            return false;
        }
        unreadFileInPlace = false;
        Log.Info($"The unreadable save file was set aside as {aside}.");
        return true;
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
