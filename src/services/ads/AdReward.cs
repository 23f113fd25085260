/// <summary>The reward a rewarded ad reports once it has played to its end.</summary>
public sealed record AdReward(string Label, int Amount);
