/*
 * Times three stages of content loading: parsing CSV text, opening a package from its bytes, and
 * instantiating a scene template. Package supplies the input for the last two, either by running
 * the real content build on the repository or by generating one large course, so the same timing
 * code serves both kinds. Each input is prepared before the timed delegates run, which keeps
 * content building and package writing out of the figures.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Rollbay.Content;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;

namespace Rollbay.Bench;

internal static class ContentBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
    {
        Program.Register("csv-parse-8mb", CsvParse);
        Program.Register("package-load-largest-built", () => LoadLargest(built: true));
        Program.Register("package-load-5000-object-course", () => LoadLargest(built: false));
        Program.Register("template-instantiate-largest-built", () => InstantiateBiggest(built: true));
        Program.Register("template-instantiate-5000-objects", () => InstantiateBiggest(built: false));
    });

    /// <summary>
    /// The compiler fills in this source file's path, so the root is found whatever the working
    /// directory; the sources must still be at that path when the benchmark runs.
    /// </summary>
    static string RepoRoot([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, ".."));

    /// <summary>CSV parse throughput on a generated table with quoted cells, doubled quotes and cells over two lines: MB/s.</summary>
    static BenchResult CsvParse()
    {
        var sb = new StringBuilder("id,name,is_unlock,unlock_type,unlock_price\n-,-,-,-,-\n");
        // Every seventh row, from row 0, takes the quoted form: i = 7 gives the name a comma,
        // doubled quotes and a line break, then ends ",false,1,70". The text is ASCII, so
        // 8,000,000 characters make about 8 MB.
        for (int i = 0; sb.Length < 8_000_000; i++)
            sb.Append(i).Append(i % 7 == 0 ? ",\"Ball, \"\"quoted\"\"\nsecond line\"" : ",Ball_" + i).Append(",false,1,").Append(i * 10).Append('\n');
        string text = sb.ToString();
        double mb = Encoding.UTF8.GetByteCount(text) / 1e6;
        const int runs = 7;
        double median = Program.Median(runs, () => mb / Program.Seconds(() => _ = new CsvReaderByString(text).RowCount));
        return new BenchResult(median, "MB/s", runs, $"{mb:F1} MB, {new CsvReaderByString(text).RowCount} rows");
    }

    /// <summary>The largest package of the content build (holding templates, when asked), or one course of 5,000 objects.</summary>
    static (string Name, byte[] Bytes) Package(bool built, bool withTemplates = false)
    {
        if (built)
        {
            var outputs = ContentBuilder.Outputs(ContentBuilder.Run(RepoRoot()));
            // The "is var p" pattern matches whatever it is given and only names the opened
            // package, so the filter rests on whether at least one object loads as a template.
            var largest = outputs.Where(o => o.Key.StartsWith("Packages/"))
                .Where(o => !withTemplates || ContentPackage.FromBytes(o.Value, "probe") is var p && p.ObjectNames.Any(n => p.LoadAsset<SceneTemplate>(n) != null))
                .MaxBy(o => o.Value.Length);
            return (largest.Key["Packages/".Length..], largest.Value);
        }
        var tpl = new StringBuilder("object \"Level40\" {\n");
        // 4,999 parts plus the root make 5,000 objects, laid out 50 to a row: part 123 lands at x
        // 23, z 2.
        for (int i = 0; i < 4999; i++)
            tpl.Append($"  object \"Part{i}\" {{\n    position {i % 50} 0 {i / 50}\n    euler 0 {i % 360} 0\n    scale 1 0.5 1\n  }}\n");
        tpl.Append("}\n");
        return ("levelthree", new PackageWriter(deflate: false).Add("Level40", PackageObjectKind.Template, tpl.ToString()).ToBytes());
    }

    static BenchResult LoadLargest(bool built)
    {
        new HeadlessHost();
        var (name, bytes) = Package(built);
        const int runs = 15;
        // Unload runs inside the timed delegate, so the figure covers opening and releasing the
        // package.
        double median = Program.Median(runs, () => Program.Seconds(() => ContentPackage.FromBytes(bytes, name).Unload()) * 1000);
        return new BenchResult(median, "ms", runs, $"package '{name}', {bytes.Length} bytes");
    }

    static BenchResult InstantiateBiggest(bool built)
    {
        var host = new HeadlessHost();
        var (name, bytes) = Package(built, withTemplates: true);
        var package = ContentPackage.FromBytes(bytes, name);
        var template = package.ObjectNames.Select(n => package.LoadAsset<SceneTemplate>(n)).Where(t => t != null).MaxBy(t => t!.ObjectCount);
        if (template == null) return new BenchResult(0, "ms", 0, $"package '{name}' holds no template");
        const int runs = 15;
        double median = Program.Median(runs, () =>
        {
            double ms = Program.Seconds(() => template.Instantiate()) * 1000;
            // Clearing the world comes after the clock stops, so teardown is not counted and
            // copies don't pile up between runs. ToArray takes a snapshot, as destroying roots may
            // change the collection being walked.
            foreach (var root in host.World.Roots.ToArray()) GameObject.DestroyImmediate(root);
            return ms;
        });
        return new BenchResult(median, "ms", runs, $"'{template.Name}' of {template.ObjectCount} objects from '{name}'");
    }
}
