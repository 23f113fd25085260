/// <summary>Shows a 2D-vector field as a range slider between min and max in an editor; no effect in play.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public float min;
    public float max;

    public MinMaxSliderAttribute(float _min, float _max)
    {
        min = _min;
        max = _max;
    }
}
