using Engine;

/// <summary>The loading scene's bar: it fills over the scene's wait, so a player sees the game coming.</summary>
public class LoadingProgress : Component
{
    public Image? fill;
    public float seconds = 1f;

    private float elapsed;

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        fill?.FillAmount = seconds > 0f ? elapsed / seconds : 1f;
    }
}
