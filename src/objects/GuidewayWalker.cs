using System.Numerics;
using Engine;

/// <summary>
/// Drives its own rigid body along a guideway at a speed, forwards, backwards or not at all,
/// in every physics step; at the path's ends it stops, turns back or wraps round. With
/// smoothing it eases into the end it heads for instead of keeping its speed. Level templates
/// wire the direction and speed operations to events such as a level button's.
/// </summary>
public class GuidewayWalker : Component, IRestartLevel
{
    private const float epsilon = 0.001f;

    /// <summary>Raised after every move.</summary>
    public event Action? WalkerMoved;

    public Guideway? guideway;

    public WalkerMoveType moveType = WalkerMoveType.OneShot;

    /// <summary>Distance units per second; with smoothing also the speed cap.</summary>
    public float speed;

    public WalkerMoveDirection startMoveDirection = WalkerMoveDirection.Forward;

    /// <summary>Where the walker starts, as a fraction of the path's length (0 to 1).</summary>
    public float startPosition;

    public bool moveSmoothing;

    /// <summary>1 forwards, −1 backwards, 0 stopped.</summary>
    internal int moveDirection;

    internal float distTraveled;

    private RigidBody? rigidbody;

    private readonly float smoothTime = 0.3f;

    private float smoothingVelocity;

    private Vector3 startPos;

    private float startPosValue;

    private WalkerMoveDirection startMoveDir;

    private int moveDir;

    private Vector3 rbStartPos;

    protected override void Awake()
    {
        rigidbody = GetComponent<RigidBody>();
        startPos = Transform.Position;
        startPosValue = startPosition;
        startMoveDir = startMoveDirection;
        if (rigidbody != null)
            rbStartPos = new Vector3(rigidbody.Position, 0f);
    }

    protected override void Start()
    {
        if (HasPath())
        {
            UpdateStartPosition();
            distTraveled = guideway!.MaxDistance * startPosition;
        }
        moveDirection = (int)startMoveDirection;
        moveDir = moveDirection;
    }

    protected override void FixedUpdate()
    {
        if (moveDirection == 0 || !HasPath())
            return;
        var maxDistance = guideway!.MaxDistance;
        var h = Physics.StepLength;
        var d = moveSmoothing
            ? SmoothTowards(moveDirection == 1 ? maxDistance : 0f, h)
            : distTraveled + speed * h * moveDirection;
        distTraveled = d;
        switch (moveType)
        {
            case WalkerMoveType.Loop:
                if (d >= maxDistance - epsilon)
                    d = 0f;
                else if (d <= epsilon)
                    d = maxDistance;
                break;
            case WalkerMoveType.Reverse:
                if (d >= maxDistance - epsilon || d <= epsilon)
                {
                    moveDirection = -moveDirection;
                    d = Math.Clamp(d, 0f, maxDistance);
                }
                break;
            default:
                d = Math.Clamp(d, 0f, maxDistance);
                break;
        }
        distTraveled = d;
        MoveTo(guideway.GetPointAtDistance(d));
        WalkerMoved?.Invoke();
    }

    public void MoveForward() => moveDirection = 1;

    public void MoveBackwards() => moveDirection = -1;

    public void StopMove() => moveDirection = 0;

    public void SetSpeed(float speed) => this.speed = speed;

    /// <summary>Places the walker's object at its start point on the path.</summary>
    public void UpdateStartPosition()
    {
        if (!HasPath())
            return;
        var point = guideway!.GetPointAtDistance(startPosition * guideway.MaxDistance);
        Transform.Position = new Vector3(point, 0f);
    }

    public void RestartObject()
    {
        Transform.Position = startPos;
        startPosition = startPosValue;
        startMoveDirection = startMoveDir;
        if (rigidbody != null)
        {
            rigidbody.Position = new Vector2(rbStartPos.X, rbStartPos.Y);
            rigidbody.Velocity = Vector2.Zero;
        }
        distTraveled = guideway.Exists() ? guideway!.MaxDistance * startPosition : 0f;
        moveDirection = moveDir;
        UpdateStartPosition();
    }

    // Critically damped smoothing towards the end being headed for, the speed capped at `speed`
    // (its size: a speed set negative by an event caps like a positive one); it never passes the end.
    private float SmoothTowards(float target, float h)
    {
        var omega = 2f / smoothTime;
        var x = omega * h;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var maxChange = MathF.Abs(speed) * smoothTime;
        var c = Math.Clamp(distTraveled - target, -maxChange, maxChange);
        var q = (smoothingVelocity + omega * c) * h;
        smoothingVelocity = (smoothingVelocity - omega * q) * e;
        var d = distTraveled - c + (c + q) * e;
        if ((target - distTraveled > 0f && d > target) || (target - distTraveled <= 0f && d <= target))
        {
            d = target;
            smoothingVelocity = 0f;
        }
        return d;
    }

    // Without a rigid body the walker's object is moved itself.
    private void MoveTo(Vector2 point)
    {
        if (rigidbody.Exists())
            rigidbody!.MovePosition(point);
        else
            Transform.Position = new Vector3(point, Transform.Position.Z);
    }

    // A walker without a guideway, or on one without points, stays where it is.
    private bool HasPath() => guideway.Exists() && guideway!.PointsCount > 0;
}
