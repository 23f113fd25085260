/*
 * Turns linear progress into eased progress with stateless formulas; each curve gives 0 at t = 0
 * and 1 at t = 1.
 */
namespace Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InBack,
    OutBack,
    InOutSine,
}

public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves leave [0, 1]: at t = 0.5 InBack gives about -0.088, OutBack
    /// about 1.088.
    /// </summary>
    private const float Overshoot = 1.70158f;

    /// <summary>The eased fraction for a linear fraction t in [0, 1].</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        Ease.InBack => t * t * ((Overshoot + 1f) * t - Overshoot),
        Ease.OutBack => 1f + (t - 1f) * (t - 1f) * ((Overshoot + 1f) * (t - 1f) + Overshoot),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        _ => t,
    };
}
