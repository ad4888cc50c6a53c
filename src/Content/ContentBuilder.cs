using Rollbay.Engine.Content.Packages;

namespace Rollbay.Content;

/// <summary>Runs the steps and writes the output folder: "Resources/" and "Packages/".</summary>
public static class ContentBuilder
{
    public const string ManifestPackage = "Android";
    public const string ResourcesFolder = "Resources";
    public const string PackagesFolder = "Packages";

    public static IReadOnlyList<IContentStep> DiscoverSteps() =>
        typeof(ContentBuilder).Assembly.GetTypes()
            .Where(t => typeof(IContentStep).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IContentStep)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Order).ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>Runs every step and returns the build with its files, without writing anything.</summary>
    public static ContentBuild Run(string repoRoot, IEnumerable<IContentStep>? steps = null)
    {
        var build = new ContentBuild(repoRoot);
        foreach (var step in steps ?? DiscoverSteps())
        {
            step.Run(build);
            build.Log($"step {step.Name} done");
        }
        return build;
    }

    /// <summary>Every output file (relative path with "/" to bytes): resources, packages and the manifest package.</summary>
    public static SortedDictionary<string, byte[]> Outputs(ContentBuild build)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (path, bytes) in build.ResourceFiles) files[ResourcesFolder + "/" + path] = bytes;
        foreach (var (name, p) in build.Packages)
        {
            foreach (var d in p.Dependencies)
                if (!build.Packages.ContainsKey(d)) throw new InvalidOperationException($"Package '{name}' depends on '{d}', which no step fills.");
            files[PackagesFolder + "/" + name] = p.Writer.ToBytes();
        }
        var manifest = new PackageManifest(build.Packages.Values.Select(p => (p.Name, (IReadOnlyList<string>)p.Dependencies.ToList())));
        files[PackagesFolder + "/" + ManifestPackage] = new PackageWriter(deflate: false).AddManifest(manifest).ToBytes();
        return files;
    }

    /// <summary>
    /// Writes the outputs below <paramref name="outputDir"/> (the builder's own folder), touching only
    /// files whose bytes change and deleting files no step produces any more.
    /// </summary>
    public static int Write(SortedDictionary<string, byte[]> files, string outputDir)
    {
        int written = 0;
        foreach (var sub in new[] { ResourcesFolder, PackagesFolder })
        {
            string dir = Path.Combine(outputDir, sub);
            if (!Directory.Exists(dir)) continue;
            foreach (var old in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
                if (!files.ContainsKey(Path.GetRelativePath(outputDir, old).Replace('\\', '/'))) File.Delete(old);
        }
        foreach (var (path, bytes) in files)
        {
            string file = Path.Combine(outputDir, path);
            if (File.Exists(file) && new FileInfo(file).Length == bytes.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            written++;
        }
        return written;
    }
}
