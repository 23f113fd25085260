using System.Numerics;

namespace Engine;

/// <summary>
/// Two-bone IK in the x–y plane: turns the upper and lower bones of a limb so its end reaches
/// the goal (or points at it when out of reach), bending to one side. Runs after the
/// animators, and only while the goal's object is active.
/// </summary>
public sealed class LimbSolver : Component
{
    public IkGoal? Goal;

    /// <summary>The end of the limb (a hand or a foot); defaults to this object.</summary>
    public Transform? Effector;

    /// <summary>Bends the other way.</summary>
    public bool Flip;

    /// <summary>0 leaves the animated pose, 1 reaches fully.</summary>
    public float Weight = 1f;

    protected internal override void OnEnable() => SceneObject.Runtime.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.GetSystem<AnimatorSystem>().Remove(this);

    internal void Solve()
    {
        if (Goal is not { IsActive: true } || Weight <= 0f)
            return;
        var end = Effector ?? Transform;
        var lower = end.Parent;
        var upper = lower?.Parent;
        if (lower == null || upper == null)
            return;
        var target = Flat(Goal.Transform.Position);
        // The joints are read without refreshing their matrices, as both turns below make them
        // stale again.
        upper.LimbPose(end, out var a, out var b, out var c, out var upperScale);
        var upperLength = Length(b - a);
        var lowerLength = Length(c - b);
        var toTarget = target - a;
        var distance = Length(toTarget);
        if (upperLength < 1e-5f || lowerLength < 1e-5f || distance < 1e-5f)
            return;
        var upperMirrored = Mirrored(upperScale);
        var bend = (Flip ? -1f : 1f) * (upperMirrored ? -1f : 1f);
        // Law of cosines: the angle at the shoulder between the target line and the upper bone,
        // kept as its cosine and sine (directions turn as complex numbers, with no trigonometry).
        var reach = MathF.Max(Math.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength), 1e-5f);
        var cosine = Math.Clamp(((upperLength * upperLength) + (reach * reach) - (lowerLength * lowerLength)) / (2f * upperLength * reach), -1f, 1f);
        var shoulder = new Vector2(cosine, bend * MathF.Sqrt(1f - (cosine * cosine)));
        var aim = Rotate(toTarget / distance, shoulder);
        var swing = Turn(upper, (b - a) / upperLength, aim, 1f, upper.Parent != null && Mirrored(upper.Parent.LossyScale));
        // The upper bone's turn swings the lower joint and the end about the shoulder.
        b = a + Rotate(b - a, swing);
        c = a + Rotate(c - a, swing);
        var fromEnd = NonZero(c - b);
        var toGoal = NonZero(target - b);
        Turn(lower, fromEnd, toGoal, MathF.Sqrt(LengthSquared(fromEnd) * LengthSquared(toGoal)), upperMirrored);
    }

    // Turns a bone in world space from one direction to another by the weight; the directions
    // need not be unit, with the product of their lengths given. Returns the world turn as its
    // cosine and sine times that product; under a mirrored parent a world turn is the opposite
    // local turn.
    private Vector2 Turn(Transform bone, Vector2 from, Vector2 to, float lengths, bool parentMirrored)
    {
        var turn = new Vector2(Dot(from, to), (from.X * to.Y) - (from.Y * to.X));
        if (Weight < 1f)
        {
            var (sine, cosine) = MathF.SinCos(MathF.Atan2(turn.Y, turn.X) * Weight);
            turn = new Vector2(cosine, sine);
            lengths = 1f;
        }
        var local = parentMirrored ? new Vector2(turn.X, -turn.Y) : turn;
        bone.LocalRotation = AboutZ(local, lengths, bone.LocalRotation);
        return turn;
    }

    // A rotation turned further about z by the angle of a direction of the given length. The
    // turn's half angle points along the sum of the x axis at that length and the direction (a
    // half turn where they cancel); it is left at its length, as the rotation's setter makes
    // the product unit.
    private static Quaternion AboutZ(Vector2 turn, float length, Quaternion q)
    {
        var half = new Vector2(length + turn.X, turn.Y);
        if (LengthSquared(half) < 1e-12f * length * length)
            half = new Vector2(0f, 1f);
        var (z, w) = (half.Y, half.X);
        return new Quaternion((q.X * w) - (z * q.Y), (q.Y * w) + (z * q.X), (z * q.W) + (q.Z * w), (w * q.W) - (z * q.Z));
    }

    // Dot products and lengths from the components, as the vector library's own give them (its
    // dot product adds the two unused lanes' +0 last) without its slow packed instruction.
    private static float Dot(Vector2 u, Vector2 v) => (u.X * v.X) + (u.Y * v.Y) + 0f;

    private static float LengthSquared(Vector2 v) => (v.X * v.X) + (v.Y * v.Y);

    private static float Length(Vector2 v) => MathF.Sqrt(LengthSquared(v));

    private static bool Mirrored(Vector3 scale) => scale.X * scale.Y < 0f;

    private static Vector2 Rotate(Vector2 v, Vector2 turn) => new((v.X * turn.X) - (v.Y * turn.Y), (v.X * turn.Y) + (v.Y * turn.X));

    // A zero vector points along x, as the angle of one is 0.
    private static Vector2 NonZero(Vector2 v) => v == Vector2.Zero ? Vector2.UnitX : v;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
