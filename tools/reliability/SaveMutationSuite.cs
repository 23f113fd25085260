using System.Text;
using System.Text.Json;
using Engine;

namespace Reliability;

/// <summary>
/// Loads save files spoiled at every layer of the format — the file's bytes, its Base64 text,
/// the cipher blocks, and the JSON inside (re-encrypted with the real key) — through the real
/// UserPreferences. A file that does not read must be logged as an error and leave the defaults;
/// one that reads must be one a stranger's decoder reads too, and its record must see the
/// game through a launch into the game room. Either way the next save writes a file that loads back to the record in memory.
/// </summary>
public static class SaveMutationSuite
{
    private const string CouldNotBeRead = "could not be read";

    // A record with progress, skins and a name beyond ASCII, as a player's save holds.
    private const string PlayerRecord =
        "{\"music\":false,\"sound\":true,\"blood\":false,\"vibration\":true,\"displayedInterstitialAdsNumber\":4,\"watchedV4VCAdsNumber\":2," +
        "\"completedGamesNumber\":1,\"gameRestarts\":7,\"gameRuns\":12,\"levelsCounter\":9,\"levelsCompleted\":2,\"worldsCompleted\":3," +
        "\"gameRated\":true,\"rateAppsShowed\":1,\"stagesSkiped\":5,\"skipWorld\":6,\"displayAds\":true,\"playerName\":\"Łucja Żółć\"," +
        "\"userId\":\"u-42\",\"saveDate\":\"2026-12-23\",\"showNewTagOnKillingSpreeGameMode\":false,\"showNewTagOnBombsGameMode\":true," +
        "\"displayedAdsDiscounts\":3,\"unlockedSkinsIds\":[0,1,2],\"equipedSkinId\":2}";

    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true };

    // Frames a loaded record is played for in the game room.
    private const int PlayFrames = 30;

    public static SuiteReport Run(int files, int seed, string assetsFolder)
    {
        var report = new SuiteReport("mutated save files");
        var random = new Random(seed);
        var mutator = new JsonMutator(random);
        var dataFolder = Directory.CreateTempSubdirectory("flingshot-saves-").FullName;
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        string key;
        using (var probe = new GameRun(dataFolder, assetsFolder))
            key = GameSettings.Text("DESKey") ?? throw new InvalidOperationException("settings.json holds no save key.");
        var original = SaveFileOracle.Write(Encoding.UTF8.GetBytes(PlayerRecord), key);
        try
        {
            for (var i = 0; i < files; i++)
            {
                report.Cases++;
                var (file, layer, description) = Spoil(original, key, random, mutator);
                string outcome;
                try
                {
                    outcome = Check(dataFolder, assetsFolder, file, key, out var problem);
                    if (problem != null)
                        report.Fail($"file {i} (seed {seed}, {layer}: {description}): {problem}");
                }
                catch (Exception e)
                {
                    outcome = "crashed";
                    report.Fail($"file {i} (seed {seed}, {layer}: {description}): {Crash.Describe(e)}");
                }
                var name = $"{layer}, {outcome}";
                outcomes[name] = outcomes.GetValueOrDefault(name) + 1;
            }
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        foreach (var (name, count) in outcomes)
            report.Figure(name, count);
        report.Stop();
        return report;
    }

    private static (byte[] File, string Layer, string Description) Spoil(byte[] original, string key, Random random, JsonMutator mutator)
    {
        switch (random.Next(10))
        {
            case 0 or 1:
                {
                    var (bytes, what) = mutator.Truncate(original);
                    return (bytes, "file", what);
                }
            case 2 or 3:
                {
                    var (bytes, what) = mutator.ChangeBytes(original);
                    return (bytes, "file", what);
                }
            case 4 or 5:
                {
                    var (cipher, what) = SpoilCipher(Convert.FromBase64String(Encoding.ASCII.GetString(original)), random);
                    return (Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher)), "cipher", what);
                }
            default:
                {
                    var kind = mutator.PickKind();
                    var (json, what) = mutator.Mutate(Encoding.UTF8.GetBytes(PlayerRecord), kind);
                    return (SaveFileOracle.Write(json, key), "JSON " + kind, what);
                }
        }
    }

    // DES blocks are 8 bytes: a changed, lost or doubled block garbles the text after it in CBC.
    private static (byte[], string) SpoilCipher(byte[] cipher, Random random)
    {
        var blocks = cipher.Length / 8;
        var block = random.Next(blocks);
        switch (random.Next(4))
        {
            case 0:
                var bit = random.Next(64);
                var flipped = (byte[])cipher.Clone();
                flipped[block * 8 + bit / 8] ^= (byte)(1 << (bit % 8));
                return (flipped, $"bit {bit} of block {block} flipped");
            case 1:
                return ([.. cipher[..(block * 8)], .. cipher[((block + 1) * 8)..]], $"block {block} removed");
            case 2:
                return ([.. cipher[..((block + 1) * 8)], .. cipher[(block * 8)..]], $"block {block} doubled");
            default:
                return (cipher[..(block * 8)], $"cut to {block} blocks");
        }
    }

    // What the load made of the file, or why that was wrong.
    private static string Check(string dataFolder, string assetsFolder, byte[] file, string key, out string? problem)
    {
        var saveFile = GameRun.SaveFile(dataFolder);
        File.Delete(saveFile + UserPreferences.UnreadableSuffix);
        File.WriteAllBytes(saveFile, file);
        using var run = new GameRun(dataFolder, assetsFolder);
        var preferences = UserPreferences.instance!;
        var readable = SaveFileOracle.Read(file, key) != null;
        var errors = run.Errors.ToList();
        var refused = errors.Any(line => line.Text.Contains(CouldNotBeRead, StringComparison.Ordinal));
        string outcome;
        if (refused)
        {
            outcome = "refused";
            if (JsonSerializer.Serialize(preferences.playerData, RecordJson) != JsonSerializer.Serialize(new PlayerData(), RecordJson))
            {
                problem = "the file was refused, but the record is not the defaults";
                return outcome;
            }
        }
        else
        {
            outcome = "loaded";
            if (!readable)
            {
                problem = "a file that does not decode loaded without an error";
                return outcome;
            }
            if (errors.Count > 0)
            {
                problem = "the load logged: " + errors[0].Text;
                return outcome;
            }
        }
        problem = SavesBack(preferences, saveFile, key, file, refused);
        if (refused || problem != null)
            return outcome;
        problem = Plays(run);
        return Scenes.ActiveName == SceneNames.GameRoom ? "loaded, played" : $"loaded, played, left in {Scenes.ActiveName}";
    }

    private static string? SavesBack(UserPreferences preferences, string saveFile, string key, byte[] spoiled, bool refused)
    {
        var inMemory = JsonSerializer.Serialize(preferences.playerData, RecordJson);
        preferences.Save();
        if (refused && !(File.Exists(saveFile + UserPreferences.UnreadableSuffix) && File.ReadAllBytes(saveFile + UserPreferences.UnreadableSuffix).SequenceEqual(spoiled)))
            return "the refused file was not set aside whole by the next save";
        if (SaveFileOracle.Read(File.ReadAllBytes(saveFile), key) == null)
            return "the next save wrote a file that does not decode";
        preferences.playerData = new PlayerData();
        preferences.Load();
        var loaded = JsonSerializer.Serialize(preferences.playerData, RecordJson);
        return loaded == inMemory ? null : $"the next save loads back as {loaded}, not {inMemory}";
    }

    // A record that loaded is one the game must live with: a launch counts it, the menu shows
    // its skin, the game room plays its progress.
    private static string? Plays(GameRun run)
    {
        if (!run.Launch(new PointerScript()))
            return $"the launch did not reach the main menu; the game is in '{Scenes.ActiveName}'";
        run.Frames(PlayFrames);
        return run.FirstNonFiniteBody();
    }
}
