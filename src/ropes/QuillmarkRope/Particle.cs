using System.Numerics;

namespace QuillmarkRope;

/// <summary>One point of a spring rope, joined to its neighbours by damped springs.</summary>
public class Particle
{
    private readonly IBody body;
    private readonly float springLenght;
    private readonly float springConstant;
    private readonly float frictionContant;
    private Particle? next;
    private Particle? previous;

    public Particle(IBody body, float springLenght, float springConstant, float frictionConstant)
    {
        this.body = body;
        this.springLenght = springLenght;
        this.springConstant = springConstant;
        frictionContant = frictionConstant;
    }

    public Particle? Next
    {
        get => next;
        set => next = value;
    }

    public Particle? Previous
    {
        get => previous;
        set => previous = value;
    }

    public IBody Body => body;

    /// <summary>Rest length of this particle's springs.</summary>
    public float SpringLenght => springLenght;

    public Vector2 Position
    {
        get => body.Position;
        set => body.Position = value;
    }

    public Vector2 Velocity
    {
        get => body.Velocity;
        set => body.Velocity = value;
    }

    public float Mass
    {
        get => body.Mass;
        set => body.Mass = value;
    }

    /// <summary>The springs towards the next and the previous particle, each pushing both ends.</summary>
    public void Solve(float step)
    {
        if (next != null)
            Spring(next, step);
        if (previous != null)
            Spring(previous, step);
    }

    public void ApplyForce(Vector2 force, float step) => Velocity += force * step / Mass;

    public void Update(float time) => Position += Velocity * time;

    private void Spring(Particle other, float step)
    {
        var d = Position - other.Position;
        var length = d.Length();
        // Two points on one spot have no direction to push along until they part.
        if (length == 0f)
            return;
        var force = -(d / length) * (length - springLenght) * springConstant;
        force -= (Velocity - other.Velocity) * frictionContant;
        ApplyForce(force, step);
        other.ApplyForce(-force, step);
    }
}
