/*
 * Reads the arguments into a record the commands can use without checking them again. Parse walks
 * the arguments once, fetching option values through Value and numbers through Count, and then
 * checks the assets folder and the levels on disk. The first fault ends it with a
 * LevelCheckUsageException. The output folder is only resolved, since Solve creates it, and
 * numbers not given stay null for Solve to fill in.
 */
using System.Globalization;

namespace LevelCheck;

/// <summary>A parsed command line, with every folder and level checked to exist.</summary>
public sealed record LevelCheckRequest(string Command, IReadOnlyList<string> Levels, string AssetsFolder, string OutFolder, int? Threads, int? MaxThrows)
{
    public static LevelCheckRequest Parse(string[] args, string defaultAssets)
    {
        // Needs at least one argument; Run deals with an empty array first.
        var command = args[0];
        if (command is not ("validate" or "solve" or "schema"))
            throw new LevelCheckUsageException($"unknown command '{command}'.");
        var levels = new List<string>();
        string? assets = null, output = null;
        int? threads = null, maxThrows = null;
        for (var i = 1; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--assets":
                    assets = Value(args, ref i);
                    break;
                // The guards send solve's options to the default case under other commands, where
                // they are refused as unknown. A repeated option keeps its last value.
                case "--out" when command == "solve":
                    output = Value(args, ref i);
                    break;
                case "--threads" when command == "solve":
                    threads = Count(arg, Value(args, ref i), 1, 1024);
                    break;
                case "--max-throws" when command == "solve":
                    maxThrows = Count(arg, Value(args, ref i), 1, 10);
                    break;
                default:
                    if (arg.StartsWith('-') || command == "schema")
                        throw new LevelCheckUsageException($"unknown {(arg.StartsWith('-') ? "option" : "argument")} '{arg}' for {command}.");
                    // Stores the normalised name, so "1_1" becomes "Level1_1". Repeats are kept,
                    // so solve refuses the same level named twice.
                    levels.Add(LevelFiles.NameOf(arg) ?? throw new LevelCheckUsageException($"'{arg}' does not name a level (Level1_1, 1_1 or its file)."));
                    break;
            }
        }
        // Made absolute so that the parent folder can be taken below, even from a bare "assets".
        var assetsFolder = Path.GetFullPath(assets ?? defaultAssets);
        if (!File.Exists(Path.Combine(assetsFolder, LevelValidator.SchemaFile)))
            throw new LevelCheckUsageException($"{assetsFolder} is not an assets folder (it has no {LevelValidator.SchemaFile}).");
        if (command == "solve" && levels.Count != 1)
            throw new LevelCheckUsageException("solve takes exactly one level.");
        foreach (var level in levels)
        {
            if (!File.Exists(LevelFiles.FileOf(assetsFolder, level)))
                throw new LevelCheckUsageException($"there is no level {level} (no file {LevelFiles.FileOf(assetsFolder, level)}).");
        }
        // With assets in /work/game/assets, the default is /work/game/tests/solutions.
        var outFolder = Path.GetFullPath(output ?? Path.Combine(Path.GetDirectoryName(assetsFolder)!, LevelCheckCommand.SolutionsFolder));
        return new LevelCheckRequest(command, levels, assetsFolder, outFolder, threads, maxThrows);
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length)
            throw new LevelCheckUsageException($"{args[i]} needs a value.");
        // Moves the caller's index on, so the loop does not read the value again as an argument.
        return args[++i];
    }

    private static int Count(string option, string text, int min, int max)
    {
        // NumberStyles.None refuses signs, spaces and separators, so "+4" fails; a number too
        // large for int gets the same message.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new LevelCheckUsageException($"{option} takes a whole number from {min} to {max}, not '{text}'.");
        return value;
    }
}
