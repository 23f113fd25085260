namespace Engine;

/// <summary>A named set of curves over a length in seconds.</summary>
public sealed class AnimationClip(string name, float length, IReadOnlyList<AnimationCurve> curves)
{
    public string Name { get; } = name;

    /// <summary>Seconds; a clip of length 0 holds its first keys.</summary>
    public float Length { get; } = length;

    public IReadOnlyList<AnimationCurve> Curves { get; } = curves;
}
