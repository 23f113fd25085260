using System.Collections;
using Engine;

/// <summary>
/// A living enemy starts when the player's character comes into its zone: it plays the
/// surprised animation, returns to its idle 0.6 s later, and cannot be surprised again for 5 s more.
/// The surprise's steps are made once and reused, so a surprise allocates nothing.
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
    private Surprise? surprise;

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

    // The steps of the last surprise are reused once they have run out, for the same waits; a
    // surprise still under way (one left running by a restart, or stopped halfway) keeps its own.
    private IEnumerator PlayIdle(float time, float suprisedResetTime)
    {
        if (surprise == null || surprise.IsBusy || surprise.Time != time || surprise.ResetTime != suprisedResetTime)
            surprise = new Surprise(this, time, suprisedResetTime);
        return surprise.Restart();
    }

    /// <summary>
    /// The steps of <see cref="PlayIdle"/>: wait <c>time</c> seconds, play the idle, wait
    /// <c>suprisedResetTime</c> seconds, clear <see cref="iAmSuprised"/>.
    /// </summary>
    private sealed class Surprise(EnemySuprisedController owner, float time, float resetTime) : ReusableSteps
    {
        private readonly WaitSeconds firstWait = new(time);
        private readonly WaitSeconds resetWait = new(resetTime);

        public float Time => time;

        public float ResetTime => resetTime;

        protected override bool Step(int index, out object? wait)
        {
            switch (index)
            {
                case 0:
                    wait = firstWait;
                    return true;
                case 1:
                    owner.anim?.Play(owner.baseIdle);
                    wait = resetWait;
                    return true;
                default:
                    owner.iAmSuprised = false;
                    wait = null;
                    return false;
            }
        }
    }
}
