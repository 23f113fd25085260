using System.Numerics;

/// <summary>Drives several throw indicators as one, in list order.</summary>
public class ThrowIndicatorCompount : IThrowIndicator
{
    public List<IThrowIndicator> indicators;

    public ThrowIndicatorCompount(IEnumerable<IThrowIndicator> indicators) => this.indicators = [.. indicators];

    public void Show(Vector3 originForce, Vector3 throwDirection, float force, float mass, float gravity)
    {
        foreach (var indicator in indicators)
            indicator.Show(originForce, throwDirection, force, mass, gravity);
    }

    public void Hide()
    {
        foreach (var indicator in indicators)
            indicator.Hide();
    }

    /// <summary>True when any indicator answers true; the later ones are then not asked.</summary>
    public bool IsOverlapping(Vector3 point)
    {
        foreach (var indicator in indicators)
        {
            if (indicator.IsOverlapping(point))
                return true;
        }
        return false;
    }
}
