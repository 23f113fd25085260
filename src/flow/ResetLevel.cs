using Engine;

/// <summary>A marker component that level templates carry; it has no behaviour.</summary>
public class ResetLevel : Component
{
}
