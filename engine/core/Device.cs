namespace Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
}

/// <summary>Device settings the game applies, and facts about the machine it runs on.</summary>
public static class Device
{
    /// <summary>Frames per second the host aims for (60 by default); -1 lets it run free.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>0 draws without waiting for the display; 1 waits for each refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    public static bool MultiTouchEnabled { get; set; } = true;

    public static bool KeepScreenOn { get; set; }

    /// <summary>The platform the game runs on; a desktop build is always Desktop (tests may pose as a phone).</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>The system's language as an English name ("English", "Polish" …).</summary>
    public static string SystemLanguage { get; set; } = DetectLanguage();

    private static string DetectLanguage() => System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "pl" => "Polish",
        "de" => "German",
        "fr" => "French",
        "es" => "Spanish",
        "it" => "Italian",
        "pt" => "Portuguese",
        "ru" => "Russian",
        _ => "English",
    };

    /// <summary>Milliseconds since the system started.</summary>
    public static int TickCount => Environment.TickCount;

    /// <summary>The current runtime's data folder (saves, logs, screenshots).</summary>
    public static string DataFolder => Runtime.Current.Options.DataFolder;

    /// <summary>The user's data folder for the application: under %APPDATA%, $XDG_DATA_HOME or ~/.local/share.</summary>
    public static string DefaultDataFolder(string applicationId)
    {
        // Asked without checking that the folder exists: a home folder not made yet would come back
        // empty, and the data folder would then follow whichever folder the game was started from.
        const Environment.SpecialFolderOption asNamed = Environment.SpecialFolderOption.DoNotVerify;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, asNamed), applicationId);
        // A relative XDG_DATA_HOME is not valid by the base directory rules and is ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = xdg != null && Path.IsPathFullyQualified(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, asNamed), ".local", "share");
        return Path.Combine(root, applicationId);
    }

    static Device() => StaticState.Register(Reset);

    private static void Reset()
    {
        TargetFrameRate = 60;
        VSyncCount = 1;
        MultiTouchEnabled = true;
        KeepScreenOn = false;
        Platform = RuntimePlatform.Desktop;
        SystemLanguage = DetectLanguage();
    }
}
