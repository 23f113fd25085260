using System.Collections;

namespace Engine;

/// <summary>
/// A value read from a template, ready to be built into each copy. Constants are shared;
/// lists, plain objects and references are made fresh for every copy.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Build(CopyScope scope);
}

/// <summary>The objects of one template copy: references of that file resolve from its root.</summary>
internal sealed class CopyScope
{
    public SceneObject? Root { get; set; }
}

internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);

    public object? Value { get; } = value;

    public override object? Build(CopyScope scope) => Value;
}

internal sealed class ListPlan(Type collectionType, Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Build(CopyScope scope)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
                array.SetValue(items[i].Build(scope), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in items)
            list.Add(item.Build(scope));
        return list;
    }
}

internal sealed class ObjectPlan(Type type, (SettableMember Member, ValuePlan Value)[] members) : ValuePlan
{
    public override object? Build(CopyScope scope)
    {
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var (member, value) in members)
            member.Set(instance, value.Build(scope));
        return instance;
    }
}

/// <summary>A path from the file's root object; yields the object, its transform or one of its components.</summary>
internal sealed class ReferencePlan(string path, Type targetType, Type? componentType) : ValuePlan
{
    public override object? Build(CopyScope scope)
    {
        var root = scope.Root ?? throw new InvalidOperationException($"Reference '{path}' was built outside a template copy.");
        var found = TemplatePaths.Find(root, path)
            ?? throw new InvalidOperationException($"Reference '{path}' is missing from the copy of '{root.Name}'.");
        if (targetType == typeof(SceneObject) && componentType == null)
            return found;
        if (targetType == typeof(Transform))
            return found.Transform;
        return found.GetComponent(componentType ?? targetType);
    }
}

/// <summary>Another template, fetched from the cache when the copy is built (templates may refer to themselves).</summary>
internal sealed class TemplateAssetPlan(TemplateLibrary library, string path) : ValuePlan
{
    public override object? Build(CopyScope scope) => library.LoadTemplate(path);
}
