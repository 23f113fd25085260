/*
 * Checks the blast radius that the debug overlay draws for each kind of explosive prop. Both ends
 * of every collected line must lie at the radius from the prop's centre, so the lines trace a
 * circle.
 */
using System.Numerics;

namespace Game.Tests.LevelObjects;

public sealed class BlastRadiusTests
{
    [Theory]
    [InlineData("TntBarell", true, 3f)]
    [InlineData("TntBarell", false, 0f)]
    [InlineData("TntArmoredBarell", true, 3.5f)]
    [InlineData("ExplosionBox", true, 2f)]
    public void TheOverlayShowsTheBlastRadiusAsAMagentaCircle(string prop, bool drawGizmos, float radius)
    {
        using var stage = new PropStage();
        var copy = stage.Floating<Component>(prop, 1f, 2f);
        // The ExplosionBox is no ExplosiveBarrel and is left as it is, so its row has to expect a
        // drawing.
        if (copy.SceneObject.GetComponent<ExplosiveBarrel>() is { } barrel)
            barrel.drawGizmos = drawGizmos;
        stage.Steps(1);
        var lines = new DebugLines();

        lines.Collect(stage.Arena.Test.Runtime);

        // With drawing off there are no lines, the loop below does not run and the row's radius of
        // 0 goes unused.
        Assert.Equal(drawGizmos, lines.Count > 0);
        var centre = new Vector2(1f, 2f);
        for (var i = 0; i < lines.Count; i++)
        {
            Assert.Equal(new Color(1f, 0f, 1f), lines[i].Color);
            Assert.Equal(radius, Vector2.Distance(centre, lines[i].From), 3);
            Assert.Equal(radius, Vector2.Distance(centre, lines[i].To), 3);
        }
    }
}
