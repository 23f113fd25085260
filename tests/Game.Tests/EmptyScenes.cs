namespace Game.Tests;

/// <summary>A scene source whose every scene is empty: enough to see what survives a scene load.</summary>
public sealed class EmptyScenes : ISceneSource
{
    public bool Exists(string sceneName) => true;

    public void Build(string sceneName, Runtime runtime)
    {
    }
}
