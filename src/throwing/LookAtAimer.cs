using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Turns one part of the character (an arm, the head) to face the aim while the gesture lasts,
/// and brings it back to its rest pose at the end, at once or with a short turn. The turn's
/// steps and its wait are made once, so a throw's turn back allocates nothing.
/// </summary>
public class LookAtAimer : Component, IAimListener
{
    private const float RadiansToDegrees = 57.29578f;
    private const float ReturnDelay = 0.25f;
    private const float ReturnSpeed = 360f;
    private const float ReturnTolerance = 0.1f;

    private static readonly WaitSeconds ReturnWait = new(ReturnDelay);

    public Transform? rotateTransform;
    public bool animate;
    public Quaternion defaultRotation = Quaternion.Identity;

    private float currentAngle;
    private float targetAngle;
    private TurnBack? turnBack;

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

    // The turn of the last throw is reused once it has run out; one stopped halfway (a new aim
    // began) is left to its sequence and replaced.
    private IEnumerator ThrowAnimationEnumerator()
    {
        if (turnBack == null || turnBack.IsBusy)
            turnBack = new TurnBack(this);
        return turnBack.Restart();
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

    /// <summary>
    /// The steps of <see cref="ThrowAnimationEnumerator"/>: note the part's angle and its rest
    /// angle, wait <see cref="ReturnDelay"/>, then turn towards rest at <see cref="ReturnSpeed"/>
    /// degrees a second each frame until within <see cref="ReturnTolerance"/>, and snap to rest.
    /// </summary>
    private sealed class TurnBack(LookAtAimer owner) : ReusableSteps
    {
        private Transform rotate = null!;

        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                rotate = owner.rotateTransform!;
                owner.currentAngle = rotate.LocalEulerAngles.Z;
                owner.targetAngle = Rotations.ZDegrees(owner.defaultRotation);
                wait = ReturnWait;
                return true;
            }
            owner.currentAngle = MoveTowardsAngle(owner.currentAngle, owner.targetAngle, ReturnSpeed * Time.deltaTime);
            rotate.LocalEulerAngles = new Vector3(0f, 0f, owner.currentAngle);
            if (MathF.Abs(owner.currentAngle - owner.targetAngle) < ReturnTolerance)
            {
                rotate.LocalRotation = owner.defaultRotation;
                return false;
            }
            return true;
        }
    }
}
