using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Compiles every method of the engine, the physics and the game on a background thread as a
/// window opens, so the first frame that calls one (a panel, a ragdoll going limp, the win path)
/// does not wait for the JIT; the loading scene's wait covers it. A generic type or method is
/// compiled over a reference type its constraints allow (the code that every reference type
/// shares, e.g. GetComponentInChildren of any component); its value-type instantiations are
/// compiled where they are first used, but for the generic types the code's fields are declared
/// with (a list of structs, a dictionary keyed by a tuple), whose code is made for exactly those
/// arguments after everything else. A method the runtime cannot prepare ahead is passed over.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static void Start(IEnumerable<Assembly> assemblies)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
            return;
        var list = assemblies.Distinct().ToArray();
        new Thread(() => Prepare(list)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
    }

    private static void Prepare(Assembly[] assemblies)
    {
        var types = assemblies.Select(TypesOf).ToArray();
        foreach (var assemblyTypes in types)
            PrepareTypes(assemblyTypes);
        PrepareTypes(FieldInstantiations(types.SelectMany(assemblyTypes => assemblyTypes)));
    }

    /// <summary>
    /// The constructed generic types that the given types' fields are declared with (their
    /// arguments' too) that are value types or have a value-type argument, with the nested types
    /// of each made over the same arguments (a list's enumerator, a dictionary's nodes).
    /// </summary>
    internal static HashSet<Type> FieldInstantiations(IEnumerable<Type> types)
    {
        var found = new HashSet<Type>();
        foreach (var type in types)
        {
            FieldInfo[] fields;
            try
            {
                fields = type.GetFields(Declared);
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException)
            {
                continue;
            }
            foreach (var field in fields)
                AddInstantiations(field.FieldType, found);
        }
        return found;
    }

    private static void AddInstantiations(Type type, HashSet<Type> found)
    {
        while (type.HasElementType)
            type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters)
            return;
        var arguments = type.GenericTypeArguments;
        if ((type.IsValueType || arguments.Any(argument => argument.IsValueType)) && found.Add(type))
        {
            foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == arguments.Length && Made(nested, arguments) is { } made)
                    found.Add(made);
            }
        }
        foreach (var argument in arguments)
            AddInstantiations(argument, found);
    }

    /// <summary>Compiles the methods of the given types now, on the calling thread.</summary>
    internal static void PrepareTypes(IEnumerable<Type> types)
    {
        foreach (var definition in types)
        {
            var type = definition.IsGenericTypeDefinition ? Shared(definition) : definition;
            if (type == null || type.ContainsGenericParameters)
                continue;
            MethodBase[] methods;
            try
            {
                methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException)
            {
                continue;
            }
            foreach (var method in methods)
                PrepareOne(method, type);
        }
    }

    private static void PrepareOne(MethodBase method, Type type)
    {
        if (method.IsAbstract)
            return;
        if (method is MethodInfo { IsGenericMethodDefinition: true } generic)
            method = Shared(generic) ?? method;
        if (method.ContainsGenericParameters)
            return;
        try
        {
            // The instantiation lists the type's own arguments, then the method's.
            RuntimeTypeHandle[] instantiation = [.. type.GenericTypeArguments.Select(t => t.TypeHandle), .. ArgumentsOf(method).Select(t => t.TypeHandle)];
            // A method reached only through an interface (an iterator's MoveNext, a listener's
            // handler) has no entry point until its first call, and preparing it before that
            // compiles nothing; asking for its entry point first makes the preparation take.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation.Length == 0 ? null : instantiation);
        }
        catch (Exception)
        {
            // Compiling ahead only saves time: a method that cannot be prepared (an entry point
            // for native callers, a missing dependency) is compiled when it is first called.
        }
    }

    private static Type? Made(Type definition, Type[] arguments)
    {
        try
        {
            return definition.MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static Type[] ArgumentsOf(MethodBase method) => method.IsGenericMethod ? method.GetGenericArguments() : [];

    private static Type? Shared(Type definition) => Shared(definition.GetGenericArguments(), definition.MakeGenericType);

    private static MethodInfo? Shared(MethodInfo definition) => Shared(definition.GetGenericArguments(), definition.MakeGenericMethod);

    // The definition made over reference arguments, or null when its constraints refuse them.
    private static T? Shared<T>(Type[] parameters, Func<Type[], T> make)
        where T : class
    {
        var arguments = ReferenceArguments(parameters);
        if (arguments == null)
            return null;
        try
        {
            return make(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // For each parameter, its base-class constraint or object; null when one must be a value
    // type or names an interface or another parameter, which no simple pick satisfies.
    private static Type[]? ReferenceArguments(Type[] parameters)
    {
        var arguments = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if ((parameter.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)
                return null;
            var constraints = parameter.GetGenericParameterConstraints();
            if (constraints.Any(c => c.IsInterface || c.ContainsGenericParameters))
                return null;
            arguments[i] = constraints.FirstOrDefault() ?? typeof(object);
        }
        return arguments;
    }

    private static Type[] TypesOf(Assembly assembly)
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
}
