using Engine;

/// <summary>The title: a press, a click or Enter starts the game room.</summary>
public class TitleScreen : Component
{
    public const string GameRoomScene = "GameRoom";

    protected override void Update()
    {
        if (Input.PointerUp || Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Space))
            Scenes.Load(GameRoomScene);
    }
}
