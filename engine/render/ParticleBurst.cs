namespace Engine;

/// <summary>A number of particles emitted at once, a given time after the emitter starts (each loop).</summary>
public sealed class ParticleBurst
{
    public float Time;
    public int Count = 10;
}
