namespace LevelCheck;

/// <summary>A command line that cannot be carried out; the message says why, in one line.</summary>
public sealed class LevelCheckUsageException(string message) : Exception(message);
