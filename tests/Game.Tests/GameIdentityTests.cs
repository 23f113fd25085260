/*
 * Checks that a physics file with a duplicate layer name leaves the game with GameIdentity.Layers,
 * at the indices the shipped file gives them. The shipped names are read from a normal runtime,
 * which is disposed before the second one starts on the damaged copy.
 */
using Flingshot;

namespace Game.Tests;

public sealed class GameIdentityTests
{
    [Fact]
    public void WithABrokenPhysicsFileTheGameFallsBackOnItsOwnLayersAtTheShippedIndices()
    {
        string[] shipped;
        using (var real = new TestRuntime())
            shipped = [.. Enumerable.Range(0, PhysicsLayers.Count).Select(real.Runtime.Layers.NameOf).Where(name => name.Length > 0)];
        using var assets = new AssetsCopy();
        File.WriteAllText(Path.Combine(assets.Folder, PhysicsLayers.FileName), """{ "layers": ["Default", "Default"] }""");

        using var test = new TestRuntime(new RuntimeOptions { AssetsFolder = assets.Folder }, captureLog: true);

        Assert.Equal(shipped, GameIdentity.Layers);
        // Unnamed layers were filtered out of shipped, so a position in it equals the layer index
        // only while the named layers have no gap between them.
        Assert.All(shipped, name => Assert.Equal(Array.IndexOf(shipped, name), test.Runtime.Layers.IndexOf(name)));
        Assert.Contains(Log.Lines, line => line.Level == LogLevel.Error && line.Text.EndsWith("The default layers are used.", StringComparison.Ordinal));
    }
}
