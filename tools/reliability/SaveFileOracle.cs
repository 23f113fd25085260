using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Reliability;

/// <summary>
/// Reads a save file the way a stranger to the game's code would (Base64, DES-CBC with the key
/// as IV, strict UTF-8, a JSON object), to judge what the game's own load made of it.
/// </summary>
public static class SaveFileOracle
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>The JSON object the file holds, or null when it holds none.</summary>
    public static JsonElement? Read(byte[] file, string key)
    {
        try
        {
            using var des = System.Security.Cryptography.DES.Create();
            des.Key = Encoding.ASCII.GetBytes(key);
            var plain = des.DecryptCbc(Convert.FromBase64String(Encoding.ASCII.GetString(file)), des.Key, PaddingMode.PKCS7);
            using var document = JsonDocument.Parse(StrictUtf8.GetString(plain));
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException or JsonException)
        {
            return null;
        }
    }

    /// <summary>The save file holding the given JSON bytes (which need not be valid JSON).</summary>
    public static byte[] Write(byte[] json, string key)
    {
        using var des = System.Security.Cryptography.DES.Create();
        des.Key = Encoding.ASCII.GetBytes(key);
        return Encoding.ASCII.GetBytes(Convert.ToBase64String(des.EncryptCbc(json, des.Key, PaddingMode.PKCS7)));
    }
}
