namespace Engine;

// Calls into components: an exception in a hook is logged with the object's name and play goes
// on, unless the runtime was told to rethrow (tests).
public sealed partial class Runtime
{
    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    /// <summary>Rethrow exceptions from components instead of logging them (tests turn it on).</summary>
    public bool RethrowExceptions { get; set; }

    internal void Call(Component component, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: component.Awake(); break;
                case Hook.OnEnable: component.OnEnable(); break;
                case Hook.Start: component.Start(); break;
                case Hook.FixedUpdate: component.FixedUpdate(); break;
                case Hook.Update: component.Update(); break;
                case Hook.LateUpdate: component.LateUpdate(); break;
                case Hook.OnDisable: component.OnDisable(); break;
                case Hook.OnDestroy: component.OnDestroy(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"{hook} of {component} failed.", e);
        }
    }

    /// <summary>Runs a callback that belongs to a component (a contact, a delayed call) under the same guard.</summary>
    public void Guard<T>(T target, Action<T> action)
    {
        try
        {
            action(target);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"A call on {target} failed.", e);
        }
    }
}
