using System.Runtime.InteropServices;
using System.Text;

namespace Rollbay.Engine;

/// <summary>
/// Reads a file named from outside (the command line, a designer's folder) whole, but only an
/// ordinary file of a bounded size: a named pipe would block the read until someone writes to it, a
/// device such as /dev/zero never ends, and a huge file would take its size in memory several times
/// over. Each is refused with an <see cref="IOException"/> that says why.
/// </summary>
public static class BoundedFile
{
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    public static byte[] ReadAllBytes(string path, int maxBytes = DefaultMaxBytes)
    {
        RequireRegular(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        // The length on disk is only a hint: a file can grow while it is read, and devices report 0.
        long hint = stream.Length;
        if (hint > maxBytes) throw TooLarge(maxBytes);
        var buffer = new byte[Math.Max(1, (int)Math.Min(hint + 1, maxBytes + 1L))];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
            }
            int n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > maxBytes) throw TooLarge(maxBytes);
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>The file as text: UTF-8 unless a byte order mark says otherwise.</summary>
    public static string ReadAllText(string path, int maxBytes = DefaultMaxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static IOException TooLarge(int maxBytes) =>
        new($"it is larger than the {Size(maxBytes)} allowed");

    static string Size(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";

    /// <summary>Throws unless <paramref name="path"/> is an ordinary file (links are followed); a missing file is left to the open to report.</summary>
    public static void RequireRegular(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (!OperatingSystem.IsLinux() || KindOf(path) is not { } kind) return;
        string? what = kind switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not an ordinary file",
        };
        if (what != null) throw new IOException($"it is {what}, not a regular file");
    }

    // statx's record has one layout on every Linux architecture, unlike stat's.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern unsafe int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* record);

    /// <summary>The file type bits of the mode (S_IFMT), or null when the system cannot tell.</summary>
    static unsafe int? KindOf(string path)
    {
        const int AtFdCwd = -100;
        const uint StatxType = 0x1;
        byte* record = stackalloc byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, record) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        ushort mode = *(ushort*)(record + 28);
        return mode & 0xF000;
    }
}
