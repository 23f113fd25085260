/// <summary>A spiked ball: an enemy body that touches it is impaled and stays stuck to it.</summary>
public class SpikeBall : StickyObject
{
}
