/*
 * Reads the CSV files from the resource sources themselves, not from another step's output, and
 * stores their bytes unchanged.
 */
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Content.Steps;

/// <summary>Packs the configuration tables ("Excels/*.csv") as text objects of the package "tables".</summary>
public sealed class TablesPackageStep : IContentStep
{
    public const string PackageName = "tables";

    public string Name => "tables package";
    public int Order => 20;

    public void Run(ContentBuild build)
    {
        string excels = Path.Combine(build.ResourceSources, "Excels");
        if (!Directory.Exists(excels)) return;
        var package = build.Package(PackageName);
        // Subfolders are searched too, but the object name drops the folder: Excels/a/x.csv and
        // Excels/b/x.csv both give "x".
        foreach (var file in SourceFiles.Under(excels, "*.csv"))
            package.Add(Path.GetFileNameWithoutExtension(file), PackageObjectKind.Text, File.ReadAllBytes(file));
    }
}
