namespace Rollbay.Game.Util;

#pragma warning disable CS8981 // the class keeps the name the screens call it by
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Rollbay.Engine.Scene;

/// <summary>Static helpers: random texts, MD5 digests, emptying a node.</summary>
public static class utils
{
    const string Alphabet = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public static string rand_str(int len)
    {
        if (len <= 0) return "";
        Span<byte> seed = stackalloc byte[4];
        RandomNumberGenerator.Fill(seed);
        var random = new Random(BinaryPrimitives.ReadInt32LittleEndian(seed));
        var sb = new StringBuilder(len);
        for (int i = 0; i < len; i++) sb.Append(Alphabet[random.Next(Alphabet.Length)]);
        return sb.ToString();
    }

    /// <summary>MD5 of the text's UTF-8 bytes, upper-case hexadecimal.</summary>
    public static string md5(string str) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(str)));

    /// <summary>MD5 of a file, lower-case hexadecimal.</summary>
    public static string GetMD5HashFromFile(string fileName)
    {
        try
        {
            using var file = File.OpenRead(fileName);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new Exception("GetMD5HashFromFile() fail,error:" + ex.Message, ex);
        }
    }

    /// <summary>Destroys every child at once, so the node is empty when this returns.</summary>
    public static void DestroyAllChildren(Transform parent)
    {
        int n = parent.ChildCount;
        for (int i = 0; i < n; i++) GameObject.DestroyImmediate(parent.GetChild(0).GameObject);
    }
}
