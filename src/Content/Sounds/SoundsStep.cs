using Rollbay.Engine.Audio;
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Content.Sounds;

/// <summary>Puts the generated sounds into the "music" package as 16-bit mono WAV clips.</summary>
public sealed class SoundsStep : IContentStep
{
    public const string PackageName = "music";

    public string Name => "generated sounds";
    public int Order => 110;

    public void Run(ContentBuild build)
    {
        var package = build.Package(PackageName);
        foreach (var (name, make) in GameSounds.All)
            package.Add(name, PackageObjectKind.AudioClip, WaveFile.Encode(make(), Synth.Rate));
    }
}
