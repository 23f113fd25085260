/*
 * Checks how reading UserPreferences.instance finds, creates or refuses an instance, judged by the
 * object returned and by the exact log text. Each test starts its own TestRuntime with a captured
 * log and sets up one situation: an empty scene, one placed instance, two placed instances, or an
 * instance that was destroyed. The singleton is read through a static property, so the last test
 * also starts a second runtime to show that a destroyed state does not outlive its run.
 */
namespace Game.Tests;

public class SingletonTests
{
    private const string Created = "[Singleton] An instance of UserPreferences is needed in the scene, so '(singleton) UserPreferences' was created with PersistAcrossScenes.";
    private const string Destroyed = "[Singleton] Instance 'UserPreferences' already destroyed on application quit. Won't create again - returning null.";
    private const string TooMany = "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    [Fact]
    public void FirstReadCreatesOnePersistentInstanceAndLogsOnce()
    {
        using var test = new TestRuntime(captureLog: true);
        test.Runtime.SceneSource = new EmptyScenes();

        var first = UserPreferences.instance;
        var second = UserPreferences.instance;
        // The scene change and the two frames after it come between the reads, so the same object
        // coming back shows that it survived the load, as PersistAcrossScenes in the log text
        // says.
        test.Runtime.LoadSceneNow("Other");
        test.Frames(2);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Same(first, UserPreferences.instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal("(singleton) UserPreferences", first.SceneObject.Name);
        Assert.Equal(1, Log.Count(Created));
        // The "Using" line belongs to an instance that was already in the scene, so it must be
        // absent when the read itself created one.
        Assert.DoesNotContain(Log.Lines, line => line.Text.StartsWith("[Singleton] Using", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInstancePlacedInTheSceneIsUsed()
    {
        using var test = new TestRuntime(captureLog: true);
        var placed = new SceneObject("Preferences").AddComponent<UserPreferences>();

        Assert.Same(placed, UserPreferences.instance);
        Assert.True(Log.Contains("[Singleton] Using instance already created: Preferences"));
        Assert.False(Log.Contains(Created));
    }

    [Fact]
    public void TwoPlacedInstancesLogTheErrorAndOneIsReturned()
    {
        using var test = new TestRuntime(captureLog: true);
        var first = new SceneObject("A").AddComponent<UserPreferences>();
        new SceneObject("B").AddComponent<UserPreferences>();

        // The instance added first is the one returned. The error is only logged: the second
        // instance is not destroyed, so the search below still finds two.
        Assert.Same(first, UserPreferences.instance);
        Assert.Contains(new LogLine(LogLevel.Error, TooMany), Log.Lines);
        Assert.Equal(2, Objects.FindObjectsOfType<UserPreferences>().Count);
    }

    [Fact]
    public void AfterDestructionEveryReadWarnsAndReturnsNoneButOtherTypesAreUnaffected()
    {
        // A using block rather than a using declaration, because this runtime must be disposed
        // before the second one starts below.
        using (var test = new TestRuntime(captureLog: true))
        {
            var preferences = UserPreferences.instance!;
            Objects.Destroy(preferences.SceneObject);
            // The frame lets the destruction take effect before the reads.
            test.Frames(1);

            Assert.Null(UserPreferences.instance);
            Assert.Null(UserPreferences.instance);
            // Two reads give two warnings, unlike creation, which is logged once however often the
            // instance is read.
            Assert.Equal(2, Log.Count(Destroyed));
            Assert.Empty(Objects.FindObjectsOfType<UserPreferences>());
            // The destroyed state is kept per singleton type, so a different type can still create
            // its instance in the same run.
            Assert.NotNull(SingletonProbe.instance);
        }

        // A new run starts afresh.
        using (new TestRuntime(captureLog: true))
            Assert.NotNull(UserPreferences.instance);
    }
}
