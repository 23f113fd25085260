/*
 * Wraps one field or property behind a common name, type, setter and getter, so calling code need
 * not know which it holds. Find is the way in: the first request for a type runs Collect, which
 * walks the inheritance chain by reflection, and the result stays in a static table for later
 * requests. The lock guards that table; a type's own dictionary is not changed once Collect
 * returns it, so Find searches it outside the lock.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// A field or property that templates may set: public fields, public properties with a public
/// setter, and non-public ones marked [Serialized]. Looked up by exact name, then ignoring case.
/// </summary>
internal sealed class SettableMember
{
    /// <summary>
    /// DeclaredOnly limits each step of Collect to one class, so the walk decides which declaration
    /// is met first, and private members of base classes are reached too.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, Dictionary<string, SettableMember>> ByType = [];

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private SettableMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private SettableMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (field != null)
            field.SetValue(target, value);
        else
            property!.SetValue(target, value);
    }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public static SettableMember? Find(Type type, string name)
    {
        Dictionary<string, SettableMember> members;
        lock (Gate)
        {
            if (!ByType.TryGetValue(type, out members!))
            {
                members = Collect(type);
                ByType.Add(type, members);
            }
        }
        if (members.TryGetValue(name, out var exact))
            return exact;
        // With both speed and Speed declared, "Speed" has already matched exactly; only a spelling
        // such as "SPEED" gets as far as this scan.
        foreach (var (key, member) in members)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                return member;
        }
        return null;
    }

    private static Dictionary<string, SettableMember> Collect(Type type)
    {
        var members = new Dictionary<string, SettableMember>();
        // The most derived declaration of a name wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Instance))
            {
                // A readonly field is refused, and so is the backing field of an auto-property,
                // which is reached through the property itself.
                if (f.IsInitOnly || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute)))
                    members.TryAdd(f.Name, new SettableMember(f));
            }
            foreach (var p in t.GetProperties(Instance))
            {
                var setter = p.SetMethod;
                if (setter == null || p.GetIndexParameters().Length > 0)
                    continue;
                if (setter.IsPublic || p.IsDefined(typeof(SerializedAttribute)))
                    members.TryAdd(p.Name, new SettableMember(p));
            }
        }
        return members;
    }
}
