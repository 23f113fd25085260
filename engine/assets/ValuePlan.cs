using System.Collections;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A value read from a template, ready to be built into each copy and written back. Constants
/// are shared; lists, plain objects and references are made fresh for every copy.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Build(CopyScope scope);

    public abstract JsonNode? ToJson();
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

    public override JsonNode? ToJson() => TemplateJson.Constant(Value);
}

/// <summary>An asset loaded once through its kind's Load(id); shared by every copy.</summary>
internal sealed class AssetPlan(string kind, string id, object? asset) : ValuePlan
{
    public override object? Build(CopyScope scope) => asset;

    public override JsonNode? ToJson() => new JsonObject { [kind] = id };
}

internal sealed class ListPlan(Type collectionType, ValuePlan[] items) : ValuePlan
{
    public override object? Build(CopyScope scope)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(collectionType, items.Length);
            for (var i = 0; i < items.Length; i++)
                array.SetValue(items[i].Build(scope), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in items)
            list.Add(item.Build(scope));
        return list;
    }

    public override JsonNode? ToJson()
    {
        var array = new JsonArray();
        foreach (var item in items)
            array.Add(item.ToJson());
        return array;
    }
}

/// <summary>A plain object of fields; <paramref name="implied"/> ones are set but follow from the others when written.</summary>
internal sealed class ObjectPlan(Type type, (SettableMember Member, ValuePlan Value)[] members, (SettableMember Member, ValuePlan Value)[] implied) : ValuePlan
{
    public override object? Build(CopyScope scope)
    {
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var (member, value) in members)
            member.Set(instance, value.Build(scope));
        foreach (var (member, value) in implied)
            member.Set(instance, value.Build(scope));
        return instance;
    }

    public override JsonNode? ToJson() => TemplateJson.Fields(type, members);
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

    public override JsonNode? ToJson()
    {
        var json = new JsonObject { ["ref"] = path };
        if (componentType != null)
            json["component"] = TypeLookup.NameOf(componentType);
        return json;
    }
}

/// <summary>Another template, fetched from the cache when the copy is built (templates may refer to themselves).</summary>
internal sealed class TemplateAssetPlan(TemplateLibrary library, string path) : ValuePlan
{
    public override object? Build(CopyScope scope) => Load();

    public Template? Load() => library.LoadTemplate(path);

    public override JsonNode? ToJson() => new JsonObject { ["template"] = path };
}
