namespace Engine;

/// <summary>
/// The one door to the files under the assets folder: every loader reads through here, so the
/// count of reads shows whether play (a level swap, a restart) touches the disk after loading.
/// </summary>
public static class AssetFiles
{
    private static long reads;

    /// <summary>Asset files opened or read since the process started; compare two readings.</summary>
    public static long Reads => Interlocked.Read(ref reads);

    public static string ReadAllText(string path)
    {
        CountRead();
        return File.ReadAllText(path);
    }

    public static FileStream OpenRead(string path)
    {
        CountRead();
        return File.OpenRead(path);
    }

    /// <summary>For a loader that reads the file itself (a native image decoder).</summary>
    public static void CountRead() => Interlocked.Increment(ref reads);
}
