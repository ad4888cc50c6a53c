using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// A loaded package: named, typed objects held in memory. Objects taken out are ordinary objects that
/// belong to the caller, so they stay valid after <see cref="Unload"/>; a scene template is plain data
/// and can be instantiated any number of times.
/// </summary>
public sealed class ContentPackage
{
    /// <summary>The packages a world loaded and has not unloaded.</summary>
    sealed class Loaded
    {
        public readonly List<ContentPackage> Packages = new();
    }

    // Packages load on worker threads, which see the world that started them.
#pragma warning disable RS0030 // the package doors of game code load into the current world
    static List<ContentPackage> LoadedPackages => World.CurrentState<Loaded>().Packages;
#pragma warning restore RS0030

    // The list this package joined, so an unload from anywhere leaves the right one.
    readonly List<ContentPackage> _loadedIn;

    readonly List<PackageObject> _order;

    ContentPackage(string name, Dictionary<(PackageObjectKind, string), PackageObject> objects)
    {
        Name = name;
        _order = objects.Values.ToList();
        IsLoaded = true;
        _loadedIn = LoadedPackages;
        lock (_loadedIn) _loadedIn.Add(this);
    }

    public string Name { get; }
    public bool IsLoaded { get; private set; }

    /// <summary>Packages loaded and not yet unloaded, oldest first.</summary>
    public static IReadOnlyList<ContentPackage> AllLoaded
    {
        get
        {
            var loaded = LoadedPackages;
            lock (loaded) return loaded.ToArray();
        }
    }

    /// <summary>Reads a package at once. Failures are <see cref="ContentException"/> naming the package.</summary>
    public static ContentPackage LoadFromFile(string path, string? name = null)
    {
        name ??= Path.GetFileName(path);
        if (TakePrepared(path, name) is { } ready) return new ContentPackage(name, ready);
        return new ContentPackage(name, ReadFile(path, name));
    }

    // ---------------- reading ahead

    /// <summary>A file read and checked ahead of time, waiting for the load that takes it.</summary>
    sealed class Prepared
    {
        public required string Name;
        public required World? For;
        public Task<Dictionary<(PackageObjectKind, string), PackageObject>?> Read = null!;
        // The file as it was when it was read.
        public DateTime WrittenUtc;
        public long Length;
    }

    static readonly Dictionary<string, Prepared> PreparedFiles = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads and checks the package file at <paramref name="path"/> on a worker thread, so that the
    /// next <see cref="LoadFromFile"/> of it in the current world, while the file is unchanged, takes
    /// what was read instead of reading it again (waiting for the read when it is still going). Nothing
    /// of it belongs to any world until then, and nothing is reported: a read that fails is simply not
    /// kept, and the load reads the file itself and reports what it finds. The task ends with the read.
    /// </summary>
    public static Task PrepareFromFile(string path, string? name = null)
    {
        name ??= Path.GetFileName(path);
        string full = Path.GetFullPath(path);
        lock (PreparedFiles)
        {
            if (PreparedFiles.TryGetValue(full, out var already)) return already.Read;
#pragma warning disable RS0030 // a read started ahead belongs to the world that starts it (a door of game code)
            var prepared = new Prepared { Name = name, For = World.CurrentOrNull };
#pragma warning restore RS0030
            prepared.Read = Task.Run(() =>
            {
                try
                {
                    var info = new FileInfo(full);
                    (prepared.WrittenUtc, prepared.Length) = (info.LastWriteTimeUtc, info.Exists ? info.Length : -1);
                    return ReadFile(full, prepared.Name);
                }
                catch (ContentException)
                {
                    return null;
                }
            });
            PreparedFiles[full] = prepared;
            return prepared.Read;
        }
    }

    /// <summary>Drops the reads ahead for <paramref name="world"/> that no load has taken, so they do not hold memory.</summary>
    public static void ForgetPrepared(World world)
    {
        lock (PreparedFiles)
            foreach (var (path, prepared) in PreparedFiles.ToArray())
                if (prepared.For == world) PreparedFiles.Remove(path);
    }

    /// <summary>What a prepared read of <paramref name="path"/> gave, when it was for this world and the file is the one it read; null otherwise.</summary>
    static Dictionary<(PackageObjectKind, string), PackageObject>? TakePrepared(string path, string name)
    {
        Prepared? prepared;
        string full = Path.GetFullPath(path);
        lock (PreparedFiles)
        {
#pragma warning disable RS0030 // a read started ahead is taken only by the world that started it
            if (PreparedFiles.Count == 0 || !PreparedFiles.TryGetValue(full, out prepared) || prepared.For != World.CurrentOrNull) return null;
#pragma warning restore RS0030
            PreparedFiles.Remove(full);
        }
        var objects = prepared.Read.GetAwaiter().GetResult();
        var info = new FileInfo(full);
        if (objects == null || prepared.Name != name || !info.Exists || info.Length != prepared.Length || info.LastWriteTimeUtc != prepared.WrittenUtc) return null;
        return objects;
    }

    static Dictionary<(PackageObjectKind, string), PackageObject> ReadFile(string path, string name)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ContentException($"Package '{name}' has no file at {path}.");
            if (info.Length > PackageFormat.MaxFileSize) throw new ContentException($"Package '{name}' is {info.Length} bytes, more than the {PackageFormat.MaxFileSize} allowed.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Package '{name}' cannot be read from {path}: {e.Message}", e);
        }
        return PackageReader.Read(bytes, name, owner: bytes);
    }

    /// <summary>
    /// Whether the package file at <paramref name="path"/> holds a scene template of that name, read
    /// without joining any world's packages. A file that cannot be read is a <see cref="ContentException"/>.
    /// </summary>
    public static bool FileHoldsTemplate(string path, string name)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException($"Package file {path} cannot be read: {e.Message}", e); }
        return PackageReader.Read(bytes, Path.GetFileName(path)).ContainsKey((PackageObjectKind.Template, name));
    }

    public static ContentPackage FromBytes(ReadOnlySpan<byte> bytes, string name) => new(name, PackageReader.Read(bytes, name));

    /// <summary>Reads bytes no one else holds or changes: the package may keep parts of the array instead of copies.</summary>
    internal static ContentPackage FromOwnedBytes(byte[] bytes, string name) => new(name, PackageReader.Read(bytes, name, owner: bytes));

    /// <summary>Starts reading a package on a worker thread; the request is polled from the main thread.</summary>
    public static PackageRequest LoadFromFileAsync(string path, string? name = null)
    {
        name ??= Path.GetFileName(path);
        string n = name;
        return new PackageRequest(n, Task.Run(() => LoadFromFile(path, n)));
    }

    /// <summary>Object names in the package, in stored order (a name may appear once per kind).</summary>
    public IEnumerable<string> ObjectNames => _order.Select(o => o.Name);

    public bool Contains(string name) => _order.Any(o => o.Name == name);

    /// <summary>
    /// The object of that name whose type is (or derives from) <paramref name="type"/>; any type when
    /// null. None when the package holds no such object. Asking an unloaded package is an error.
    /// </summary>
    public object? LoadAsset(string name, Type? type = null)
    {
        if (!IsLoaded) throw new InvalidOperationException($"Package '{Name}' is unloaded.");
        foreach (var o in _order)
            if (o.Name == name && (type == null || type.IsAssignableFrom(o.ValueType))) return o.Value;
        return null;
    }

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Reads an object in the background; the objects are already in memory, so it is done at once.</summary>
    public ObjectRequest LoadAssetAsync(string name, Type? type = null) => new(LoadAsset(name, type));

    /// <summary>Releases the package. Objects already taken out keep working.</summary>
    public void Unload()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        lock (_loadedIn) _loadedIn.Remove(this);
    }

    /// <summary>Unloads every loaded package.</summary>
    public static void UnloadAll()
    {
        foreach (var p in AllLoaded) p.Unload();
    }

    /// <summary>The manifest of a manifest package, or null when it holds none.</summary>
    public PackageManifest? Manifest => LoadAsset(PackageFormat.ManifestObjectName, typeof(PackageManifest)) as PackageManifest;
}

/// <summary>A background object read.</summary>
public sealed class ObjectRequest : CustomYieldInstruction
{
    internal ObjectRequest(object? asset) => Asset = asset;
    public object? Asset { get; }
    public bool IsDone => true;
    public override bool KeepWaiting => false;
}
