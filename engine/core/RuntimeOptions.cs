using System.Reflection;

namespace Engine;

/// <summary>
/// How a runtime is set up: what the application is called, where its files live, how big its
/// screen is. The defaults name no game; a game passes its own names in.
/// </summary>
public sealed record RuntimeOptions
{
    private readonly string? dataFolder;

    /// <summary>The name the window shows in its title bar.</summary>
    public string ApplicationName { get; init; } = "Game";

    /// <summary>A file-safe name: the default data folder's name and the log file's (ID.log).</summary>
    public string ApplicationId { get; init; } = "game";

    /// <summary>The folder holding scenes, templates, sprites and settings.</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Where saves, logs and screenshots go (by default the user's data folder for <see cref="ApplicationId"/>).</summary>
    public string DataFolder
    {
        get => dataFolder ?? Device.DefaultDataFolder(ApplicationId);
        init => dataFolder = value;
    }

    /// <summary>
    /// Assemblies whose component and asset types templates may name, besides the engine's and
    /// those already loaded that build on it.
    /// </summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];

    /// <summary>The physics layers used when the assets folder has no usable physics.json.</summary>
    public IReadOnlyList<string> DefaultLayers { get; init; } = ["Default"];

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>Echo log lines to the console (the game does; tests keep quiet).</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep the run's log lines in memory for <see cref="Log.Lines"/> (tests ask for it; play does not).</summary>
    public bool CaptureLog { get; init; }

    /// <summary>Seed of the runtime's random generator.</summary>
    public int Seed { get; init; } = 1;
}
