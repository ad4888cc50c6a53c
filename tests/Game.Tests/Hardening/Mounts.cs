using System.Diagnostics;

namespace Rollbay.Game.Tests.Hardening;

/// <summary>
/// Read-only and full file systems for fault tests. The tests run as root, where file modes do not
/// stop a write, so a real read-only bind mount or a small tmpfs is the honest fault. Where mounts
/// cannot be made (no root, a container without the right), the tests that need them are skipped.
/// </summary>
internal static class Mounts
{
    static readonly Lazy<string?> WhyNot = new(Probe);

    /// <summary>Why mounts cannot be made here, or null when they can.</summary>
    public static string? CannotMount => WhyNot.Value;

    /// <summary>A tmpfs of <paramref name="kib"/> KiB at a new folder.</summary>
    public static string Tmpfs(int kib)
    {
        string dir = Directory.CreateTempSubdirectory("rollbay-fs-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={kib}k", "tmpfs", dir);
        return dir;
    }

    /// <summary>A read-only view of <paramref name="source"/> at a new folder.</summary>
    public static string ReadOnlyView(string source)
    {
        string dir = Directory.CreateTempSubdirectory("rollbay-ro-").FullName;
        Run("mount", "--bind", "-o", "ro", source, dir);
        return dir;
    }

    /// <summary>Fills the file system of <paramref name="dir"/> to the last byte.</summary>
    public static string Fill(string dir)
    {
        string filler = Path.Combine(dir, "filler");
        using var f = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
        }
        // Whatever is left is smaller than a block: take it byte by byte.
        try
        {
            while (true) f.WriteByte(0);
        }
        catch (IOException)
        {
        }
        return filler;
    }

    /// <summary>
    /// Unmounts and removes the folder. A process that has just ended may still hold the file
    /// system for a moment, so a busy unmount is tried again, and at last detached lazily rather
    /// than left mounted.
    /// </summary>
    public static void Unmount(string dir)
    {
        Detach(dir);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The file <paramref name="file"/> made read-only where it lies (a read-only mount of itself); <see cref="Detach"/> ends it.</summary>
    public static void ReadOnlyFile(string file) => Run("mount", "--bind", "-o", "ro", file, file);

    /// <summary>Unmounts what is mounted at <paramref name="path"/>, trying a busy one again, at last lazily.</summary>
    public static void Detach(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Run("umount", path);
                break;
            }
            catch (InvalidOperationException) when (attempt < 20)
            {
                Thread.Sleep(100);
            }
            catch (InvalidOperationException)
            {
                Run("umount", "-l", path);
                break;
            }
        }
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounts are made with Linux's mount command";
        try
        {
            string dir = Tmpfs(64);
            Unmount(dir);
            return null;
        }
        catch (Exception e)
        {
            return $"a tmpfs cannot be mounted here ({e.Message})";
        }
    }

    static void Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) { p.Kill(); throw new TimeoutException($"{file} did not end"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {err.Trim()}");
    }
}

/// <summary>A fact that needs mounts; skipped, with the reason, where they cannot be made.</summary>
internal sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Mounts.CannotMount is string why) Skip = why;
    }
}

/// <summary>A theory that needs mounts; skipped, with the reason, where they cannot be made.</summary>
internal sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (Mounts.CannotMount is string why) Skip = why;
    }
}

/// <summary>A test with a data folder of its own, removed afterwards.</summary>
public abstract class TempFolderTest : IDisposable
{
    protected readonly string _dir = Directory.CreateTempSubdirectory("rollbay-hard-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
