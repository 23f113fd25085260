namespace LevelKit;

/// <summary>A command line the level kit cannot read.</summary>
public sealed class LevelKitUsageException(string message) : Exception(message);
