using System.Security.Cryptography;
using System.Text;

namespace Rollbay.Game.Sdk;

/// <summary>
/// AES-256-CBC with PKCS#7 padding under a key derived from a key text. The key text, vector and
/// salt are deployment settings (<see cref="QnSdkSettings"/>).
/// </summary>
public static class QnAESUtils
{
    /// <summary>The key text used by the text forms.</summary>
    public static string DecryptKey => QnSdkSettings.AesKeyText;

    public static byte[] AESEncrypt(byte[]? EncryptByte)
    {
        if (EncryptByte == null || EncryptByte.Length == 0) throw new ArgumentException("明文不得为空");
        if (string.IsNullOrEmpty(DecryptKey)) throw new ArgumentException("密钥不得为空");
        using var aes = Make(DecryptKey);
        return aes.EncryptCbc(EncryptByte, aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>A missing text is a missing input, refused like an empty one.</summary>
    public static string AESEncrypt(string? EncryptString) =>
        Convert.ToBase64String(AESEncrypt(EncryptString == null ? null : Encoding.UTF8.GetBytes(EncryptString)));

    public static byte[] AESDecrypt(byte[]? DecryptByte, string? DecryptKey)
    {
        if (DecryptByte == null || DecryptByte.Length == 0) throw new ArgumentException("密文不得为空");
        if (string.IsNullOrEmpty(DecryptKey)) throw new ArgumentException("密钥不得为空");
        using var aes = Make(DecryptKey);
        return aes.DecryptCbc(DecryptByte, aes.IV, PaddingMode.PKCS7);
    }

    public static string AESDecrypt(string? DecryptString) =>
        Encoding.UTF8.GetString(AESDecrypt(DecryptString == null ? null : Convert.FromBase64String(DecryptString), DecryptKey));

    static Aes Make(string keyText)
    {
        var aes = Aes.Create();
        aes.Key = DeriveKey(keyText, Convert.FromBase64String(QnSdkSettings.AesSalt));
        aes.IV = Convert.FromBase64String(QnSdkSettings.AesIv);
        return aes;
    }

    /// <summary>
    /// 32 key bytes: PBKDF1 with SHA-1 and 100 iterations gives the first 20; SHA-1 of the byte "1"
    /// followed by the 99th hash gives the last 12.
    /// </summary>
    internal static byte[] DeriveKey(string keyText, byte[] salt)
    {
        byte[] b = SHA1.HashData(Encoding.UTF8.GetBytes(keyText).Concat(salt).ToArray());
        for (int i = 0; i < 98; i++) b = SHA1.HashData(b);
        byte[] key = new byte[32];
        SHA1.HashData(b).CopyTo(key, 0);
        SHA1.HashData(new[] { (byte)'1' }.Concat(b).ToArray()).AsSpan(0, 12).CopyTo(key.AsSpan(20));
        CryptographicOperations.ZeroMemory(b);
        return key;
    }
}
