using System.Reflection;

namespace Engine;

/// <summary>
/// Finds component types by class name and asset types by their kind, across the engine and
/// every assembly that builds on it: those already loaded and those a runtime names in
/// <see cref="RuntimeOptions.ComponentAssemblies"/> (a game's own, before any of its types is used).
/// A full name ("Engine.Button", or "Button" for a class in the global namespace) wins over a
/// short one; a short name two classes share finds neither. Scanned once, and again only when a
/// name is missing and more assemblies have been loaded.
/// </summary>
internal static class TypeLookup
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Type> ComponentsByFullName = [];
    private static readonly Dictionary<string, Type> ComponentsByShortName = [];
    private static readonly HashSet<string> SharedShortNames = [];
    private static readonly Dictionary<string, AssetKind> AssetsByKind = [];
    private static readonly Dictionary<Type, AssetKind> AssetsByType = [];
    private static readonly HashSet<Assembly> Scanned = [];
    private static int scannedAssemblyCount = -1;

    public sealed record AssetKind(string Kind, Type Type, MethodInfo Load);

    public static Type? Component(string name)
    {
        lock (Gate)
            return Find(ComponentsByFullName, name) ?? (SharedShortNames.Contains(name) ? null : Find(ComponentsByShortName, name));
    }

    /// <summary>How a template names the type: its short name unless another class shares it.</summary>
    public static string NameOf(Type type) => Component(type.Name) == type ? type.Name : type.FullName ?? type.Name;

    /// <summary>The full names of the classes sharing this short name (empty when it is not shared).</summary>
    public static List<string> ClassesNamed(string name)
    {
        lock (Gate)
        {
            if (!SharedShortNames.Contains(name))
                return [];
            return [.. ComponentsByFullName.Values.Where(t => t.Name == name).Select(t => t.FullName!).Order(StringComparer.Ordinal)];
        }
    }

    public static AssetKind? AssetByKind(string kind)
    {
        lock (Gate)
            return Find(AssetsByKind, kind);
    }

    public static AssetKind? AssetByType(Type type)
    {
        lock (Gate)
            return Find(AssetsByType, type);
    }

    /// <summary>Makes the types of these assemblies findable by name.</summary>
    public static void Include(IReadOnlyList<Assembly> assemblies)
    {
        lock (Gate)
        {
            foreach (var assembly in assemblies)
            {
                if (Scanned.Add(assembly))
                    RegisterAll(assembly);
            }
        }
    }

    private static TValue? Find<TKey, TValue>(Dictionary<TKey, TValue> table, TKey key) where TKey : notnull where TValue : class
    {
        if (scannedAssemblyCount < 0)
            Scan();
        if (table.TryGetValue(key, out var found))
            return found;
        if (AppDomain.CurrentDomain.GetAssemblies().Length != scannedAssemblyCount)
            Scan();
        return table.GetValueOrDefault(key);
    }

    private static void Scan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        scannedAssemblyCount = assemblies.Length;
        foreach (var assembly in assemblies)
            ScanAssembly(assembly);
    }

    private static void ScanAssembly(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (!Scanned.Add(assembly) || (assembly != engine && !References(assembly, engine)))
            return;
        RegisterAll(assembly);
    }

    private static void RegisterAll(Assembly assembly)
    {
        foreach (var type in LoadableTypes(assembly))
            Register(type);
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        AssemblyName[] references;
        try
        {
            references = assembly.GetReferencedAssemblies();
        }
        catch (PlatformNotSupportedException)
        {
            // A natively compiled binary keeps no reference list: only the assemblies a runtime
            // names are searched there.
            return false;
        }
        foreach (var reference in references)
        {
            if (reference.Name == engineName)
                return true;
        }
        return false;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static void Register(Type type)
    {
        if (type.IsGenericTypeDefinition)
            return;
        if (!type.IsAbstract && typeof(Component).IsAssignableFrom(type))
        {
            ComponentsByFullName.TryAdd(type.FullName ?? type.Name, type);
            if (!ComponentsByShortName.TryAdd(type.Name, type) && ComponentsByShortName[type.Name] != type)
                SharedShortNames.Add(type.Name);
        }
        var kind = type.GetCustomAttribute<AssetKindAttribute>();
        if (kind == null || AssetsByType.ContainsKey(type))
            return;
        var load = type.GetMethod("Load", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        if (load == null || !type.IsAssignableFrom(load.ReturnType))
            throw new InvalidOperationException($"Asset type '{type.Name}' is marked [AssetKind(\"{kind.Kind}\")] but has no public static {type.Name} Load(string id).");
        var entry = new AssetKind(kind.Kind, type, load);
        AssetsByKind.TryAdd(kind.Kind, entry);
        AssetsByType.Add(type, entry);
    }
}
