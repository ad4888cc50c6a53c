namespace Rollbay.Content.Pictures;

/// <summary>
/// Renders the picture catalogue (src/Content/Pictures/pictures.txt) into the view picture folder
/// of the resource folder: a localised entry once per language ("cn_", "tw_", "en_" names), any
/// other entry once.
/// </summary>
public sealed class PicturesStep : IContentStep
{
    /// <summary>Where the views load their pictures from, inside the resource folder.</summary>
    public const string ImageFolder = "UI/Images/";

    public const string CatalogueFile = "pictures.txt";

    public string Name => "view pictures";
    public int Order => 100;

    public static string CataloguePath(ContentBuild build) => Path.Combine(build.ContentSources, "Pictures", CatalogueFile);

    public static string FontPath(ContentBuild build) => Path.Combine(build.ResourceSources, "Fonts", "WenQuanYiMicroHei.ttf");

    public void Run(ContentBuild build)
    {
        string file = CataloguePath(build);
        var entries = PictureCatalogue.Parse(File.ReadAllText(file), Path.GetRelativePath(build.RepoRoot, file));
        using var renderer = new PictureRenderer(FontPath(build));
        foreach (var entry in entries)
        {
            if (!entry.IsLocalised)
            {
                build.AddResource(ImageFolder + entry.Name + ".png", renderer.Render(entry, entry.Text));
                continue;
            }
            foreach (var (language, text) in entry.Texts)
                build.AddResource(ImageFolder + entry.NameFor(language) + ".png", renderer.Render(entry, text));
        }
    }
}
