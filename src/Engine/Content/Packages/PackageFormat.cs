namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// Layout and limits of a package file (docs/packages.md). All integers are little-endian.
/// <code>
/// "RBPK" | u16 version | u16 reserved (0) | u32 object count
/// per object: u16 name length | name (UTF-8) | u8 kind | u8 packing (0 stored, 1 deflate) | u32 stored length | u32 unpacked length
/// object data, in directory order
/// SHA-256 of everything above (32 bytes)
/// </code>
/// </summary>
public static class PackageFormat
{
    public static ReadOnlySpan<byte> Magic => "RBPK"u8;
    public const ushort Version = 1;
    public const int HeaderSize = 12;
    public const int DigestSize = 32;

    public const byte Stored = 0;
    public const byte Deflate = 1;

    /// <summary>The object name under which the manifest package keeps its manifest.</summary>
    public const string ManifestObjectName = "PackageManifest";

    // Bounds for what a package may ask of us: a package file is outside input when downloaded.
    public const long MaxFileSize = 256L * 1024 * 1024;
    public const long MaxUnpackedSize = 512L * 1024 * 1024;
    public const int MaxObjectCount = 65536;
    public const int MaxNameLength = 200;

    /// <summary>
    /// A name is one or more plain segments joined by "/": no rooted path, drive, backslash, "." or
    /// ".." segment, control character or empty segment, so no name can reach outside its package.
    /// </summary>
    public static bool IsValidObjectName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        foreach (char c in name)
            if (char.IsControl(c)) return false;
        return Resources.IsSafeRelativePath(name);
    }

    /// <summary>A package name is a single plain segment (it is a file name in the package folder).</summary>
    public static bool IsValidPackageName(string? name) =>
        IsValidObjectName(name) && !name!.Contains('/');
}
