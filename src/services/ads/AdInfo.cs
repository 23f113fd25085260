/// <summary>What the house ad SDK tells about an ad: its unit, its format and the house ad it carries.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string Creative);
