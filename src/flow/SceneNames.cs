/// <summary>The scenes the game loads by name: each is a file under assets/scenes.</summary>
public static class SceneNames
{
    /// <summary>The first scene of a run: it brings up the run's services and opens the main menu.</summary>
    public const string Loading = "Loading";

    public const string MainMenu = "MainMenu";
    public const string GameRoom = "GameRoom";
}
