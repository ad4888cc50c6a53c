/*
 * Checks that the content build is repeatable, that its manifest matches the packages on disk, and
 * that a further step can join in. ContentBuilder.Run carries out the steps and Outputs turns the
 * result into bytes by path, which the tests compare or load again as packages.
 */
using System.Buffers.Binary;
using Rollbay.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;

namespace Rollbay.Game.Tests.Content;

public sealed class ContentBuilderTests
{
    public ContentBuilderTests() => new HeadlessHost();

    [Fact]
    public void Same_sources_give_the_same_bytes_as_the_build_put_beside_the_tests()
    {
        var first = ContentBuilder.Outputs(ContentBuilder.Run(SourceTree.Root));
        // OrderBy is stable, so reversing first swaps only steps of equal Order. The bytes must
        // not depend on how such ties fall.
        var second = ContentBuilder.Outputs(ContentBuilder.Run(SourceTree.Root, ContentBuilder.DiscoverSteps().Reverse().OrderBy(s => s.Order)));

        Assert.Equal(first.Keys, second.Keys);
        foreach (var (path, bytes) in first)
        {
            Assert.Equal(bytes, second[path]);
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, path)));
        }
        Assert.Contains("Resources/Excels/balls.csv", first.Keys);
        // Deflated bytes would depend on the runtime's compressor; stored ones only on the sources.
        foreach (var (path, bytes) in first.Where(f => f.Key.StartsWith("Packages/")))
            Assert.All(PackingCodes(bytes), code => Assert.True(code == 0, $"{path} holds a deflated object"));
    }

    /// <summary>The packing byte of every directory entry, read by the documented layout.</summary>
    static List<byte> PackingCodes(byte[] file)
    {
        var codes = new List<byte>();
        int count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8)), pos = 12;
        for (int i = 0; i < count; i++)
        {
            // Skips a two-byte length and the bytes it counts; ten more bytes close the entry, the
            // second being the packing code. With a length of 5 at position 12, pos becomes 19,
            // the code is at 20 and the next entry starts at 29.
            pos += 2 + BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pos));
            codes.Add(file[pos + 1]);
            pos += 10;
        }
        return codes;
    }

    [Fact]
    public void Manifest_lists_every_built_package_with_its_dependencies()
    {
        var manifest = ContentPackage.LoadFromFile(Path.Combine(PackageFolder.Built, "Android")).Manifest!;
        // The Android package holds the manifest and does not list itself. Ordinal order matches
        // the manifest's own and does not change with the culture.
        var files = Directory.GetFiles(PackageFolder.Built).Select(Path.GetFileName).Where(n => n != "Android").Order(StringComparer.Ordinal);

        Assert.Equal(files, manifest.GetAllAssetBundles());
        Assert.Equal(["balls", "effect"], manifest.GetAllDependencies("level"));
        foreach (var name in manifest.GetAllAssetBundles())
            Assert.True(ContentPackage.LoadFromFile(Path.Combine(PackageFolder.Built, name)).ObjectNames.Any(), name);
    }

    [Fact]
    public void A_step_dropped_into_the_builder_adds_its_package_and_a_bad_dependency_fails_the_build()
    {
        var steps = ContentBuilder.DiscoverSteps().Append(new ExtraStep("balls")).ToList();
        var outputs = ContentBuilder.Outputs(ContentBuilder.Run(SourceTree.Root, steps));
        var extras = ContentPackage.FromBytes(outputs["Packages/extras"], "extras");
        Assert.Equal(".wav", extras.LoadAsset<AudioClipAsset>("click")!.Extension);

        // Run accepts the unknown dependency; the error comes from Outputs and names it.
        var broken = ContentBuilder.Run(SourceTree.Root, [new ExtraStep("nothere")]);
        Assert.Contains("nothere", Assert.Throws<InvalidOperationException>(() => ContentBuilder.Outputs(broken)).Message);
    }

    sealed class ExtraStep(string dependency) : IContentStep
    {
        public string Name => "extra";
        public int Order => 100;

        /// <summary>
        /// The twelve bytes are only the start of a WAVE file, enough for the clip to get the
        /// extension .wav.
        /// </summary>
        public void Run(ContentBuild build) =>
            build.Package("extras").DependsOn(dependency).Add("click", PackageObjectKind.AudioClip, [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8]);
    }
}
