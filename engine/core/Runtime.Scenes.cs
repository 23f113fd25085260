namespace Engine;

// Scenes: a load asked for during a frame happens at its end. Every root object not marked to
// persist is destroyed, then the scene source builds the new scene's objects.
public sealed partial class Runtime
{
    private string? pendingScene;

    /// <summary>Builds a scene's objects by name (the asset reader provides it).</summary>
    public ISceneSource? SceneSource { get; set; }

    public string ActiveSceneName { get; private set; } = "";

    public void RequestSceneLoad(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A scene name is required.", nameof(name));
        pendingScene = name;
    }

    /// <summary>Loads a scene now; used to open the first scene before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        pendingScene = name;
        RunSceneSwap();
    }

    internal void MarkPersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null)
            root = root.Parent;
        root.IsPersistent = true;
    }

    private void RunSceneSwap()
    {
        if (pendingScene == null)
            return;
        var name = pendingScene;
        pendingScene = null;
        var source = SceneSource ?? throw new InvalidOperationException($"Cannot load scene '{name}': no scene source is set.");
        if (!source.Exists(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{ActiveSceneName}'.");
            return;
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && obj.Parent == null && !obj.IsPersistent)
                DestroyNow(obj);
        }
        ActiveSceneName = name;
        Stats.WarmUp();
        source.Build(name, this);
        // Tells a bug report, and a test driving the window, which screen the game is on.
        Log.Info($"Scene '{name}' loaded.");
    }
}
