using Engine;

/// <summary>The main menu: its play button, Enter or Space loads the game room.</summary>
public class MainMenu : Component
{
    protected override void Update()
    {
        if (Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Space))
            Play();
    }

    public void Play() => Scenes.Load(SceneNames.GameRoom);
}
