using System.Runtime.InteropServices;

namespace Flingshot;

/// <summary>
/// The files a run writes for the player (record, report, screenshot): each is tried before the
/// run starts, so a path that cannot be written is one clear error and not a lost run.
/// </summary>
public static class OutputFile
{
    private const int WriteOnly = 0x1;
    private const int NonBlocking = 0x800;
    private const int NoReader = 6;

    /// <summary>Opens a file to write from the start of the run (the input record), its folder made if missing.</summary>
    public static StreamWriter Create(string path)
    {
        MakeFolder(path);
        RefusePipeWithoutReader(path);
        return new StreamWriter(path);
    }

    /// <summary>Makes sure a file written at the end of the run can be written, leaving an older one as it is.</summary>
    public static void CheckWritable(string path)
    {
        MakeFolder(path);
        var existed = File.Exists(path);
        RefusePipeWithoutReader(path);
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

    // Opening a pipe for writing waits until some program reads it: the run would hang before its
    // first frame without a word. Asked without waiting, the kernel says at once that no one reads.
    private static void RefusePipeWithoutReader(string path)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(path))
            return;
        var descriptor = Open(path, WriteOnly | NonBlocking);
        if (descriptor >= 0)
            _ = Close(descriptor);
        else if (Marshal.GetLastPInvokeError() == NoReader)
            throw new IOException($"{path} is a pipe or socket that no program reads.");
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
