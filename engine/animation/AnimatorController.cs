namespace Engine;

/// <summary>
/// A state machine asset from assets/animations/ID.json: parameters, layers of states with
/// their transitions, and the clips the states play. Loaded once per runtime and shared by
/// every animator that uses it.
/// </summary>
[AssetKind("controller")]
public sealed class AnimatorController
{
    // One cache for each thread, as each thread runs its own runtime.
    [ThreadStatic]
    private static Dictionary<string, AnimatorController?>? cache;

    static AnimatorController() => StaticState.Register(() => cache = null);

    private static Dictionary<string, AnimatorController?> Cache => cache ??= [];

    public AnimatorController(string id, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        if (layers.Count == 0)
            throw new ArgumentException($"Animator controller '{id}' has no layers.");
        Id = id;
        Parameters = parameters;
        Layers = layers;
    }

    public string Id { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public int ParameterIndex(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>The controller of this id; null with one error line when it is missing or malformed.</summary>
    public static AnimatorController? Load(string id)
    {
        if (Cache.TryGetValue(id, out var cached))
            return cached;
        var path = Path.Combine(Runtime.Current.Options.AssetsFolder, "animations", id + ".json");
        AnimatorController? controller = null;
        if (id.Contains("..", StringComparison.Ordinal) || !File.Exists(path))
        {
            Log.Error($"Animator controller '{id}' is missing (animations/{id}.json).");
        }
        else
        {
            try
            {
                controller = AnimatorControllerReader.Read(id, AssetFiles.ReadAllText(path));
            }
            catch (Exception e) when (e is FormatException or IOException or System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
            {
                Log.Error($"Animator controller animations/{id}.json could not be read: {e.Message}");
            }
        }
        Cache[id] = controller;
        return controller;
    }
}
