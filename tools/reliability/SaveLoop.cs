using System.Text;

namespace Reliability;

/// <summary>
/// The child process of the kill suite: loads the save through the real UserPreferences and
/// then saves in a loop, a new record each time, telling the parent after every save that
/// returned. It runs until it is killed.
/// </summary>
public static class SaveLoop
{
    public const string Command = "save-loop";

    /// <summary>Printed before the first save: the record the load found.</summary>
    public const string LoadedPrefix = "loaded ";

    /// <summary>Printed after each save that returned, with the record's number.</summary>
    public const string SavedPrefix = "saved ";

    public static int Run(string dataFolder, string assetsFolder, int seed)
    {
        var random = new Random(seed);
        using var run = new GameRun(dataFolder, assetsFolder);
        var preferences = UserPreferences.instance!;
        var record = preferences.playerData;
        var output = Console.Out;
        output.WriteLine(LoadedPrefix + record.gameRuns);
        output.Flush();
        while (true)
        {
            record.gameRuns++;
            // Names of varying length (and bytes beyond ASCII) make saves of varying size, so
            // the kill lands at different points of the write.
            record.playerName = new StringBuilder().Insert(0, "Zażółć ", random.Next(0, 200)).ToString();
            record.unlockedSkinsIds = [.. Enumerable.Range(0, random.Next(0, 6))];
            preferences.Save();
            output.WriteLine(SavedPrefix + record.gameRuns);
            output.Flush();
        }
    }
}
