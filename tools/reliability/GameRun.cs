using System.Numerics;
using Engine;
using Flingshot;

namespace Reliability;

/// <summary>
/// One headless run of the game over a data folder and an assets folder, as the tests make
/// them: component exceptions are rethrown (so a fault ends the case instead of being logged)
/// and the log is captured.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    // The loading scene waits a second before the menu.
    private const int MenuWaitFrames = 180;

    public GameRun(string dataFolder, string assetsFolder, int seed = 1)
    {
        var options = GameIdentity.Apply(new RuntimeOptions()) with
        {
            DataFolder = dataFolder,
            AssetsFolder = assetsFolder,
            LogToConsole = false,
            CaptureLog = true,
            Seed = seed,
        };
        Runtime = new Runtime(options) { RethrowExceptions = true };
    }

    public Runtime Runtime { get; }

    public static string SaveFile(string dataFolder) => Path.Combine(dataFolder, "userPreferences.dat");

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Runtime.Frame(FrameTime);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>The game room over whatever record the save holds, started as a run starts it.</summary>
    public void OpenGameRoom()
    {
        RunServices.Start();
        Runtime.LoadSceneNow(SceneNames.GameRoom);
        Frames(1);
    }

    /// <summary>
    /// A launch: the loading scene (which counts the launch and saves), the main menu with the
    /// equipped skin, and Enter into the game room. False when the menu did not come.
    /// </summary>
    public bool Launch(PointerScript input)
    {
        Runtime.InputSource = input;
        Runtime.LoadSceneNow(SceneNames.Loading);
        for (var i = 0; i < MenuWaitFrames && Scenes.ActiveName != SceneNames.MainMenu; i++)
            Frames(1);
        if (Scenes.ActiveName != SceneNames.MainMenu)
            return false;
        Frames(2);
        input.Key(Key.Enter).Then();
        Frames(2);
        return true;
    }

    public static SceneObject? Level => Objects.FindWithTag(GameController.LevelTag);

    public IEnumerable<LogLine> Errors => Log.Lines.Where(line => line.Level == LogLevel.Error);

    public int LiveObjects => Runtime.LiveObjectCount;

    public int PhysicsBodies => Runtime.FindSystem<PhysicsWorld>()?.BodyCount ?? 0;

    /// <summary>The first body whose pose or motion is not a finite number, or transform at NaN, described; null when there is none.</summary>
    public string? FirstNonFiniteBody()
    {
        foreach (var body in Objects.FindObjectsOfType<RigidBody>())
        {
            if (!Finite(body.Position) || !float.IsFinite(body.Rotation) || !Finite(body.Velocity) || !float.IsFinite(body.AngularVelocity))
                return $"body '{PathOf(body.SceneObject)}' at {body.Position}, {body.Rotation}°, moving {body.Velocity}, {body.AngularVelocity}°/s";
        }
        // A level may scale an object so far (a float's largest value, say) that its children's
        // world positions overflow to infinity, which draws nothing and moves nothing; NaN would
        // come from arithmetic gone wrong, so only that is a fault.
        foreach (var sceneObject in Runtime.Objects)
        {
            if (!sceneObject.IsDestroyed && IsNaN(sceneObject.Transform.Position))
                return $"object '{PathOf(sceneObject)}' at {sceneObject.Transform.Position}";
        }
        return null;
    }

    public static string PathOf(SceneObject sceneObject) =>
        sceneObject.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + sceneObject.Name : sceneObject.Name;

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool IsNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    public void Dispose() => Runtime.Dispose();
}
