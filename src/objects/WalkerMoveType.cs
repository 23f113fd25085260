/// <summary>What a guideway walker does at the ends of its path.</summary>
public enum WalkerMoveType
{
    /// <summary>Stops at the end it reaches and stays there.</summary>
    OneShot = 0,

    /// <summary>Turns back at either end.</summary>
    Reverse = 1,

    /// <summary>Jumps to the other end and carries on the same way.</summary>
    Loop = 2,
}
