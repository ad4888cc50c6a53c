using System.Buffers.Binary;
using System.Numerics;
using Rollbay.Engine.Rendering;

namespace Rollbay.Game.Trial;

/// <summary>One kept moment of a run: the level clock's seconds, where the ball was, how it was turned and its size.</summary>
public readonly record struct GhostFrame(float Time, Vector3 Position, Quaternion Rotation, float Scale = 1f);

/// <summary>
/// A recorded run as its kept frames in time order; between two frames the ball is where the linear
/// (and for its turn, spherical) blend of them puts it. The stored form is a few bytes a frame: the
/// time, the position and the turn as differences from the frame before, in milliseconds,
/// millimetres and 1/1024ths of a unit quaternion, closed by a checksum.
/// </summary>
public sealed class GhostRun
{
    /// <summary>The first bytes of the stored form; the last byte is its version.</summary>
    static ReadOnlySpan<byte> Magic => "RBG\u0001"u8;

    /// <summary>More frames than this in a stored run is damage: a run of an hour at ten frames a second.</summary>
    public const int MaxFrames = 36_000;

    const float TimeUnit = 1000f, PositionUnit = 1000f, TurnUnit = 1024f, ScaleUnit = 100f;

    readonly GhostFrame[] _frames;
    int _cursor;

    public GhostRun(IReadOnlyList<GhostFrame> frames)
    {
        if (frames.Count == 0) throw new ArgumentException("A run has at least one frame.", nameof(frames));
        _frames = new GhostFrame[frames.Count];
        for (int i = 0; i < _frames.Length; i++)
        {
            var f = frames[i];
            if (i > 0 && f.Time < _frames[i - 1].Time) throw new ArgumentException($"Frame {i} goes back in time.", nameof(frames));
            _frames[i] = f;
        }
    }

    public IReadOnlyList<GhostFrame> Frames => _frames;

    /// <summary>The clock's seconds at the last frame.</summary>
    public float Duration => _frames[^1].Time;

    /// <summary>
    /// The ball at <paramref name="time"/> seconds: held at the first frame before it and at the last
    /// after it. Played forwards, a call costs a step or two from the last one's frame.
    /// </summary>
    public GhostFrame Sample(float time)
    {
        var f = _frames;
        if (f.Length == 1 || !(time > f[0].Time)) return f[0] with { Time = time };
        if (time >= f[^1].Time) return f[^1] with { Time = time };
        int i = Math.Clamp(_cursor, 0, f.Length - 2);
        if (f[i].Time > time) i = Search(time);
        else while (f[i + 1].Time < time) i++;
        _cursor = i;
        var a = f[i];
        var b = f[i + 1];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        return Blend(a, b, t) with { Time = time };
    }

    /// <summary>The frame i with f[i].Time &lt;= time &lt; f[i+1].Time (the first and last frames are handled before).</summary>
    int Search(float time)
    {
        int lo = 0, hi = _frames.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_frames[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The blend a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>; a size change holds the earlier size.</summary>
    public static GhostFrame Blend(in GhostFrame a, in GhostFrame b, float t) => new(
        a.Time + (b.Time - a.Time) * t,
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        t >= 1f ? b.Scale : a.Scale);

    // ---------------- the stored form ----------------

    /// <summary>The run's bytes: magic, frame count, the frames as differences, and a CRC-32 of all before it.</summary>
    public byte[] Encode()
    {
        var bytes = new List<byte>(16 + _frames.Length * 8);
        foreach (byte b in Magic) bytes.Add(b);
        WriteUnsigned(bytes, (uint)_frames.Length);
        long time = 0, x = 0, y = 0, z = 0, qx = 0, qy = 0, qz = 0, scale = (long)ScaleUnit;
        foreach (var f in _frames)
        {
            long t = Math.Max(Quantize(f.Time, TimeUnit), time), px = Quantize(f.Position.X, PositionUnit), py = Quantize(f.Position.Y, PositionUnit), pz = Quantize(f.Position.Z, PositionUnit);
            var q = Quaternion.Normalize(f.Rotation);
            if (q.W < 0f) q = Quaternion.Negate(q); // w is stored as its sign-free remainder
            long rx = Quantize(q.X, TurnUnit), ry = Quantize(q.Y, TurnUnit), rz = Quantize(q.Z, TurnUnit), s = Quantize(f.Scale, ScaleUnit);
            // The time step carries one bit: whether a size follows.
            bool sized = s != scale;
            WriteUnsigned(bytes, (uint)(((t - time) << 1) | (sized ? 1L : 0L)));
            WriteSigned(bytes, px - x);
            WriteSigned(bytes, py - y);
            WriteSigned(bytes, pz - z);
            WriteSigned(bytes, rx - qx);
            WriteSigned(bytes, ry - qy);
            WriteSigned(bytes, rz - qz);
            if (sized) WriteUnsigned(bytes, (uint)s);
            (time, x, y, z, qx, qy, qz, scale) = (t, px, py, pz, rx, ry, rz, s);
        }
        var body = bytes.ToArray();
        var result = new byte[body.Length + 4];
        body.CopyTo(result, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(body.Length), PngCrc.Of(default, body));
        return result;
    }

    /// <summary>Reads a stored run; anything that is not one (wrong magic or version, a bad checksum, cut short, out of range) is a <see cref="FormatException"/>.</summary>
    public static GhostRun Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Magic.Length + 5 || !data[..Magic.Length].SequenceEqual(Magic))
            throw new FormatException("not a ghost of this version");
        var body = data[..^4];
        if (PngCrc.Of(default, body) != BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]))
            throw new FormatException("its checksum does not match");
        int at = Magic.Length;
        uint count = ReadUnsigned(body, ref at);
        if (count == 0 || count > MaxFrames) throw new FormatException($"it holds {count} frames");
        var frames = new GhostFrame[count];
        long time = 0, x = 0, y = 0, z = 0, qx = 0, qy = 0, qz = 0, scale = (long)ScaleUnit;
        for (int i = 0; i < count; i++)
        {
            uint step = ReadUnsigned(body, ref at);
            time += step >> 1;
            x += ReadSigned(body, ref at);
            y += ReadSigned(body, ref at);
            z += ReadSigned(body, ref at);
            qx += ReadSigned(body, ref at);
            qy += ReadSigned(body, ref at);
            qz += ReadSigned(body, ref at);
            if ((step & 1) != 0) scale = ReadUnsigned(body, ref at);
            if (scale <= 0 || scale > 100 * ScaleUnit) throw new FormatException($"frame {i} has the size {scale / ScaleUnit}");
            float fx = qx / TurnUnit, fy = qy / TurnUnit, fz = qz / TurnUnit;
            float w2 = 1f - (fx * fx + fy * fy + fz * fz);
            if (w2 < -0.01f) throw new FormatException($"frame {i} has no turn");
            var q = Quaternion.Normalize(new Quaternion(fx, fy, fz, MathF.Sqrt(MathF.Max(w2, 0f))));
            var p = new Vector3(x / PositionUnit, y / PositionUnit, z / PositionUnit);
            frames[i] = new GhostFrame(time / TimeUnit, p, q, scale / ScaleUnit);
        }
        if (at != body.Length) throw new FormatException($"{body.Length - at} bytes follow its last frame");
        return new GhostRun(frames);
    }

    static long Quantize(float v, float unit)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"A ghost frame holds {v}.");
        return (long)MathF.Round(v * unit);
    }

    static void WriteSigned(List<byte> to, long v) => WriteUnsigned(to, (ulong)((v << 1) ^ (v >> 63)));

    static void WriteUnsigned(List<byte> to, ulong v)
    {
        while (v >= 0x80)
        {
            to.Add((byte)(v | 0x80));
            v >>= 7;
        }
        to.Add((byte)v);
    }

    static long ReadSigned(ReadOnlySpan<byte> from, ref int at)
    {
        ulong v = ReadUnsigned64(from, ref at);
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    static uint ReadUnsigned(ReadOnlySpan<byte> from, ref int at)
    {
        ulong v = ReadUnsigned64(from, ref at);
        return v <= uint.MaxValue ? (uint)v : throw new FormatException("a number in it is out of range");
    }

    static ulong ReadUnsigned64(ReadOnlySpan<byte> from, ref int at)
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (at >= from.Length) throw new FormatException("it is cut short");
            byte b = from[at++];
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new FormatException("a number in it runs on");
    }
}
