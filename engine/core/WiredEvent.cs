namespace Engine;

/// <summary>A designer-wired event: its calls run in order when it is raised.</summary>
public class WiredEvent
{
    public List<WiredCall> Calls { get; set; } = [];

    public int Count => Calls.Count;

    public void Invoke()
    {
        foreach (var call in Calls)
            call.Invoke(null, eventHasArgument: false);
    }
}

/// <summary>A wired event with one argument, passed to every call without a constant of its own.</summary>
public class WiredEvent<T>
{
    public List<WiredCall> Calls { get; set; } = [];

    public int Count => Calls.Count;

    public void Invoke(T argument)
    {
        foreach (var call in Calls)
            call.Invoke(argument, eventHasArgument: true);
    }
}
