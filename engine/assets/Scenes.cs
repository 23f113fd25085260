namespace Engine;

/// <summary>Scene loading by name; the swap happens at the end of the current frame.</summary>
public static class Scenes
{
    public static string ActiveName => Runtime.Current.ActiveSceneName;

    public static void Load(string name) => Runtime.Current.RequestSceneLoad(name);
}
