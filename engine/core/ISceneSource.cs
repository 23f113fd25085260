namespace Engine;

/// <summary>Where scenes come from: the asset reader builds a scene's objects by name.</summary>
public interface ISceneSource
{
    bool Exists(string sceneName);

    void Build(string sceneName, Runtime runtime);
}
