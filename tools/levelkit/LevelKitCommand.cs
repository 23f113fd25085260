/*
 * Runs one level kit command and turns its outcome into text and an exit code. Run answers help
 * requests itself, has LevelKitRequest parse the rest, and hands the request to the writer for its
 * command, which returns a report once the file is saved. The two level kit exceptions are how the
 * parser and the writers stop a run; other exceptions pass through to the caller.
 */
namespace LevelKit;

/// <summary>The command line: which layout to run on which file, and what the author is told.</summary>
public static class LevelKitCommand
{
    public const int Done = 0;
    public const int Refused = 1;
    public const int BadUsage = 2;

    /// <summary>
    /// Printed as it stands. It repeats facts held in code, such as the exit codes above and the
    /// default seed in LevelKitRequest.Parse, so both have to change together.
    /// </summary>
    public const string Usage = """
        levelkit: lays out ropes in a level file for level authors

        Usage:
          levelkit rope FILE PATH [--first BODY] [--last BODY] [--seed N]
          levelkit spring FILE PATH
          levelkit --help

        Commands:
          rope     Lays chain segments along the nodes of the Rope on the object at PATH and
                   makes them that object's children (any children it had are replaced). Each
                   segment is a copy of the resource "ChainSegment" with a sprite taken from
                   SegmentTemplates (in turn, or at random with SegmentsMode Random; the
                   resource's own sprite when the list is empty). OverflowMode fits them to the
                   path: Round keeps their size, Shrink and Extend scale them along the chain so
                   that it ends on the last node. Consecutive segments overlap by overlapFactor
                   of their length and are joined by hinges, limited to +-bendLimit degrees
                   while useBendLimit is on. WithPhysics off lays sprites only.
          spring   Runs "Create Test Rope" on the DynamicRope on the object at PATH: from its
                   upperConnect down to its lowerConnect (or ropeLength straight down), and
                   stores the spawned point objects as that object's children.

        Arguments:
          FILE     a level, template or scene file in an assets folder,
                   e.g. assets/resources/Levels/Level1_1.json
          PATH     the object's path from the file's root object, as references write it
                   ("Chains/Chain"); the file's root itself is ""
          --first BODY, --last BODY
                   path of a body to tie the chain's first or last segment to, with a hinge
                   at the segment's end moved by FirstSegmentConnectionAnchor or
                   LastSegmentConnectionAnchor; the chain fades out when that body is destroyed
          --seed N the random choice of SegmentsMode Random (default 1), so a run can be repeated

        The nodes are points in the rope object's own space. HangFirstSegment and
        HangLastSegment pin the chain's ends to the world when the level starts.
        Exit codes: 0 written; 1 refused (the file is left as it was); 2 bad usage.
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The length test comes first because args[0] does not exist on an empty command line.
        // That case prints the usage to error and returns 2, while a request for help prints it to
        // output and returns 0. Help counts just as the first argument: "rope --help" reaches
        // Parse and is an unknown option.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            (args.Length == 0 ? error : output).WriteLine(Usage);
            return args.Length == 0 ? BadUsage : Done;
        }
        try
        {
            var request = LevelKitRequest.Parse(args);
            // Parse lets through "rope" and "spring" alone, so the last arm means "spring"; a new
            // command needs an arm of its own here.
            var report = request.Command switch
            {
                "rope" => ChainLayoutWriter.Lay(request),
                _ => SpringRopeWriter.Build(request),
            };
            output.WriteLine(report);
            return Done;
        }
        catch (LevelKitUsageException e)
        {
            error.WriteLine($"levelkit: {e.Message}");
            error.WriteLine("Run 'levelkit --help' for the commands and their arguments.");
            return BadUsage;
        }
        catch (LevelKitException e)
        {
            error.WriteLine($"levelkit: {e.Message}");
            // This also covers a refusal during Save, which puts the earlier text back before it
            // throws LevelKitException.
            error.WriteLine("Nothing was written.");
            return Refused;
        }
    }
}
