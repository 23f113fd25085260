using System.Globalization;
using System.Numerics;

namespace LevelCheck;

/// <summary>
/// One throw of a solution: released with the aim vector <see cref="Aim"/> (world units: its
/// direction is the throw's, its length the strength) after a press in frame <see cref="Frame"/>
/// of the run; the drag takes the next frame and the release the one after.
/// </summary>
public readonly record struct Throw(int Frame, Vector2 Aim)
{
    /// <summary>Frames from the press to the release.</summary>
    public const int GestureFrames = 2;

    public int ReleaseFrame => Frame + GestureFrames;

    public float AngleDegrees => MathF.Atan2(Aim.Y, Aim.X) * 180f / MathF.PI;

    public static Throw At(int frame, float angleDegrees, float strength)
    {
        var radians = angleDegrees * MathF.PI / 180f;
        return new Throw(frame, new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * strength);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"frame {Frame}: {AngleDegrees:0}° strength {Aim.Length():0.##}");
}
