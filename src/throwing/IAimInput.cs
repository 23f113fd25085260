using System.Numerics;

/// <summary>A source of aim events.</summary>
public interface IAimInput
{
    /// <summary>Where the aim is anchored.</summary>
    Vector3 AimPosition { get; }

    void Register(IAimListener listener);

    void Unregister(IAimListener listener);
}
