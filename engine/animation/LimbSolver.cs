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
        var a = Flat(upper.Position);
        var b = Flat(lower.Position);
        var c = Flat(end.Position);
        var upperLength = Vector2.Distance(a, b);
        var lowerLength = Vector2.Distance(b, c);
        var toTarget = target - a;
        var distance = toTarget.Length();
        if (upperLength < 1e-5f || lowerLength < 1e-5f || distance < 1e-5f)
            return;
        var upperMirrored = Mirrored(upper);
        var bend = (Flip ? -1f : 1f) * (upperMirrored ? -1f : 1f);
        // Law of cosines: the angle at the shoulder between the target line and the upper bone,
        // kept as its cosine and sine (directions turn as complex numbers, with no trigonometry).
        var reach = MathF.Max(Math.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength), 1e-5f);
        var cosine = Math.Clamp(((upperLength * upperLength) + (reach * reach) - (lowerLength * lowerLength)) / (2f * upperLength * reach), -1f, 1f);
        var shoulder = new Vector2(cosine, bend * MathF.Sqrt(1f - (cosine * cosine)));
        var aim = Rotate(toTarget / distance, shoulder);
        var swing = Turn(upper, (b - a) / upperLength, aim, upper.Parent != null && Mirrored(upper.Parent));
        // The upper bone's turn swings the lower joint and the end about the shoulder.
        b = a + Rotate(b - a, swing);
        c = a + Rotate(c - a, swing);
        Turn(lower, Direction(c - b), Direction(target - b), upperMirrored);
    }

    // Turns a bone in world space from one direction to another (unit vectors), by the weight,
    // and returns the world turn as its cosine and sine; under a mirrored parent a world turn
    // is the opposite local turn.
    private Vector2 Turn(Transform bone, Vector2 from, Vector2 to, bool parentMirrored)
    {
        var turn = new Vector2(Vector2.Dot(from, to), (from.X * to.Y) - (from.Y * to.X));
        if (Weight < 1f)
        {
            var (sine, cosine) = MathF.SinCos(MathF.Atan2(turn.Y, turn.X) * Weight);
            turn = new Vector2(cosine, sine);
        }
        var local = parentMirrored ? new Vector2(turn.X, -turn.Y) : turn;
        bone.LocalRotation = AboutZ(local) * bone.LocalRotation;
        return turn;
    }

    // The rotation about z by the angle of a unit direction: its half angle points along the
    // sum of the x axis and the direction (a half turn where they cancel).
    private static Quaternion AboutZ(Vector2 turn)
    {
        var half = new Vector2(1f + turn.X, turn.Y);
        var length = half.Length();
        return length < 1e-6f ? new Quaternion(0f, 0f, 1f, 0f) : new Quaternion(0f, 0f, half.Y / length, half.X / length);
    }

    private static bool Mirrored(Transform t)
    {
        var s = t.LossyScale;
        return s.X * s.Y < 0f;
    }

    private static Vector2 Rotate(Vector2 v, Vector2 turn) => new((v.X * turn.X) - (v.Y * turn.Y), (v.X * turn.Y) + (v.Y * turn.X));

    // A zero vector points along x, as the angle of one is 0.
    private static Vector2 Direction(Vector2 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : Vector2.UnitX;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
