using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// A picture whose bottom rows are all one colour can be stored without them: the PNG holds the rows
/// above the flat bottom and the first flat row, and a private chunk ("flAt") gives the whole height.
/// A texture made from such a file is the whole picture (its pixels are filled in when read), and the
/// decoder never holds the flat rows: decoding a painted sky at full size took 33 MB for a moment,
/// three quarters of it haze. Other readers of the file see the stored rows only.
/// </summary>
public static class FlatBottomPicture
{
    static ReadOnlySpan<byte> ChunkType => "flAt"u8;
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The tallest whole height a chunk may claim; more is taken for damage and ignored.</summary>
    public const int MaxHeight = 16384;

    /// <summary>
    /// How many rows from the top a picture needs: all of them unless its bottom rows are one colour,
    /// then those above the flat bottom and its first row (so that filtering at the cut matches the
    /// whole picture), with that colour.
    /// </summary>
    public static int RowsToKeep(ReadOnlySpan<byte> rgba, int width, int height, out Color flat)
    {
        var all = MemoryMarshal.Cast<byte, uint>(rgba);
        uint last = all[^1];
        int flatFrom = height;
        while (flatFrom > 0 && all.Slice((flatFrom - 1) * width, width).IndexOfAnyExcept(last) < 0) flatFrom--;
        flat = Color.FromBytes(rgba[^4], rgba[^3], rgba[^2], rgba[^1]);
        return Math.Min(height, flatFrom + 1);
    }

    /// <summary>A PNG of the stored rows marked with the whole picture's height (the chunk goes right after the header).</summary>
    public static byte[] Mark(ReadOnlySpan<byte> png, int wholeHeight)
    {
        if (!png.StartsWith(Signature) || png.Length < 33) throw new ArgumentException("Not a PNG file.", nameof(png));
        if (wholeHeight <= 0 || wholeHeight > MaxHeight) throw new ArgumentOutOfRangeException(nameof(wholeHeight));
        const int afterHeader = 8 + 4 + 4 + 13 + 4;
        var marked = new byte[png.Length + 16];
        png[..afterHeader].CopyTo(marked);
        var chunk = marked.AsSpan(afterHeader, 16);
        BinaryPrimitives.WriteInt32BigEndian(chunk, 4);
        ChunkType.CopyTo(chunk[4..]);
        BinaryPrimitives.WriteInt32BigEndian(chunk[8..], wholeHeight);
        BinaryPrimitives.WriteUInt32BigEndian(chunk[12..], PngCrc.Of(chunk[4..8], chunk[8..12]));
        png[afterHeader..].CopyTo(marked.AsSpan(afterHeader + 16));
        return marked;
    }

    /// <summary>
    /// The whole height a PNG's chunk gives, or null when it has none (or a damaged one: a wrong
    /// length or checksum, or a height past <see cref="MaxHeight"/>). Only the chunks before the image data are read.
    /// </summary>
    public static int? WholeHeight(ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(Signature)) return null;
        int at = 8;
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12L + length > png.Length) return null;
            var type = png.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8) || type.SequenceEqual("IEND"u8)) return null;
            if (type.SequenceEqual(ChunkType))
            {
                if (length != 4) return null;
                var typeAndData = png.Slice(at + 4, 8);
                if (BinaryPrimitives.ReadUInt32BigEndian(png[(at + 12)..]) != PngCrc.Of(typeAndData[..4], typeAndData[4..])) return null;
                int height = BinaryPrimitives.ReadInt32BigEndian(typeAndData[4..]);
                return height is > 0 and <= MaxHeight ? height : null;
            }
            at += 12 + length;
        }
        return null;
    }
}
