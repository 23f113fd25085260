using System.Numerics;
using Engine;

/// <summary>
/// Turns the aim gesture into a throw: keeps the predicted path up to date while the player
/// aims and, at the release, stops the character dead, pushes it with the aim vector times
/// <see cref="throwForce"/> for one physics step, plays the throw animation and effect, turns
/// the character to face the throw and hides the path. Every release throws, also in the air.
/// </summary>
public class CharacterThrower : Component, IAimListener
{
    public const string ThrowTrigger = "Throw";
    public const string DoubleJumpState = "P_duble_jump";
    public const string SecondAirThrowState = "P_jump_2";

    private static readonly Vector3 DoubleJumpEffectRotation = new(-180f, 0f, 0f);
    private const float DoubleJumpEffectLifetime = 0.2f;

    // How far beside the character's box a limp body counts as lying against it when it is thrown.
    private const float LimpBodyReach = 0.6f;

    // Per thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static Action? onCharacterThrowed;

    public Transform? shootPoint;
    public float throwForce;
    public Template? doubleJumpEffectTemplate;
    public SceneObject? doubleJumpEffectInstance;
    public IThrowIndicator? throwTrajectory;
    public RigidBody? rigidBody;
    public Animator? animator;
    public PlayerVFXController? vfxController;

    /// <summary>Flipped at every turn of the character; not a designer setting.</summary>
    public bool facingLeft;

    // Mid-air effects still to be removed, oldest first: each goes 0.2 s after its own creation.
    private readonly Queue<SceneObject> liveEffects = new();

    private readonly List<Collider> nearby = [];

    static CharacterThrower() => StaticState.Register(() => onCharacterThrowed = null);

    public static void Subscribe(Action callback) => onCharacterThrowed += callback;

    public static void Unsubscribe(Action callback) => onCharacterThrowed -= callback;

    protected override void Awake()
    {
        throwTrajectory = new ThrowIndicatorCompount(SceneObject.GetComponents<IThrowIndicator>());
        rigidBody = GetComponent<RigidBody>();
        animator = GetComponent<Animator>();
        vfxController = Objects.FindObjectOfType<PlayerVFXController>();
    }

    protected override void OnDestroy()
    {
        // The effects live at the scene's root; none outlives its thrower.
        while (liveEffects.TryDequeue(out var effect))
            Objects.Destroy(effect);
    }

    public void OnAimBegin(Vector3 point) => ShowPath(point);

    public void OnAimUpdate(Vector3 point) => ShowPath(point);

    public void OnAimEnd(Vector3 point)
    {
        var a = new Vector2(point.X, point.Y);
        var force = a * throwForce;
        ThrowCharacter(force, ShootPosition());
        PlayThrowAnimationAndEffect(a.X);
        FaceTheThrow(a.X);
        throwTrajectory?.Hide();
    }

    /// <summary>The physical part of a throw: from rest, a force for the coming physics step at a world point.</summary>
    public void ThrowCharacter(Vector2 force, Vector3 position)
    {
        if (rigidBody.Exists())
        {
            rigidBody!.Velocity = Vector2.Zero;
            rigidBody.AngularVelocity = 0f;
            rigidBody.AddForceAtPosition(force, new Vector2(position.X, position.Y), ForceMode.Force);
            LeaveLimpBodies();
        }
        onCharacterThrowed?.Invoke();
    }

    // The character is far lighter than the parts of a limp body and its box meets them edge on,
    // so a body lying at its feet or against it would eat a low throw whole. The bodies it stands
    // in or against let it fly out, as a body it cuts down lets it fly through.
    private void LeaveLimpBodies()
    {
        if (GetComponent<BoxCollider>() is not { IsTrigger: false } box)
            return;
        var radius = box.Size.X * MathF.Abs(Transform.LossyScale.X) / 2f + LimpBodyReach;
        // Two circles, over the lower and the upper half of the box, widened by the reach.
        for (var half = -1; half <= 1; half += 2)
        {
            var centre = Transform.TransformPoint(new Vector3(box.Offset.X, box.Offset.Y + half * box.Size.Y / 4f, 0f));
            Physics.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), radius, nearby);
            foreach (var part in nearby)
            {
                if (!part.IsTrigger && part.GetComponentInParent<Ragdoll2D>() is { } ragdoll)
                    ragdoll.LetOut(box);
            }
        }
        nearby.Clear();
    }

    /// <summary>No sound is played.</summary>
    public void PlayRandomJumpSound()
    {
    }

    private void ShowPath(Vector3 point)
    {
        if (throwTrajectory == null || !rigidBody.Exists())
            return;
        throwTrajectory.Show(ShootPosition(), point, throwForce, rigidBody!.Mass, rigidBody.GravityScale);
    }

    private Vector3 ShootPosition() => (shootPoint ?? Transform).Position;

    private void PlayThrowAnimationAndEffect(float side)
    {
        var player = GetComponent<PlayerController>();
        if (player != null && player.AmIGrounded())
        {
            animator?.SetTrigger(ThrowTrigger);
            if (vfxController.Exists())
                vfxController!.PlayJumpDust(side);
            return;
        }
        // A mid-air throw while the first air spin is still playing plays the second one, so
        // every throw in a chain starts a fresh spin.
        var state = animator != null && animator.IsInState(DoubleJumpState) ? SecondAirThrowState : DoubleJumpState;
        animator?.Play(state);
        if (doubleJumpEffectTemplate == null)
            return;
        doubleJumpEffectInstance = Objects.Instantiate(doubleJumpEffectTemplate, Transform.Position, Rotations.FromEuler(DoubleJumpEffectRotation));
        liveEffects.Enqueue(doubleJumpEffectInstance);
        Invoke(nameof(DestroyParticle), DoubleJumpEffectLifetime);
    }

    private void DestroyParticle()
    {
        if (liveEffects.TryDequeue(out var effect))
            Objects.Destroy(effect);
    }

    private void FaceTheThrow(float x)
    {
        if (Transform.LocalScale.X > 0f && x < 0f)
            Flip();
        if (Transform.LocalScale.X < 0f && x > 0f)
            Flip();
    }

    private void Flip()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        facingLeft = !facingLeft;
    }
}
