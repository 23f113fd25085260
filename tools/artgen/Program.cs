/*
 * Runs the generator from the command line: parse the arguments, draw everything, then report.
 * Redraw returns the one SpriteWriter that all the generators share, and its record of sprites and
 * files drives the later steps. The edge check, the list of foreign files and the contact sheet
 * therefore have to come after it. Bad arguments end the run with code 2 before anything is
 * written.
 */
using ArtGen.Characters;
using ArtGen.Effects;
using ArtGen.Interface;
using ArtGen.Output;
using ArtGen.Props;
using ArtGen.Scenery;

namespace ArtGen;

/// <summary>
/// Draws every sprite of the game into assets/sprites and writes the character sprite
/// libraries into assets/spritelibs. Run by hand; the output is committed.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: artgen <repository root or assets folder> [--contact-sheet FILE]\n" +
        "Redraws its sprites in assets/sprites (other files there are left alone and listed) and assets/spritelibs/{player,enemy,hostage}.json.";

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var assets, out var sheet))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var writer = Redraw(assets);
        // The size counts the PNG data without the sidecars, and the division drops any part of a
        // KiB.
        Console.WriteLine($"Wrote {writer.Written.Count} sprites ({writer.TotalBytes / 1024} KiB) to {writer.SpritesDir}.");
        foreach (var id in EdgeCheck.Clipped(writer))
        {
            // Only a warning: the exit code stays 0.
            Console.WriteLine($"Warning: {id} reaches the edge of its image and may be cut off.");
        }

        var others = writer.NotMadeHere();
        if (others.Count > 0)
        {
            Console.WriteLine($"Not made by artgen, left as they are in {writer.SpritesDir}:");
            foreach (var file in others)
            {
                // Forward slashes give the same form as sprite ids on every platform.
                Console.WriteLine("  " + Path.GetRelativePath(writer.SpritesDir, file).Replace('\\', '/'));
            }
        }

        if (sheet is not null)
        {
            ContactSheet.Write(writer, sheet);
            Console.WriteLine($"Wrote the contact sheet to {sheet}.");
        }

        return 0;
    }

    /// <summary>Draws every family into the sprites folder, over the files of the sprites it draws.</summary>
    private static SpriteWriter Redraw(string assets)
    {
        var writer = new SpriteWriter(Path.Combine(assets, "sprites"));
        // Characters also need the second folder, for their sprite libraries. The order of these
        // calls sets the order of Written, and so that of the warnings and of the contact sheet's
        // grid.
        CharacterArt.Generate(writer, Path.Combine(assets, "spritelibs"));
        PropArt.Generate(writer);
        EffectArt.Generate(writer);
        SceneryArt.Generate(writer);
        InterfaceArt.Generate(writer);
        return writer;
    }

    private static bool TryParse(string[] args, out string assets, out string? sheet)
    {
        assets = string.Empty;
        sheet = null;
        var positional = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // Takes the next argument as the file, whatever it looks like; if the option is
            // repeated, the last one wins. As the final argument it has no value, so it falls
            // through to the next branch and is refused like an unknown option.
            if (args[i] == "--contact-sheet" && i + 1 < args.Length)
            {
                sheet = Path.GetFullPath(args[++i]);
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                return false;
            }
            else
            {
                positional.Add(args[i]);
            }
        }

        if (positional.Count != 1)
        {
            return false;
        }

        // ResolveAssets has already printed the reason when it returns null; the empty string then
        // makes the parse fail, and Main adds the usage text.
        assets = ResolveAssets(Path.GetFullPath(positional[0])) ?? string.Empty;
        return assets.Length > 0;
    }

    /// <summary>The assets folder named by the argument: itself, or the repository root's.</summary>
    private static string? ResolveAssets(string dir)
    {
        if (Path.GetFileName(dir) == "assets" && Directory.Exists(dir))
        {
            return dir;
        }

        // The solution file marks the repository root. The assets folder isn't required to exist
        // here, since SpriteWriter creates the folders it saves into.
        if (File.Exists(Path.Combine(dir, "Flingshot.slnx")))
        {
            return Path.Combine(dir, "assets");
        }

        Console.Error.WriteLine($"{dir} is neither the repository root nor its assets folder.");
        return null;
    }
}
