using System.Security.Cryptography;
using System.Text;

namespace Rollbay.Game.Tests.Content;

/// <summary>A private copy of the built package folder that a test may damage.</summary>
public sealed class PackageFolder : IDisposable
{
    public static string Built => System.IO.Path.Combine(AppContext.BaseDirectory, ABPageMgr.PackageFolderName);

    public PackageFolder()
    {
        Path = Directory.CreateTempSubdirectory("rb-packages-").FullName;
        foreach (var file in Directory.GetFiles(Built)) File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
    }

    public string Path { get; }

    public string File_(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Rewrites bytes of a package and fixes its checksum, as a crafted file would.</summary>
    public void Craft(string package, string find, string replace)
    {
        var bytes = File.ReadAllBytes(File_(package));
        var body = bytes[..^32];
        int at = body.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        Assert.True(at >= 0, $"'{find}' not in {package}");
        Encoding.UTF8.GetBytes(replace).CopyTo(body, at);
        File.WriteAllBytes(File_(package), [.. body, .. SHA256.HashData(body)]);
    }

    public void Dispose() => Directory.Delete(Path, true);
}
