/*
 * Checks which assets folder AssetsLocation.Find picks for a build folder inside a source checkout
 * and for an unpacked package, using empty folder trees in a temporary folder.
 */
using Flingshot;

namespace Game.Tests.Startup;

public sealed class AssetsLocationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flingshot-assets-location-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ABuildInsideACheckoutReadsTheCheckoutsAssetsAndAPackagedBuildItsOwn()
    {
        var checkout = Path.Combine(folder, "checkout");
        var build = Path.Combine(checkout, "src", "bin", "Debug", "net10.0");
        Directory.CreateDirectory(Path.Combine(checkout, "assets"));
        // The build gets an assets folder of its own too, so the result shows that the checkout's
        // folder wins over a nearer copy.
        Directory.CreateDirectory(Path.Combine(build, "assets"));
        // This marker file, four levels above the build, identifies the checkout. The package lies
        // beside the checkout, not inside it, so it has no such marker above it and uses its own
        // assets.
        File.WriteAllText(Path.Combine(checkout, AssetsLocation.CheckoutMarker), "<Solution />");
        var package = Path.Combine(folder, "flingshot-0.1.0");
        Directory.CreateDirectory(Path.Combine(package, "assets"));

        Assert.Equal(Path.Combine(checkout, "assets"), AssetsLocation.Find(build));
        Assert.Equal(Path.Combine(package, "assets"), AssetsLocation.Find(package));
    }
}
