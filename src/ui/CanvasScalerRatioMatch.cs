using Engine;

/// <summary>
/// Keeps a canvas laid out for a 9:16 portrait screen whole: on a wider screen it matches the
/// reference height, on a narrower one the width (the reverse with <see cref="inverseScale"/>).
/// </summary>
public class CanvasScalerMatchToAspectRation : Component
{
    private const float ReferenceAspect = 0.5625f;

    public bool inverseScale;

    private int laidOutWidth;
    private int laidOutHeight;

    protected override void Awake() => CalculateAndSetAspectRatio();

    // A desktop window can be resized or made full screen at any time.
    protected override void Update()
    {
        if (Screen.Width != laidOutWidth || Screen.Height != laidOutHeight)
            CalculateAndSetAspectRatio();
    }

    public void CalculateAndSetAspectRatio()
    {
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        var aspect = laidOutWidth / (float)laidOutHeight;
        var wider = aspect > ReferenceAspect;
        var scaler = GetComponent<CanvasScaler>();
        scaler?.MatchWidthOrHeight = inverseScale ? (wider ? 0f : 1f) : (wider ? 1f : 0f);
    }
}
