using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Content;

/// <summary>
/// The template reader on text nobody wrote on purpose: random text and the shipped view templates
/// with characters changed. Every input is read or refused with a <see cref="ContentException"/>
/// naming its line, within a time and memory bound.
/// </summary>
public sealed class TemplateFuzzTests
{
    // White space to .NET that a reader skipping only ' ', '\t' and '\r' never passes.
    const string OddSpaces = "\u3000\u00A0\u2028\u2029\f\v\u0085\u1680\u2000\u200A\u202F\u205F";

    const string Alphabet = "object component transform ref tag active position \"{}#\\\n\r\t 0123456789.-eE" + OddSpaces + "aZ_/é中";

    static readonly string[] Seeds = ShippedTemplates();

    [Theory]
    [InlineData("\u3000")]
    [InlineData("\u00A0")]
    [InlineData("\u2028")]
    [InlineData("\f")]
    [InlineData("\v")]
    public void Every_white_space_separates_words(string space)
    {
        var t = TemplateParser.Parse($"object{space}\"Root\"{space}{{\n{space}position{space}1{space}2{space}3{space}\n}}\n", "odd.tpl");
        Assert.Equal("Root", t.Root.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), t.Root.Position);
    }

    [Fact]
    public async Task Random_and_mutated_text_is_read_or_refused_by_line_within_bounds()
    {
        var random = new Random(20261225);
        var inputs = new List<string>();
        for (int n = 0; n < 1500; n++) inputs.Add(RandomText(random, random.Next(1, 400)));
        for (int n = 0; n < 3000; n++) inputs.Add(Mutate(random, Seeds[n % Seeds.Length]));

        int read = 0, refused = 0;
        long worst = 0;
        // On its own thread, so a reader that never ends fails the test instead of hanging the run.
        var run = Task.Run(() =>
        {
            foreach (var text in inputs)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    TemplateParser.Parse(text, "fuzz.tpl");
                    read++;
                }
                catch (ContentException e)
                {
                    Assert.Matches(@"^fuzz\.tpl:\d+: ", e.Message);
                    refused++;
                }
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                worst = Math.Max(worst, used - 64L * text.Length);
                Assert.True(used < 64L * text.Length + (1 << 20), $"{used} bytes allocated reading {text.Length} characters");
            }
        });
        // A reader that loops for ever fails here instead of hanging the test run.
        // About half a second here; the bound leaves room for a loaded machine.
        await run.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(inputs.Count, read + refused);
        Assert.True(read > 0 && refused > 0, $"read {read}, refused {refused}: the mutations should give both");
    }

    const string PlainTemplate = """
        # a course without components, so every reader can check it whole
        object "Course" {
            tag "Level"
            position 1 2 3
            euler 0 90 0
            object "Pieces" {
                scale 2 2 2
                object "Goal" {
                    position 0 0 40
                    active false
                }
            }
        }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_package_with_changed_bytes_and_a_valid_checksum_is_read_or_refused_within_bounds(bool deflate)
    {
        var original = new PackageWriter(deflate)
            .Add("Course", PackageObjectKind.Template, PlainTemplate)
            .Add("Notes", PackageObjectKind.Text, "odd spaces:" + OddSpaces)
            .ToBytes();
        var random = new Random(deflate ? 7 : 11);
        int read = 0, refused = 0;
        // A package read joins its world's loaded packages; the reads below run with this one current.
        using var world = new World();
        var run = Task.Run(() =>
        {
            for (int n = 0; n < 2000; n++)
            {
                var file = (byte[])original.Clone();
                var body = file.AsSpan(0, file.Length - PackageFormat.DigestSize);
                for (int edits = random.Next(1, 4); edits > 0; edits--)
                {
                    // Half the changes write a character that is white space to .NET, in UTF-8.
                    byte[] change = random.Next(2) == 0
                        ? [(byte)random.Next(256)]
                        : Encoding.UTF8.GetBytes(OddSpaces[random.Next(OddSpaces.Length)].ToString());
                    int at = random.Next(PackageFormat.HeaderSize, body.Length - change.Length + 1);
                    change.CopyTo(body[at..]);
                }
                SHA256.HashData(body).CopyTo(file.AsSpan(body.Length));
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    ContentPackage.FromBytes(file, "level").Unload();
                    read++;
                }
                catch (ContentException e)
                {
                    Assert.StartsWith("Package 'level'", e.Message);
                    refused++;
                }
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(used < 64L * file.Length + (1 << 20), $"{used} bytes allocated reading a {file.Length}-byte package");
            }
        });
        // A reader that loops for ever fails here instead of hanging the test run.
        await run.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(read > 0 && refused > 0, $"read {read}, refused {refused}");
    }

    static string RandomText(Random random, int length)
    {
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++) sb.Append(Alphabet[random.Next(Alphabet.Length)]);
        return sb.ToString();
    }

    // One to four edits: a character replaced, inserted or removed, or a piece repeated.
    static string Mutate(Random random, string seed)
    {
        var sb = new StringBuilder(seed);
        for (int edits = random.Next(1, 5); edits > 0 && sb.Length > 0; edits--)
        {
            int at = random.Next(sb.Length);
            char c = random.Next(3) == 0 ? OddSpaces[random.Next(OddSpaces.Length)] : Alphabet[random.Next(Alphabet.Length)];
            switch (random.Next(4))
            {
                case 0: sb[at] = c; break;
                case 1: sb.Insert(at, c); break;
                case 2: sb.Remove(at, 1); break;
                default:
                    int len = Math.Min(random.Next(1, 40), sb.Length - at);
                    sb.Insert(at, sb.ToString(at, len));
                    break;
            }
        }
        return sb.ToString();
    }

    static string[] ShippedTemplates([CallerFilePath] string here = "")
    {
        string ui = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Game", "Resources", "UI"));
        var files = Directory.GetFiles(ui, "*.tpl").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        Assert.NotEmpty(files);
        return files;
    }
}
