namespace Game.Tests;

public class SettingsTests
{
    private const string BuiltInKey = "Fl1ng5ht";

    public static TheoryData<string?, string, string> Files => new()
    {
        // settings.json (null: none), the key the save uses, what the log says
        { "{\"DESKey\": \"Abc12345\"}", "Abc12345", "" },
        { "{\"DESKey\": \"short\"}", BuiltInKey, "The setting 'DESKey' must be 8 ASCII characters; the built-in key is used." },
        { "{\"DESKey\": \"Zażółć12\"}", BuiltInKey, "The setting 'DESKey' must be 8 ASCII characters; the built-in key is used." },
        { "{}", BuiltInKey, "The setting 'DESKey' is missing from settings.json; the built-in value is used." },
        { "{\"DESKey\": 12345678}", BuiltInKey, "The setting 'DESKey' in settings.json must be a text; the built-in value is used." },
        { "{\"DESKey\": \"Abc1", BuiltInKey, "settings.json could not be read (line 1); built-in settings are used." },
        { null, BuiltInKey, "settings.json was not found in the assets folder; built-in settings are used." },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheSaveFileKeyComesFromTheSettingsOrFallsBackToTheBuiltInOne(string? settings, string key, string logged)
    {
        var assets = Directory.CreateTempSubdirectory("flingshot-assets-").FullName;
        try
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "physics.json"), Path.Combine(assets, "physics.json"));
            if (settings != null)
                File.WriteAllText(Path.Combine(assets, "settings.json"), settings);
            using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets });

            UserPreferences.instance!.Save();
            UserPreferences.instance.Save();

            Assert.StartsWith("{\"music\":true,", DES.DecryptFromBase64(File.ReadAllText(test.SaveFile), key), StringComparison.Ordinal);
            if (logged != "")
                Assert.Equal(1, Log.Count(logged));
            Assert.DoesNotContain(Log.Lines, line => line.Text.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
