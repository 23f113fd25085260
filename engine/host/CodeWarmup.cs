using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Compiles every method of the engine, the physics and the game on a background thread as a
/// window opens, so the first frame that calls one (a panel, a ragdoll going limp, the win path)
/// does not wait for the JIT; the loading scene's wait covers it. Generic definitions are left
/// out (their instantiations are compiled where they are first used), and a method the runtime
/// cannot prepare ahead is passed over.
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
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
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
                    PrepareOne(method);
            }
        }
    }

    private static void PrepareOne(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // Compiling ahead only saves time: a method that cannot be prepared (an entry point
            // for native callers, a missing dependency) is compiled when it is first called.
        }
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
