using Engine;

/// <summary>Passes the physical collisions of a hostage's body to its death rules.</summary>
public class HostageColliderHandler : Component
{
    public Hostage? hostage;

    protected override void OnCollisionEnter(Collision collision) => hostage?.MakeDead(collision);
}
