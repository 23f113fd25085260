using Engine;

/// <summary>Covers a level change for the second the game controller keeps it.</summary>
public class WaitPanel : Component
{
}
