using System.Numerics;

/// <summary>A receiver of aim events; the vector's meaning is set by the source.</summary>
public interface IAimListener
{
    void OnAimBegin(Vector3 point);

    void OnAimUpdate(Vector3 point);

    void OnAimEnd(Vector3 point);
}
