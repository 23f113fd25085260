using System.Numerics;
using Engine;

/// <summary>Receives the push of an explosive crate's blast and passes it on to the listeners wired in the template.</summary>
public class Explodable : Component
{
    public VectorEvent? OnExplosionEvent;

    public void OnExplosion(Vector2 explosionForce) => OnExplosionEvent?.Invoke(explosionForce);
}
