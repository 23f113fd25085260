using System.Numerics;

namespace Engine;

/// <summary>The object settings a file may store; an unset one keeps the object's default (or the nested template's value).</summary>
internal sealed class ObjectSettings
{
    public string? Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public void ApplyTo(SceneObject obj)
    {
        if (Name != null)
            obj.Name = Name;
        if (Tag != null)
            obj.Tag = Tag;
        if (Layer is { } layer)
            obj.Layer = layer;
        if (Active is { } active)
            obj.SetActive(active);
        if (Position is { } position)
            obj.Transform.LocalPosition = position;
        if (Rotation is { } rotation)
            obj.Transform.LocalRotation = rotation;
        if (Scale is { } scale)
            obj.Transform.LocalScale = scale;
    }
}

/// <summary>One field of a component read from a file; <see cref="Where"/> names file, object and field.</summary>
internal sealed record FieldAssignment(SettableMember Member, ValuePlan Value, string Where);

internal sealed record ComponentEntry(Type Type, List<FieldAssignment> Fields);

/// <summary>Changes an instance makes to an object of its nested template, found by relative path.</summary>
internal sealed record TemplateOverride(string Path, ObjectSettings Settings, List<ComponentEntry> Components);

/// <summary>
/// One object of a parsed template: its own settings, components and children, or an instance
/// of another template with settings and overrides on top (and components and children added
/// to the instance's root).
/// </summary>
internal sealed class TemplateNode(string name, ObjectSettings settings)
{
    public string Name { get; } = name;

    public ObjectSettings Settings { get; } = settings;

    public List<ComponentEntry> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    /// <summary>Set when this object is a copy of another template.</summary>
    public Template? Instance { get; init; }

    public List<TemplateOverride> Overrides { get; } = [];

    /// <summary>The children a copy of this node has: for an instance, the nested template's own and then the added ones.</summary>
    public IEnumerable<TemplateNode> EffectiveChildren => Instance == null ? Children : Instance.Root.Children.Concat(Children);

    public bool HasComponent(Type type)
    {
        var components = Instance == null ? Components : Instance.Root.Components.Concat(Components);
        foreach (var entry in components)
        {
            if (type.IsAssignableFrom(entry.Type))
                return true;
        }
        return false;
    }
}
