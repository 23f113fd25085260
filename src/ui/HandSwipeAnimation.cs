using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The tutorial hand's endless mime of a throw: it presses down at the left, swipes right,
/// lifts, fades away, jumps back to the left unseen and fades in again, about 3 s a loop.
/// Hidden, it stands still at its starting pose; shown again, it starts the loop afresh.
/// </summary>
public class HandSwipeAnimation : Component
{
    private const float PressedScale = 0.6f;
    private const float SwipeX = 300f;
    private const float FadeTime = 0.5f;

    public Image? hand;

    private float alpha;
    private Vector3 startPosition;
    private Vector3 startScale;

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

    private void ScaleDown() => Tween.Scale(SceneObject, PressedScale, 0.5f).OnComplete(GoRight);

    private void GoRight() => Tween.MoveLocalX(SceneObject, SwipeX, 1f).OnComplete(ScaleUp);

    private void ScaleUp() => Tween.Scale(SceneObject, 1f, 0.5f).OnComplete(FadeIn);

    // Fades the hand away.
    private void FadeIn()
    {
        StartSequence(FadeImage(true));
        Invoke(nameof(GoLeft), FadeTime);
    }

    private void GoLeft() => Tween.MoveLocalX(SceneObject, -SwipeX, 0.01f).OnComplete(FadeOut);

    // Fades the hand back in.
    private void FadeOut()
    {
        StartSequence(FadeImage(false));
        Invoke(nameof(ScaleDown), FadeTime);
    }

    private IEnumerator FadeImage(bool fadeAway)
    {
        alpha = fadeAway ? 1f : 0f;
        SetAlpha();
        yield return null;
        while (true)
        {
            alpha += (fadeAway ? -2f : 2f) * Time.deltaTime;
            if (fadeAway ? alpha < 0f : alpha > 1f)
                yield break;
            SetAlpha();
            yield return null;
        }
    }

    private void SetAlpha() => hand?.Color = Color.White.WithAlpha(alpha);
}
