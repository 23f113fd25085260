/// <summary>Which way a guideway walker travels along its path.</summary>
public enum WalkerMoveDirection
{
    Forward = 1,
    Stop = 0,
    Backwards = -1,
}
