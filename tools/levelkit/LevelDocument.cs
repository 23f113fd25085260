using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Flingshot;

namespace LevelKit;

/// <summary>
/// A level file opened for a layout: its JSON to edit, and a copy of it made by the real engine
/// (headless) to read the settings exactly as the game will. Saving writes the file whole and
/// loads it again; a file that would not load is put back as it was.
/// </summary>
internal sealed class LevelDocument : IDisposable
{
    private static readonly string[] AssetFolders = [TemplateLibrary.ResourcesFolder, TemplateLibrary.TemplatesFolder, TemplateLibrary.ScenesFolder];

    private readonly string file;
    private readonly string assets;
    private readonly string folder;
    private readonly string assetPath;
    private readonly string originalText;
    private readonly string dataFolder;
    private Runtime? runtime;

    private LevelDocument(string file, string assets, string folder, string assetPath, string originalText, JsonObject root)
    {
        this.file = file;
        this.assets = assets;
        this.folder = folder;
        this.assetPath = assetPath;
        this.originalText = originalText;
        Root = root;
        dataFolder = Directory.CreateTempSubdirectory("levelkit-").FullName;
    }

    public JsonObject Root { get; }

    /// <summary>The engine's copy of the file's objects.</summary>
    public SceneObject Instance { get; private set; } = null!;

    public static LevelDocument Open(string path)
    {
        var file = Path.GetFullPath(path);
        if (!File.Exists(file))
            throw new LevelKitException($"there is no file '{path}'.");
        var (assets, folder, assetPath) = Locate(file, path);
        var text = File.ReadAllText(file);
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject ?? throw new LevelKitException($"'{path}' does not hold an object tree.");
        }
        catch (JsonException e)
        {
            throw new LevelKitException($"'{path}' is not valid JSON: {e.Message}");
        }
        var document = new LevelDocument(file, assets, folder, assetPath, text, root);
        try
        {
            document.Instance = Objects.Instantiate(document.LoadTemplate());
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>The object at a path from the file's root ("" is the root itself).</summary>
    public SceneObject Object(string objectPath, string what)
    {
        if (objectPath.Length == 0)
            return Instance;
        return Instance.Transform.Find(objectPath)?.SceneObject
            ?? throw new LevelKitException($"there is no object '{objectPath}' ({what}) in '{Display}'.");
    }

    public T Component<T>(string objectPath) where T : Component =>
        Object(objectPath, "the " + typeof(T).Name)!.GetComponent<T>()
        ?? throw new LevelKitException($"the object '{objectPath}' in '{Display}' has no {typeof(T).Name} component.");

    /// <summary>The JSON of an object this file writes itself (not one inside a nested template).</summary>
    public JsonObject Node(string objectPath)
    {
        var node = Root;
        if (objectPath.Length == 0)
            return node;
        foreach (var part in objectPath.Split('/'))
        {
            node = Children(node).OfType<JsonObject>().FirstOrDefault(child => NameOf(child) == part)
                ?? throw new LevelKitException($"the object '{objectPath}' is not written in '{Display}' itself (it comes from a nested template); lay the rope in that template instead.");
        }
        if (node.ContainsKey("template"))
            throw new LevelKitException($"the object '{objectPath}' is a copy of the template '{node["template"]}'; lay the rope in that template instead.");
        return node;
    }

    /// <summary>The entry of a component type in an object's JSON.</summary>
    public static JsonObject ComponentNode(JsonObject node, string type) =>
        (node["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == type)
        ?? throw new LevelKitException($"the object '{(string?)node["name"]}' has no {type} component of its own.");

    /// <summary>Writes the edited JSON in the writer's form and checks that it loads; a file that would not load is restored.</summary>
    public void Save()
    {
        CloseRuntime();
        Write(TemplatePrinter.Print(Root));
        try
        {
            // The file is stored as the engine's writer writes the template it loads: settings
            // equal to their defaults left out, values in their canonical form.
            var written = TemplateWriter.Write(LoadTemplate());
            Write(written);
        }
        catch (LevelKitException e)
        {
            Write(originalText);
            throw new LevelKitException($"the laid-out file would not load, so it was put back as it was: {e.Message}");
        }
        finally
        {
            CloseRuntime();
        }
    }

    public void Dispose()
    {
        CloseRuntime();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public string Display => Path.GetRelativePath(assets, file).Replace('\\', '/');

    private Template LoadTemplate()
    {
        CloseRuntime();
        runtime = new Runtime(GameIdentity.Apply(new RuntimeOptions { AssetsFolder = assets, DataFolder = dataFolder, LogToConsole = false, CaptureLog = true }));
        try
        {
            return TemplateLibrary.Current.Load(folder, assetPath) ?? throw new LevelKitException($"'{Display}' could not be read.");
        }
        catch (TemplateLoadException e)
        {
            throw new LevelKitException(e.Message);
        }
    }

    private void Write(string text)
    {
        var temporary = file + ".levelkit";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
    }

    private void CloseRuntime()
    {
        runtime?.Dispose();
        runtime = null;
    }

    private static JsonArray Children(JsonObject node) => node["children"] as JsonArray ?? [];

    // An instance of another template without a name of its own is named after that template.
    private static string? NameOf(JsonObject node) =>
        (string?)node["name"] ?? ((string?)node["template"])?.Split('/')[^1];

    // The assets folder is the nearest one above the file that holds physics.json.
    private static (string Assets, string Folder, string AssetPath) Locate(string file, string shown)
    {
        for (var dir = Path.GetDirectoryName(file); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (!File.Exists(Path.Combine(dir, "physics.json")))
                continue;
            var relative = Path.GetRelativePath(dir, file).Replace('\\', '/');
            var slash = relative.IndexOf('/');
            if (slash > 0 && AssetFolders.Contains(relative[..slash]) && relative.EndsWith(".json", StringComparison.Ordinal))
                return (dir, relative[..slash], relative[(slash + 1)..^".json".Length]);
            break;
        }
        throw new LevelKitException($"'{shown}' is not a .json file under the resources, templates or scenes folder of an assets folder.");
    }
}
