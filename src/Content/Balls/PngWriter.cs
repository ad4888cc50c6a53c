/*
 * Builds a whole PNG file in memory from a function that gives the colour of each pixel. Rgb and
 * Rgba only adapt that function to Encode, which lays out the rows, has StoredZlib wrap them, and
 * frames header, data and end marker with Chunk in the order the format demands.
 */
using System.Buffers.Binary;
using Rollbay.Engine.Rendering;

namespace Rollbay.Content.Balls;

/// <summary>
/// Writes 8-bit RGB pictures as PNG with stored (uncompressed) deflate blocks: the bytes depend on
/// the pixels alone, never on a compressor's version, so generated pictures build byte for byte alike.
/// </summary>
public static class PngWriter
{
    public static byte[] Rgb(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel) =>
        Encode(width, height, 3, (x, y, row, at) =>
        {
            var (r, g, b) = pixel(x, y);
            row[at] = r; row[at + 1] = g; row[at + 2] = b;
        });

    /// <summary>The same with an alpha channel (not premultiplied), for pictures with clear parts.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel) =>
        Encode(width, height, 4, (x, y, row, at) =>
        {
            var (r, g, b, a) = pixel(x, y);
            row[at] = r; row[at + 1] = g; row[at + 2] = b; row[at + 3] = a;
        });

    static byte[] Encode(int width, int height, int channels, Action<int, int, byte[], int> put)
    {
        // Each row: filter byte 0, then the pixels.
        var raw = new byte[height * (1 + width * channels)];
        int at = 0;
        for (int y = 0; y < height; y++)
        {
            // Filter 0 means the row holds plain samples, so put can write them unchanged.
            raw[at++] = 0;
            for (int x = 0; x < width; x++)
            {
                put(x, y, raw, at);
                at += channels;
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = channels == 4 ? (byte)6 : (byte)2; // truecolour, with alpha or without
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", StoredZlib(raw));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static byte[] StoredZlib(byte[] data)
    {
        using var z = new MemoryStream();
        z.Write([0x78, 0x01]);
        int offset = 0;
        // Runs once even for no data, because the stream needs a block marked as last. 70000 bytes
        // make two blocks: 65535 with flag 0, then 4465 with flag 1.
        do
        {
            int n = Math.Min(65535, data.Length - offset);
            bool last = offset + n == data.Length;
            z.WriteByte(last ? (byte)1 : (byte)0);
            z.WriteByte((byte)n); z.WriteByte((byte)(n >> 8));
            // The length is followed by its bitwise complement, both low byte first, unlike the
            // big-endian numbers elsewhere in the format.
            z.WriteByte((byte)~n); z.WriteByte((byte)(~n >> 8));
            z.Write(data, offset, n);
            offset += n;
        } while (offset < data.Length);
        // Adler-32 over the data without the block headers; taking the remainder at each byte
        // keeps both sums from overflowing.
        uint a = 1, b = 0;
        foreach (byte v in data)
        {
            a = (a + v) % 65521;
            b = (b + a) % 65521;
        }
        var adler = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(adler, (b << 16) | a);
        z.Write(adler);
        return z.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = new byte[4];
        // The checksum covers type and data but not the length, which itself counts the data
        // alone.
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngCrc.Of(typeBytes, data));
        s.Write(crc);
    }
}
