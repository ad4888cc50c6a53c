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
    // The game's largest package unpacks to 5 MB, its largest text to 0.3 MB and its largest sound to
    // 2.8 MB: these leave room to grow and keep a package that unpacks a few hundred kilobytes into
    // hundreds of megabytes (a deflate bomb) from being unpacked at all.
    public const long MaxUnpackedSize = 128L * 1024 * 1024;
    /// <summary>The most one text object (template, material, manifest, text) may unpack to: texts are parsed, which costs several times their size.</summary>
    public const int MaxTextObjectSize = 16 * 1024 * 1024;
    /// <summary>The most one picture or sound may unpack to.</summary>
    public const int MaxBinaryObjectSize = 64 * 1024 * 1024;

    /// <summary>The most an object of <paramref name="kind"/> may unpack to.</summary>
    public static int MaxObjectSize(PackageObjectKind kind) =>
        kind is PackageObjectKind.Texture or PackageObjectKind.AudioClip ? MaxBinaryObjectSize : MaxTextObjectSize;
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
