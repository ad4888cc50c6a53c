using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Content.Steps;

/// <summary>
/// Packs the folders of src/Content/Packages: each folder is a package, each file an object named by
/// its path inside the folder without extension; the extension gives the kind. A "depends.txt" lists
/// the packages this one needs, one a line.
/// </summary>
public sealed class PackageSourcesStep : IContentStep
{
    public const string DependsFile = "depends.txt";

    public string Name => "package sources";
    public int Order => 10;

    static readonly Dictionary<string, PackageObjectKind> Kinds = new(StringComparer.OrdinalIgnoreCase)
    {
        [".tpl"] = PackageObjectKind.Template,
        [".mat"] = PackageObjectKind.Material,
        [".png"] = PackageObjectKind.Texture,
        [".jpg"] = PackageObjectKind.Texture,
        [".wav"] = PackageObjectKind.AudioClip,
        [".ogg"] = PackageObjectKind.AudioClip,
        [".mp3"] = PackageObjectKind.AudioClip,
        [".txt"] = PackageObjectKind.Text,
        [".csv"] = PackageObjectKind.Text,
    };

    public void Run(ContentBuild build)
    {
        string root = Path.Combine(build.ContentSources, "Packages");
        if (!Directory.Exists(root)) return;
        foreach (var dir in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            var package = build.Package(Path.GetFileName(dir));
            foreach (var file in SourceFiles.Under(dir))
            {
                string rel = Path.GetRelativePath(dir, file).Replace('\\', '/');
                if (rel == DependsFile)
                {
                    foreach (var line in File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')))
                        package.DependsOn(line);
                    continue;
                }
                string ext = Path.GetExtension(rel);
                if (!Kinds.TryGetValue(ext, out var kind)) throw new InvalidDataException($"{file}: no package object kind for '{ext}' files");
                var bytes = File.ReadAllBytes(file);
                // A template that does not parse fails the build here, not in the game.
                if (kind == PackageObjectKind.Template) TemplateParser.Parse(System.Text.Encoding.UTF8.GetString(bytes), file);
                package.Add(rel[..^ext.Length], kind, bytes);
            }
        }
    }
}
