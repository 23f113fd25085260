using System.Numerics;

/// <summary>Passes every aim event to each of its listeners, in list order.</summary>
public class AimListenerCompact : IAimListener
{
    public List<IAimListener> listeners;

    public AimListenerCompact(IEnumerable<IAimListener> listeners) => this.listeners = [.. listeners];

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
