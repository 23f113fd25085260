using Engine;

/// <summary>An object on a hinge whose motor an event can switch on at a given speed.</summary>
public class PinnedPhysicalObject : Component
{
    private HingeJoint? joint;

    protected override void Awake() => joint = GetComponent<HingeJoint>();

    /// <summary>Runs the hinge's motor at <paramref name="speed"/> degrees a second, with the maximum torque the level gave it.</summary>
    public void SetMotorSpeed(float speed)
    {
        if (joint == null)
            return;
        joint.UseMotor = true;
        joint.MotorSpeed = speed;
    }
}
