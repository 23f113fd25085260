namespace Engine;

/// <summary>How a runtime is set up: where its files live and how big its screen is.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder holding scenes, templates, sprites and settings.</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Where saves, logs and screenshots go.</summary>
    public string DataFolder { get; init; } = Device.DefaultDataFolder();

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>Echo log lines to the console (the game does; tests keep quiet).</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Seed of the runtime's random generator.</summary>
    public int Seed { get; init; } = 1;
}
