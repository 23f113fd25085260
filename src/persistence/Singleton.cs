using Engine;

/// <summary>
/// Base of the components with one instance for the whole run, reached through
/// <see cref="instance"/>: an instance already in the loaded scenes is used, otherwise one is
/// created on its own persistent object. Once an instance of T is destroyed, none is made again.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    // Per thread, as each thread runs its own runtime (the level checker runs many at once).
    [ThreadStatic]
    private static T? _instance;

    private static readonly Lock _lock = new();

    [ThreadStatic]
    private static bool applicationIsQuitting;

    // Statics outlive a runtime; tests run many runtimes in one process.
    static Singleton() => StaticState.Register(static () =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    public static T? instance
    {
        get
        {
            var typeName = typeof(T).ToString();
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (Absence.Alive(_instance))
                    return _instance;
                _instance = Objects.FindObjectOfType<T>();
                if (Objects.FindObjectsOfType<T>().Count > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }
                if (_instance == null)
                {
                    var singleton = new SceneObject();
                    _instance = singleton.AddComponent<T>();
                    singleton.Name = "(singleton) " + typeName;
                    Objects.PersistAcrossScenes(singleton);
                    Log.Info("[Singleton] An instance of " + typeName + " is needed in the scene, so '" + singleton.Name + "' was created with PersistAcrossScenes.");
                }
                else
                {
                    Log.Info("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                }
                return _instance;
            }
        }
    }

    protected override void OnDestroy() => applicationIsQuitting = true;
}
