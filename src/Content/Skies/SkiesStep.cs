using System.Globalization;
using System.Text;
using Rollbay.Content.Pictures;
using Rollbay.Engine.Content.Packages;
using SkiaSharp;

namespace Rollbay.Content.Skies;

/// <summary>
/// One sky per row of the "skys" table: a panorama picture in the resource folder
/// ("Skies/&lt;name&gt;.png") and a sky material of the row's name in the package "skybox" that
/// names it, with the gradient, haze, ambient light, sun tint and sea colours that suit it.
/// </summary>
public sealed class SkiesStep : IContentStep
{
    public const string PackageName = "skybox";
    public const string PictureFolder = "Skies/";

    /// <summary>The panorama spans the whole heading; the view shows about a tenth of it.</summary>
    public const int Width = 4096, Height = 1024;

    public string Name => "skies";
    public int Order => 105;

    public void Run(ContentBuild build)
    {
        var package = build.Package(PackageName);
        var names = TableNames(Path.Combine(build.ResourceSources, "Excels", "skys.csv"));
        for (int i = 0; i < names.Count; i++)
        {
            var style = SkyStyles.All[i % SkyStyles.All.Count];
            string picture = PictureFolder + names[i];
            build.AddResource(picture + ".png", SkyPainter.Paint(style, seed: (uint)(i + 1) * 7919u));
            package.Add(names[i], PackageObjectKind.Material, Encoding.UTF8.GetBytes(Material(style, picture)));
        }
    }

    /// <summary>The "name" column of a configuration table (header row, a comment row, then data).</summary>
    public static List<string> TableNames(string csvFile)
    {
        var lines = File.ReadAllLines(csvFile).Where(l => l.Trim().Length > 0).ToList();
        int column = Array.IndexOf(lines[0].Split(','), "name");
        if (column < 0) throw new InvalidDataException($"{csvFile}: no 'name' column");
        return lines.Skip(2).Select(l => l.Split(',')[column].Trim()).ToList();
    }

    static string Material(SkyStyle s, string picture)
    {
        static string Numbers(SKColor c) => string.Join(' ', new[] { c.Red, c.Green, c.Blue }.Select(b => (b / 255f).ToString("0.###", CultureInfo.InvariantCulture))) + " 1";
        static string Hex(SKColor c) => c.Alpha == 255 ? $"\"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}\"" : $"\"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}\"";
        var t = new StringBuilder();
        t.AppendLine($"# {s.Title}");
        t.AppendLine("shader \"sky\"");
        t.AppendLine($"top {Numbers(s.Top)}");
        t.AppendLine($"horizon {Numbers(s.Horizon)}");
        t.AppendLine($"bottom {Numbers(s.Horizon)}");
        t.AppendLine($"picture \"{picture}\"");
        t.AppendLine(FormattableString.Invariant($"fog {Hex(s.Fog)} {s.FogStart} {s.FogEnd}"));
        t.AppendLine($"ambient {Hex(s.AmbientSky)} {Hex(s.AmbientGround)}");
        t.AppendLine($"sun {Hex(s.SunTint)}");
        t.AppendLine($"water {Hex(s.WaterDeep)} {Hex(s.WaterShallow)} {Hex(s.WaterFoam)}");
        return t.ToString();
    }
}
