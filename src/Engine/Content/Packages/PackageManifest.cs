/*
 * Holds a package dependency graph and converts it to and from text. The constructor does the
 * checking, and Parse goes through it too, so an instance has only valid, unique names and
 * dependencies that are themselves listed. ToText writes the lines that Parse reads back. Cycles
 * are not refused, so code that walks the graph must cope with them.
 */
using System.Text;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// Every package of a build and the packages each one needs, as stored in the manifest package.
/// Text form, one package a line in build order: <c>package "level" depends "effect" "balls"</c>.
/// </summary>
public sealed class PackageManifest
{
    /// <summary>
    /// Keeps the listing order, which a Dictionary does not promise; both fields hold the same
    /// names.
    /// </summary>
    readonly List<string> _order = new();
    readonly Dictionary<string, string[]> _direct = new(StringComparer.Ordinal);

    public PackageManifest(IEnumerable<(string Name, IReadOnlyList<string> Dependencies)> packages)
    {
        foreach (var (name, deps) in packages)
        {
            if (!PackageFormat.IsValidPackageName(name)) throw new ContentException($"manifest: '{Diagnostics.Excerpt.Of(name)}' is not a valid package name");
            if (_direct.ContainsKey(name)) throw new ContentException($"manifest: package '{Diagnostics.Excerpt.Of(name)}' is listed twice");
            foreach (var d in deps)
                if (!PackageFormat.IsValidPackageName(d)) throw new ContentException($"manifest: package '{Diagnostics.Excerpt.Of(name)}' depends on '{Diagnostics.Excerpt.Of(d)}', not a valid package name");
            _order.Add(name);
            // Repeated dependencies collapse to their first mention, and the copy detaches the
            // manifest from the caller's list.
            _direct[name] = deps.Distinct(StringComparer.Ordinal).ToArray();
        }
        // Needs a second pass because a package may depend on one listed after it.
        foreach (var (name, deps) in _direct)
            foreach (var d in deps)
                if (!_direct.ContainsKey(d)) throw new ContentException($"manifest: package '{Diagnostics.Excerpt.Of(name)}' depends on '{Diagnostics.Excerpt.Of(d)}', which the manifest does not list");
    }

    /// <summary>Every package name, in manifest order.</summary>
    public string[] GetAllAssetBundles() => _order.ToArray();

    /// <summary>
    /// An unknown name gives an empty array, not an error; a known one gives a copy, so callers
    /// cannot alter the graph.
    /// </summary>
    public string[] GetDirectDependencies(string name) =>
        _direct.TryGetValue(name, out var d) ? d.ToArray() : Array.Empty<string>();

    /// <summary>Direct and indirect dependencies of a package, in manifest order, itself excluded.</summary>
    public string[] GetAllDependencies(string name)
    {
        // Marks what was already reached, which ends the walk on cycles. With a needing b, and b
        // needing a and c, asking for a skips a and yields b and c.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        stack.Push(name);
        while (stack.Count > 0)
            foreach (var d in GetDirectDependencies(stack.Pop()))
                if (d != name && seen.Add(d)) stack.Push(d);
        return _order.Where(seen.Contains).ToArray();
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var name in _order)
        {
            sb.Append("package ").Append(PackageText.Quote(name));
            if (_direct[name].Length > 0)
            {
                sb.Append(" depends");
                foreach (var d in _direct[name]) sb.Append(' ').Append(PackageText.Quote(d));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static PackageManifest Parse(string text, string source)
    {
        var list = new List<(string, IReadOnlyList<string>)>();
        foreach (var (line, w) in PackageText.Statements(text, source))
        {
            if (w[0] != "package" || w.Count < 2 || (w.Count > 2 && w[2] != "depends"))
                throw new ContentException($"{source}:{line}: expected package \"name\" [depends \"name\" ...]");
            // Skips the keyword, the name and "depends"; a two-word line leaves an empty list.
            list.Add((w[1], w.Skip(3).ToList()));
        }
        try
        {
            return new PackageManifest(list);
        }
        catch (ContentException e)
        {
            // The constructor does not know the source, so it is prefixed here.
            throw new ContentException($"{source}: {e.Message}");
        }
    }
}
