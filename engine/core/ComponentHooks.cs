/*
 * Works out by reflection which Component hooks a type overrides and packs them into flags.
 * Component.Bind calls Find with the component's runtime type and keeps the result in Hooks. The
 * shared cache spares later components of that type the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which lifecycle hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    /// <summary>
    /// Each hook has its own bit so that they combine: Update with TriggerEnter is 2 | 16 = 18.
    /// </summary>
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    ApplicationPause = 8,
    TriggerEnter = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    CollisionExit = 128,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Find(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(t, nameof(Component.FixedUpdate)))
            hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(t, nameof(Component.Update)))
            hooks |= ComponentHooks.Update;
        if (Overrides(t, nameof(Component.LateUpdate)))
            hooks |= ComponentHooks.LateUpdate;
        if (Overrides(t, nameof(Component.OnApplicationPause)))
            hooks |= ComponentHooks.ApplicationPause;
        if (Overrides(t, nameof(Component.OnTriggerEnter)))
            hooks |= ComponentHooks.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerExit)))
            hooks |= ComponentHooks.TriggerExit;
        if (Overrides(t, nameof(Component.OnCollisionEnter)))
            hooks |= ComponentHooks.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionExit)))
            hooks |= ComponentHooks.CollisionExit;
        return hooks;
    });

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var method = type.GetMethod(name, Flags);
        // An override inherited from a class between the type and Component counts too. The base
        // definition test rejects a method that only hides the hook with "new"; the last test
        // rejects Component's own empty body.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
