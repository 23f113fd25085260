namespace Engine;

/// <summary>Templates under assets/resources, by path without extension (e.g. "Levels/Level1_1").</summary>
public static class Resources
{
    /// <summary>
    /// The cached template, or null: a missing file returns null quietly; a path that leaves the
    /// folder and a malformed file are logged as errors.
    /// </summary>
    public static Template? Load(string path) => Templates.LoadLogged(TemplateLibrary.ResourcesFolder, path, missingIsError: false);
}
