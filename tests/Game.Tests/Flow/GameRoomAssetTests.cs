/*
 * Checks the shipped JSON assets by loading them: one test compares each listed file's text with
 * what TemplateWriter makes of the loaded template, the other instantiates each level and checks
 * its name, tag and tagged contents. Files supplies the first test with pairs of root folder and
 * path, which the test joins back into a file name under its runtime's assets folder.
 */
namespace Game.Tests.Flow;

public class GameRoomAssetTests
{
    public static TheoryData<string, string> Files()
    {
        var files = new TheoryData<string, string> { { "scenes", "GameRoom" }, { "scenes", "MainMenu" } };
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var folder in new[] { "templates/panels", "resources/Levels" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(assets, folder), "*.json").Order(StringComparer.Ordinal))
            {
                var root = folder.Split('/')[0];
                // For resources/Levels/Level1_1.json the root is "resources" and the path
                // "Levels/Level1_1", because Load takes a path below the root and without the
                // extension.
                files.Add(root, Path.GetRelativePath(Path.Combine(assets, root), file)[..^".json".Length]);
            }
        }
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheFileIsWrittenInTheFormTheWriterWrites(string folder, string path)
    {
        using var test = new TestRuntime();
        var file = Path.Combine(test.Runtime.Options.AssetsFolder, folder, path + ".json");

        var template = TemplateLibrary.Current.Load(folder, path)!;

        Assert.Equal(File.ReadAllText(file), TemplateWriter.Write(template));
    }

    [Fact]
    public void EveryLevelFollowsTheNamingAndTaggingRules()
    {
        using var test = new TestRuntime();
        var parser = new SceneObject("Parser").AddComponent<GetWorldLevelid>();
        var folder = Path.Combine(test.Runtime.Options.AssetsFolder, "resources", "Levels");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var level = Objects.Instantiate(Resources.Load("Levels/" + name)!);

            Assert.Equal(name + "(Clone)", level.Name);
            Assert.Equal("Level", level.Tag);
            Assert.NotNull(parser.GetId(level.Name));
            Assert.Single(Objects.FindAllWithTag("Level"));
            Assert.Single(Objects.FindAllWithTag("Background"));
            Assert.NotEmpty(Objects.FindAllWithTag("Enemy"));
            // The level has to be gone before the next pass, or Assert.Single would find two
            // objects tagged "Level".
            Objects.DestroyImmediate(level);
        }
    }
}
