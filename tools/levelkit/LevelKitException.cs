namespace LevelKit;

/// <summary>Input the level kit refuses; the message tells the author what to fix, and no file has been written.</summary>
public sealed class LevelKitException(string message) : Exception(message);
