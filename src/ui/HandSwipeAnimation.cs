using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The tutorial hand's endless mime of a throw: it presses down at the left, swipes right,
/// lifts, fades away, jumps back to the left unseen and fades in again, about 3 s a loop.
/// Hidden, it stands still at its starting pose; shown again, it starts the loop afresh.
/// The steps' callbacks and the two fades are made once, so the loop allocates nothing.
/// </summary>
public class HandSwipeAnimation : Component
{
    private const float PressedScale = 0.6f;
    private const float SwipeX = 300f;
    private const float FadeTime = 0.5f;

    public Image? hand;

    private readonly Action goRight;
    private readonly Action scaleUp;
    private readonly Action fadeIn;
    private readonly Action fadeOut;
    private Fade? fadeAwaySteps;
    private Fade? fadeBackSteps;
    private float alpha;
    private Vector3 startPosition;
    private Vector3 startScale;

    public HandSwipeAnimation()
    {
        goRight = GoRight;
        scaleUp = ScaleUp;
        fadeIn = FadeIn;
        fadeOut = FadeOut;
    }

    protected override void Awake()
    {
        startPosition = Transform.LocalPosition;
        startScale = Transform.LocalScale;
    }

    protected override void Start() => ScaleDown();

    protected override void OnEnable()
    {
        if (IsStarted)
            ScaleDown();
    }

    protected override void OnDisable()
    {
        Tween.Cancel(SceneObject);
        CancelInvoke();
        StopAllSequences();
        Transform.LocalPosition = startPosition;
        Transform.LocalScale = startScale;
        alpha = 1f;
        SetAlpha();
    }

    private void ScaleDown() => Tween.Scale(SceneObject, PressedScale, 0.5f).OnComplete(goRight);

    private void GoRight() => Tween.MoveLocalX(SceneObject, SwipeX, 1f).OnComplete(scaleUp);

    private void ScaleUp() => Tween.Scale(SceneObject, 1f, 0.5f).OnComplete(fadeIn);

    // Fades the hand away.
    private void FadeIn()
    {
        StartSequence(FadeImage(true));
        Invoke(nameof(GoLeft), FadeTime);
    }

    private void GoLeft() => Tween.MoveLocalX(SceneObject, -SwipeX, 0.01f).OnComplete(fadeOut);

    // Fades the hand back in.
    private void FadeOut()
    {
        StartSequence(FadeImage(false));
        Invoke(nameof(ScaleDown), FadeTime);
    }

    // A fade in the same direction is reused once it has run out; one stopped halfway (the hand
    // hidden) is left to its sequence and replaced.
    private IEnumerator FadeImage(bool fadeAway)
    {
        ref var fade = ref fadeAway ? ref fadeAwaySteps : ref fadeBackSteps;
        if (fade == null || fade.IsBusy)
            fade = new Fade(this, fadeAway);
        return fade.Restart();
    }

    private void SetAlpha() => hand?.Color = Color.White.WithAlpha(alpha);

    /// <summary>
    /// The steps of <see cref="FadeImage"/>: set alpha to where the fade starts and wait a frame;
    /// then each frame move it by twice the frame time, and finish once it has left [0, 1],
    /// keeping the last value set.
    /// </summary>
    private sealed class Fade(HandSwipeAnimation owner, bool fadeAway) : ReusableSteps
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                owner.alpha = fadeAway ? 1f : 0f;
                owner.SetAlpha();
                return true;
            }
            owner.alpha += (fadeAway ? -2f : 2f) * Time.deltaTime;
            if (fadeAway ? owner.alpha < 0f : owner.alpha > 1f)
                return false;
            owner.SetAlpha();
            return true;
        }
    }
}
