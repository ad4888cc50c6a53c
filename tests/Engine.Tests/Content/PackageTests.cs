/*
 * Checks the content package format from both ends: files built by PackageWriter must load through
 * ContentPackage, and damaged or oversized ones must be refused with a ContentException. Sample
 * supplies well-formed content, while Raw writes the byte layout by hand so that a test can put
 * values in the directory that the writer is not asked for. Raw and Reseal finish with a correct
 * SHA-256, which lets a bad directory get past the checksum to the check under test. Loaded
 * packages and files read ahead are state outside the test object, so several tests compare the
 * loaded list or switch the current World.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;

namespace Rollbay.Engine.Tests.Content;

public sealed class PackageTests
{
    /// <summary>
    /// Begins with the PNG signature and ends in filler. No extension is passed to the writer, so
    /// the ".png" expected after loading has to come from these leading bytes.
    /// </summary>
    static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];
    static readonly byte[] Wav = [.. "RIFF"u8, 4, 0, 0, 0, .. "WAVE"u8, 9, 9];

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each one starts with a fresh host.
    /// The instance is dropped because just the effects of constructing it are wanted.
    /// </summary>
    public PackageTests() => new HeadlessHost();

    /// <summary>
    /// Ball_1 is added as both a material and a texture, so a name is unique only together with its
    /// kind.
    /// </summary>
    static PackageWriter Sample() => new PackageWriter()
        .Add("Level1", PackageObjectKind.Template, "object \"Level1\" {\n  object \"PointRoot\" {\n    position 1 2 3\n  }\n}\n")
        .Add("Ball_1", PackageObjectKind.Material, "shader \"lit\"\ncolor 1 0.5 0 1\n")
        .Add("Ball_1", PackageObjectKind.Texture, Png)
        .Add("sounds/coin", PackageObjectKind.AudioClip, Wav)
        .Add("notes", PackageObjectKind.Text, new string('x', 5000));

    [Fact]
    public void The_package_checksum_is_sha256_at_every_length_around_a_block()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.HashData("abc"u8)));
        var random = new Random(7);
        // SHA-256 pads with at least 9 bytes (a marker and an 8-byte length) up to a multiple of
        // 64. 55 + 9 = 64 still fits one block while 56 spills into a second; 119 and 120 are the
        // same edge one block later.
        foreach (int length in (int[])[0, 1, 55, 56, 57, 63, 64, 65, 119, 120, 128, 1000, 1 << 20])
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.True(SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.HashData(data)), $"{length} bytes");
        }
    }

    [Fact]
    public void Round_trip_keeps_every_kind_and_objects_outlive_the_unload()
    {
        var package = ContentPackage.FromBytes(Sample().ToBytes(), "level");

        var template = package.LoadAsset<SceneTemplate>("Level1")!;
        // Level1 itself and its child PointRoot make 2, so the root is counted.
        Assert.Equal(2, template.ObjectCount);
        // The type argument chooses between the two objects named Ball_1; this line gets the
        // material, the next the texture.
        Assert.Equal("lit", package.LoadAsset<MaterialAsset>("Ball_1")!.Get("shader")!.AsString());
        Assert.Equal(".png", package.LoadAsset<TextureAsset>("Ball_1")!.Extension);
        Assert.Equal(Wav, package.LoadAsset<AudioClipAsset>("sounds/coin")!.Bytes);
        Assert.Equal(5000, package.LoadAsset<TextAsset>("notes")!.Text.Length);
        Assert.Null(package.LoadAsset("missing"));
        // Level1 exists but is a template. Asking for it as another type gives null, just like a
        // missing name, and does not throw.
        Assert.Null(package.LoadAsset<AudioClipAsset>("Level1"));
        Assert.Contains(package, ContentPackage.AllLoaded);

        package.Unload();

        Assert.DoesNotContain(package, ContentPackage.AllLoaded);
        Assert.Throws<InvalidOperationException>(() => package.LoadAsset("Level1"));
        // The template was fetched before the unload and must still build separate object trees,
        // with no further help from the package.
        var a = template.Instantiate();
        var b = template.Instantiate();
        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.Transform.Find("PointRoot")!.LocalPosition);
    }

    [Fact]
    public void Same_objects_give_the_same_bytes_in_any_order()
    {
        var forward = Sample().ToBytes();
        var reversed = new PackageWriter()
            .Add("notes", PackageObjectKind.Text, new string('x', 5000))
            .Add("sounds/coin", PackageObjectKind.AudioClip, Wav)
            .Add("Ball_1", PackageObjectKind.Texture, Png)
            .Add("Ball_1", PackageObjectKind.Material, "shader \"lit\"\ncolor 1 0.5 0 1\n")
            .Add("Level1", PackageObjectKind.Template, "object \"Level1\" {\n  object \"PointRoot\" {\n    position 1 2 3\n  }\n}\n")
            .ToBytes();
        // Compares whole files, digest included, so the order of the Add calls may not leak into
        // the directory or the data.
        Assert.Equal(forward, reversed);
    }

    [Fact]
    public void Without_deflate_the_bytes_are_the_documented_layout_of_the_objects_alone()
    {
        var text = new string('x', 5000);
        // Packing 0 in the expected bytes means stored, so stored and unpacked lengths are equal:
        // the material is 13 bytes, newline included. The objects are added as kinds 6, 3, 2 and
        // must come out as 2, 3, 6.
        var bytes = new PackageWriter(deflate: false)
            .Add("notes", PackageObjectKind.Text, text)
            .Add("Ball_1", PackageObjectKind.Texture, Png)
            .Add("Ball_1", PackageObjectKind.Material, "shader \"lit\"\n")
            .ToBytes();

        // Sorted by kind, then name; every object stored as it is, so no compressor takes part.
        Assert.Equal(Raw(("Ball_1", 2, 0, "shader \"lit\"\n"u8.ToArray(), 13), ("Ball_1", 3, 0, Png, (uint)Png.Length),
            ("notes", 6, 0, Encoding.UTF8.GetBytes(text), 5000)), bytes);
        Assert.Equal(text, ContentPackage.FromBytes(bytes, "p").LoadAsset<TextAsset>("notes")!.Text);
    }

    [Fact]
    public void Manifest_lists_packages_and_dependencies_in_manifest_order()
    {
        var manifest = new PackageManifest(new (string, IReadOnlyList<string>)[]
        {
            ("balls", []),
            ("effect", ["balls"]),
            ("level", ["effect"]),
            ("music", []),
        });
        var bytes = new PackageWriter().AddManifest(manifest).ToBytes();
        var read = ContentPackage.FromBytes(bytes, "Android").Manifest!;

        Assert.Equal(["balls", "effect", "level", "music"], read.GetAllAssetBundles());
        // The dependency on balls is indirect, through effect. A walk outward from level would
        // meet effect first, but the result follows the manifest and puts balls first.
        Assert.Equal(["balls", "effect"], read.GetAllDependencies("level"));
        Assert.Empty(read.GetAllDependencies("music"));
        // The constructor itself rejects a dependency that is not listed as a package, so a
        // manifest with a dangling name cannot be built.
        var e = Assert.Throws<ContentException>(() => new PackageManifest(new (string, IReadOnlyList<string>)[] { ("level", ["nothere"]) }));
        Assert.Contains("nothere", e.Message);
    }

    /// <summary>
    /// The first string selects a case in the switch of the test below and the second is a fragment
    /// of the expected message. A new row needs a matching case there, or the switch throws
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "truncated", "checksum" },
        { "flipped byte", "checksum" },
        { "foreign", "not a package file" },
        { "escaping name", "would leave the package" },
        { "rooted name", "would leave the package" },
        { "unknown kind", "unknown kind 77" },
        { "unpacked size lie", "claims" },
        { "unpacks to more than said", "unpacks to more than the 50 bytes" },
        { "unknown component", "unknown component 'Rocket'" },
        { "bad texture", "neither PNG nor JPEG" },
        { "directory past end", "directory" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_or_foreign_files_are_refused_naming_the_package(string damage, string expected)
    {
        // Cutting 40 bytes removes the 32-byte digest and 8 bytes of body, so the last 32 bytes
        // left are no longer a hash of what precedes them. The foreign text has no valid digest
        // either, yet must be reported as not a package. The last case raises the object count at
        // offset 8 from 1 to 3, so reading the directory runs on past its single entry.
        byte[] file = damage switch
        {
            "truncated" => Sample().ToBytes()[..^40],
            "flipped byte" => Flip(Sample().ToBytes(), 30),
            "foreign" => Encoding.UTF8.GetBytes("PK\u0003\u0004 this is some other archive"),
            "escaping name" => Raw(("../../outside", 6, 0, "x"u8.ToArray(), 1)),
            "rooted name" => Raw(("/etc/passwd", 6, 0, "x"u8.ToArray(), 1)),
            "unknown kind" => Raw(("thing", 77, 0, "x"u8.ToArray(), 1)),
            "unpacked size lie" => Raw(("bomb", 6, 1, new byte[10], 2_000_000_000)),
            "unpacks to more than said" => Raw(("big", 6, 1, Deflated(new byte[100]), 50)),
            "unknown component" => new PackageWriter().Add("T", PackageObjectKind.Template, "object \"T\" {\n component \"Rocket\" {\n }\n}\n").ToBytes(),
            "bad texture" => new PackageWriter().Add("T", PackageObjectKind.Texture, "GIF89a"u8.ToArray()).ToBytes(),
            "directory past end" => Raw(("a", 6, 0, "x"u8.ToArray(), 1)) is var f ? Reseal(f, body => BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), 3)) : f,
            _ => throw new ArgumentException(damage),
        };
        int before = ContentPackage.AllLoaded.Count;

        // FromBytes has to throw by itself, without any LoadAsset call. The bad texture and the
        // unknown component are therefore found while the package is being read, not on first use.
        var e = Assert.Throws<ContentException>(() => ContentPackage.FromBytes(file, "level"));

        Assert.Contains("Package 'level'", e.Message);
        Assert.Contains(expected, e.Message);
        // A refused file must not stay behind in the list of loaded packages.
        Assert.Equal(before, ContentPackage.AllLoaded.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_template_no_one_holds_is_let_go_and_parsed_again_when_asked_for(bool deflated)
    {
        // One root and 50 parts give the 51 objects counted below; Part49, the last, sits at x =
        // 49.
        var text = "object \"Course\" {\n" + string.Concat(Enumerable.Range(0, 50).Select(i => $"  object \"Part{i}\" {{\n    position {i} 0 0\n  }}\n")) + "}\n";
        var bytes = new PackageWriter(deflated).Add("Course", PackageObjectKind.Template, text).ToBytes();
        // The process id and the flag keep the two cases, and test runs side by side, from sharing
        // a file.
        string file = Path.Combine(Path.GetTempPath(), $"rb-pk-{Environment.ProcessId}-{deflated}");
        File.WriteAllBytes(file, bytes);
        try
        {
            // Stored objects of a package read from its file keep their text in the file's own bytes.
            var package = ContentPackage.LoadFromFile(file, "level");
            var unheld = Unheld(package);
            // The first collection may queue finalizers; after they have run, the second collects
            // what they were still keeping alive.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            // Passes only if the package itself keeps no strong reference to a template it has
            // handed out.
            Assert.False(unheld.IsAlive);
            var again = package.LoadAsset<SceneTemplate>("Course")!;
            Assert.Equal(51, again.ObjectCount);
            Assert.Equal(new System.Numerics.Vector3(49, 0, 0), again.Instantiate().Transform.Find("Part49")!.LocalPosition);
            // While a caller holds the template, asking again returns that same instance and does
            // not parse a second copy.
            Assert.Same(again, package.LoadAsset("Course"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task A_file_read_ahead_is_taken_once_by_the_next_load_in_its_world_and_only_while_the_file_is_unchanged()
    {
        static byte[] Holding(string course) => new PackageWriter().Add(course, PackageObjectKind.Template, $"object \"{course}\" {{\n}}\n").ToBytes();
        static string Course(ContentPackage p) => p.ObjectNames.Single();
        string file = Path.Combine(Path.GetTempPath(), $"rb-pk-ahead-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(file, Holding("CourseA"));
            // Constructing a World also makes it current, so the read ahead on the next line
            // belongs to this one.
            var mine = new Rollbay.Engine.Scene.World();
            await ContentPackage.PrepareFromFile(file, "level");
            // Other bytes of the same length and time: which read a load takes shows in its content.
            var written = File.GetLastWriteTimeUtc(file);
            File.WriteAllBytes(file, Holding("CourseB"));
            File.SetLastWriteTimeUtc(file, written);

            // Becomes current in place of the first world and has nothing read ahead, so the next
            // load goes to the disk and finds CourseB.
            new Rollbay.Engine.Scene.World();
            Assert.Equal("CourseB", Course(ContentPackage.LoadFromFile(file, "level")));
            mine.MakeCurrent();
            // Back in the first world the load returns CourseA, although the disk already holds
            // CourseB: the bytes come from the read ahead. That uses it up, so the following load
            // reads CourseB.
            Assert.Equal("CourseA", Course(ContentPackage.LoadFromFile(file, "level")));
            Assert.Equal("CourseB", Course(ContentPackage.LoadFromFile(file, "level")));

            // A file changed after it was read ahead is read again.
            await ContentPackage.PrepareFromFile(file, "level");
            // The longer name changes the content of the file, and its time is not put back this
            // time, so the read ahead no longer matches.
            File.WriteAllBytes(file, Holding("CourseLonger"));
            Assert.Equal("CourseLonger", Course(ContentPackage.LoadFromFile(file, "level")));

            // A read ahead that was let go of is not taken either.
            await ContentPackage.PrepareFromFile(file, "level");
            // Length and time are made to match the read ahead again, which would otherwise be
            // taken. Seeing the new name therefore proves that ForgetPrepared dropped it.
            written = File.GetLastWriteTimeUtc(file);
            File.WriteAllBytes(file, Holding("CourseLongeR"));
            File.SetLastWriteTimeUtc(file, written);
            ContentPackage.ForgetPrepared(mine);
            Assert.Equal("CourseLongeR", Course(ContentPackage.LoadFromFile(file, "level")));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The strong reference lives only in this method's frame and is gone when it returns. Inlined,
    /// it could linger in the caller's frame and keep the template alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference Unheld(ContentPackage package) => new(package.LoadAsset<SceneTemplate>("Course"));

    [Fact]
    public void Background_file_load_reports_a_missing_file_without_throwing()
    {
        string dir = Directory.CreateTempSubdirectory("rb-pk-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "level"), Sample().ToBytes());
            var ok = ContentPackage.LoadFromFileAsync(Path.Combine(dir, "level"));
            var missing = ContentPackage.LoadFromFileAsync(Path.Combine(dir, "nothere"));
            // Nothing steps the host during the wait, so both loads must finish by themselves.
            // After 5000 ms SpinUntil returns false and the test fails instead of hanging.
            Assert.True(SpinWait.SpinUntil(() => ok.IsDone && missing.IsDone, 5000));

            Assert.Equal("level", ok.Package!.Name);
            Assert.Null(missing.Package);
            Assert.Contains("Package 'nothere'", missing.Error);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The byte counts in the messages are 300 MiB claimed against limits of 16 MiB for a template
    /// and 64 MiB for a clip, and 128 MiB for a whole package. Three textures of 60 MiB reach 120
    /// after the second and 180 after the third.
    /// </summary>
    public static TheoryData<string, string> Bombs() => new()
    {
        // 300 MiB of zeros deflated to a few hundred kilobytes: refused on its claim, before unpacking.
        { "template", "claims 314572800 unpacked bytes, more than the 16777216 a Template may have" },
        { "clip", "claims 314572800 unpacked bytes, more than the 67108864 a AudioClip may have" },
        // Three pictures of 60 MiB each: each may be, together they may not.
        { "three", "brings the unpacked size past the 134217728 bytes allowed" },
        // A control character and a ten-thousand-character name are quoted briefly and escaped.
        { "name", "has an object named '" },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_package_whose_objects_would_unpack_past_their_limits_is_refused_before_anything_is_unpacked(string bomb, string expected)
    {
        // These bytes are never to be unpacked, so zeros will do; the refusal rests on the
        // unpacked size given in the directory.
        var fill = new byte[372_000];
        byte[] file = bomb switch
        {
            "template" => Raw(("bomb", 1, 1, Deflated(new byte[300 << 20]), 300u << 20)),
            "clip" => Raw(("bomb", 4, 1, fill, 300u << 20)),
            "three" => Raw(("a", 3, 1, fill, 60u << 20), ("b", 3, 1, fill, 60u << 20), ("c", 3, 1, fill, 60u << 20)),
            "name" => Raw(("a\u0007" + new string('x', 10_000), 6, 0, "x"u8.ToArray(), 1)),
            _ => throw new ArgumentException(bomb),
        };
        // Taken after the file is built, because the template case allocates 300 MiB on this
        // thread just to make its input.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var e = Assert.Throws<ContentException>(() => ContentPackage.FromBytes(file, "level"));

        Assert.Contains(expected, e.Message);
        Assert.True(e.Message.Length < 400, e.Message);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
        // The counter covers this thread alone. Unpacking even one of the claimed sizes into
        // memory here would pass 8 MiB many times over.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 << 20);
    }

    static byte[] Deflated(byte[] data)
    {
        using var ms = new MemoryStream();
        // The deflate stream must be disposed before ToArray, since closing it writes out the
        // final block; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new System.IO.Compression.DeflateStream(ms, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    static byte[] Flip(byte[] b, int at)
    {
        // Changes one bit in the caller's own array and returns that array, not a copy.
        b[at] ^= 0x40;
        return b;
    }

    /// <summary>A file with a valid checksum around whatever directory the case wants.</summary>
    static byte[] Raw(params (string Name, byte Kind, byte Packing, byte[] Data, uint Unpacked)[] objects)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The span overload writes the bare bytes, where a string would get a length prefix. The
        // header is 4 + 2 + 2 + 4 = 12 bytes, which puts the object count at offset 8.
        w.Write("RBPK"u8);
        w.Write((ushort)1);
        w.Write((ushort)0);
        w.Write((uint)objects.Length);
        foreach (var o in objects)
        {
            var name = Encoding.UTF8.GetBytes(o.Name);
            // Counts UTF-8 bytes, not characters, and is narrowed to 16 bits, so a name must stay
            // within 65,535 bytes.
            w.Write((ushort)name.Length);
            w.Write(name);
            w.Write(o.Kind);
            w.Write(o.Packing);
            w.Write((uint)o.Data.Length);
            w.Write(o.Unpacked);
        }
        // The data follows the whole directory in the same order. No offsets are written, so an
        // object's position is the sum of the stored lengths before it.
        foreach (var o in objects) w.Write(o.Data);
        w.Flush();
        return Reseal(ms.ToArray(), _ => { }, appendDigest: true);
    }

    /// <summary>
    /// With appendDigest the input has no digest yet and is edited in place. Without it the last 32
    /// bytes are dropped as the old digest, and the edit works on a copy. The hash is taken after
    /// the edit so that it matches the changed body.
    /// </summary>
    static byte[] Reseal(byte[] file, Action<byte[]> edit, bool appendDigest = false)
    {
        var body = appendDigest ? file : file[..^32];
        edit(body);
        return [.. body, .. SHA256.HashData(body)];
    }
}
