using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// Turns package bytes into objects. Everything is checked before anything is returned (digest,
/// directory bounds, names, kinds, unpacked sizes, each object's own format, the components of
/// templates), so a package is either whole or refused with an error naming it and the object.
/// </summary>
internal static class PackageReader
{
    /// <summary>
    /// Reads <paramref name="file"/>. When <paramref name="owner"/> is given it is the array the
    /// file is, handed over for good: templates then keep their text as slices of it instead of copies.
    /// </summary>
    public static Dictionary<(PackageObjectKind, string), PackageObject> Read(ReadOnlySpan<byte> file, string package, byte[]? owner = null)
    {
        if (file.Length > PackageFormat.MaxFileSize)
            throw Fail(package, $"is {file.Length} bytes, more than the {PackageFormat.MaxFileSize} allowed");
        if (file.Length < 4 || !file[..4].SequenceEqual(PackageFormat.Magic))
            throw Fail(package, "is not a package file (wrong signature)");
        if (file.Length < PackageFormat.HeaderSize + PackageFormat.DigestSize)
            throw Fail(package, "is truncated");
        var body = file[..^PackageFormat.DigestSize];
        if (!Sha256.HashData(body).AsSpan().SequenceEqual(file[^PackageFormat.DigestSize..]))
            throw Fail(package, "is damaged or truncated (its checksum does not match)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(body[4..]);
        if (version != PackageFormat.Version) throw Fail(package, $"has format version {version}; this build reads {PackageFormat.Version}");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(body[8..]);
        if (count > PackageFormat.MaxObjectCount) throw Fail(package, $"claims {count} objects, more than the {PackageFormat.MaxObjectCount} allowed");

        var entries = new List<(string Name, PackageObjectKind Kind, byte Packing, int Stored, int Unpacked)>();
        int pos = PackageFormat.HeaderSize;
        long storedTotal = 0, unpackedTotal = 0;
        for (int i = 0; i < count; i++)
        {
            if (pos + 2 > body.Length) throw Fail(package, "has a directory that runs past its end");
            int nameLen = BinaryPrimitives.ReadUInt16LittleEndian(body[pos..]);
            pos += 2;
            if (pos + nameLen + 10 > body.Length) throw Fail(package, "has a directory that runs past its end");
            string name;
            try { name = new UTF8Encoding(false, true).GetString(body.Slice(pos, nameLen)); }
            catch (DecoderFallbackException) { throw Fail(package, $"has object {i} with a name that is not UTF-8"); }
            pos += nameLen;
            if (!PackageFormat.IsValidObjectName(name)) throw Fail(package, $"has an object named '{Diagnostics.Excerpt.Of(name)}' that would leave the package");
            byte kind = body[pos], packing = body[pos + 1];
            uint stored = BinaryPrimitives.ReadUInt32LittleEndian(body[(pos + 2)..]);
            uint unpacked = BinaryPrimitives.ReadUInt32LittleEndian(body[(pos + 6)..]);
            pos += 10;
            if (!Enum.IsDefined((PackageObjectKind)kind)) throw Fail(package, name, $"has unknown kind {kind}");
            if (packing is not (PackageFormat.Stored or PackageFormat.Deflate)) throw Fail(package, name, $"has unknown packing {packing}");
            if (packing == PackageFormat.Stored && stored != unpacked) throw Fail(package, name, "is stored but its two lengths differ");
            // Deflate cannot expand data more than about 1032 times: a larger claim is a lie we need not allocate for.
            if (packing == PackageFormat.Deflate && unpacked > stored * 1100L + 64) throw Fail(package, name, $"claims {unpacked} unpacked bytes from {stored} stored");
            int most = PackageFormat.MaxObjectSize((PackageObjectKind)kind);
            if (unpacked > most) throw Fail(package, name, $"claims {unpacked} unpacked bytes, more than the {most} a {(PackageObjectKind)kind} may have");
            storedTotal += stored;
            unpackedTotal += unpacked;
            if (unpackedTotal > PackageFormat.MaxUnpackedSize) throw Fail(package, name, $"brings the unpacked size past the {PackageFormat.MaxUnpackedSize} bytes allowed");
            entries.Add((name, (PackageObjectKind)kind, packing, (int)stored, (int)unpacked));
        }
        if (pos + storedTotal != body.Length) throw Fail(package, "has object data that does not match its directory");

        var result = new Dictionary<(PackageObjectKind, string), PackageObject>();
        foreach (var e in entries)
        {
            var stored = body.Slice(pos, e.Stored);
            var data = new ObjectBytes(stored, e.Packing == PackageFormat.Stored ? null : Inflate(stored, e.Unpacked, package, e.Name), owner, pos);
            pos += e.Stored;
            if (!result.TryAdd((e.Kind, e.Name), new PackageObject(e.Name, e.Kind, Decode(e.Name, e.Kind, data, package))))
                throw Fail(package, e.Name, $"is listed twice as a {e.Kind}");
        }
        return result;
    }

    // The directory's unpacked size is a claim: the output grows with what the data really unpacks
    // to (doubling from this start, never past the claim), so a lie costs no more than the truth.
    const int FirstInflateSize = 64 * 1024;

    static unsafe byte[] Inflate(ReadOnlySpan<byte> stored, int unpacked, string package, string name)
    {
        var output = new byte[Math.Min(unpacked, FirstInflateSize)];
        try
        {
            fixed (byte* packed = stored)
            {
                using var z = new DeflateStream(new UnmanagedMemoryStream(packed, stored.Length), CompressionMode.Decompress);
                int read = 0;
                while (read < unpacked)
                {
                    if (read == output.Length) Array.Resize(ref output, (int)Math.Min(unpacked, 2L * output.Length));
                    int n = z.Read(output, read, output.Length - read);
                    if (n == 0) throw Fail(package, name, $"unpacks to {read} bytes, not the {unpacked} its directory says");
                    read += n;
                }
                // One byte more than promised means the directory lied about the size: refuse it.
                if (z.ReadByte() >= 0) throw Fail(package, name, $"unpacks to more than the {unpacked} bytes its directory says");
            }
        }
        catch (InvalidDataException e)
        {
            throw Fail(package, name, $"does not unpack ({e.Message})");
        }
        return output;
    }

    /// <summary>
    /// An object's bytes as read: unpacked into an array of their own, or a stretch of the file,
    /// which is copied only for what an object keeps (unless the package owns the file's array).
    /// </summary>
    readonly ref struct ObjectBytes(ReadOnlySpan<byte> stored, byte[]? unpacked, byte[]? file, int at)
    {
        readonly ReadOnlySpan<byte> _stored = stored;

        public ReadOnlySpan<byte> Span => unpacked ?? _stored;

        public ReadOnlyMemory<byte> Keep() => unpacked ?? (file != null ? file.AsMemory(at, _stored.Length) : _stored.ToArray());
    }

    static object Decode(string name, PackageObjectKind kind, ObjectBytes data, string package)
    {
        string source = package + "/" + name;
        try
        {
            switch (kind)
            {
                case PackageObjectKind.Template:
                    return StoredTemplate.Check(data.Keep(), source);
                case PackageObjectKind.Material:
                    return MaterialAsset.Parse(name, TextAsset.Decode(data.Span, source), source);
                case PackageObjectKind.Texture:
                    return new TextureAsset(name, data.Keep(), TextureAsset.Sniff(data.Span) ?? throw new ContentException($"{source}: texture is neither PNG nor JPEG"));
                case PackageObjectKind.AudioClip:
                    return new AudioClipAsset(name, data.Keep(), AudioClipAsset.Sniff(data.Span) ?? throw new ContentException($"{source}: clip is neither WAV, Ogg nor MP3"));
                case PackageObjectKind.Manifest:
                    return PackageManifest.Parse(TextAsset.Decode(data.Span, source), source);
                case PackageObjectKind.Text:
                    return new TextAsset(name, TextAsset.Decode(data.Span, source));
                default:
                    throw new ContentException($"{source}: unknown kind {kind}");
            }
        }
        catch (ContentException e)
        {
            throw new ContentException($"Package '{package}', object '{name}': {e.Message}", e);
        }
    }

    static ContentException Fail(string package, string message) => new($"Package '{package}' {message}.");
    static ContentException Fail(string package, string name, string message) => new($"Package '{package}', object '{name}' {message}.");
}

internal sealed record PackageObject(string Name, PackageObjectKind Kind, object Stored)
{
    /// <summary>The type of what <see cref="Value"/> gives.</summary>
    public Type ValueType => Stored is StoredTemplate ? typeof(SceneTemplate) : Stored.GetType();

    /// <summary>The object itself; a template is parsed from its text when no one holds it any more.</summary>
    public object Value => Stored is StoredTemplate t ? t.Get() : Stored;
}

/// <summary>
/// A template of a package, kept as its text once checked. The parsed tree is many times the size
/// of the text (a course package holds a dozen courses, one in play), so it is held only as long as
/// someone uses it and parsed again when asked for after that.
/// </summary>
internal sealed class StoredTemplate
{
    readonly ReadOnlyMemory<byte> _text;
    readonly string _source;
    readonly WeakReference<SceneTemplate> _parsed;

    StoredTemplate(ReadOnlyMemory<byte> text, string source, SceneTemplate parsed)
    {
        _text = text;
        _source = source;
        _parsed = new WeakReference<SceneTemplate>(parsed);
    }

    /// <summary>Parses and checks the text, so a damaged template refuses its package when it loads.</summary>
    public static StoredTemplate Check(ReadOnlyMemory<byte> text, string source)
    {
        var parsed = Parse(text, source);
        parsed.Validate();
        return new StoredTemplate(text, source, parsed);
    }

    // The text is decoded into a lent buffer: a course's text is a large object the collector would
    // otherwise hold on to until its next full collection.
    static SceneTemplate Parse(ReadOnlyMemory<byte> text, string source)
    {
        var chars = ArrayPool<char>.Shared.Rent(text.Length);
        try
        {
            return TemplateParser.Parse(chars.AsSpan(0, TextAsset.Decode(text.Span, chars, source)), source);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>The parsed template: the one still in use, or the text parsed again (it was checked when the package loaded).</summary>
    public SceneTemplate Get()
    {
        lock (_parsed)
        {
            if (_parsed.TryGetTarget(out var parsed)) return parsed;
            parsed = Parse(_text, _source);
            _parsed.SetTarget(parsed);
            return parsed;
        }
    }
}
