/*
 * Checks how a scene file becomes the live scene and how one scene replaces another. The
 * constructor writes the Menu and Room scenes for each test and empties the static
 * AwakeProbe.Woken list. LoadSceneNow takes effect at once, while Scenes.Load waits for the end of
 * the frame, so tests of the latter step one frame before checking the result.
 */
namespace Engine.Tests.Assets;

public sealed class SceneLoadTests : IDisposable
{
    private readonly AssetFolder assets = new();

    public SceneLoadTests()
    {
        AwakeProbe.Woken.Clear();
        assets.Write("scenes/Menu.json", """
            { "name": "Menu", "children": [
              { "name": "Title", "components": [{ "type": "AwakeProbe", "Label": "title", "Target": { "ref": "Play" } }] },
              { "name": "Play" }
            ] }
            """);
        assets.Write("scenes/Room.json", """{ "name": "Room", "children": [{ "name": "Floor" }] }""");
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void The_scene_file_children_become_root_objects_named_as_written()
    {
        assets.Runtime.LoadSceneNow("Menu");

        var title = Objects.Find("Title")!;
        // The file's top object stands for the scene itself, so its children have no parent, and
        // their names get no "(Clone)" suffix.
        Assert.Null(title.Parent);
        Assert.Same(Objects.Find("Play"), title.GetComponent<AwakeProbe>()!.Target);
        Assert.Equal(["title:-:Play"], AwakeProbe.Woken);
        Assert.Equal("Menu", Scenes.ActiveName);
    }

    [Fact]
    public void A_load_at_the_end_of_the_frame_keeps_persistent_objects_and_drops_the_rest()
    {
        assets.Runtime.LoadSceneNow("Menu");
        var keeper = new SceneObject("Music");
        Objects.PersistAcrossScenes(keeper);
        var title = Objects.Find("Title")!;

        Scenes.Load("Room");
        // The request alone changes nothing; the old scene stays active until the frame below
        // ends.
        Assert.Equal("Menu", Scenes.ActiveName);
        assets.Test.Frames(1);

        Assert.Equal("Room", Scenes.ActiveName);
        Assert.True(keeper.Exists());
        // The title was found before the switch, so the old reference can be asked whether its
        // object still exists.
        Assert.False(title.Exists());
        Assert.NotNull(Objects.Find("Floor"));
        Assert.Null(Objects.Find("Play"));
        Assert.True(Log.Contains("Scene 'Room' loaded."));
    }

    /// <summary>
    /// The new scene has to be read successfully before the old one is dropped, otherwise a faulty
    /// file would leave no scene at all.
    /// </summary>
    [Fact]
    public void A_broken_scene_is_logged_and_the_old_scene_stays()
    {
        assets.Write("scenes/Broken.json", """{ "name": "Broken", "children": [{ "name": "X", "components": [{ "type": "Nope" }] }] }""");
        assets.Runtime.LoadSceneNow("Menu");

        Scenes.Load("Broken");
        assets.Test.Frames(1);

        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.NotNull(Objects.Find("Title"));
        Assert.True(Log.Contains("scenes/Broken.json: object 'Broken/X', field 'type': unknown component type 'Nope'."));
        Assert.False(Log.Contains("Scene 'Broken' loaded."));
    }

    [Fact]
    public void Sample_scenes_open_by_name_from_the_samples_folder()
    {
        // The file is in scenes/samples, yet the load below gives the bare name "Hello".
        assets.Write("scenes/samples/Hello.json", """{ "name": "Hello", "children": [{ "name": "Greeter" }] }""");

        assets.Runtime.LoadSceneNow("Hello");

        Assert.Equal("Hello", Scenes.ActiveName);
        Assert.NotNull(Objects.Find("Greeter"));
    }
}
