namespace Engine;

/// <summary>
/// A parsed template or scene file, cached by the runtime's template library. Parsing happens
/// once; <see cref="Objects.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Quaternion?, Transform?)"/>
/// builds fresh objects from the parsed tree, so a level swap reads no file.
/// </summary>
public sealed class Template
{
    internal Template(string assetPath, string file, TemplateNode root, string? schema)
    {
        Schema = schema;
        AssetPath = assetPath;
        File = file;
        Root = root;
    }

    /// <summary>The name of the file's root object.</summary>
    public string Name => Root.Name;

    /// <summary>The tag of the file's root object (null when it has none).</summary>
    public string? Tag => Root.Settings.Tag;

    /// <summary>The path it was loaded by, e.g. "characters/Enemy" or "Levels/Level1_1".</summary>
    public string AssetPath { get; }

    /// <summary>The file under the assets folder, e.g. "templates/characters/Enemy.json".</summary>
    public string File { get; }

    /// <summary>The "$schema" the file names for editors, kept so a written file keeps it.</summary>
    public string? Schema { get; }

    internal TemplateNode Root { get; }

    /// <summary>
    /// Parses now every template this one names in its fields, and those they name, so that
    /// building a copy of it later (a panel that makes another panel) reads no file.
    /// </summary>
    public void LoadReferencedTemplates() => LoadReferencedTemplates(Root, [this]);

    private static void LoadReferencedTemplates(TemplateNode node, HashSet<Template> seen)
    {
        // An instance's own root components live in the nested template, not on the node.
        var components = node.Instance == null ? node.Components : node.Instance.Root.Components.Concat(node.Components);
        foreach (var component in components)
        {
            foreach (var field in component.Fields)
            {
                if (field.Value is TemplateAssetPlan plan && plan.Load() is { } named && seen.Add(named))
                    LoadReferencedTemplates(named.Root, seen);
            }
        }
        foreach (var child in node.EffectiveChildren)
            LoadReferencedTemplates(child, seen);
    }

    public override string ToString() => File;
}
