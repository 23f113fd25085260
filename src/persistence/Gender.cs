/// <summary>
/// Numbered from 1, so a default-initialised value (0) matches neither member.
/// </summary>
public enum Gender
{
    Male = 1,
    Female = 2,
}
