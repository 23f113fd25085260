/*
 * Reads only the first 24 bytes of a PNG and takes the width and height from them, without
 * decoding any pixels; failure is reported as false.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads a PNG's pixel size from its header, so sprites know their size without a window.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = AssetFiles.OpenRead(path);
            // One read may return fewer bytes than asked, so this keeps reading until 24 have come
            // or the file ends.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (!header[..8].SequenceEqual(Signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
            return false;
        // PNG stores numbers big-endian; one above int.MaxValue turns negative here and fails the
        // check below.
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }
}
