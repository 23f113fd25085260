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
        var mirror = Mirrored(upper) ? -1f : 1f;
        var bend = (Flip ? -1f : 1f) * mirror;
        // Law of cosines: the angle at the shoulder between the target line and the upper bone.
        var reach = MathF.Max(Math.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength), 1e-5f);
        var cosine = Math.Clamp(((upperLength * upperLength) + (reach * reach) - (lowerLength * lowerLength)) / (2f * upperLength * reach), -1f, 1f);
        var shoulder = Angle(toTarget) + (bend * MathF.Acos(cosine));
        Turn(upper, Angle(b - a), shoulder);
        b = Flat(lower.Position);
        c = Flat(end.Position);
        Turn(lower, Angle(c - b), Angle(target - b));
    }

    // Turns a bone in world space from one direction to another; under a mirrored parent a
    // world turn is the opposite local turn.
    private void Turn(Transform bone, float from, float to)
    {
        var delta = Wrap(to - from) * Math.Clamp(Weight, 0f, 1f);
        if (bone.Parent != null && Mirrored(bone.Parent))
            delta = -delta;
        bone.LocalRotation = Rotations.FromZ(delta * 180f / MathF.PI) * bone.LocalRotation;
    }

    private static bool Mirrored(Transform t)
    {
        var s = t.LossyScale;
        return s.X * s.Y < 0f;
    }

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians < -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
