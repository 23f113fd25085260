using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The save file's cipher: DES in CBC mode with PKCS#7 padding, the key doubling as the
/// initialisation vector, and Base64 around it.
/// </summary>
public static class DES
{
    // Refuses bytes that are not UTF-8: a damaged cipher block decrypts to such bytes, and
    // replacing them would let a damaged save load with its fields quietly reset.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string EncryptToBase64(string message, string key) =>
        Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(message), Encoding.ASCII.GetBytes(key)));

    public static byte[] Encrypt(byte[] messageBytes, byte[] passwordBytes)
    {
        using var cipher = CreateCipher(passwordBytes);
        using var buffer = new MemoryStream();
        using (var stream = new CryptoStream(buffer, cipher.CreateEncryptor(), CryptoStreamMode.Write))
        {
            stream.Write(messageBytes);
            stream.FlushFinalBlock();
        }
        return buffer.ToArray();
    }

    public static string DecryptFromBase64(string base64, string key) =>
        Decrypt(Convert.FromBase64String(base64), Encoding.ASCII.GetBytes(key));

    public static string Decrypt(byte[] encryptedMessageBytes, byte[] passwordBytes)
    {
        using var cipher = CreateCipher(passwordBytes);
        using var buffer = new MemoryStream();
        using (var stream = new CryptoStream(buffer, cipher.CreateDecryptor(), CryptoStreamMode.Write))
        {
            stream.Write(encryptedMessageBytes);
            stream.FlushFinalBlock();
        }
        return StrictUtf8.GetString(buffer.ToArray());
    }

    private static System.Security.Cryptography.DES CreateCipher(byte[] passwordBytes)
    {
        var cipher = System.Security.Cryptography.DES.Create();
        cipher.Mode = CipherMode.CBC;
        cipher.Padding = PaddingMode.PKCS7;
        cipher.Key = passwordBytes;
        cipher.IV = passwordBytes;
        return cipher;
    }
}
