using System.Numerics;
using Engine;

/// <summary>
/// The player's character: probes for ground in every physics step and feeds it to the
/// animation and the thrower, animates the attack when it reaches an enemy or a hostage, loses
/// the level at the first touch of a deadly object, raises dust on hard landings, wears the
/// equipped skin and goes back to its spawn point on a restart.
/// </summary>
public class PlayerController : Component, IRestartLevel
{
    public const string enemyTag = "Enemy";
    public const string hostageTag = "Hostage";
    public const string GroundedParameter = "IsGrounded";
    public const string AttackTrigger = "Attack";
    public const string DeadlyLayer = "PlayerKill";
    public const string GroundLayer = "Ground";
    public const float GroundProbeLength = 0.5f;
    public const float HardLandingSpeed = 8f;

    public Animator? anim;
    public bool isGrounded;
    public PlayerVFXController? vfxController;
    public RigidBody? rB;
    public Vector3 spawn;
    public Vector3 startScale;

    // Designer heading of the ground probe: "Detekcja ziemi/ściany".
    public Transform? GroundCheck;
    public int WhatIsGround;

    public bool levelRestarting;

    protected override void Awake()
    {
        levelRestarting = false;
        var skins = GetComponent<CharacterSkinChanger>();
        if (skins != null && UserPreferences.instance is { } preferences)
            skins.ChangeSkin(preferences.playerData.equipedSkinId);
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        rB = GetComponent<RigidBody>();
        vfxController = Objects.FindObjectOfType<PlayerVFXController>();
        spawn = Transform.Position;
        startScale = Transform.LocalScale;
    }

    protected override void FixedUpdate()
    {
        var probe = (GroundCheck ?? Transform).Position;
        isGrounded = Physics.Raycast(new Vector2(probe.X, probe.Y), -Vector2.UnitY, GroundProbeLength, WhatIsGround).Hit;
    }

    protected override void Update() => anim?.SetBool(GroundedParameter, isGrounded);

    public bool AmIGrounded() => isGrounded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(enemyTag) && !other.SceneObject.CompareTag(hostageTag))
            return;
        anim?.SetTrigger(AttackTrigger);
        if (vfxController.Exists())
            vfxController!.PlaySlash(Transform.LocalScale.X);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var layer = collision.OtherObject.Layer;
        if (layer == LayerMask.NameToLayer(DeadlyLayer) && !levelRestarting)
        {
            var levelController = Objects.FindObjectOfType<LevelController>();
            if (levelController != null)
                StartSequence(levelController.LoseLevel());
            levelRestarting = true;
        }
        if (layer == LayerMask.NameToLayer(GroundLayer) && isGrounded && collision.RelativeVelocity.Length() > HardLandingSpeed)
        {
            if (vfxController.Exists())
                vfxController!.PlayLandingDust();
        }
    }

    public void RestartObject()
    {
        Transform.LocalScale = startScale;
        Transform.Position = spawn;
        if (rB.Exists())
        {
            rB!.Velocity = Vector2.Zero;
            rB.AngularVelocity = 0f;
        }
        var thrower = GetComponent<CharacterThrower>();
        if (thrower != null)
            thrower.facingLeft = Transform.LocalScale.X <= 0f;
    }
}
