/*
 * Follows a picture from its encoded file to a texture, the GPU and back, checking when pixels are
 * held, dropped and decoded again. Picture supplies the file bytes, InWindow opens a one-frame
 * window, and OnGpu reads a texture back while that window is open. The other tests need no
 * window: they cover pictures stored without their flat bottom, sharing through Resources, and
 * decoding ahead of a load. Tests that set Resources.Root point it at a temporary folder and clear
 * it in a finally block, since it is static and would carry over into later tests.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.Tests.Rendering;

/// <summary>
/// The current world and Resources.Root are shared by the whole process, so these tests must not
/// overlap with others that use them.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class TextureTests
{
    /// <summary>
    /// Four different colours, so swapped rows or columns show up; the last has alpha 0x80, so a
    /// lost alpha does too. Index i sits at (i % 2, i / 2): Colours[2] is at (0, 1).
    /// </summary>
    static readonly Color[] Colours = [Color.FromHex("#FF0000"), Color.FromHex("#00FF00"), Color.FromHex("#0000FF"), Color.FromHex("#FFFFFF80")];

    /// <summary>A 2 x 2 picture file of the four colours, rows from the top.</summary>
    static byte[] Picture()
    {
        var t = new Texture2D(2, 2);
        for (int i = 0; i < 4; i++) t.SetPixel(i % 2, i / 2, Colours[i]);
        string file = Path.Combine(Path.GetTempPath(), $"rb-tex-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        Assert.True(t.SavePng(file));
        try { return File.ReadAllBytes(file); }
        finally { File.Delete(file); }
    }

    /// <summary>What the GPU holds of a texture, read back through the window.</summary>
    static unsafe Color[] OnGpu(Texture2D t)
    {
        // Needs an open window, so call it only from inside InWindow.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(t.Gpu());
        try
        {
            // Four bytes a pixel from here on, whatever format the GPU copy had: 2 x 2 x 4 gives
            // the 16 bytes read next, so this helper only fits 2 x 2 textures.
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            // The copy is taken before the finally block frees the image's memory.
            var b = new ReadOnlySpan<byte>(image.Data, 16).ToArray();
            return [.. Enumerable.Range(0, 4).Select(i => Color.FromBytes(b[i * 4], b[i * 4 + 1], b[i * 4 + 2], b[i * 4 + 3]))];
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Runs the action while the host sets up its world, then lets the window close after one
    /// frame. Callers store what they read in locals and assert once this returns.
    /// </summary>
    static void InWindow(Action inside)
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        Assert.Equal(0, new DesktopHost(new DesktopOptions { MaxFrames = 1, Uncapped = true, Msaa = false }).Run(_ => inside()));
    }

    [Fact]
    public void A_decoded_picture_leaves_its_pixels_to_the_GPU_and_decodes_them_again_to_read_or_for_a_new_window()
    {
        var bytes = Picture();
        var picture = Texture2D.FromEncoded(bytes, ".png", "picture");
        // Same bytes as the first, but changed before its upload: the file can no longer restore
        // it, so it has to keep its own pixels.
        var edited = Texture2D.FromEncoded(bytes, ".png", "edited");
        edited.SetPixel(0, 0, Color.FromHex("#102030"));
        Color[] edits = [Color.FromHex("#102030"), .. Colours[1..]];
        (bool Picture, bool Edited) held = default;
        Color[]? first = null, second = null, editedFirst = null, editedSecond = null;

        InWindow(() =>
        {
            first = OnGpu(picture);
            editedFirst = OnGpu(edited);
            // Read after both uploads, because uploading is what makes the unedited picture give
            // its pixels up.
            held = (picture.HoldsPixels, edited.HoldsPixels);
        });
        Assert.Equal((false, true), held);
        Assert.Equal(Colours, first);
        Assert.Equal(edits, editedFirst);

        // Closing the window released the GPU copies: the next window uploads from the file again.
        InWindow(() =>
        {
            second = OnGpu(picture);
            editedSecond = OnGpu(edited);
        });
        Assert.Equal(Colours, second);
        Assert.Equal(edits, editedSecond);
        Assert.False(picture.HoldsPixels);

        // Reading a pixel brings the decoded pixels back into memory, which is why HoldsPixels
        // turns true on the next line.
        Assert.Equal(Colours[3], picture.GetPixel(1, 1));
        Assert.True(picture.HoldsPixels);
        Assert.Equal(edits[0], edited.GetPixel(0, 0));
    }

    [Fact]
    public void A_picture_stored_without_its_flat_bottom_reads_as_the_whole_picture_and_a_damaged_mark_is_ignored()
    {
        new HeadlessHost();
        // Two patterned rows over six rows of one colour: the file keeps three rows.
        var whole = new Texture2D(4, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 4; x++)
                whole.SetPixel(x, y, y < 2 ? Colours[(x + y) % 3] : Colours[3]);
        // The pattern uses Colours[0] to Colours[2] only, so rows 2 to 7 are the flat part. One
        // flat row is kept to carry the fill colour: 2 + 1 = 3.
        int rows = FlatBottomPicture.RowsToKeep(whole.GetPixelData(), 4, 8, out var flat);
        Assert.Equal((3, Colours[3]), (rows, flat));
        var top = new Texture2D(4, rows);
        top.SetPixels(0, 0, 4, rows, whole.GetPixelData());
        var png = ScreenshotTests.Png(top);
        var marked = FlatBottomPicture.Mark(png, 8);

        Assert.Equal(8, FlatBottomPicture.WholeHeight(marked));
        var stored = Texture2D.FromEncoded(marked, ".png", "Stored");
        Assert.Equal((4, 8), (stored.Width, stored.Height));
        Assert.Equal(whole.GetPixelData(), stored.GetPixelData());

        // No mark, a changed height (its checksum no longer matches), a cut-off file, a claim no
        // taller than the rows stored: the picture is what the file holds.
        var damaged = (byte[])marked.Clone();
        // A PNG's signature and IHDR chunk take 8 + 25 = 33 bytes, and the next chunk starts with
        // 8 bytes of length and type. Offset 33 + 11 is therefore its fourth data byte, changed
        // here without updating the checksum.
        damaged[33 + 11] ^= 1;
        Assert.Null(FlatBottomPicture.WholeHeight(png));
        Assert.Null(FlatBottomPicture.WholeHeight(damaged));
        // Forty bytes end inside the header of the chunk after IHDR, before any of its data.
        Assert.Null(FlatBottomPicture.WholeHeight(marked.AsSpan(0, 40)));
        Assert.Equal(3, Texture2D.FromEncoded(damaged, ".png", "Damaged").Height);
        Assert.Equal(3, Texture2D.FromEncoded(FlatBottomPicture.Mark(png, 3), ".png", "Short").Height);
    }

    [Fact]
    public void A_resource_picture_is_one_texture_for_the_whole_world_and_a_damaged_one_names_its_field()
    {
        string root = Directory.CreateTempSubdirectory("rb-tex-").FullName;
        try
        {
            Resources.Root = root;
            Directory.CreateDirectory(Path.Combine(root, "Art"));
            File.WriteAllBytes(Path.Combine(root, "Art", "Good.png"), Picture());
            // A PNG signature with no complete chunk after it: the file is found but cannot be
            // decoded. That must raise an error, while the missing "Art/None" below just gives
            // null.
            File.WriteAllBytes(Path.Combine(root, "Art", "Broken.png"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]);
            _ = new HeadlessHost();
            RenderingTemplates.Register();

            var course = TemplateParser.Parse("""
                object "Course" {
                    object "Shiny" {
                        component "MeshRenderer" {
                            texture "Art/Good"
                            specular 0.6
                        }
                    }
                    object "Dull" {
                        component "MeshRenderer" {
                            texture "Art/Good"
                            specular 0
                        }
                    }
                    object "Sparks" {
                        component "ParticleSystem" { texture "Art/Good" }
                    }
                }
                """, "course").Instantiate();
            var shiny = course.Transform.Find("Shiny")!.GameObject.GetComponent<MeshRenderer>()!.sharedMaterial!;
            var dull = course.Transform.Find("Dull")!.GameObject.GetComponent<MeshRenderer>()!.sharedMaterial!;
            // The specular values differ, so the materials must be separate even though they share
            // one texture.
            Assert.NotSame(shiny, dull);
            Assert.Same(shiny.MainTexture, dull.MainTexture);
            Assert.Same(shiny.MainTexture, course.Transform.Find("Sparks")!.GameObject.GetComponent<ParticleSystem>()!.texture);
            Assert.Same(shiny.MainTexture, Texture2D.Load("Art/Good"));
            Assert.Equal(Colours[2], Texture2D.Load("Art/Good")!.GetPixel(0, 1));
            Assert.Null(Texture2D.Load("Art/None"));

            foreach (var component in new[] { "MeshRenderer", "ParticleSystem" })
            {
                // The texture line is the third of this text, hence "broken:3" below; in the sky
                // asset the picture is on the second line, hence "sky:2".
                var e = Assert.Throws<ContentException>(() => TemplateParser.Parse(
                    $"object \"A\" {{\n component \"{component}\" {{\n  texture \"Art/Broken\"\n }}\n}}\n", "broken").Instantiate());
                Assert.Contains("broken:3", e.Message);
                Assert.Contains("a picture that decodes", e.Message);
            }
            var sky = Assert.Throws<ContentException>(() => SkyLook.FromAsset(Engine.Content.Packages.MaterialAsset.Parse("Sky_B", "shader \"sky\"\npicture \"Art/Broken\"\n", "sky")));
            Assert.Contains("sky:2", sky.Message);
        }
        finally
        {
            Resources.Root = null;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task A_picture_decoded_ahead_goes_to_the_next_load_of_the_world_that_asked_while_its_file_is_unchanged()
    {
        string root = Directory.CreateTempSubdirectory("rb-tex-ahead-").FullName;
        try
        {
            Resources.Root = root;
            Directory.CreateDirectory(Path.Combine(root, "Art"));
            string good = Path.Combine(root, "Art", "Good.png");
            File.WriteAllBytes(good, Picture());
            File.WriteAllBytes(Path.Combine(root, "Art", "Broken.png"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]);
            // A new world becomes the current one, and a picture prepared from here on belongs to
            // it.
            var mine = new Rollbay.Engine.Scene.World();
            var ahead = await Texture2D.PrepareLoad("Art/Good");
            // Preparing an undecodable picture gives null instead of throwing; the error is left
            // to the load.
            Assert.Null(await Texture2D.PrepareLoad("Art/Broken"));

            // Another world is now current, so its load must not receive what was prepared for the
            // first. Making the first current again hands over the very same texture.
            new Rollbay.Engine.Scene.World();
            Assert.NotSame(ahead, Texture2D.Load("Art/Good"));
            mine.MakeCurrent();
            Assert.Same(ahead, Texture2D.Load("Art/Good"));
            Assert.Equal(Colours[2], ahead!.GetPixel(0, 1));
            // A picture that does not decode is reported by the load, as without the decoding ahead.
            Assert.Throws<ContentException>(() => Texture2D.Load("Art/Broken"));

            // Let go of, or decoded from a file that changed since: the load decodes the file itself.
            var mine2 = new Rollbay.Engine.Scene.World();
            var forgotten = await Texture2D.PrepareLoad("Art/Good");
            Texture2D.ForgetPrepared(mine2);
            Assert.NotSame(forgotten, Texture2D.Load("Art/Good"));
            // A world returns the texture it has already loaded for a path, so a fresh one is
            // needed for the load below to reach the file.
            new Rollbay.Engine.Scene.World();
            var stale = await Texture2D.PrepareLoad("Art/Good");
            // Three pixels wide where the prepared picture is two, so the width tells which file
            // the load decoded.
            var t = new Texture2D(3, 1);
            File.Delete(good);
            Assert.True(t.SavePng(good));
            var fresh = Texture2D.Load("Art/Good");
            Assert.NotSame(stale, fresh);
            Assert.Equal(3, fresh!.Width);
        }
        finally
        {
            Resources.Root = null;
            Directory.Delete(root, true);
        }
    }
}
