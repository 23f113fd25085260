using System.Globalization;
using Engine;

/// <summary>The ad timer: ready once more than <see cref="delay"/> seconds of game time have passed since its last restart.</summary>
public class Timer
{
    public const string SinceLastAdText = "Since LastAd: ";

    public float time;
    public float delay;

    public Timer(float delay) => this.delay = delay;

    /// <summary>Every read writes the elapsed seconds to the log.</summary>
    public bool IsReady
    {
        get
        {
            var elapsed = Math.Abs(Time.time - time);
            Log.Info(SinceLastAdText + elapsed.ToString(CultureInfo.InvariantCulture));
            return elapsed > delay;
        }
    }

    /// <summary>Restarts the timer now.</summary>
    public void Update() => time = Time.time;
}
