using System.Reflection;

namespace Engine;

/// <summary>
/// One designer-wired call: a method of a component on a target object, with an optional
/// constant argument. Stored in templates; resolved on first use.
/// </summary>
public sealed class WiredCall
{
    public SceneObject? Target { get; set; }

    /// <summary>The component's type name, e.g. "LevelController".</summary>
    public string Component { get; set; } = "";

    public string Method { get; set; } = "";

    /// <summary>A constant argument; when absent the event's own argument (if any) is passed.</summary>
    public object? Argument { get; set; }

    public bool HasArgument { get; set; }

    private MethodInfo? resolved;
    private Type? resolvedType;

    /// <summary>Why the call could not run now (no target, or no such component or method on it); null when it can.</summary>
    public string? Problem()
    {
        if (!Target.Exists())
            return $"Wired call {Component}.{Method} has no target.";
        var component = FindComponent(Target!);
        if (component == null)
            return $"Wired call {Component}.{Method}: '{Target!.Name}' has no {Component}.";
        return FindMethod(component.GetType()) == null ? $"Wired call {Component}.{Method}: no such method on {Target!.Name}." : null;
    }

    internal void Invoke(object? eventArgument, bool eventHasArgument)
    {
        if (!Target.Exists())
            return;
        var component = FindComponent(Target!);
        if (component == null)
        {
            Log.Warning($"Wired call {Component}.{Method}: '{Target!.Name}' has no {Component}.");
            return;
        }
        var method = FindMethod(component.GetType());
        if (method == null)
        {
            Log.Warning($"Wired call {Component}.{Method}: no such method on {Target!.Name}.");
            return;
        }
        var parameters = method.GetParameters();
        object?[]? args = parameters.Length switch
        {
            0 => null,
            _ => [HasArgument ? Argument : eventHasArgument ? eventArgument : Default(parameters[0].ParameterType)],
        };
        Runtime.Current.Guard(component, c => method.Invoke(c, args));
    }

    private Component? FindComponent(SceneObject target)
    {
        foreach (var component in target.Components)
        {
            if (!component.IsDestroyed && NamedAs(component.GetType()))
                return component;
        }
        return null;
    }

    private bool NamedAs(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t.Name == Component || t.FullName == Component)
                return true;
        }
        return false;
    }

    private MethodInfo? FindMethod(Type type)
    {
        if (resolvedType == type)
            return resolved;
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        resolvedType = type;
        resolved = null;
        foreach (var method in type.GetMethods(Flags))
        {
            if (method.Name == Method && method.GetParameters().Length <= 1)
            {
                resolved = method;
                if (method.GetParameters().Length == (HasArgument ? 1 : 0))
                    break;
            }
        }
        return resolved;
    }

    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
