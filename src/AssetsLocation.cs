namespace Flingshot;

/// <summary>
/// Which assets folder the game reads. Run from a checkout (the build under src/bin, the tests),
/// it is the checkout's own assets/, so a designer's edit there is what F5 rereads; a packaged
/// build reads the copy beside its executable.
/// </summary>
public static class AssetsLocation
{
    /// <summary>The file at the root of a checkout, beside its assets/ folder.</summary>
    public const string CheckoutMarker = "Flingshot.slnx";

    public const string FolderName = "assets";

    /// <summary>The checkout's assets/ when <paramref name="programFolder"/> lies inside a checkout, else the copy in it.</summary>
    public static string Find(string programFolder)
    {
        for (var folder = new DirectoryInfo(programFolder); folder != null; folder = folder.Parent)
        {
            var assets = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(folder.FullName, CheckoutMarker)) && Directory.Exists(assets))
                return assets;
        }
        return Path.Combine(Path.GetFullPath(programFolder), FolderName);
    }
}
