using System.Numerics;

namespace Engine;

public static partial class Objects
{
    /// <summary>
    /// Builds a fresh copy of the template, named after its root object plus "(Clone)". Every
    /// field and reference of the copy is set before any of its components wakes (parents first).
    /// A given position and rotation are in world space, also under a parent.
    /// </summary>
    public static SceneObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var runtime = Runtime.Current;
        var root = TemplateBuilder.BuildCopy(template);
        root.Name = template.Name + "(Clone)";
        if (position is { } p)
            root.Transform.LocalPosition = parent == null ? p : Vector3.Transform(p, parent.WorldToLocal);
        if (rotation is { } r)
            root.Transform.LocalRotation = parent == null ? r : Quaternion.Inverse(parent.Rotation) * r;
        runtime.AttachTree(root, parent);
        return root;
    }

    public static SceneObject Instantiate(Template template, Transform parent) => Instantiate(template, null, null, parent);
}
