namespace Engine;

/// <summary>A Force acts over the coming physics step only; an Impulse changes velocity at once.</summary>
public enum ForceMode
{
    Force,
    Impulse,
}
