/*
 * Loads two sample scenes and presses their buttons, checking that the wiring stored in the scenes
 * leads to the right explosions, movements and deaths. Each test loads a scene, runs two frames
 * before touching anything, then finds objects by name through Find and Enemy. A missing object or
 * component therefore fails the test at the lookup or at its first use.
 */
namespace Game.Tests.LevelObjects;

/// <summary>The explosives and hazards sample scenes, whose buttons and receivers are wired by hand in their files.</summary>
public sealed class ObjectSampleTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    private static T Find<T>(string name) where T : class => Objects.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// The controller is searched for among the named object's children too, unlike Find, which
    /// looks on the object itself.
    /// </summary>
    private static EnemyController Enemy(string name) => Objects.Find(name)!.GetComponentInChildren<EnemyController>()!;

    [Fact]
    public void TheExplosivesSampleButtonSetsOffTheArmouredBarrelAndOneCrateChainsTheOther()
    {
        test.Runtime.LoadSceneNow("Explosives");
        test.Frames(2);
        var armoured = Find<TntArmoredBarell>("ArmouredBarrel");

        Find<ButtonBehaviour>("Button").PressButton();

        Assert.True(armoured.IsExploding);
        Assert.True(Enemy("GroundEnemy").AmIDead());
        Assert.False(Enemy("ShelfEnemy").AmIDead());

        // The first crate's blast reaches the second's Explodable, wired to its delayed explosion.
        var chained = Find<ExplosionBox>("ChainedCrate");
        Find<ExplosionBox>("Crate").Explode(0f);
        // Checked before any frame runs: the blast must not set off the second crate within the
        // same call, but two frames later it must have.
        Assert.False(chained.IsExploding);
        test.Frames(2);
        Assert.True(chained.IsExploding);
    }

    [Fact]
    public void TheHazardsSampleButtonOpensTheTrapDoorSoTheSpikeBallSwingsIntoTheEnemyAndStartsTheWindmill()
    {
        test.Runtime.LoadSceneNow("Hazards");
        test.Frames(2);
        var enemy = Enemy("ShelfEnemy");
        var ball = Find<RigidBody>("SpikeBall");

        Find<ButtonBehaviour>("Button").PressButton();

        Assert.False(Find<AppearingPhysicalObject>("TrapDoor").Appeared);
        Assert.Equal((true, -120f), (Find<HingeJoint>("Windmill").UseMotor, Find<HingeJoint>("Windmill").MotorSpeed));
        test.Seconds(3f);
        Assert.True(enemy.AmIDead());
        // The enemy must end up joined to the ball: one of the hinges on its parent object has the
        // ball as its connected body.
        Assert.Contains(enemy.SceneObject.Parent!.GetComponents<HingeJoint>(), j => j.ConnectedBody == ball);
    }
}
