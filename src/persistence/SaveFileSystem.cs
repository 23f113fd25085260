using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

/// <summary>
/// The file calls the save needs beyond System.IO. Only a regular file of bounded size is read,
/// since opening a FIFO blocks and a device can be endless. A write is synced to the disk with
/// its result checked, because FileStream.Flush(true) ignores a failed fsync on Unix.
/// </summary>
internal static class SaveFileSystem
{
    // statx(2), whose record has the same layout on every Linux architecture.
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSizeField = 0x200;
    private const int StatxRecordBytes = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int OpenReadOnly = 0;

    /// <summary>The whole content of the regular file at <paramref name="path"/>, which must hold at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">The file is not a regular file, is too large or cannot be read.</exception>
    public static byte[] ReadRegularFile(string path, int maxBytes)
    {
        if (OperatingSystem.IsLinux())
            CheckRegularFile(path, maxBytes);
        else if (Directory.Exists(path))
            throw new IOException($"{path} is a folder, not a file.");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var content = new MemoryStream();
        var chunk = new byte[4096];
        int count;
        // The size was checked before opening, but the file can grow since.
        while ((count = file.Read(chunk)) > 0)
        {
            if (content.Length + count > maxBytes)
                throw new IOException(TooLarge(path, maxBytes));
            content.Write(chunk, 0, count);
        }
        return content.ToArray();
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole file at <paramref name="path"/> and syncs it to the disk.</summary>
    /// <exception cref="IOException">A write or the sync failed.</exception>
    public static void WriteToDisk(string path, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        if (OperatingSystem.IsWindows())
        {
            file.Flush(flushToDisk: true);
            return;
        }
        file.Flush();
        if (FSync(file.SafeFileHandle) != 0)
            throw new IOException($"{path} could not be synced to the disk: {LastError()}.");
    }

    /// <summary>Syncs a folder's entries to the disk, so a rename in it outlasts a power cut.</summary>
    /// <exception cref="IOException">The folder could not be opened or synced.</exception>
    public static void SyncFolder(string folder)
    {
        // Windows keeps a folder's entries with the file; there is nothing to open.
        if (OperatingSystem.IsWindows())
            return;
        var descriptor = Open(folder, OpenReadOnly);
        if (descriptor < 0)
            throw new IOException($"The folder {folder} could not be opened: {LastError()}.");
        try
        {
            if (FSync(descriptor) != 0)
                throw new IOException($"The folder {folder} could not be synced to the disk: {LastError()}.");
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    private static void CheckRegularFile(string path, int maxBytes)
    {
        var status = new byte[StatxRecordBytes];
        if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSizeField, status) != 0)
            throw new IOException($"{path} cannot be examined: {LastError()}.");
        var type = BitConverter.ToUInt16(status, StatxModeOffset) & FileTypeMask;
        if (type != RegularFile)
            throw new IOException($"{path} is not a regular file.");
        if (BitConverter.ToUInt64(status, StatxSizeOffset) > (ulong)maxBytes)
            throw new IOException(TooLarge(path, maxBytes));
    }

    private static string TooLarge(string path, int maxBytes) => $"{path} is larger than a save file can be ({maxBytes} bytes).";

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, byte[] status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int descriptor);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(SafeFileHandle file);
}
