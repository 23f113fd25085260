namespace Engine;

/// <summary>Yielded by a sequence: resume after the next physics step.</summary>
public sealed class WaitFixed
{
    public static readonly WaitFixed Instance = new();

    private WaitFixed()
    {
    }
}
