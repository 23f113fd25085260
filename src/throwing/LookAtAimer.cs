using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Turns one part of the character (an arm, the head) to face the aim while the gesture lasts,
/// and brings it back to its rest pose at the end, at once or with a short turn.
/// </summary>
public class LookAtAimer : Component, IAimListener
{
    private const float RadiansToDegrees = 57.29578f;
    private const float ReturnDelay = 0.25f;
    private const float ReturnSpeed = 360f;
    private const float ReturnTolerance = 0.1f;

    public Transform? rotateTransform;
    public bool animate;
    public Quaternion defaultRotation = Quaternion.Identity;

    private float currentAngle;
    private float targetAngle;

    protected override void Awake()
    {
        if (rotateTransform != null)
            defaultRotation = rotateTransform.LocalRotation;
    }

    public void OnAimBegin(Vector3 direction)
    {
        StopAllSequences();
        Face(direction);
    }

    public void OnAimUpdate(Vector3 direction) => Face(direction);

    public void OnAimEnd(Vector3 direction)
    {
        if (rotateTransform == null)
            return;
        if (animate)
            StartSequence(ThrowAnimationEnumerator());
        else
            rotateTransform.LocalRotation = defaultRotation;
    }

    /// <summary>
    /// The world angle that points the part's +x along the direction. A mirrored part draws its
    /// angle reflected, so it is given 180 - a, which the mirror turns back into a.
    /// </summary>
    public float FacingAngle(Vector3 direction)
    {
        var a = MathF.Atan2(direction.Y, direction.X) * RadiansToDegrees;
        return rotateTransform!.LossyScale.X > 0f ? a : 180f - a;
    }

    private void Face(Vector3 direction)
    {
        if (rotateTransform == null)
            return;
        rotateTransform.Rotation = Rotations.FromZ(FacingAngle(direction));
    }

    private IEnumerator ThrowAnimationEnumerator()
    {
        var rotate = rotateTransform!;
        currentAngle = rotate.LocalEulerAngles.Z;
        targetAngle = Rotations.ZDegrees(defaultRotation);
        yield return new WaitSeconds(ReturnDelay);
        while (true)
        {
            currentAngle = MoveTowardsAngle(currentAngle, targetAngle, ReturnSpeed * Time.deltaTime);
            rotate.LocalEulerAngles = new Vector3(0f, 0f, currentAngle);
            if (MathF.Abs(currentAngle - targetAngle) < ReturnTolerance)
            {
                rotate.LocalRotation = defaultRotation;
                yield break;
            }
            yield return null;
        }
    }

    // Steps along the shorter arc; lands exactly on the target when it is within one step.
    private static float MoveTowardsAngle(float current, float target, float maxStep)
    {
        var delta = target - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        if (MathF.Abs(delta) <= maxStep)
            return target;
        return current + MathF.Sign(delta) * maxStep;
    }
}
