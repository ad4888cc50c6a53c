using System.Text;
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Content;

/// <summary>
/// What the steps of one build share: where sources are, the resource files to write and the packages
/// being filled. Nothing is written until every step has run, and a file is rewritten only when its
/// bytes change, so an unchanged build leaves the output untouched.
/// </summary>
public sealed class ContentBuild
{
    readonly SortedDictionary<string, byte[]> _resources = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, PackageSource> _packages = new(StringComparer.Ordinal);

    public ContentBuild(string repoRoot)
    {
        RepoRoot = Path.GetFullPath(repoRoot);
    }

    public string RepoRoot { get; }

    /// <summary>The hand-written resource folder (src/Game/Resources).</summary>
    public string ResourceSources => Path.Combine(RepoRoot, "src", "Game", "Resources");

    /// <summary>The builder's own source folder (src/Content), where steps keep their inputs.</summary>
    public string ContentSources => Path.Combine(RepoRoot, "src", "Content");

    public IReadOnlyDictionary<string, byte[]> ResourceFiles => _resources;
    public IReadOnlyDictionary<string, PackageSource> Packages => _packages;

    /// <summary>Adds a file to the output resource folder; the path is relative, with "/" separators and its extension.</summary>
    public void AddResource(string relativePath, byte[] bytes)
    {
        relativePath = relativePath.Replace('\\', '/');
        if (!Rollbay.Engine.Content.Resources.IsSafeRelativePath(relativePath))
            throw new ArgumentException($"'{relativePath}' is not a path inside the resource folder.");
        if (!_resources.TryAdd(relativePath, bytes))
            throw new InvalidOperationException($"Resource '{relativePath}' is produced twice.");
    }

    public void AddResource(string relativePath, string text) => AddResource(relativePath, Encoding.UTF8.GetBytes(text));

    /// <summary>The package of that name, made empty on first use.</summary>
    public PackageSource Package(string name)
    {
        if (!PackageFormat.IsValidPackageName(name) || name == ContentBuilder.ManifestPackage)
            throw new ArgumentException($"'{name}' cannot be a package name.");
        if (!_packages.TryGetValue(name, out var p)) _packages[name] = p = new PackageSource(name);
        return p;
    }

    public List<string> LogLines { get; } = new();

    public void Log(string line) => LogLines.Add(line);
}
