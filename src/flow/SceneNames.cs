/// <summary>The scenes the game loads by name: each is a file under assets/scenes.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string GameRoom = "GameRoom";
}
