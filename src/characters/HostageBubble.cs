using System.Numerics;
using Engine;

/// <summary>
/// The speech bubble over a hostage at the start of a level: it grows in from 0.2 s to 0.9 s,
/// turning upright, stays, shrinks from 1.9 s to 2.3 s, and is gone at 3 s.
/// </summary>
public class HostageBubble : Component
{
    private const float GrowDelay = 0.2f;
    private const float GrowTime = 0.7f;
    private const float ShrinkDelay = 1f;
    private const float ShrinkTime = 0.4f;
    private const float Lifetime = 3f;

    public SceneObject? SpeechBubble;

    /// <summary>The bubble's turn before it grows: a quarter turn about the axis out of the screen.</summary>
    public Quaternion StartingRotation = Rotations.FromZ(90f);

    protected override void Awake()
    {
        ToggleBubble(true);
        BubbleTween(0f);
    }

    protected override void Start()
    {
        AnimateBubble(true);
        Objects.Destroy(SceneObject, Lifetime);
    }

    public void AnimateBubble(bool appearsIn)
    {
        if (appearsIn)
        {
            Tween.Value(SceneObject, 0f, 1f, GrowTime, BubbleTween)
                .Delay(GrowDelay)
                .Ease(Ease.OutBack)
                .OnComplete(() => AnimateBubble(false));
        }
        else
        {
            Tween.Value(SceneObject, 1f, 0f, ShrinkTime, BubbleTween)
                .Delay(ShrinkDelay)
                .Ease(Ease.InBack);
        }
    }

    /// <summary>Scale follows the value, overshoot included; the turn stops at upright.</summary>
    public void BubbleTween(float value)
    {
        if (SpeechBubble == null)
            return;
        SpeechBubble.Transform.LocalScale = new Vector3(value, value, value);
        SpeechBubble.Transform.Rotation = Quaternion.Slerp(StartingRotation, Quaternion.Identity, Math.Clamp(value, 0f, 1f));
    }

    public void ToggleBubble(bool active) => SpeechBubble?.SetActive(active);

    public void HideBuble() => SpeechBubble?.SetActive(false);
}
