using System.Numerics;
using Engine;

namespace QuillmarkRope;

/// <summary>
/// A soft rope simulated here rather than by physics joints: point masses joined by damped
/// springs, stepped with the physics, optionally tied at its ends to rigid bodies of the level.
/// The level kit builds it ("Create Test Rope") and stores the spawned point objects; on awake
/// the chain is rebuilt from them. Under F1 every particle shows as a circle of its size.
/// </summary>
public class DynamicRope : Component, IDebugDrawable
{
    private static readonly Color particleColor = new(1f, 0.85f, 0.2f);

    public float particleSize = 0.2f;

    public float particleMass = 0.1f;

    public float ropeLength;

    public float springConstant = 10000f;

    public float frictionConstant = 0.02f;

    public float airFriction = 0.05f;

    public int iterations = 1;

    private readonly List<Particle> particles = [];

    /// <summary>The point objects the builder made, upper end first; stored with the template.</summary>
    public List<SceneObject> spawnedObjects = [];

    public RigidBody? upperConnect;

    public RigidBody? lowerConnect;

    /// <summary>Correction passes run after each sub-step, in order.</summary>
    public readonly List<IConstrain> constrains = [];

    public List<Particle> Particles => particles;

    protected override void Awake()
    {
        RebuildChain();
        var needed = StableIterations(Time.fixedDeltaTime);
        if (particles.Count > 0 && Math.Max(1, iterations) < needed)
            Log.Warning($"The spring rope '{SceneObject.Name}' is unstable with springConstant {springConstant} and particleMass {particleMass}: "
                + $"it needs at least {needed} iterations (it has {iterations}) or a lower springConstant, or its points fly apart.");
    }

    /// <summary>
    /// The fewest sub-steps of a physics step of <paramref name="step"/> seconds that keep the
    /// springs stable: the stiffest way the points can swing must turn less than two radians in a
    /// sub-step. Each spring is solved from both its ends, so four times the stiffness of one
    /// spring pulls a point against its two neighbours, twice over.
    /// </summary>
    public int StableIterations(float step)
    {
        if (particleMass <= 0f)
            return int.MaxValue;
        var fastest = MathF.Sqrt(8f * MathF.Max(0f, springConstant) / particleMass);
        return Math.Max(1, (int)MathF.Ceiling(step * fastest / 2f));
    }

    protected override void FixedUpdate() => Step(Time.fixedDeltaTime);

    /// <summary>
    /// Advances the rope by one physics step of <paramref name="dt"/> seconds in exactly
    /// <see cref="iterations"/> sub-steps, so it lives at the same pace as the rest of the physics.
    /// </summary>
    public void Step(float dt)
    {
        if (particles.Count == 0 || dt < 0f)
            return;
        var count = Math.Max(1, iterations);
        var h = dt / count;
        for (var i = 0; i < count; i++)
            SubStep(h);
    }

    public void DrawDebug(DebugLines lines)
    {
        for (var i = 0; i < particles.Count; i++)
            lines.Circle(particles[i].Position, particleSize, particleColor);
    }

    /// <summary>Empties the chain and destroys the point objects at once.</summary>
    public void ClearRope()
    {
        particles.Clear();
        foreach (var spawned in spawnedObjects)
            Objects.DestroyImmediate(spawned);
        spawnedObjects.Clear();
    }

    /// <summary>Builds the rope from the upper connection down to the lower one, or <see cref="ropeLength"/> straight down.</summary>
    public void CreateTestRope() => CreateRope(upperConnect.Exists() ? upperConnect : null, lowerConnect.Exists() ? lowerConnect : null);

    /// <summary>
    /// Lays free points from <paramref name="from"/> towards <paramref name="to"/> (or straight
    /// down), one per twice the particle size, between proxies of the two connections.
    /// </summary>
    public void CreateRope(RigidBody? from, RigidBody? to)
    {
        ClearRope();
        if (from == null)
            return;
        var start = from.Position;
        var end = to != null ? to.Position : start + (new Vector2(0f, -1f) * ropeLength);
        var distance = to != null ? Vector2.Distance(start, end) : ropeLength;
        var count = Math.Max(0, (int)MathF.Ceiling((distance / (2f * particleSize)) - 1f));
        var direction = end != start ? Vector2.Normalize(end - start) : new Vector2(0f, -1f);
        var spacing = count > 0 ? distance / count : 0f;
        if (upperConnect.Exists())
            Append(SpawnProxy(upperConnect!), spacing);
        for (var i = 0; i < count; i++)
        {
            var point = Spawn("Body_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<Body>();
            point.position = start + (direction * (i * spacing));
            point.velocity = Vector2.Zero;
            point.mass = particleMass;
            Append(point, spacing);
        }
        if (lowerConnect.Exists())
            Append(SpawnProxy(lowerConnect!), spacing);
    }

    private void RebuildChain()
    {
        particles.Clear();
        foreach (var spawned in spawnedObjects)
        {
            // An object without a point of its own is left out of the chain.
            if (spawned.Exists() && spawned.GetComponent<IBody>() is { } body)
                Append(body, 2f * particleSize);
        }
    }

    private void SubStep(float h)
    {
        var gravity = Physics.Gravity;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            particle.Solve(h);
            particle.ApplyForce(gravity * particle.Mass, h);
            particle.ApplyForce(-particle.Velocity * airFriction, h);
            particle.Update(h);
        }
        for (var i = 0; i < constrains.Count; i++)
            constrains[i].Apply(particles, h);
    }

    private void Append(IBody body, float springLength)
    {
        var particle = new Particle(body, springLength, springConstant, frictionConstant);
        if (particles.Count > 0)
        {
            particle.Previous = particles[^1];
            particles[^1].Next = particle;
        }
        particles.Add(particle);
    }

    private BodyRigid SpawnProxy(RigidBody connected)
    {
        var proxy = Spawn("Body_" + connected.SceneObject.Name).AddComponent<BodyRigid>();
        proxy.body = connected;
        return proxy;
    }

    private SceneObject Spawn(string name)
    {
        var spawned = new SceneObject(name);
        spawned.Transform.SetParent(Transform, keepWorld: false);
        spawnedObjects.Add(spawned);
        return spawned;
    }
}
