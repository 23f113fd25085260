/*
 * Checks the two composites that pass one call on to a list of receivers: AimListenerCompact for
 * aim events and ThrowIndicatorCompount for throw indicators. Recording receivers write to one
 * shared list, so a single comparison covers who was called, with what, and in which order.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class FanOutTests
{
    /// <summary>
    /// All ears of a test share the list. IsOverlapping records the question before answering, so
    /// the list also shows who was never asked.
    /// </summary>
    private sealed class Ear(List<string> heard, string name) : IAimListener, IThrowIndicator
    {
        public bool Overlaps { get; init; }

        public void OnAimBegin(Vector3 point) => heard.Add($"{name} begin {point.X}");

        public void OnAimUpdate(Vector3 point) => heard.Add($"{name} update {point.X}");

        public void OnAimEnd(Vector3 point) => heard.Add($"{name} end {point.X}");

        public void Show(Vector3 originForce, Vector3 throwDirection, float force, float mass, float gravity) => heard.Add($"{name} show {force}");

        public void Hide() => heard.Add($"{name} hide");

        public bool IsOverlapping(Vector3 point)
        {
            heard.Add($"{name} asked");
            return Overlaps;
        }
    }

    [Fact]
    public void AimEventsReachEveryEntryInOrderAndRemoveTakesTheFirst()
    {
        var heard = new List<string>();
        var a = new Ear(heard, "a");
        var b = new Ear(heard, "b");
        var compact = new AimListenerCompact([a]);
        compact.Add(b);
        // The same listener may be held twice and then hears each event twice. Removing it once
        // turns a, b, a into b, a.
        compact.Add(a);
        compact.OnAimBegin(Vector3.UnitX);
        compact.Remove(a);
        // Removing a listener that was never added changes nothing and does not throw.
        compact.Remove(new Ear(heard, "absent"));
        compact.OnAimUpdate(2 * Vector3.UnitX);
        compact.OnAimEnd(3 * Vector3.UnitX);

        Assert.Equal(["a begin 1", "b begin 1", "a begin 1", "b update 2", "a update 2", "b end 3", "a end 3"], heard);
    }

    [Fact]
    public void IndicatorsShowAndHideInOrderAndStopAskingAtTheFirstOverlap()
    {
        var heard = new List<string>();
        // The overlap sits in the middle: a is asked and says no, b ends the search, and c must
        // not appear as asked.
        var compound = new ThrowIndicatorCompount([new Ear(heard, "a"), new Ear(heard, "b") { Overlaps = true }, new Ear(heard, "c")]);
        compound.Show(Vector3.Zero, Vector3.UnitX, 4f, 1f, 1f);
        compound.Hide();
        Assert.True(compound.IsOverlapping(Vector3.Zero));
        Assert.Equal(["a show 4", "b show 4", "c show 4", "a hide", "b hide", "c hide", "a asked", "b asked"], heard);
        Assert.False(new ThrowIndicatorCompount([]).IsOverlapping(Vector3.Zero));
    }
}
