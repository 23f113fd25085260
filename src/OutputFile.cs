namespace Flingshot;

/// <summary>
/// The files a run writes for the player (record, report, screenshot): each is tried before the
/// run starts, so a path that cannot be written is one clear error and not a lost run.
/// </summary>
public static class OutputFile
{
    /// <summary>Opens a file to write from the start of the run (the input record), its folder made if missing.</summary>
    public static StreamWriter Create(string path)
    {
        MakeFolder(path);
        return new StreamWriter(path);
    }

    /// <summary>Makes sure a file written at the end of the run can be written, leaving an older one as it is.</summary>
    public static void CheckWritable(string path)
    {
        MakeFolder(path);
        var existed = File.Exists(path);
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
        {
        }
        if (!existed)
            File.Delete(path);
    }

    private static void MakeFolder(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }
}
