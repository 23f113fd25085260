/*
 * Reads the command line into a request without touching the file system. Parse walks the
 * arguments once, so options may stand before, between or after FILE and PATH, and a repeated
 * option keeps its last value. It needs at least one argument, which LevelKitCommand.Run checks
 * beforehand.
 */
using System.Globalization;

namespace LevelKit;

/// <summary>One run of the level kit as the command line asked for it.</summary>
public sealed record LevelKitRequest(string Command, string File, string ObjectPath, string? FirstBody, string? LastBody, int Seed)
{
    public static LevelKitRequest Parse(string[] args)
    {
        var command = args[0];
        if (command is not ("rope" or "spring"))
            throw new LevelKitUsageException($"unknown command '{command}'.");
        var positional = new List<string>();
        string? first = null;
        string? last = null;
        var seed = 1;
        for (var i = 1; i < args.Length; i++)
        {
            // With "spring" the guards fail, so these options fall to the default case and are
            // reported as unknown.
            switch (args[i])
            {
                case "--first" when command == "rope":
                    first = Value(args, ref i);
                    break;
                case "--last" when command == "rope":
                    last = Value(args, ref i);
                    break;
                case "--seed" when command == "rope":
                    var text = Value(args, ref i);
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                        throw new LevelKitUsageException($"--seed takes a whole number, not '{text}'.");
                    break;
                default:
                    // An empty argument is positional, which lets "" name the file's root object.
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                        throw new LevelKitUsageException($"unknown option '{args[i]}' for '{command}'.");
                    positional.Add(args[i]);
                    break;
            }
        }
        if (positional.Count != 2)
            throw new LevelKitUsageException($"'{command}' takes a FILE and a PATH.");
        return new LevelKitRequest(command, positional[0], positional[1], first, last, seed);
    }

    /// <summary>
    /// Moves i onto the value so that the loop does not read it again: with "--seed" at index 3 it
    /// returns argument 4, and the loop goes on at 5.
    /// </summary>
    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length)
            throw new LevelKitUsageException($"{args[i]} needs a value.");
        return args[++i];
    }
}
