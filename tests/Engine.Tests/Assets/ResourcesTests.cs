/*
 * Checks how Resources.Load finds, caches and refuses templates under the resources folder. The
 * constructor writes one level inside that folder and one file beside it for each test. The tests
 * then delete or rewrite files between loads to tell a cached answer from a fresh read, and use
 * the log to tell apart the cases that return null.
 */
namespace Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly AssetFolder assets = new();

    public ResourcesTests()
    {
        assets.Write("resources/Levels/Level1_1.json", """{ "name": "Level1_1" }""");
        // This file lies just above the resources folder, so "../secret" names a file that exists
        // and a null result cannot be put down to a missing file.
        assets.Write("secret.json", """{ "name": "Secret" }""");
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Load_reads_once_and_serves_the_cache_afterwards()
    {
        var first = Resources.Load("Levels/Level1_1");
        File.Delete(Path.Combine(assets.Root, "resources/Levels/Level1_1.json"));

        Assert.Same(first, Resources.Load("Levels/Level1_1"));
        Assert.Equal(("Level1_1", "Levels/Level1_1"), (first!.Name, first.AssetPath));
        Assert.Equal("Level1_1(Clone)", Objects.Instantiate(first).Name);
    }

    [Fact]
    public void Clearing_the_library_rereads_the_file()
    {
        var before = Resources.Load("Levels/Level1_1");
        assets.Write("resources/Levels/Level1_1.json", """{ "name": "Level1_1", "tag": "Edited" }""");

        TemplateLibrary.Current.Clear();
        var after = Resources.Load("Levels/Level1_1")!;

        Assert.NotSame(before, after);
        Assert.Equal("Edited", Objects.Instantiate(after).Tag);
    }

    /// <summary>
    /// The rows cover climbing out directly, climbing out after entering a subfolder, rooted paths,
    /// a backslash and the empty path.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("..\\secret")]
    [InlineData("")]
    public void A_path_that_leaves_the_folder_is_refused_with_an_error(string path)
    {
        Assert.Null(Resources.Load(path));

        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("leaves the resources folder"));
    }

    [Fact]
    public void A_missing_file_is_null_without_a_log_and_a_malformed_one_is_logged()
    {
        assets.Write("resources/Bad.json", """{ "name": "Bad", "components": [{ "type": "Nope" }] }""");

        Assert.Null(Resources.Load("Levels/Level9_9"));
        // This check has to come before the load of Bad, which does write to the log.
        Assert.Empty(Log.Lines);
        Assert.Null(Resources.Load("Bad"));
        Assert.True(Log.Contains("resources/Bad.json: object 'Bad', field 'type': unknown component type 'Nope'."));
    }
}
