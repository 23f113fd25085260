using System.Numerics;

namespace Engine.Tests;

public class AnimationCurveTests
{
    // Keys at 0.5 → 2, 1 → 4, 2 → 0. Before the first key and after the last the end keys hold;
    // a linear curve blends between keys, a step curve keeps each key until the next.
    [Theory]
    [InlineData(0f, false, 2f)]
    [InlineData(0.5f, false, 2f)]
    [InlineData(0.75f, false, 3f)]
    [InlineData(1f, false, 4f)]
    [InlineData(1.5f, false, 2f)]
    [InlineData(2f, false, 0f)]
    [InlineData(9f, false, 0f)]
    [InlineData(0f, true, 2f)]
    [InlineData(0.75f, true, 2f)]
    [InlineData(0.999f, true, 2f)]
    [InlineData(1f, true, 4f)]
    [InlineData(1.999f, true, 4f)]
    [InlineData(2f, true, 0f)]
    [InlineData(9f, true, 0f)]
    public void CurveHoldsItsEndsAndBlendsOrStepsBetweenKeys(float time, bool step, float expected)
    {
        var curve = new AnimationCurve("Body", AnimatedProperty.Position, [0.5f, 1f, 2f], [new(2f), new(4f), new(0f)], null, step, 2);

        Assert.Equal(expected, curve.Evaluate(time).X, 4);
        Assert.Equal(2f, curve.Length);
    }

    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.5f, "b")]
    [InlineData(0.99f, "b")]
    [InlineData(5f, "c")]
    public void SpriteAndActiveCurvesAlwaysStep(float time, string sprite)
    {
        using var assets = new TestAssets();
        assets.Sprite("a", 8, 8);
        assets.Sprite("b", 8, 8);
        assets.Sprite("c", 8, 8);
        using var test = new TestRuntime(assets.Options);
        var sprites = new AnimationCurve("", AnimatedProperty.Sprite, [0f, 0.5f, 1f], new Vector4[3], [Sprite.Load("a"), Sprite.Load("b"), Sprite.Load("c")], step: false, 0);
        var active = new AnimationCurve("", AnimatedProperty.Active, [0f, 1f], [new(1f), new(0f)], null, step: false, 1);

        Assert.Equal(sprite, sprites.SpriteAt(time)?.Id);
        Assert.Equal(time < 1f ? 1f : 0f, active.Evaluate(time).X);
    }

    // A player remembers the key it last read; whatever order the times come in (forward,
    // wrapped, jumping, onto a repeated key), the value is the one a fresh lookup gives.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARememberedKeyGivesTheSameValuesAsAFreshLookup(bool step)
    {
        var curve = new AnimationCurve("Body", AnimatedProperty.Position, [0.5f, 1f, 1f, 2f, 3f, 4f, 5f, 6f, 7f], [new(2f), new(4f), new(5f), new(0f), new(1f), new(3f), new(2f), new(8f), new(6f)], null, step, 2);
        var key = 0;
        foreach (var time in new[] { 0f, 0.6f, 0.75f, 1f, 1f, 1.5f, 2f, 2.5f, 0.2f, 6.5f, 9f, 0.5f, 3.99f, 4f, float.NaN, 1.2f })
            Assert.Equal(curve.Evaluate(time), curve.Evaluate(time, ref key));
    }
}
