namespace Engine;

/// <summary>Templates under assets/templates (characters, props, effects, panels).</summary>
public static class Templates
{
    /// <summary>The cached template, or null after logging why (missing, malformed, or a path that leaves the folder).</summary>
    public static Template? Load(string path) => LoadLogged(TemplateLibrary.TemplatesFolder, path, missingIsError: true);

    internal static Template? LoadLogged(string folder, string path, bool missingIsError)
    {
        if (!TemplateLibrary.IsSafePath(path))
        {
            Log.Error($"Refused to load '{path}': the path leaves the {folder} folder.");
            return null;
        }
        try
        {
            var template = TemplateLibrary.Current.Load(folder, path);
            if (template == null && missingIsError)
                Log.Error($"Template '{path}' does not exist under {folder}.");
            return template;
        }
        catch (TemplateLoadException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }
}
