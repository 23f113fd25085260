using Engine;

/// <summary>
/// Resolves the device's language against the languages the game offers; any other language
/// falls back to English.
/// </summary>
public static class GameLanguage
{
    public const string English = "English";

    private const string _systemLanguageToTests = English;

    // A build for testing translations sets this to play in the test language on any device.
    private static readonly bool _isTestLanguage = false;

    private static readonly List<string> availableLanguages = [English];

    // Per thread, as each thread runs its own runtime; English until the device's is read.
    [ThreadStatic]
    private static string? deviceLanguage;

    static GameLanguage() => StaticState.Register(static () => deviceLanguage = null);

    public static string currentDeviceLanguageSystem
    {
        get => deviceLanguage ?? English;
        set => deviceLanguage = value;
    }

    public static string GetSystemLanguageForDevice()
    {
        currentDeviceLanguageSystem = Device.SystemLanguage;
        if (_isTestLanguage)
            currentDeviceLanguageSystem = _systemLanguageToTests;
        else if (!availableLanguages.Contains(currentDeviceLanguageSystem))
            currentDeviceLanguageSystem = English;
        return currentDeviceLanguageSystem;
    }
}
