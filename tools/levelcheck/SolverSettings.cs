namespace LevelCheck;

/// <summary>How widely the solver searches: the fans of throws it tries and how many runs it carries on.</summary>
public sealed record SolverSettings
{
    /// <summary>The first press comes once the level has settled.</summary>
    public int FirstFrame { get; init; } = 30;

    public float FirstAngleStep { get; init; } = 3f;

    public float MinStrength { get; init; } = 2.5f;

    public float MaxStrength { get; init; } = 7f;

    public float StrengthStep { get; init; } = 0.5f;

    /// <summary>Frames from one release to the next press.</summary>
    public IReadOnlyList<int> FollowUpDelays { get; init; } = [10, 18, 26, 36, 48];

    public float FollowUpAngleStep { get; init; } = 15f;

    public IReadOnlyList<float> FollowUpStrengths { get; init; } = [3.5f, 5f, 7f];

    public int MaxThrows { get; init; } = 3;

    /// <summary>Runs carried on with one more throw.</summary>
    public int Beam { get; init; } = 12;

    /// <summary>Wins replayed in a fresh runtime before the search goes on.</summary>
    public int ReplayTries { get; init; } = 8;

    public int Threads { get; init; } = Environment.ProcessorCount;
}
