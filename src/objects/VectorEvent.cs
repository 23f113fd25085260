using System.Numerics;
using Engine;

/// <summary>An event wired in a template whose listeners receive one 2D vector (a blast's push).</summary>
public class VectorEvent : WiredEvent<Vector2>
{
}
