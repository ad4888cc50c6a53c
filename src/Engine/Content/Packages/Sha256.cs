/*
 * Computes the digest that PackageReader compares with the one PackageWriter made using the
 * platform's SHA-256, so the two must agree bit for bit. HashData feeds the input through Block in
 * 64-byte pieces, then one or two padded blocks. Block mixes each piece into the eight-word state
 * with 64 calls of Round, so blocks must be processed in order. No state outlives a call.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// SHA-256 (FIPS 180-4) of a span, for the package checksum. The runtime's own hashes go to the
/// system's crypto library on Linux, and loading it costs the game about 9 MiB of resident memory
/// and its set-up at start, for a checksum the game reads a few packages with.
/// </summary>
internal static class Sha256
{
    public const int Size = 32;

    /// <summary>
    /// One constant per round, 64 in all; Block reads them through a pointer without bounds checks.
    /// </summary>
    static ReadOnlySpan<uint> K =>
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        var digest = new byte[Size];
        HashData(data, digest);
        return digest;
    }

    /// <summary>
    /// Writes the first 32 bytes of digest; a shorter span throws.
    /// </summary>
    public static void HashData(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        Span<uint> state = [0x6a09e667, 0xbb67ae85, 0x3c6ef372, 0xa54ff53a, 0x510e527f, 0x9b05688c, 0x1f83d9ab, 0x5be0cd19];
        // Rounds down to a multiple of 64: 150 bytes give 128, leaving a tail of 22.
        int whole = data.Length & ~63;
        for (int i = 0; i < whole; i += 64) Block(state, data.Slice(i, 64));

        // The tail, a one bit, zeros and the length in bits fill one block or two.
        Span<byte> last = stackalloc byte[128];
        last.Clear();
        var tail = data[whole..];
        tail.CopyTo(last);
        last[tail.Length] = 0x80;
        // The tail needs room for the 0x80 byte and the 8-byte length. 55 + 1 + 8 fills 64
        // exactly, so a tail of 56 or more takes a second block.
        int blocks = tail.Length < 56 ? 1 : 2;
        // The cast comes before the multiplication, so the bit count cannot overflow an int. For 3
        // bytes, 24 goes into bytes 56 to 63.
        BinaryPrimitives.WriteUInt64BigEndian(last.Slice(blocks * 64 - 8), (ulong)data.Length * 8);
        for (int b = 0; b < blocks; b++) Block(state, last.Slice(b * 64, 64));

        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(digest.Slice(i * 4), state[i]);
    }

    /// <summary>
    /// Needs at least 64 bytes in block, because they are read through a raw pointer. The additions
    /// rely on uint wrapping modulo 2^32.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static unsafe void Block(Span<uint> state, ReadOnlySpan<byte> block)
    {
        uint* w = stackalloc uint[64];
        // The words are big-endian in the message, and the unconditional swap assumes a
        // little-endian machine. The reads are unaligned because a slice may start at any address.
        fixed (byte* p = block)
            for (int t = 0; t < 16; t++) w[t] = BinaryPrimitives.ReverseEndianness(Unsafe.ReadUnaligned<uint>(p + t * 4));
        for (int t = 16; t < 64; t++)
        {
            uint x = w[t - 15], y = w[t - 2];
            uint s0 = BitOperations.RotateRight(x, 7) ^ BitOperations.RotateRight(x, 18) ^ (x >> 3);
            uint s1 = BitOperations.RotateRight(y, 17) ^ BitOperations.RotateRight(y, 19) ^ (y >> 10);
            w[t] = w[t - 16] + s0 + w[t - 7] + s1;
        }
        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4], f = state[5], g = state[6], h = state[7];
        // Eight rounds at a time with the letters turned instead of moved: no copies between rounds.
        fixed (uint* k = K)
            for (int t = 0; t < 64; t += 8)
            {
                // A round changes only d and h; the new h plays a in the next round and the new d
                // plays e, so each call shifts the arguments by one place. After eight calls every
                // letter is back in its own place, ready for the next pass and the final
                // additions.
                Round(a, b, c, ref d, e, f, g, ref h, k[t] + w[t]);
                Round(h, a, b, ref c, d, e, f, ref g, k[t + 1] + w[t + 1]);
                Round(g, h, a, ref b, c, d, e, ref f, k[t + 2] + w[t + 2]);
                Round(f, g, h, ref a, b, c, d, ref e, k[t + 3] + w[t + 3]);
                Round(e, f, g, ref h, a, b, c, ref d, k[t + 4] + w[t + 4]);
                Round(d, e, f, ref g, h, a, b, ref c, k[t + 5] + w[t + 5]);
                Round(c, d, e, ref f, g, h, a, ref b, k[t + 6] + w[t + 6]);
                Round(b, c, d, ref e, f, g, h, ref a, k[t + 7] + w[t + 7]);
            }
        // Adding to the old state, not replacing it, chains this block to those before it.
        state[0] += a; state[1] += b; state[2] += c; state[3] += d; state[4] += e; state[5] += f; state[6] += g; state[7] += h;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Round(uint a, uint b, uint c, ref uint d, uint e, uint f, uint g, ref uint h, uint kw)
    {
        // The g ^ (e & (f ^ g)) term picks the bit of f where e is 1 and of g where e is 0. The
        // old h must be read here, before it is overwritten below.
        uint t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25))
            + (g ^ (e & (f ^ g))) + kw;
        d += t1;
        // The last term is the bitwise majority of a, b and c: bits 1, 0, 1 give 1.
        h = t1 + (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22))
            + ((a & b) | (c & (a | b)));
    }
}
