/*
 * Checks the SDK's AES helper with the settings the game ships. Round trips, padded lengths and
 * refused inputs are tested through the helper alone, while one test rebuilds the key in python
 * and the ciphertext in openssl and compares the results. That last test starts both programs
 * through Run, so they must be installed where the tests run.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

public sealed class QnAESUtilsTests : SdkFixture
{
    // The shipped settings: the tests read the real resource, not a copy of its values.
    public QnAESUtilsTests() => Rollbay.Engine.Content.Resources.Root = SourceTree.GameResources;

    [Fact]
    public void The_settings_carry_the_deployed_key_vector_and_salt()
    {
        // The python and openssl test below repeats these three values as literals, so a change of
        // the shipped settings has to be made in both places.
        Assert.Equal("kqmtbwrd70394185", QnAESUtils.DecryptKey);
        Assert.Equal("Tp2mWcQa+Lf9Xe3nH6RsVw==", QnSdkSettings.AesIv);
        Assert.Equal("Hn8cRt2WqLm0+Ke6bZsPdA==", QnSdkSettings.AesSalt);
    }

    [Theory]
    [InlineData("hello, rollbay")]
    [InlineData("{\"level\":3,\"status\":\"complete\"}")]
    [InlineData("滚球闯关 第40关 通关！")]
    [InlineData("x")]
    public void Texts_round_trip_and_encrypt_the_same_way_every_time(string text)
    {
        // Key and initialisation vector both come from the settings and stay fixed, so equal texts
        // give equal ciphertexts.
        string once = QnAESUtils.AESEncrypt(text);

        Assert.Equal(text, QnAESUtils.AESDecrypt(once));
        Assert.Equal(once, QnAESUtils.AESEncrypt(text));
        Assert.NotEqual(text, once);
    }

    /// <summary>
    /// Padding fills up to the next multiple of 16 and adds a full block when the length already is
    /// one: 15 + 1 = 16, 16 + 16 = 32, 17 + 15 = 32.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    public void Padding_always_adds_to_a_whole_block(int length, int expected)
    {
        Assert.Equal(expected, QnAESUtils.AESEncrypt(new byte[length]).Length);
    }

    [Fact]
    public void Empty_inputs_and_keys_fail_with_their_messages()
    {
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESEncrypt(Array.Empty<byte>())).Message);
        // The cast picks the byte array overload; a bare null would fit the string overload as
        // well.
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESEncrypt((byte[]?)null)).Message);
        Assert.Equal("密文不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESDecrypt(Array.Empty<byte>(), "k")).Message);
        // The text forms refuse a missing or empty text with the same messages.
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESEncrypt((string?)null)).Message);
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESEncrypt("")).Message);
        Assert.Equal("密文不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESDecrypt((string?)null)).Message);
        Assert.Equal("密文不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESDecrypt("")).Message);
        // The ciphertext is a full block here, so the check on the text passes and the one on the
        // key is reached.
        Assert.Equal("密钥不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESDecrypt(new byte[16], "")).Message);
        // Changed last, because the setting is static and the calls above are meant to run with
        // the shipped key.
        QnSdkSettings.AesKeyText = "";
        Assert.Equal("密钥不得为空", Assert.Throws<ArgumentException>(() => QnAESUtils.AESEncrypt(new byte[] { 1 })).Message);
    }

    [Fact]
    public void A_wrong_key_or_a_broken_ciphertext_raises_the_cipher_error()
    {
        // 16 bytes of text become 32 bytes of ciphertext, so the cut to 20 below ends inside the
        // second block.
        byte[] secret = QnAESUtils.AESEncrypt(Encoding.UTF8.GetBytes("sixteen bytes!!!"));

        // A wrong key shows up through padding that does not fit. Some other key could by chance
        // produce fitting padding, so check this line again when changing the key or the text.
        Assert.ThrowsAny<CryptographicException>(() => QnAESUtils.AESDecrypt(secret, "another key 1234"));
        Assert.ThrowsAny<CryptographicException>(() => QnAESUtils.AESDecrypt(secret[..20], QnAESUtils.DecryptKey));
        // Fails while the Base64 text is decoded, before any decryption, hence the different
        // exception type.
        Assert.Throws<FormatException>(() => QnAESUtils.AESDecrypt("not base64!"));
    }

    /// <summary>
    /// The key is derived by python's hashlib and the text encrypted by the openssl command line:
    /// neither shares code with the helper.
    /// </summary>
    [Fact]
    public void One_vector_matches_python_key_derivation_and_openssl_encryption()
    {
        const string text = "rollbay 滚球 1.1.0";
        // Hashes key plus salt once and the result 98 times more. The final 32 bytes are the 20 of
        // one further hash, then the first 12 of a hash over "1" and the same input.
        string deriveScript =
            "import hashlib,base64\n" +
            "k=b'kqmtbwrd70394185'; s=base64.b64decode('Hn8cRt2WqLm0+Ke6bZsPdA==')\n" +
            "b=hashlib.sha1(k+s).digest()\n" +
            "for _ in range(98): b=hashlib.sha1(b).digest()\n" +
            "print((hashlib.sha1(b).digest()+hashlib.sha1(b'1'+b).digest()[:12]).hex())\n";
        string keyHex = Run("python3", new[] { "-c", deriveScript }, null).Trim();
        string ivHex = Convert.ToHexString(Convert.FromBase64String("Tp2mWcQa+Lf9Xe3nH6RsVw==")).ToLowerInvariant();
        // -K and -iv hand over raw hex, so openssl derives nothing itself; -A keeps the Base64 on
        // one line, as the helper returns it.
        string expected = Run("openssl", new[] { "enc", "-aes-256-cbc", "-K", keyHex, "-iv", ivHex, "-base64", "-A" }, text).Trim();

        Assert.Equal(expected, QnAESUtils.AESEncrypt(text));
        Assert.Equal(keyHex, Convert.ToHexString(QnAESUtils.DeriveKey("kqmtbwrd70394185", Convert.FromBase64String("Hn8cRt2WqLm0+Ke6bZsPdA=="))).ToLowerInvariant());
    }

    /// <summary>
    /// Runs a program to its end and returns its standard output; a non-zero exit code fails the
    /// test with the program's error text.
    /// </summary>
    static string Run(string file, string[] args, string? stdin)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        if (stdin != null)
        {
            var bytes = Encoding.UTF8.GetBytes(stdin);
            // Written as bytes to the base stream, so that no writer encoding or line ending
            // alters the text to be encrypted.
            p.StandardInput.BaseStream.Write(bytes);
        }
        // Closing marks the end of the input, which openssl waits for before it finishes.
        p.StandardInput.Close();
        // Read before waiting for the exit: a program that fills the output pipe would otherwise
        // block, and the wait with it.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, file + " failed: " + p.StandardError.ReadToEnd());
        return output;
    }
}
