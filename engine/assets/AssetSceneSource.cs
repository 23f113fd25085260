namespace Engine;

/// <summary>
/// Scenes read from assets/scenes/NAME.json, or assets/scenes/samples/NAME.json for the engine's
/// sample scenes. The file's root object is a container: its children become the scene's root
/// objects, under their own names.
/// </summary>
public sealed class AssetSceneSource : ISceneSource
{
    public const string SamplesFolder = "samples";

    /// <summary>A scene that cannot be read is logged and reported missing, so the old scene stays.</summary>
    public bool Exists(string sceneName)
    {
        try
        {
            return Find(sceneName) != null;
        }
        catch (TemplateLoadException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    public void Build(string sceneName, Runtime runtime)
    {
        var template = Find(sceneName) ?? throw new InvalidOperationException($"Scene '{sceneName}' does not exist.");
        var container = TemplateBuilder.BuildCopy(template);
        var roots = new List<Transform>(container.Transform.Children);
        foreach (var root in roots)
        {
            root.SetParent(null, keepWorld: true);
            runtime.AttachTree(root.SceneObject, null);
        }
    }

    private static Template? Find(string sceneName)
    {
        if (!TemplateLibrary.IsSafePath(sceneName))
            return null;
        var library = TemplateLibrary.Current;
        var template = library.Load(TemplateLibrary.ScenesFolder, sceneName)
            ?? library.Load(TemplateLibrary.ScenesFolder, $"{SamplesFolder}/{sceneName}");
        if (template != null && template.Root.Components.Count > 0)
            throw new TemplateLoadException(template.File, template.Name, "components", "a scene's root object only holds the scene's objects; put components on a child.");
        return template;
    }
}
