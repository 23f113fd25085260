namespace Engine;

/// <summary>Yielded by a sequence: resume once the game clock has advanced this many seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
