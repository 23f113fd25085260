using System.Numerics;
using Engine;

/// <summary>
/// The player's effects in the game room: jump dust, landing dust and a slash, each an animation
/// state of its own animator. On request it moves next to the player, turns to the side asked
/// for and plays the effect from its start.
/// </summary>
public class PlayerVFXController : Component
{
    public const string JumpDustState = "VFX_JumpDust";
    public const string LandingDustState = "VFX_LandingDust";
    public const string SlashState = "VFX_Slash";

    private static readonly Vector3 FacingRight = Vector3.Zero;
    private static readonly Vector3 FacingLeft = new(0f, 180f, 0f);

    public Animator? anim;
    public PlayerController? player;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        RestartVFXController();
    }

    /// <summary>A new level brings a new character: look it up again.</summary>
    public void RestartVFXController() => player = Objects.FindObjectOfType<PlayerController>();

    public void PlayJumpDust(float side)
    {
        var p = PlayerPosition();
        if (side < 0f)
            Place(FacingRight, new Vector3(p.X + 2f, p.Y - 0.5f, p.Z));
        else
            Place(FacingLeft, new Vector3(p.X - 2f, p.Y - 0.5f, p.Z));
        PlayFromStart(JumpDustState);
    }

    public void PlaySlash(float side)
    {
        var p = PlayerPosition();
        if (side < 0f)
            Place(FacingRight, new Vector3(p.X - 2f, p.Y + 1.8f, p.Z));
        else
            Place(FacingLeft, new Vector3(p.X + 2f, p.Y + 1.8f, p.Z));
        PlayFromStart(SlashState);
    }

    public void PlayLandingDust()
    {
        var p = PlayerPosition();
        Transform.Position = new Vector3(p.X, p.Y + 1.8f, p.Z);
        PlayFromStart(LandingDustState);
    }

    private Vector3 PlayerPosition()
    {
        if (!player.Exists())
            RestartVFXController();
        return player.Exists() ? player!.Transform.Position : Transform.Position;
    }

    private void Place(Vector3 eulerAngles, Vector3 position)
    {
        Transform.Rotation = Rotations.FromEuler(eulerAngles);
        Transform.Position = position;
    }

    private void PlayFromStart(string state) => (anim ?? GetComponent<Animator>())?.Play(state, 0, 0f);
}
