/*
 * Checks how the FontPath setting picks the font file. Each row of Settings gets its own copy of
 * the assets, whose settings file takes the row's value before a TestRuntime starts on that
 * folder. GameFont.FilePath is then asked for the path, and the captured log is searched for the
 * warning.
 */
using Flingshot;

namespace Game.Tests;

public sealed class GameFontTests : IDisposable
{
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    public static TheoryData<string?, string?, bool> Settings => new()
    {
        // the FontPath setting (null: none), the font file expected (relative to the assets), whether a warning is logged
        { null, null, false },
        { "fonts/Title.ttf", "fonts/Title.ttf", false },
        { "fonts/Nowhere.ttf", null, true },
        { "fonts", null, true },
        { "   ", null, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheChosenFontIsUsedWhenItIsThereAndAMissingOneIsLogged(string? setting, string? expected, bool warned)
    {
        Directory.CreateDirectory(Path.Combine(assets.Folder, "fonts"));
        File.WriteAllText(Path.Combine(assets.Folder, "fonts", "Title.ttf"), "");
        var file = Path.Combine(assets.Folder, GameSettings.FileName);
        // A null setting leaves the file as copied. Otherwise the key goes in after every opening
        // brace with a comma behind it, so the settings file must be one flat object with at least
        // one member.
        if (setting != null)
            File.WriteAllText(file, File.ReadAllText(file).Replace("{", $$"""{ "{{GameFont.PathSetting}}": "{{setting}}",""", StringComparison.Ordinal));
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);

        var path = GameFont.FilePath(assets.Folder);

        Assert.Equal(expected == null ? null : Path.Combine(assets.Folder, expected), path);
        Assert.Equal(warned, Log.Lines.Any(line => line.Level == LogLevel.Warning && line.Text.StartsWith($"The setting '{GameFont.PathSetting}'", StringComparison.Ordinal)));
    }
}
