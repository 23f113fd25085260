/// <summary>Why the house ad SDK could not load or display an ad.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotReady = -5201;
    public const int DisplayFailed = -5202;
}
