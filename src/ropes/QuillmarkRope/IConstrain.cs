namespace QuillmarkRope;

/// <summary>A correction pass a spring rope runs over its particles after each sub-step.</summary>
public interface IConstrain
{
    void Apply(List<Particle> particles, float time);
}
