/*
 * Gathers one package's objects in a writer with deflate off, along with the names of the packages
 * it needs; both methods return the package so that calls can be chained.
 */
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Content;

/// <summary>A package being filled by the steps.</summary>
public sealed class PackageSource
{
    readonly SortedSet<string> _dependencies = new(StringComparer.Ordinal);

    internal PackageSource(string name) => Name = name;

    public string Name { get; }
    public PackageWriter Writer { get; } = new(deflate: false);
    public IReadOnlyCollection<string> Dependencies => _dependencies;

    public PackageSource Add(string objectName, PackageObjectKind kind, byte[] data)
    {
        Writer.Add(objectName, kind, data);
        return this;
    }

    public PackageSource DependsOn(string package)
    {
        // A package never lists itself, and naming a dependency twice keeps one entry.
        if (package != Name) _dependencies.Add(package);
        return this;
    }
}
