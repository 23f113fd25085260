using System.Globalization;
using Engine;

/// <summary>Reads world and level back from a level instance's name, such as Level2_3(Clone).</summary>
public class GetWorldLevelid : Component
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>[world, level], or null when the name does not follow the level naming.</summary>
    public int[]? GetId(string name)
    {
        // "Level" is five characters long.
        if (name.Length < 5)
            return null;
        var parts = name[5..].Split('_');
        if (parts.Length < 2)
            return null;
        // Only the first character of the level part counts: levels are single digits.
        if (parts[1].Contains(CloneSuffix, StringComparison.Ordinal))
            parts[1] = parts[1][..1];
        var worldParsed = int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var world);
        var levelParsed = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level);
        return worldParsed && levelParsed ? [world, level] : null;
    }
}
