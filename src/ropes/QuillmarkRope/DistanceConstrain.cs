using System.Numerics;

namespace QuillmarkRope;

/// <summary>Keeps each particle within a maximum distance of the one before it, stopping it where it is pulled back.</summary>
public class DistanceConstrain(float maxDistance) : IConstrain
{
    private readonly float distance = maxDistance;
    private readonly float distanceSqr = maxDistance * maxDistance;

    public void Apply(List<Particle> particles, float time)
    {
        foreach (var particle in particles)
        {
            if (particle.Previous is not { } previous)
                continue;
            var d = particle.Position - previous.Position;
            var lengthSqr = d.LengthSquared();
            if (lengthSqr <= distanceSqr)
                continue;
            particle.Position = previous.Position + (distance * d / MathF.Sqrt(lengthSqr));
            particle.Velocity = Vector2.Zero;
        }
    }
}
