/*
 * Gives each test its own temporary assets folder and writes real files into it, so that the
 * engine's loaders run against the disk. Tests fill the folder, pass Options to a TestRuntime, and
 * dispose this object last, which deletes the folder. Sprite builds its PNG by hand through Png,
 * Chunk and Crc32, while File writes whatever text it is given, including broken content.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests;

/// <summary>A temporary assets folder that tests fill with real files (sprites, profiles, controllers).</summary>
public sealed class TestAssets : IDisposable
{
    public TestAssets() => Folder = Directory.CreateTempSubdirectory("engine-assets-").FullName;

    public string Folder { get; }

    public RuntimeOptions Options => new() { AssetsFolder = Folder };

    /// <summary>Writes a real PNG of the given size (one colour) as sprites/ID.png, with an optional sidecar.</summary>
    public void Sprite(string id, int width, int height, string? sidecarJson = null)
    {
        var path = Path.Combine(Folder, "sprites", id + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written with the full name because the method File of this class hides System.IO.File
        // here.
        System.IO.File.WriteAllBytes(path, Png(width, height));
        if (sidecarJson != null)
            System.IO.File.WriteAllText(Path.Combine(Folder, "sprites", id + ".json"), sidecarJson);
    }

    public void File(string relativePath, string text)
    {
        var path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        try
        {
            // A folder that cannot be deleted because of an IOException is left behind, so that
            // cleaning up does not fail the test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static byte[] Png(int width, int height)
    {
        // Each PNG row starts with a filter byte, left at 0 for no filter, followed by four bytes
        // per pixel. A 2 by 3 image takes 3 * (1 + 8) = 27 bytes.
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = y * (1 + width * 4) + 1 + x * 4;
                raw[at] = 200;
                raw[at + 3] = 255;
            }
        }
        using var compressed = new MemoryStream();
        // Closing the zlib stream writes its last block and checksum, so it must end before the
        // compressed bytes are copied out.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, and colour type 6 for RGBA. The last three header bytes stay 0:
        // standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream stream, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, whereas the checksum at the end covers the type and
        // the data.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32([.. typeBytes, .. data]));
        stream.Write(word);
    }

    /// <summary>
    /// Works out the CRC-32 that PNG requires bit by bit, lowest bit first, starting from all ones
    /// and inverting the result.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
