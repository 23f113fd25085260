/*
 * Checks how the runtime reads the layers file from its assets folder: a good file sets names and
 * ignored pairs, while a missing or malformed one is logged as an error and replaced by
 * DefaultLayers. The file is read while the TestRuntime is being constructed, so a test has to
 * write it first and can look at the log and the layers right after, without a step.
 */
namespace Engine.Tests.Physics;

public sealed class PhysicsLayersTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, so that no file written by another test is found. The runtime is
    /// disposed when the test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string assets = Directory.CreateTempSubdirectory("engine-layers-").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    /// <summary>
    /// Pairs a file's text with the reason expected in the log. Entries are counted from 0, so in
    /// the second row the sound first pair is passed over and ignore[1] is named. The last row
    /// generates 33 names, one more than allowed.
    /// </summary>
    public static TheoryData<string, string> MalformedFiles => new()
    {
        { """{ "layers": ["Default", "Crate"], "ignore": [["Crate"]] }""", """ignore[0] ["Crate"] must name two layers.""" },
        { """{ "layers": ["Default", "Crate"], "ignore": [["Crate", "Default"], ["Crate", "Default", "Crate"]] }""", """ignore[1] ["Crate", "Default", "Crate"] must name two layers.""" },
        { """{ "layers": ["Default", "Crate"], "ignore": [[1, 2]] }""", "ignore[0] [1, 2] must name two layers." },
        { """{ "layers": ["Default", "Crate"], "ignore": [["Crate", "Lava"]] }""", """ignore[0] ["Crate", "Lava"] names unknown layer 'Lava'.""" },
        { """{ "layers": ["Default", "Crate"], "ignore": "Crate" }""", "\"ignore\" must be a list of layer pairs." },
        { """{ "layers": ["Default", "Crate", "Default"] }""", "layers[2] names layer 'Default' again (first named by layers[0])." },
        { """{ "layers": ["Default", 7] }""", "layers[1] 7 is not a name." },
        { """{ "ignore": [] }""", "The file needs a \"layers\" list of names." },
        { "[]", "The file needs a \"layers\" list of names." },
        { "{ \"layers\": [" + string.Join(", ", Enumerable.Range(0, 33).Select(i => $"\"L{i}\"")) + "] }", "At most 32 layers are allowed; 33 are listed." },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void AMalformedFileIsReportedByItsEntryAndTheDefaultLayersAreUsed(string json, string reason)
    {
        var path = Path.Combine(assets, PhysicsLayers.FileName);
        File.WriteAllText(path, json);

        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets, DefaultLayers = ["Default", "Ground"] }, captureLog: true);

        // Compares the whole log, so a second message for the same file would fail too.
        Assert.Equal([new LogLine(LogLevel.Error, $"{path}: {reason} The default layers are used.")], Log.Lines);
        // Most rows list Crate, and its -1 shows that nothing from a rejected file is kept.
        Assert.Equal((0, 1, -1), (test.Runtime.Layers.IndexOf("Default"), test.Runtime.Layers.IndexOf("Ground"), test.Runtime.Layers.IndexOf("Crate")));
        Assert.True(test.Runtime.Layers.Collide(1, 1));
    }

    [Fact]
    public void AMissingFileIsReportedAndTheDefaultLayersAreUsed()
    {
        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets, DefaultLayers = ["Default", "Ground"] }, captureLog: true);

        Assert.Equal([new LogLine(LogLevel.Error, $"{Path.Combine(assets, PhysicsLayers.FileName)}: The file was not found. The default layers are used.")], Log.Lines);
        Assert.Equal((0, 1), (test.Runtime.Layers.IndexOf("Default"), test.Runtime.Layers.IndexOf("Ground")));
    }

    [Fact]
    public void AnIgnoredPairStopsCollidingBothWays()
    {
        File.WriteAllText(Path.Combine(assets, PhysicsLayers.FileName), """{ "layers": ["Default", "", "Crate"], "ignore": [["Crate", "Default"]] }""");

        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets }, captureLog: true);

        var layers = test.Runtime.Layers;
        Assert.Empty(Log.Lines);
        // Crate is third in the list and so has index 2.
        Assert.Equal((2, -1), (layers.IndexOf("Crate"), layers.IndexOf("")));
        // The file names the pair once, as Crate and Default, yet both orders are off; Crate still
        // collides with itself.
        Assert.Equal((false, false, true, true), (layers.Collide(0, 2), layers.Collide(2, 0), layers.Collide(2, 2), layers.Collide(0, 1)));
    }
}
