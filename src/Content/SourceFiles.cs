namespace Rollbay.Content;

/// <summary>Source files of a folder in a fixed order, leaving out hidden files and editor leftovers.</summary>
public static class SourceFiles
{
    public static IEnumerable<string> Under(string folder, string pattern = "*") =>
        Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(folder, f).Split(Path.DirectorySeparatorChar).Any(part => part.StartsWith('.')) && !f.EndsWith('~'))
            .Order(StringComparer.Ordinal);
}
