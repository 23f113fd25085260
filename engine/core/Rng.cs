namespace Engine;

/// <summary>The runtime's seedable random generator.</summary>
public sealed class Rng(int seed)
{
    private Random random = new(seed);

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1).</summary>
    public float Value => random.NextSingle();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * random.NextSingle();

    /// <summary>An integer in [min, max): the upper end is excluded.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
