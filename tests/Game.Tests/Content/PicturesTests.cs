/*
 * Checks that the pictures the game names exist as built files, and that the picture catalogue is
 * read and drawn as expected. Names are gathered from the localisation table, from the view and
 * package templates and from constants in code, then looked up in the output's Resources folder.
 * Other tests parse the real catalogue and compare its sizes with the decoded images, or feed
 * faulty entries to the parser and the renderer and check the error text.
 */
using System.Text.RegularExpressions;
using Rollbay.Content.Pictures;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Screens;
using SkiaSharp;

namespace Rollbay.Game.Tests.Content;

public sealed partial class PicturesTests
{
    static string Built(string resourcePath) => Path.Combine(AppContext.BaseDirectory, "Resources", resourcePath);

    /// <summary>
    /// Fails the test with the picture's name if the file is missing or cannot be decoded. The
    /// caller owns the bitmap and has to dispose it.
    /// </summary>
    static SKBitmap Picture(string resourcePath)
    {
        string file = Built(resourcePath + ".png");
        Assert.True(File.Exists(file), $"no picture '{resourcePath}'");
        return SKBitmap.Decode(file) ?? throw new Xunit.Sdk.XunitException($"'{resourcePath}' does not decode");
    }

    /// <summary>The picture names each language column of the localisation table gives.</summary>
    static IEnumerable<(string Key, string Column, string Picture)> LocalisedNames()
    {
        var csv = new CsvReaderByString(File.ReadAllText(Path.Combine(SourceTree.GameResources, "Excels", "LanguageConfig.csv")));
        string[] columns = ["ChineseSimplified", "ChineseTraditional", "English"];
        // Row 1 holds the column titles, so columns are found by title and may change places in
        // the table. A repeated title would throw here. The entries themselves start at row 3.
        var header = Enumerable.Range(1, csv.ColCount).ToDictionary(c => csv[1, c], c => c);
        for (int row = 3; row <= csv.RowCount; row++)
            foreach (var column in columns)
                yield return (csv[row, header["key"]], column, csv[row, header[column]]);
    }

    /// <summary>
    /// With Multiline, ^ matches at the start of each line, so the field may be indented but
    /// nothing else may stand before it. Group 1 is the text between the quotes: a line reading
    /// sprite "UI/en_Play" gives UI/en_Play.
    /// </summary>
    [GeneratedRegex("^\\s*(?:sprite|texture)\\s+\"([^\"]+)\"", RegexOptions.Multiline)]
    private static partial Regex PictureField();

    /// <summary>Every picture a view or package template names, as its full resource path.</summary>
    static IEnumerable<(string Template, string Path)> TemplatePictures()
    {
        var templates = Directory.GetFiles(Path.Combine(SourceTree.GameResources, "UI"), "*.tpl", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(SourceTree.Root, "src", "Content", "Packages"), "*.tpl", SearchOption.AllDirectories));
        foreach (var file in templates)
            foreach (Match m in PictureField().Matches(File.ReadAllText(file)))
                yield return (Path.GetFileName(file), m.Groups[1].Value);
    }

    [Fact]
    public void Every_picture_the_localisation_table_or_a_view_names_is_built_in_every_language()
    {
        // The screens and the picture step have separate constants for the folder. The paths below
        // are built from the first, so the two have to agree.
        Assert.Equal(UI_ctrl.ImageFolder, PicturesStep.ImageFolder);
        // Gaps are collected and asserted once at the end, so a single run lists them all.
        var missing = new List<string>();
        foreach (var (key, column, name) in LocalisedNames())
            if (string.IsNullOrEmpty(name) || !File.Exists(Built(UI_ctrl.ImageFolder + name + ".png"))) missing.Add($"{key} ({column}): '{name}'");

        // A template that names one language's picture needs the other two as well, for when the
        // controller swaps it for the player's language.
        var prefixed = LanguagePrefix();
        foreach (var (template, path) in TemplatePictures())
        {
            var m = prefixed.Match(path);
            // For UI/en_Play, group 1 is "UI/" and group 3 is "Play", so the path grows into one
            // per language, such as UI/cn_Play and UI/en_Play. A path without a language prefix is
            // checked as it stands.
            var all = m.Success ? PictureCatalogue.Languages.Select(l => m.Groups[1].Value + l + "_" + m.Groups[3].Value) : [path];
            foreach (var p in all)
                if (!File.Exists(Built(p + ".png"))) missing.Add($"{template}: '{p}'");
        }
        // Pictures the screens set from code by their full name.
        var balls = new CsvReaderByString(File.ReadAllText(Path.Combine(SourceTree.GameResources, "Excels", "balls.csv")));
        // The switch and window icon constants carry the image folder in front. It is cut off here
        // because the loop below puts it back for all of these names.
        var fromCode = Enumerable.Range(3, balls.RowCount - 2).Select(r => UI_Game_Ctrl.BallIconFolder + balls[r, 2])
            .Concat([UI_Game_Ctrl.BallIconFolder + "NoReset", SwitchPanel.OnPicture[UI_ctrl.ImageFolder.Length..], SwitchPanel.OffPicture[UI_ctrl.ImageFolder.Length..],
                Rollbay.Program.WindowIcon[UI_ctrl.ImageFolder.Length..]]);
        foreach (var p in fromCode)
            if (!File.Exists(Built(UI_ctrl.ImageFolder + p + ".png"))) missing.Add(p);
        Assert.True(missing.Count == 0, "missing pictures:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// The last group allows no slash, so the language code counts only at the start of the file
    /// name: UI/en_Play matches, en_old/Play does not.
    /// </summary>
    [GeneratedRegex("^(.*/)?(cn|tw|en)_([^/]+)$")]
    private static partial Regex LanguagePrefix();

    [Fact]
    public void Each_language_gets_its_own_lettering_drawn_at_the_size_the_catalogue_gives()
    {
        var entries = PictureCatalogue.Parse(File.ReadAllText(Path.Combine(SourceTree.Root, "src", "Content", "Pictures", PicturesStep.CatalogueFile)), "pictures.txt");
        Assert.Contains(entries, e => e.Kind == PictureKind.Caption);
        foreach (var entry in entries.Where(e => e.IsLocalised))
        {
            // The bitmaps come in the order of PictureCatalogue.Languages, and the comparison
            // below relies on cn being at index 0 and en at index 2.
            var pictures = PictureCatalogue.Languages.Select(l => Picture(UI_ctrl.ImageFolder + entry.NameFor(l))).ToList();
            foreach (var p in pictures)
            {
                Assert.Equal((entry.Width, entry.Height), (p.Width, p.Height));
                Assert.True(OpaqueShare(p) > 0.02, $"{entry.Name} is almost empty");
            }
            // Simplified and Traditional texts can agree ("音效"); English never matches Chinese.
            Assert.False(pictures[0].Bytes.AsSpan().SequenceEqual(pictures[2].Bytes), $"{entry.Name}: the cn and en pictures are the same");
            // Bitmaps hold native memory, so they are released after each entry rather than piling
            // up over the catalogue.
            foreach (var p in pictures) p.Dispose();
        }
    }

    /// <summary>
    /// Looks at every second pixel in both directions and returns the share with alpha above 128.
    /// The divisor rounds up to match the loops: a width of 5 visits x = 0, 2 and 4, which is (5 +
    /// 1) / 2 = 3.
    /// </summary>
    static double OpaqueShare(SKBitmap b)
    {
        int opaque = 0;
        for (int y = 0; y < b.Height; y += 2)
            for (int x = 0; x < b.Width; x += 2)
                if (b.GetPixel(x, y).Alpha > 128) opaque++;
        return opaque / (double)((b.Height + 1) / 2 * ((b.Width + 1) / 2));
    }

    /// <summary>
    /// The number that opens each message is the line in the text, counted from 1. A bad value or
    /// key is reported at its own line, but something the entry lacks, such as a kind or one
    /// language's text, at the line of its [Name].
    /// </summary>
    [Theory]
    [InlineData("[A]\nkind caption\nsize 10 10\ncn 一\ntw 一\n", "1: [A] has texts for cn, tw but not for en")]
    [InlineData("[A]\nkind sparkle\nsize 10 10\n", "2: 'sparkle' is not a picture kind")]
    [InlineData("[A]\nkind icon\nsize 10 0\n", "3: size '10 0' is not two whole numbers")]
    [InlineData("[A]\nkind icon\nsize 10 10\nfill #12345\n", "4: fill '#12345' is not a colour")]
    [InlineData("[A]\nkind icon\nsize 10 10\ncolour #123456\n", "4: [A] has no key 'colour'")]
    [InlineData("[A]\nkind icon\nsize 10 10\n[A]\n", "4: picture 'A' is listed twice")]
    [InlineData("[../A]\nkind icon\n", "1: '../A' is not a picture name")]
    [InlineData("kind icon\n", "1: a line before the first [Name]")]
    [InlineData("[A]\nsize 10 10\n", "1: [A] needs 'kind'")]
    public void A_faulty_catalogue_entry_fails_with_its_line(string text, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => PictureCatalogue.Parse(text, "pictures.txt"));
        Assert.StartsWith("pictures.txt:" + message, e.Message);
    }

    [Fact]
    public void An_unknown_icon_fails_the_render_with_its_name()
    {
        // Parsing accepts any icon word here, as this call is outside the assertion; the name is
        // looked up when the entry is rendered.
        var entry = PictureCatalogue.Parse("[A]\nkind icon\nsize 32 32\nicon sparkle\n", "t")[0];
        using var renderer = new PictureRenderer(Path.Combine(SourceTree.GameResources, "Fonts", "WenQuanYiMicroHei.ttf"));
        Assert.Contains("no icon 'sparkle'", Assert.Throws<InvalidDataException>(() => renderer.Render(entry, null)).Message);
    }
}
