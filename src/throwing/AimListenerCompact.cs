using System.Numerics;
using Engine;

/// <summary>Passes every aim event to each of its listeners, in list order.</summary>
public class AimListenerCompact : IAimListener
{
    public List<IAimListener> listeners;

    public AimListenerCompact(IEnumerable<IAimListener> listeners) => this.listeners = [.. listeners];

    /// <summary>
    /// An aim source's fan-out on awake: every listener component on its object, in component
    /// order, followed by any receiver registered while the source had not yet awoken.
    /// </summary>
    public static AimListenerCompact OfComponents(SceneObject source, IAimListener? registeredEarly)
    {
        var compact = new AimListenerCompact(source.GetComponents<IAimListener>());
        if (registeredEarly is AimListenerCompact early)
            compact.listeners.AddRange(early.listeners);
        return compact;
    }

    /// <summary>The source's fan-out, made empty when a receiver registers before the source awakes.</summary>
    public static AimListenerCompact Of(ref IAimListener? aimListener) => (AimListenerCompact)(aimListener ??= new AimListenerCompact([]));

    /// <summary>Appends; a listener added twice hears each event twice.</summary>
    public void Add(IAimListener listener) => listeners.Add(listener);

    /// <summary>Removes the first entry equal to the listener; nothing happens when it is absent.</summary>
    public void Remove(IAimListener listener) => listeners.Remove(listener);

    public void OnAimBegin(Vector3 point)
    {
        foreach (var listener in listeners)
            listener.OnAimBegin(point);
    }

    public void OnAimUpdate(Vector3 point)
    {
        foreach (var listener in listeners)
            listener.OnAimUpdate(point);
    }

    public void OnAimEnd(Vector3 point)
    {
        foreach (var listener in listeners)
            listener.OnAimEnd(point);
    }
}
