using System.Numerics;

namespace Engine;

/// <summary>
/// Emits sprite particles in its object's local frame (along local +y, within a spread angle)
/// by rate and in bursts; the particles then fly in world space under world gravity, changing
/// colour and size over their life. Storage is fixed at <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public Sprite? Sprite;
    public bool PlayOnAwake = true;
    public bool Looping = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    /// <summary>Seconds a particle lives, chosen between x and y.</summary>
    public Vector2 StartLifetime = new(0.5f, 1f);

    public Vector2 StartSpeed = new(2f, 4f);

    /// <summary>Particle size in world units.</summary>
    public Vector2 StartSize = new(0.1f, 0.2f);

    /// <summary>Degrees.</summary>
    public Vector2 StartRotation = new(0f, 0f);

    /// <summary>Degrees per second.</summary>
    public Vector2 AngularVelocity = new(0f, 0f);

    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float EndSizeScale = 1f;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = [];

    /// <summary>Full angle of the cone around local +y, in degrees.</summary>
    public float SpreadAngle = 30f;

    /// <summary>Particles start anywhere inside this radius around the object (local units).</summary>
    public float ShapeRadius;

    /// <summary>World gravity; multiplied by <see cref="GravityModifier"/>.</summary>
    public Vector2 Gravity = new(0f, -9.81f);

    public float GravityModifier;

    public int MaxParticles = 200;

    private Vector2[] positions = [];
    private Vector2[] velocities = [];
    private float[] ages = [];
    private float[] lifetimes = [];
    private float[] sizes = [];
    private float[] rotations = [];
    private float[] spins = [];
    private int alive;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;
    private bool startedOnce;

    public ParticleEmitter() => SortingLayer = SortingLayer.Effects;

    public int ParticleCount => alive;

    /// <summary>Emitting, or particles still in flight.</summary>
    public bool IsPlaying => emitting || alive > 0;

    public bool IsEmitting => emitting;

    /// <summary>Starts a new emission cycle (particles already flying go on).</summary>
    public void Play()
    {
        EnsureStorage();
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        EmitBursts();
    }

    /// <summary>Stops emitting; particles in flight finish their lives.</summary>
    public void Stop() => emitting = false;

    public void Clear() => alive = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        for (var i = 0; i < count && alive < positions.Length; i++)
            Spawn();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !startedOnce)
        {
            startedOnce = true;
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = SceneObject.Runtime.Clock.deltaTime;
        Advance(dt);
        if (!emitting)
            return;
        cycleTime += dt;
        emitDebt += RateOverTime * dt;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        EmitBursts();
        if (cycleTime < Duration)
            return;
        if (Looping && Duration > 0f)
        {
            cycleTime -= Duration;
            nextBurst = 0;
            EmitBursts();
        }
        else
        {
            emitting = false;
        }
    }

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        if (alive == 0)
            return;
        var aspect = Sprite == null ? 1f : Sprite.Width / (float)Sprite.Height;
        list.BeginWorld(DrawMode.Quads, Sprite, repeat: false, SortingLayer, SortingOrder, Transform.Position.Z, Sequence);
        for (var i = 0; i < alive; i++)
        {
            var t = lifetimes[i] > 0f ? Math.Clamp(ages[i] / lifetimes[i], 0f, 1f) : 1f;
            var size = sizes[i] * (1f + (EndSizeScale - 1f) * t);
            var half = new Vector2(size * aspect * 0.5f, size * 0.5f);
            var (sin, cos) = MathF.SinCos(rotations[i] * MathF.PI / 180f);
            var right = new Vector2(cos, sin) * half.X;
            var up = new Vector2(-sin, cos) * half.Y;
            var c = positions[i];
            list.Quad(
                view.WorldToScreen(c - right + up),
                view.WorldToScreen(c - right - up),
                view.WorldToScreen(c + right - up),
                view.WorldToScreen(c + right + up),
                new Vector4(0f, 0f, 1f, 1f),
                Rgba.From(Color.Lerp(StartColor, EndColor, t)));
        }
        list.End();
    }

    private void Advance(float dt)
    {
        var gravity = Gravity * GravityModifier * dt;
        for (var i = 0; i < alive; i++)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                RemoveAt(i);
                i--;
                continue;
            }
            velocities[i] += gravity;
            positions[i] += velocities[i] * dt;
            rotations[i] += spins[i] * dt;
        }
    }

    private void EmitBursts()
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
            Emit(Bursts[nextBurst++].Count);
    }

    // The particle leaves in the emitter's local frame (so a mirrored or turned effect sprays
    // the other way) and flies in world space from then on.
    private void Spawn()
    {
        var random = SceneObject.Runtime.Random;
        var angle = random.Range(-SpreadAngle * 0.5f, SpreadAngle * 0.5f) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        var localDirection = new Vector2(-sin, cos);
        var localOffset = Vector2.Zero;
        if (ShapeRadius > 0f)
        {
            var a = random.Range(0f, MathF.Tau);
            localOffset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (ShapeRadius * MathF.Sqrt(random.Value));
        }
        var matrix = Transform.LocalToWorld;
        var direction = Vector2.TransformNormal(localDirection, matrix);
        if (direction.LengthSquared() > 1e-12f)
            direction = Vector2.Normalize(direction);
        var i = alive++;
        positions[i] = Vector2.Transform(localOffset, matrix);
        velocities[i] = direction * random.Range(StartSpeed.X, StartSpeed.Y);
        ages[i] = 0f;
        lifetimes[i] = random.Range(StartLifetime.X, StartLifetime.Y);
        sizes[i] = random.Range(StartSize.X, StartSize.Y);
        rotations[i] = random.Range(StartRotation.X, StartRotation.Y);
        spins[i] = random.Range(AngularVelocity.X, AngularVelocity.Y);
    }

    private void RemoveAt(int i)
    {
        var last = --alive;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
        rotations[i] = rotations[last];
        spins[i] = spins[last];
    }

    private void EnsureStorage()
    {
        var capacity = Math.Max(1, MaxParticles);
        if (positions.Length == capacity)
            return;
        positions = new Vector2[capacity];
        velocities = new Vector2[capacity];
        ages = new float[capacity];
        lifetimes = new float[capacity];
        sizes = new float[capacity];
        rotations = new float[capacity];
        spins = new float[capacity];
        alive = 0;
    }
}
