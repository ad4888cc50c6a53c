using System.Security.Cryptography;
using System.Text;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Tests.Content;

/// <summary>A private copy of the built package folder that a test may damage.</summary>
public sealed class PackageFolder : IDisposable
{
    public static string Built => Path.Combine(AppContext.BaseDirectory, ABPageMgr.PackageFolderName);

    public PackageFolder()
    {
        Folder = Directory.CreateTempSubdirectory("rb-packages-").FullName;
        foreach (var file in Directory.GetFiles(Built)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public string Folder { get; }

    /// <summary>The file of the named package in this copy.</summary>
    public string PackageFile(string name) => Path.Combine(Folder, name);

    /// <summary>Rewrites bytes of a package and fixes its checksum, as a crafted file would.</summary>
    public void Craft(string package, string find, string replace)
    {
        var bytes = File.ReadAllBytes(PackageFile(package));
        var body = bytes[..^32];
        int at = body.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        Assert.True(at >= 0, $"'{find}' not in {package}");
        Encoding.UTF8.GetBytes(replace).CopyTo(body, at);
        File.WriteAllBytes(PackageFile(package), [.. body, .. SHA256.HashData(body)]);
    }

    public void Dispose() => Directory.Delete(Folder, true);
}
