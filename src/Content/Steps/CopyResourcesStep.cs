namespace Rollbay.Content.Steps;

/// <summary>Copies the hand-written resource folder (src/Game/Resources) into the output as it is.</summary>
public sealed class CopyResourcesStep : IContentStep
{
    public string Name => "resources";
    public int Order => 0;

    public void Run(ContentBuild build)
    {
        if (!Directory.Exists(build.ResourceSources)) return;
        foreach (var file in SourceFiles.Under(build.ResourceSources))
            build.AddResource(Path.GetRelativePath(build.ResourceSources, file), File.ReadAllBytes(file));
    }
}
