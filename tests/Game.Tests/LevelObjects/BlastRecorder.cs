using System.Numerics;

namespace Game.Tests.LevelObjects;

/// <summary>A listener for wired events: keeps every vector it is given.</summary>
internal sealed class BlastRecorder : Component
{
    public List<Vector2> Heard { get; } = [];

    public void Hear(Vector2 push) => Heard.Add(push);
}
