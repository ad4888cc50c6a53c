/*
 * Checks that Resources finds files under its root by path without extension, and gives null for a
 * path that names nothing of the wanted kind. The constructor fills a new temporary folder for
 * each test case and points the static Resources.Root at it; Dispose deletes that folder.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;

namespace Rollbay.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rb-res-").FullName;

    public ResourcesTests()
    {
        new HeadlessHost();
        Resources.Root = _dir;
        Directory.CreateDirectory(Path.Combine(_dir, "Excels"));
        Directory.CreateDirectory(Path.Combine(_dir, "UI"));
        // The text starts with a byte order mark, which LoadText must strip: the test expects
        // "id,name\n" without it.
        File.WriteAllText(Path.Combine(_dir, "Excels", "balls.csv"), "\uFEFFid,name\n");
        File.WriteAllBytes(Path.Combine(_dir, "UI", "coin.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47 });
        File.WriteAllText(Path.Combine(_dir, "UI", "UI_Main.tpl"), "object \"UI_Main\" { }");
        // This file really exists beside the root, so null for "../outside" shows that the path
        // was refused, not merely that nothing was found.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_dir)!, "outside.csv"), "secret");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Loads_each_kind_by_path_without_extension()
    {
        Assert.Equal("id,name\n", Resources.LoadText("Excels/balls"));
        var pic = Resources.LoadPicture("UI/coin")!.Value;
        Assert.Equal(".png", pic.Extension);
        Assert.Equal(4, pic.Bytes.Length);
        Assert.Equal("UI_Main", Resources.LoadTemplate("UI/UI_Main")!.Name);
    }

    [Theory]
    [InlineData("Excels/nothing")]
    [InlineData("UI/coin")]            // a picture is not text
    [InlineData("../outside")]         // outside the folder
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_path_that_names_no_text_gives_null(string path) => Assert.Null(Resources.LoadText(path));

    [Fact]
    public void Absent_pictures_templates_and_clips_are_null()
    {
        Assert.Null(Resources.LoadTemplate("UI/UI_Nothing"));
        Assert.Null(Resources.LoadPicture("Excels/balls"));
        Assert.Null(Resources.LoadAudio("UI/coin"));
    }
}
