namespace Engine;

/// <summary>
/// The runtime's parsed templates, read from the assets folder once each and cached by file.
/// Templates live under templates/, what <see cref="Resources.Load"/> reaches under resources/,
/// scenes under scenes/. A nested template or a {"template": …} field is looked up under
/// templates/ first, then resources/.
/// </summary>
public sealed class TemplateLibrary : EngineSystem
{
    public const string TemplatesFolder = "templates";
    public const string ResourcesFolder = "resources";
    public const string ScenesFolder = "scenes";
    private const string Extension = ".json";

    private static readonly string[] NestedFolders = [TemplatesFolder, ResourcesFolder];

    private readonly Dictionary<string, Template> cache = [];
    // A nested template's path and the file it was found in, so building a copy that names it
    // (a level's enemies, a panel's panel) does not look on the disk again for which folder holds it.
    private readonly Dictionary<string, Template> nested = [];
    private readonly HashSet<string> loading = [];

    /// <summary>The library of the current runtime.</summary>
    public static TemplateLibrary Current => Runtime.Current.GetSystem<TemplateLibrary>();

    /// <summary>
    /// A path inside its folder: relative, forward slashes, no "..", no drive letter.
    /// Anything else is refused before the disk is touched.
    /// </summary>
    public static bool IsSafePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains(':') || path.Contains('\\') || path.Contains('\0'))
            return false;
        if (path.StartsWith('/') || Path.IsPathRooted(path))
            return false;
        foreach (var part in path.Split('/'))
        {
            if (part is "" or "." or "..")
                return false;
        }
        return true;
    }

    /// <summary>
    /// The template at <paramref name="path"/> (no extension) under <paramref name="folder"/>,
    /// or null when there is no such file. Throws <see cref="TemplateLoadException"/> for a
    /// malformed file and <see cref="ArgumentException"/> for a path that leaves the folder.
    /// </summary>
    public Template? Load(string folder, string path)
    {
        if (!IsSafePath(path))
            throw new ArgumentException($"'{path}' leaves the {folder} folder.", nameof(path));
        var full = FullPath(folder, path);
        if (cache.TryGetValue(full, out var cached))
            return cached;
        if (!File.Exists(full))
            return null;
        var display = $"{folder}/{path}{Extension}";
        if (!loading.Add(full))
            throw new TemplateLoadException(display, "", "", "the template contains itself.");
        try
        {
            var text = ReadText(full, display);
            var root = TemplateReader.Read(this, display, text, Path.GetFileName(path), out var schema);
            var template = new Template(path, display, root, schema);
            cache.Add(full, template);
            return template;
        }
        finally
        {
            loading.Remove(full);
        }
    }

    /// <summary>
    /// Counts the calls to <see cref="Clear"/>: what was read from the cache at one count (every
    /// level parsed ahead) still holds while the count stays.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>Forgets every parsed template, so the next load reads the files again (reloading a level from disk).</summary>
    public void Clear()
    {
        cache.Clear();
        nested.Clear();
        Generation++;
    }

    public bool Exists(string folder, string path) => IsSafePath(path) && File.Exists(FullPath(folder, path));

    /// <summary>The file that holds <paramref name="path"/> under <paramref name="folder"/> of an assets folder, for a check made before any runtime exists.</summary>
    public static string FilePath(string assetsFolder, string folder, string path) =>
        Path.GetFullPath(Path.Combine(assetsFolder, folder, path + Extension));

    /// <summary>A template named by another file: under templates/, else under resources/.</summary>
    internal Template? LoadTemplate(string path)
    {
        if (nested.TryGetValue(path, out var known))
            return known;
        foreach (var folder in NestedFolders)
        {
            if (!Exists(folder, path))
                continue;
            var template = Load(folder, path);
            if (template != null)
                nested[path] = template;
            return template;
        }
        return null;
    }

    internal bool TemplateExists(string path)
    {
        foreach (var folder in NestedFolders)
        {
            if (Exists(folder, path))
                return true;
        }
        return false;
    }

    private string FullPath(string folder, string path) => FilePath(Runtime.Options.AssetsFolder, folder, path);

    private static string ReadText(string full, string display)
    {
        try
        {
            return AssetFiles.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateLoadException(display, "", "", $"the file could not be read: {e.Message}");
        }
    }
}
