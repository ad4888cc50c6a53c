using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// Builds package bytes. Objects are written sorted by kind and name, so the same objects always give
/// the same bytes whatever order they were added in.
/// </summary>
/// <param name="deflate">
/// Deflate each object that shrinks by it. Deflated bytes are whatever the runtime's compressor makes
/// of the data, which can change with the runtime version or the processor, so the content build
/// stores objects as they are: its packages are then a function of their sources alone.
/// </param>
public sealed class PackageWriter(bool deflate = true)
{
    readonly SortedDictionary<(PackageObjectKind Kind, string Name), byte[]> _objects = new(Comparer<(PackageObjectKind Kind, string Name)>.Create(
        (a, b) => a.Kind != b.Kind ? a.Kind.CompareTo(b.Kind) : string.CompareOrdinal(a.Name, b.Name)));

    public int Count => _objects.Count;

    public PackageWriter Add(string name, PackageObjectKind kind, byte[] data)
    {
        if (!PackageFormat.IsValidObjectName(name)) throw new ArgumentException($"'{name}' is not a valid object name.", nameof(name));
        if (!Enum.IsDefined(kind)) throw new ArgumentException($"Unknown object kind {kind}.", nameof(kind));
        if (!_objects.TryAdd((kind, name), data)) throw new ArgumentException($"A {kind} named '{name}' is already in the package.", nameof(name));
        return this;
    }

    public PackageWriter Add(string name, PackageObjectKind kind, string text) => Add(name, kind, Encoding.UTF8.GetBytes(text));

    public PackageWriter AddManifest(PackageManifest manifest) => Add(PackageFormat.ManifestObjectName, PackageObjectKind.Manifest, manifest.ToText());

    public byte[] ToBytes()
    {
        var packed = new List<(byte Packing, byte[] Stored, int Unpacked)>();
        foreach (var data in _objects.Values)
        {
            var deflated = deflate ? Deflate(data) : data;
            packed.Add(deflated.Length < data.Length ? (PackageFormat.Deflate, deflated, data.Length) : (PackageFormat.Stored, data, data.Length));
        }
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(PackageFormat.Magic);
            w.Write(PackageFormat.Version);
            w.Write((ushort)0);
            w.Write((uint)_objects.Count);
            int i = 0;
            foreach (var key in _objects.Keys)
            {
                var name = Encoding.UTF8.GetBytes(key.Name);
                w.Write((ushort)name.Length);
                w.Write(name);
                w.Write((byte)key.Kind);
                w.Write(packed[i].Packing);
                w.Write((uint)packed[i].Stored.Length);
                w.Write((uint)packed[i].Unpacked);
                i++;
            }
            foreach (var p in packed) w.Write(p.Stored);
        }
        // The platform's hash at build time: every package the game reads then checks its own against it.
        var digest = SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        ms.Write(digest);
        return ms.ToArray();
    }

    static byte[] Deflate(byte[] data)
    {
        using var ms = new MemoryStream();
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }
}
