/*
 * Turns each JSON file under the scenes, templates and resources folders into a test case of its
 * own, then loads it by folder and path in a fresh runtime. A case fails on a null template or on
 * anything logged above Info.
 */
namespace Game.Tests.Content;

/// <summary>Every scene, template and level the game ships loads with the game's real component types.</summary>
public sealed class ShippedAssetsTests
{
    public static TheoryData<string, string> Files()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var data = new TheoryData<string, string>();
        foreach (var folder in new[] { TemplateLibrary.ScenesFolder, TemplateLibrary.TemplatesFolder, TemplateLibrary.ResourcesFolder })
        {
            var root = Path.Combine(assets, folder);
            if (!Directory.Exists(root))
                continue;
            // A file resources/Levels/Level1_1.json becomes the folder constant and the path
            // "Levels/Level1_1", without extension and with forward slashes. Sorting keeps the
            // order of the cases steady.
            foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order())
                data.Add(folder, Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void LoadsWithoutErrorsOrWarnings(string folder, string path)
    {
        using var test = new TestRuntime(captureLog: true);
        var template = TemplateLibrary.Current.Load(folder, path);
        Assert.NotNull(template);
        Assert.Empty(Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }
}
