using System.Numerics;

/// <summary>Something that shows the predicted flight of a throw.</summary>
public interface IThrowIndicator
{
    void Show(Vector3 originForce, Vector3 throwDirection, float force, float mass, float gravity);

    void Hide();

    /// <summary>Whether a world point lies on the shown path.</summary>
    bool IsOverlapping(Vector3 point);
}
