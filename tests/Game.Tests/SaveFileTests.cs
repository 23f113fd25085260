/*
 * Checks how UserPreferences keeps the player record on disk: JSON text, encrypted by DES with the
 * key from GameSettings and written as Base64. The first use of UserPreferences.instance in a
 * runtime loads the file, so a test that needs a certain file puts it at test.SaveFile before
 * touching the instance. Tests of damaged or blocked files then look for an error in the captured
 * log, default values in memory, and a file on disk that is either untouched or set aside under
 * UnreadableSuffix. AssertSameRecord and AssertSetAsideBySave hold the checks these tests share.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace Game.Tests;

public class SaveFileTests
{
    /// <summary>
    /// FreshStart and FreshEnd repeat the two ends of FreshRecord, so a field added, renamed or
    /// moved there has to be changed in both places.
    /// </summary>
    private const string FreshStart = "{\"music\":true,\"sound\":true,\"blood\":true,\"vibration\":true,\"displayedInterstitialAdsNumber\":0,";
    private const string FreshEnd = "\"unlockedSkinsIds\":[],\"equipedSkinId\":0}";

    // Every field of a fresh record, in the file's key order.
    private const string FreshRecord =
        "{\"music\":true,\"sound\":true,\"blood\":true,\"vibration\":true,\"displayedInterstitialAdsNumber\":0," +
        "\"watchedV4VCAdsNumber\":0,\"completedGamesNumber\":0,\"gameRestarts\":0,\"gameRuns\":0,\"levelsCounter\":0," +
        "\"levelsCompleted\":0,\"worldsCompleted\":1,\"gameRated\":false,\"rateAppsShowed\":0,\"stagesSkiped\":0,\"skipWorld\":0," +
        "\"displayAds\":false,\"playerName\":\"\",\"userId\":\"\",\"saveDate\":\"\",\"showNewTagOnKillingSpreeGameMode\":true," +
        "\"showNewTagOnBombsGameMode\":true,\"displayedAdsDiscounts\":0,\"unlockedSkinsIds\":[],\"equipedSkinId\":0}";

    /// <summary>
    /// Read from the settings at each use, so the tests encrypt and decrypt with the key the game
    /// itself is configured with.
    /// </summary>
    private static string Key => GameSettings.Text("DESKey")!;

    [Fact]
    public void FirstRunLogsTheMissingFileAndTheFirstSaveLoadsBackEqual()
    {
        using var test = new TestRuntime(captureLog: true);
        var record = UserPreferences.instance!.playerData;

        Assert.True(Log.Contains(UserPreferences.NoFileText));
        // A missing file is a normal first run: the record is simply a new PlayerData, whose one
        // non-zero number is worldsCompleted.
        AssertSameRecord(new PlayerData(), record);
        Assert.Equal(1, record.worldsCompleted);
        Assert.Equal(0, record.levelsCompleted);
        Assert.Empty(record.unlockedSkinsIds);

        UserPreferences.instance.Save();
        var text = File.ReadAllText(test.SaveFile);
        var json = DES.DecryptFromBase64(text, Key);
        Assert.StartsWith(FreshStart, json, StringComparison.Ordinal);
        Assert.EndsWith(FreshEnd, json, StringComparison.Ordinal);
        // The whole text is compared, so a change of key order, spacing or default value fails
        // here even when the record would still load.
        Assert.Equal(FreshRecord, json);
        // The file is plain Base64 with no header and no line breaks inside it.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        // Saving goes through a .tmp file beside the save; after a successful save it must be
        // gone.
        Assert.False(File.Exists(test.SaveFile + ".tmp"));

        // The record is fetched from the instance again, not through the earlier variable, because
        // Load may put a new object there.
        UserPreferences.instance.Load();
        AssertSameRecord(new PlayerData(), UserPreferences.instance.playerData);
    }

    [Fact]
    public void TheFixtureMadeWithOpenSslLoadsAndSavesBackByteForByte()
    {
        using var test = new TestRuntime();
        // The copy comes before the first use of the instance, which reads it.
        File.Copy(TestRuntime.Fixture("userPreferences.dat"), test.SaveFile);

        var record = UserPreferences.instance!.playerData;

        Assert.False(record.music);
        Assert.Equal(12, record.gameRuns);
        Assert.Equal(3, record.worldsCompleted);
        Assert.Equal(2, record.levelsCompleted);
        // Letters outside ASCII show that the decrypted bytes are read as UTF-8.
        Assert.Equal("Łucja Żółć", record.playerName);
        Assert.Equal([0, 1, 2], record.unlockedSkinsIds);
        Assert.Equal(2, record.equipedSkinId);
        // The two fixtures are a pair: the .json file is the exact plain text of the .dat file, so
        // they must be regenerated together.
        Assert.Equal(File.ReadAllText(TestRuntime.Fixture("userPreferences.json")), DES.DecryptFromBase64(File.ReadAllText(test.SaveFile), Key));

        UserPreferences.instance.Save();
        // Equal bytes are possible because nothing random enters the encryption: the same key and
        // text give the same file. Key order, escaping and padding must therefore all stay as they
        // are in the fixture.
        Assert.Equal(File.ReadAllBytes(TestRuntime.Fixture("userPreferences.dat")), File.ReadAllBytes(test.SaveFile));
    }

    [Fact]
    public void EveryFieldSurvivesASaveAndALoadInANewRun()
    {
        // Each value differs from its default, so a field that is not written or not read shows up
        // as a mismatch. A new field of PlayerData needs a non-default value here too; left at its
        // default it would pass without being tested.
        var saved = new PlayerData
        {
            music = false,
            sound = false,
            blood = false,
            vibration = false,
            displayedInterstitialAdsNumber = 1,
            watchedV4VCAdsNumber = 2,
            completedGamesNumber = 3,
            gameRestarts = 4,
            gameRuns = 5,
            levelsCounter = 6,
            levelsCompleted = 3,
            worldsCompleted = 8,
            gameRated = true,
            rateAppsShowed = 9,
            stagesSkiped = 10,
            skipWorld = 11,
            displayAds = true,
            playerName = "Zażółć gęślą jaźń \"ü\" \\ 名前",
            userId = "id-1",
            saveDate = "2026-12-23T04:00:00",
            showNewTagOnKillingSpreeGameMode = false,
            showNewTagOnBombsGameMode = false,
            displayedAdsDiscounts = 12,
            unlockedSkinsIds = [0, 1, 2, 3, 4],
            equipedSkinId = 4,
        };
        using var first = new TestRuntime();
        UserPreferences.instance!.playerData = saved;
        UserPreferences.instance.Save();
        var saveFile = File.ReadAllBytes(first.SaveFile);
        // Ends the first run before the second starts. The using declaration disposes the runtime
        // again at the end of the method, so Dispose must tolerate a second call.
        first.Dispose();

        using var second = new TestRuntime();
        // The saved bytes are carried over by hand to the second runtime's path, so the record has
        // to come from the file and not from memory.
        File.WriteAllBytes(second.SaveFile, saveFile);
        AssertSameRecord(saved, UserPreferences.instance!.playerData);
    }

    [Fact]
    public void ExtraKeysAreIgnoredAndMissingKeysKeepTheirDefaults()
    {
        using var test = new TestRuntime();
        // The unknown keys hold a number and a nested object with an array and a null, so the
        // reader has to skip values of different shapes and still find unlockedSkinsIds after
        // them.
        File.WriteAllText(test.SaveFile, DES.EncryptToBase64("{\"music\":false,\"highScore\":99,\"worldsCompleted\":4,\"bonus\":{\"stars\":[1,{\"x\":null}]},\"unlockedSkinsIds\":[0]}", Key));

        var record = UserPreferences.instance!.playerData;
        // Fields absent from the JSON keep their initial values: sound, for instance, stays true.
        var expected = new PlayerData { music = false, worldsCompleted = 4, unlockedSkinsIds = [0] };
        AssertSameRecord(expected, record);

        // Saving writes the fields of PlayerData and nothing else, so unknown keys are lost at the
        // first save.
        UserPreferences.instance.Save();
        var saved = DES.DecryptFromBase64(File.ReadAllText(test.SaveFile), Key);
        Assert.DoesNotContain("highScore", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("bonus", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a name with a function that gets the valid Base64 text and returns what the file shall
    /// hold. The functions run inside the test, so Key is read only then. Dropping the last 8 bytes
    /// removes one whole DES block: the length stays a multiple of 8, and only the padding or the
    /// cut JSON can reveal the loss. A lone 0xC3 starts a two-byte UTF-8 sequence that the quote
    /// does not complete, and 0xFF never occurs in UTF-8; a lenient decoder would replace both and
    /// accept the file.
    /// </summary>
    public static TheoryData<string, Func<string, string>> UnreadableFiles => new()
    {
        { "truncated", text => text[..(text.Length / 2)] },
        { "altered first character", text => (text[0] == 'A' ? "B" : "A") + text[1..] },
        { "last block dropped", text => Convert.ToBase64String(Convert.FromBase64String(text)[..^8]) },
        { "not Base64", _ => "this is not a save file!" },
        { "empty", _ => "" },
        { "not JSON", _ => DES.EncryptToBase64("hello", Key) },
        { "JSON null", _ => DES.EncryptToBase64("null", Key) },
        { "JSON array", _ => DES.EncryptToBase64("[1,2]", Key) },
        { "wrong type", _ => DES.EncryptToBase64("{\"worldsCompleted\":\"three\"}", Key) },
        { "null list", _ => DES.EncryptToBase64("{\"unlockedSkinsIds\":null}", Key) },
        { "null text", _ => DES.EncryptToBase64("{\"playerName\":null}", Key) },
        { "other key", _ => DES.EncryptToBase64("{\"worldsCompleted\":5}", "Other123") },
        { "invalid UTF-8 in a text", _ => EncryptBytes([.. "{\"worldsCompleted\":3,\"playerName\":\"\xC3"u8, 0xC3, .. "\"}"u8]) },
        { "invalid UTF-8 in a key", _ => EncryptBytes([.. "{\"worlds"u8, 0xFF, .. "Completed\":3}"u8]) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileLogsAnErrorKeepsTheDefaultsAndIsReplacedByTheNextSave(string fault, Func<string, string> spoil)
    {
        using var test = new TestRuntime(captureLog: true);
        // Starts from a file that would load, so the failure comes from the spoiling alone. Some
        // cases ignore this text and return their own.
        File.WriteAllText(test.SaveFile, DES.EncryptToBase64(File.ReadAllText(TestRuntime.Fixture("userPreferences.json")), Key));
        File.WriteAllText(test.SaveFile, spoil(File.ReadAllText(test.SaveFile)));
        // Kept to prove at the end that the file set aside holds exactly the unreadable bytes.
        var unreadable = File.ReadAllBytes(test.SaveFile);

        var preferences = UserPreferences.instance!;

        // The case name is passed as the message, so a failure tells which kind of damage went
        // unnoticed.
        Assert.True(Log.Lines.Any(line => line.Level == LogLevel.Error && line.Text.Contains("could not be read", StringComparison.Ordinal)), fault);
        AssertSameRecord(new PlayerData(), preferences.playerData);
        // The log may explain the failure but must not contain the encryption key.
        Assert.DoesNotContain(Log.Lines, line => line.Text.Contains(Key, StringComparison.Ordinal));

        AssertSetAsideBySave(test, preferences);
        Assert.Equal(unreadable, File.ReadAllBytes(test.SaveFile + UserPreferences.UnreadableSuffix));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void ASaveThatCannotBeReadForLackOfPermissionIsSetAsideByTheNextSave()
    {
        using var test = new TestRuntime(captureLog: true);
        File.Copy(TestRuntime.Fixture("userPreferences.dat"), test.SaveFile);
        // Takes away all permission bits. Root reads such a file regardless, which is why the load
        // below runs inside WithoutRootFileOverride.
        File.SetUnixFileMode(test.SaveFile, UnixFileMode.None);

        UserPreferences preferences = null!;
        KernelFaults.WithoutRootFileOverride(() => preferences = UserPreferences.instance!);

        // The log line has to carry the cause as well, so that a permission problem can be told
        // from a damaged file.
        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("could not be read", StringComparison.Ordinal) && line.Text.Contains("denied", StringComparison.Ordinal));
        AssertSameRecord(new PlayerData(), preferences.playerData);
        // The rename needs no read access, so it works for a player who cannot read the file either.
        KernelFaults.WithoutRootFileOverride(() => AssertSetAsideBySave(test, preferences));
        // A rename keeps the mode, so the file set aside still has no permission bits and is read
        // back outside WithoutRootFileOverride.
        Assert.Equal(File.ReadAllBytes(TestRuntime.Fixture("userPreferences.dat")), File.ReadAllBytes(test.SaveFile + UserPreferences.UnreadableSuffix));
    }

    [Fact]
    public void AFileThatWasNeitherReadNorSetAsideIsNotReplaced()
    {
        using var test = new TestRuntime(captureLog: true);
        File.WriteAllText(test.SaveFile, "not a save, but perhaps someone's progress");
        var unread = File.ReadAllBytes(test.SaveFile);
        // A folder with something in it where the file would be set aside: the rename fails.
        var aside = test.SaveFile + UserPreferences.UnreadableSuffix;
        // The folder is not empty because a rename cannot replace a folder that holds something.
        Directory.CreateDirectory(aside);
        File.WriteAllText(Path.Combine(aside, "kept.txt"), "");
        var preferences = UserPreferences.instance!;

        // Save and Clear both write the file, so both have to refuse while the unread file cannot
        // be moved away.
        preferences.playerData.levelsCompleted = 2;
        preferences.Save();
        preferences.Clear();

        // One error for each of the two refused writes. The load logs a different text and is not
        // counted.
        Assert.Equal(2, Log.Lines.Count(line => line.Level == LogLevel.Error && line.Text.Contains("could neither be read nor be set aside", StringComparison.Ordinal)));
        Assert.Equal(unread, File.ReadAllBytes(test.SaveFile));
        Assert.False(File.Exists(test.SaveFile + ".tmp"));

        // The refusal is not final: with the obstacle gone, the same preferences object sets the
        // file aside at its next save.
        Directory.Delete(aside, recursive: true);
        AssertSetAsideBySave(test, preferences);
        Assert.Equal(unread, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Pairs a name with an action that creates something at the save path. Opening a FIFO that has
    /// no writer blocks, and /dev/zero never ends, so a reader that does not check the file's kind
    /// and size first would hang or fill the memory.
    /// </summary>
    public static TheoryData<string, Action<string>> FilesThatAreNotSaves => new()
    {
        { "a FIFO", path => Assert.Equal(0, MakeFifo(path, 0b110_110_110 /* rw-rw-rw- */)) },
        { "a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a folder", path => Directory.CreateDirectory(path) },
        // A valid save padded with spaces, which Base64 decoding skips, so only the size makes it unreadable.
        {
            "a save over 1 MB", path => File.WriteAllText(path, File.ReadAllText(TestRuntime.Fixture("userPreferences.dat")) + new string(' ', UserPreferences.MaxFileBytes))
        },
    };

    [Theory]
    [MemberData(nameof(FilesThatAreNotSaves))]
    public void OnlyARegularFileOfAtMostOneMegabyteIsRead(string kind, Action<string> make)
    {
        using var test = new TestRuntime(captureLog: true);
        make(test.SaveFile);

        UserPreferences preferences = null!;
        // Loading runs under WithoutHanging, so that a blocked read fails the test instead of
        // stopping the whole run.
        KernelFaults.WithoutHanging(() => preferences = UserPreferences.instance!);

        Assert.True(Log.Lines.Any(line => line.Level == LogLevel.Error && line.Text.Contains("could not be read", StringComparison.Ordinal)), kind);
        AssertSameRecord(new PlayerData(), preferences.playerData);
        AssertSetAsideBySave(test, preferences);
    }

    [Fact]
    public void ARecordTooLargeToBeReadBackIsNotWritten()
    {
        using var test = new TestRuntime(captureLog: true);
        var preferences = UserPreferences.instance!;
        // Puts a valid file in place first, so the refused save has something it could wrongly
        // replace.
        preferences.Save();
        var before = File.ReadAllBytes(test.SaveFile);

        // The name alone has MaxFileBytes characters, and Base64 then makes 4 characters of every
        // 3 bytes, so the file would be well over the limit and unreadable at the next load.
        preferences.playerData.playerName = new string('x', UserPreferences.MaxFileBytes);
        preferences.Save();

        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("is not written", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(test.SaveFile));
    }

    [Fact]
    public void AFailedSyncToTheDiskKeepsTheOldFileAndIsLogged()
    {
        using var test = new TestRuntime(captureLog: true);
        var preferences = UserPreferences.instance!;
        preferences.playerData.worldsCompleted = 2;
        preferences.Save();
        var before = File.ReadAllBytes(test.SaveFile);

        preferences.playerData.worldsCompleted = 5;
        // Only this save meets the failing sync. The old file can survive it only if the new text
        // is synced before it takes the old file's place.
        KernelFaults.WithFailingFsync(preferences.Save);

        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("could not be written", StringComparison.Ordinal) && line.Text.Contains("synced", StringComparison.Ordinal));
        // The record in memory keeps the unsaved change, so a later save can still write it.
        Assert.Equal(5, preferences.playerData.worldsCompleted);
        Assert.Equal(before, File.ReadAllBytes(test.SaveFile));
        // Here the .tmp file was really created, so the failure path has to delete it.
        Assert.False(File.Exists(test.SaveFile + ".tmp"));
    }

    [Fact]
    public void ClearWritesTheDefaultRecord()
    {
        using var test = new TestRuntime();
        var preferences = UserPreferences.instance!;
        preferences.playerData.worldsCompleted = 7;
        // Changes the list in place. If new records shared one list, the 0 would turn up in the
        // cleared record and the JSON below would not end with an empty list.
        preferences.playerData.unlockedSkinsIds.Add(0);
        preferences.Save();

        preferences.Clear();

        AssertSameRecord(new PlayerData(), preferences.playerData);
        var json = DES.DecryptFromBase64(File.ReadAllText(test.SaveFile), Key);
        Assert.StartsWith(FreshStart, json, StringComparison.Ordinal);
        Assert.EndsWith(FreshEnd, json, StringComparison.Ordinal);
        Assert.Equal(FreshRecord, json);
    }

    [Fact]
    public void AFailedWriteIsLoggedAndKeepsTheRecordAndTheOldFile()
    {
        using var test = new TestRuntime(captureLog: true);
        var preferences = UserPreferences.instance!;
        preferences.playerData.worldsCompleted = 2;
        preferences.Save();
        var before = File.ReadAllBytes(test.SaveFile);
        // A directory where the temporary file goes makes the write fail.
        Directory.CreateDirectory(test.SaveFile + ".tmp");

        preferences.playerData.worldsCompleted = 5;
        // Save must not throw when the disk refuses; the failure shows in the log alone.
        preferences.Save();

        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(5, preferences.playerData.worldsCompleted);
        Assert.Equal(before, File.ReadAllBytes(test.SaveFile));
    }

    [Fact]
    public void DesMatchesTheKnownCipherOfOneBlock()
    {
        // openssl enc -des-cbc -K 466c316e67356874 -iv 466c316e67356874 -a -A, of the text "{}"
        Assert.Equal("OLUe0TJEPqc=", DES.EncryptToBase64("{}", "Fl1ng5ht"));
        Assert.Equal("{}", DES.DecryptFromBase64("OLUe0TJEPqc=", "Fl1ng5ht"));
        Assert.Equal(Convert.FromBase64String("OLUe0TJEPqc="), DES.Encrypt(Encoding.UTF8.GetBytes("{}"), Encoding.ASCII.GetBytes("Fl1ng5ht")));
    }

    // The next save sets the unread file aside and writes one that loads back.
    private static void AssertSetAsideBySave(TestRuntime test, UserPreferences preferences)
    {
        // A value other than the default 0, to be recognised after the reload.
        preferences.playerData.levelsCompleted = 2;
        preferences.Save();
        // Path.Exists and not File.Exists, because what was set aside can also be a folder.
        Assert.True(Path.Exists(test.SaveFile + UserPreferences.UnreadableSuffix));
        Assert.Contains(Log.Lines, line => line.Text.Contains("set aside as " + test.SaveFile + UserPreferences.UnreadableSuffix, StringComparison.Ordinal));
        // Drops the record in memory first, so the 2 checked below can only come from the file.
        preferences.playerData = new PlayerData();
        preferences.Load();
        Assert.Equal(2, preferences.playerData.levelsCompleted);
    }

    /// <summary>
    /// For plain bytes that are not valid UTF-8, which EncryptToBase64 cannot be given because it
    /// takes a string.
    /// </summary>
    private static string EncryptBytes(byte[] plain) => Convert.ToBase64String(DES.Encrypt(plain, Encoding.ASCII.GetBytes(Key)));

    /// <summary>
    /// The C library call that creates a FIFO. It returns 0 on success, which the caller asserts.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    private static void AssertSameRecord(PlayerData expected, PlayerData actual)
    {
        // Goes through the public fields by reflection, so a field added to PlayerData is compared
        // without a change here.
        foreach (var field in typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var want = field.GetValue(expected);
            var have = field.GetValue(actual);
            // Equals on two lists compares references, so lists of int are compared item by item.
            // A field of another collection type would need its own case.
            if (want is List<int> wantList)
                Assert.Equal(wantList, (List<int>)have!);
            else
                Assert.True(Equals(want, have), $"{field.Name}: expected {want}, got {have}");
        }
    }
}
