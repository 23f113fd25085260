using System.Collections;
using Engine;

/// <summary>
/// A living enemy starts when the player's character comes into its zone: it plays the
/// surprised animation, returns to its idle 0.6 s later, and cannot be surprised again for 5 s more.
/// </summary>
public class EnemySuprisedController : Component, IRestartLevel
{
    public const string SurprisedStateName = "E_surprised";

    private const string playerTag = "Player";
    private const float SurprisedTime = 0.6f;
    private const float SurprisedResetTime = 5f;

    private Animator? anim;

    public bool iAmSuprised;
    public EnemyController? enemyController;

    private string baseIdle = "";

    protected override void Start()
    {
        iAmSuprised = false;
        anim = GetComponentInParent<Animator>();
        baseIdle = anim?.CurrentClipName(0) ?? "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(playerTag) || iAmSuprised || enemyController == null || enemyController.AmIDead())
            return;
        iAmSuprised = true;
        anim?.Play(SurprisedStateName);
        StartSequence(PlayIdle(SurprisedTime, SurprisedResetTime));
    }

    public void RestartObject() => iAmSuprised = false;

    private IEnumerator PlayIdle(float time, float suprisedResetTime)
    {
        yield return new WaitSeconds(time);
        anim?.Play(baseIdle);
        yield return new WaitSeconds(suprisedResetTime);
        iAmSuprised = false;
    }
}
