using Engine;

namespace Flingshot;

/// <summary>
/// The interface font a designer may choose in settings.json: "FontPath", a TrueType file given
/// absolute or relative to the assets folder. Unset, the window uses the system's DejaVuSans or
/// else the built-in font; set to a file that is not there, it says so and does the same.
/// </summary>
public static class GameFont
{
    public const string PathSetting = "FontPath";

    /// <summary>The chosen font file, or null when none is chosen or the chosen one is missing (logged).</summary>
    public static string? FilePath(string assetsFolder)
    {
        var setting = GameSettings.Text(PathSetting);
        if (string.IsNullOrWhiteSpace(setting))
            return null;
        string? path = null;
        try
        {
            path = Path.GetFullPath(setting, assetsFolder);
        }
        catch (ArgumentException)
        {
        }
        if (path != null && File.Exists(path))
            return path;
        Log.Warning($"The setting '{PathSetting}' in {GameSettings.FileName} names no font file ({path ?? "not a path"}); the system's DejaVuSans or the built-in font is used instead.");
        return null;
    }
}
