/// <summary>A glue blob: an enemy body that touches it stays stuck to it.</summary>
public class Glue : StickyObject
{
}
