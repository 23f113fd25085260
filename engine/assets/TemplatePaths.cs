namespace Engine;

/// <summary>Object paths inside a template: names separated by '/', "" or "." for the root itself.</summary>
internal static class TemplatePaths
{
    public static bool IsRoot(string path) => path.Length == 0 || path == ".";

    public static SceneObject? Find(SceneObject root, string path) =>
        IsRoot(path) ? root : root.Transform.Find(path)?.SceneObject;

    /// <summary>Finds a path in a parsed tree (before any copy exists), looking into nested templates.</summary>
    public static TemplateNode? Find(TemplateNode root, string path)
    {
        if (IsRoot(path))
            return root;
        var node = root;
        foreach (var part in path.Split('/'))
        {
            TemplateNode? next = null;
            foreach (var child in node.EffectiveChildren)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            node = next;
        }
        return node;
    }
}
