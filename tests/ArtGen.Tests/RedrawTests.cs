/*
 * Runs the art generator's entry point on a temporary assets folder seeded with four files, then
 * checks the files left on disk and the list it printed.
 */
namespace ArtGen.Tests;

public sealed class RedrawTests : IDisposable
{
    /// <summary>
    /// A subfolder of the temporary directory, so Dispose deletes its parent to remove both.
    /// </summary>
    private readonly string assets = Path.Combine(Directory.CreateTempSubdirectory("flingshot-artgen-").FullName, "assets");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(assets)!, recursive: true);

    private string Sprite(string relative) => Path.Combine(assets, "sprites", relative);

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void ARedrawOverwritesOnlyItsOwnSpritesAndListsTheFilesItDidNotMake()
    {
        // An artist's own sprite with its sidecar, and a sidecar left beside a sprite artgen draws centred.
        Write(Sprite("props/extra/rock.png"), "an artist's picture");
        Write(Sprite("props/extra/rock.json"), "{\"pivot\": [0.5, 0]}");
        Write(Sprite("props/crate.json"), "{\"pivot\": [0, 0]}");
        // These 12 bytes are far below the 1000 checked later, so passing that check means the
        // file was replaced.
        Write(Sprite("props/crate.png"), "an old crate");
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main([assets]);
        }
        finally
        {
            // Console output is shared by the whole process, so it is restored even when the run
            // throws.
            Console.SetOut(console);
        }

        Assert.Equal(0, code);
        Assert.Equal("an artist's picture", File.ReadAllText(Sprite("props/extra/rock.png")));
        Assert.True(File.Exists(Sprite("props/extra/rock.json")));
        Assert.False(File.Exists(Sprite("props/crate.json")), "the stale sidecar is gone");
        Assert.True(new FileInfo(Sprite("props/crate.png")).Length > 1000, "the crate is drawn again");
        Assert.True(File.Exists(Sprite("props/hammer.json")), "a sprite with its own pivot gets its sidecar");
        Assert.True(File.Exists(Path.Combine(assets, "spritelibs", "player.json")));
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        // Takes the lines between the heading and the next blank one; trimming has already removed
        // indentation and carriage returns, so a blank line has length 0.
        var listed = lines.SkipWhile(l => !l.StartsWith("Not made by artgen", StringComparison.Ordinal)).Skip(1).TakeWhile(l => l.Length > 0);
        // Compares the whole list in order, so a listed crate file would fail it too.
        Assert.Equal(["props/extra/rock.json", "props/extra/rock.png"], listed);
    }
}
