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
                foreach (var method in type.GetMethods(Declared))
                    PrepareOne(method);
                foreach (var constructor in type.GetConstructors(Declared))
                    PrepareOne(constructor);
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
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or MissingMemberException or BadImageFormatException or InvalidProgramException)
        {
            // Left for the JIT to compile when it is first called.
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
