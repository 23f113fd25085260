/*
 * Checks which settings.json contents give the save file a usable key, and what happens to an
 * existing save when they do not. Each row of Files holds a settings text, the key expected to
 * encrypt the save and the log lines expected. The theory builds a temporary assets folder from
 * the row, starts a TestRuntime on it, plants an older save, saves twice and then compares the
 * save file and the captured log.
 */
namespace Game.Tests;

public class SettingsTests
{
    private const string NoKey = "The save file cannot be read or written: settings.json holds no 'DESKey' setting. The progress of this run stays in memory only.";
    private const string BadKey = "The save file cannot be read or written: the setting 'DESKey' must be 8 ASCII characters. The progress of this run stays in memory only.";

    /// <summary>
    /// The third row has exactly eight characters, but four of them are not ASCII, so it shows that
    /// the right length alone does not make a key usable.
    /// </summary>
    public static TheoryData<string?, string?, string[]> Files => new()
    {
        // settings.json (null: none), the key the save uses (null: no save is read or written), what the log says
        { "{\"DESKey\": \"Abc12345\"}", "Abc12345", [] },
        { "{\"DESKey\": \"short\"}", null, [BadKey] },
        { "{\"DESKey\": \"Zażółć12\"}", null, [BadKey] },
        { "{}", null, [NoKey] },
        { "{\"DESKey\": 12345678}", null, ["The setting 'DESKey' in settings.json must be a text; it is left out.", NoKey] },
        { "{\"DESKey\": \"Abc1", null, ["settings.json could not be read (line 1); no setting is used.", NoKey] },
        { null, null, ["settings.json was not found in the assets folder.", NoKey] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheSaveFileKeyComesOnlyFromTheSettingsAndWithoutOneAnOldSaveIsLeftAlone(string? settings, string? key, string[] logged)
    {
        var assets = Directory.CreateTempSubdirectory("flingshot-assets-").FullName;
        try
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "physics.json"), Path.Combine(assets, "physics.json"));
            // A null row writes no file at all, which must be logged differently from the "{}"
            // row, where the file exists but is empty of settings.
            if (settings != null)
                File.WriteAllText(Path.Combine(assets, "settings.json"), settings);
            using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets }, captureLog: true);
            // A save made earlier with another key: only a usable key may replace it.
            var saveFile = test.SaveFile;
            var earlier = DES.EncryptToBase64("{\"music\":false}", "Fl1ng5ht");
            File.WriteAllText(saveFile, earlier);

            // Saving twice is what gives the count of 1 below its meaning: a problem with the key
            // is logged once, not at each save.
            UserPreferences.instance!.Save();
            UserPreferences.instance.Save();

            if (key != null)
                Assert.StartsWith("{\"music\":true,", DES.DecryptFromBase64(File.ReadAllText(saveFile), key), StringComparison.Ordinal);
            else
                Assert.Equal(earlier, File.ReadAllText(saveFile));
            foreach (var line in logged)
                Assert.Equal(1, Log.Count(line));
            // A key must not leak into the log; rows without a usable key look for the one that
            // encrypted the earlier save.
            Assert.DoesNotContain(Log.Lines, line => line.Text.Contains(key ?? "Fl1ng5ht", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
